namespace Maneframe.Engine.Tests.Core;

/// <summary>The per-frame hook list while components leave and rejoin it, during a walk and after its holes are closed.</summary>
public class HookListTests
{
    private sealed class Ticker : Component, IFrameHook
    {
        public List<string> Calls = null!;
        public Action? Once;

        public void Frame()
        {
            Calls.Add(SceneObject.Name);
            var once = Once;
            Once = null;
            once?.Invoke();
        }
    }

    /// <summary>One ticker per name, live in that order.</summary>
    private static (Runtime, Dictionary<string, Ticker>, List<string>) Row(params string[] names)
    {
        var log = new List<string>();
        var tickers = new Dictionary<string, Ticker>();
        var rt = TestRuntime.WithScene(_ =>
        {
            foreach (var n in names) tickers[n] = new SceneObject(n).Add<Ticker>(t => t.Calls = log);
        });
        return (rt, tickers, log);
    }

    /// <summary>The names called in one frame, in call order.</summary>
    private static string Frame(Runtime rt, List<string> log)
    {
        log.Clear();
        rt.Step();
        return string.Join(" ", log);
    }

    [Fact]
    public void Leaving_and_rejoining_during_a_walk_runs_nobody_twice_and_loses_nobody()
    {
        var (rt, t, log) = Row("A", "B", "C", "D");
        Assert.Equal("A B C D", Frame(rt, log));

        t["B"].Once = () =>
        {
            t["B"].Enabled = false;   // itself, already called
            t["B"].Enabled = true;
            t["A"].Enabled = false;   // one already called
            t["A"].Enabled = true;
            t["C"].Enabled = false;   // one not yet called
        };
        Assert.Equal("A B D", Frame(rt, log));
        Assert.Equal(3, rt.Lifecycle.FrameHookCount);

        // Those that rejoined run once a frame from now on, behind the ones that stayed.
        Assert.Equal("D B A", Frame(rt, log));
        t["C"].Enabled = true;
        Assert.Equal("D B A C", Frame(rt, log));
        Assert.Equal("D B A C", Frame(rt, log));
        Assert.Equal(4, rt.Lifecycle.FrameHookCount);
    }

    [Fact]
    public void After_the_holes_are_closed_each_component_leaves_from_its_own_slot()
    {
        var (rt, t, log) = Row("A", "B", "C", "D", "E", "F");
        rt.Step();
        t["B"].Enabled = false;
        t["D"].Enabled = false;
        Assert.Equal("A C E F", Frame(rt, log));   // the walk closes both holes

        // Everyone behind a hole has moved: leaving must clear the slot it moved to.
        t["F"].Enabled = false;
        t["C"].Enabled = false;
        Assert.Equal("A E", Frame(rt, log));
        Assert.Equal(2, rt.Lifecycle.FrameHookCount);

        t["B"].Enabled = true;
        t["F"].Enabled = true;
        Assert.Equal("A E B F", Frame(rt, log));
        t["E"].Enabled = false;
        t["B"].Enabled = false;
        Assert.Equal("A F", Frame(rt, log));
    }
}
