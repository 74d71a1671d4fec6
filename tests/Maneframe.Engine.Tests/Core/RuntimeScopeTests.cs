/*
 * Checks that objects and systems stay with the runtime they belong to when several runtimes live
 * in one process. An object made without naming an owner goes to the runtime entered at that
 * moment, through Enter, a frame, a scene load or a hook, and is refused when there is none.
 * WithSpawner builds a runtime whose Spawner makes such an object per frame, and AssertOnlyOwn
 * then counts names by prefix to find strays. The last tests cover the order in which a runtime's
 * systems take their turns.
 */
namespace Maneframe.Engine.Tests.Core;

public class RuntimeScopeTests
{
    private const float Frame = 1f / 60f;

    /// <summary>Makes one object a frame, naming no owner.</summary>
    private sealed class Spawner : Component, IFrameHook
    {
        public string Prefix = "";
        public int Made;

        /// <summary>
        /// The counter goes up after the name is built, so prefix "B" gives "B0", "B1" and so on,
        /// and Made equals the number of objects made so far.
        /// </summary>
        public void Frame() => new SceneObject($"{Prefix}{Made++}");
    }

    private static Runtime WithSpawner(string prefix, out Spawner spawner)
    {
        var rt = new Runtime();
        // The builder assigns this while Load runs. The load is asked outside a frame and so
        // happens at once, which is why the value can be handed out right after it.
        Spawner made = null!;
        rt.Scenes.Register("Yard", _ =>
        {
            new SceneObject(prefix + "Root");
            made = new SceneObject("Spawner").Add<Spawner>(s => s.Prefix = prefix);
        });
        rt.Scenes.Load("Yard");
        spawner = made;
        return rt;
    }

    /// <summary>
    /// Expects the objects spawned plus two, the root and the spawner itself. The prefix must not
    /// begin the word "Spawner": with "S" the spawner would be counted among the spawned objects.
    /// </summary>
    private static void AssertOnlyOwn(Runtime rt, string prefix, int spawned)
    {
        var names = rt.Scenes.AllObjects().Select(o => o.Name).ToList();
        Assert.All(rt.Scenes.AllObjects(), o => Assert.Same(rt, o.Runtime));
        Assert.Contains(prefix + "Root", names);
        Assert.Equal(spawned, names.Count(n => n.StartsWith(prefix, StringComparison.Ordinal) && n != prefix + "Root"));
        Assert.Equal(spawned + 2, names.Count);
    }

    [Fact]
    public void A_runtime_made_later_does_not_take_the_objects_of_a_load_into_an_earlier_one()
    {
        var a = new Runtime();
        a.Scenes.Register("Scene", _ => new SceneObject("Made"));
        // Making b after a must not redirect a's load: the builder names no owner, so its object
        // shows which runtime was current while it ran.
        var b = new Runtime();
        a.Scenes.Load("Scene");
        Assert.NotNull(a.Scenes.FindByName("Made"));
        Assert.Null(b.Scenes.FindByName("Made", includeInactive: true));
        Assert.Null(Runtime.Running);
    }

    [Fact]
    public void Two_live_runtimes_stepped_in_turn_keep_their_own_objects()
    {
        var a = WithSpawner("A", out var inA);
        var b = WithSpawner("B", out var inB);
        for (int i = 0; i < 30; i++)
        {
            a.RunFrame(Frame);
            b.RunFrame(Frame);
            // An extra frame for b when i is 0, 3, ... 27 gives ten more, so b runs 40 frames to
            // a's 30. Unequal counts would expose objects that landed in the wrong runtime.
            if (i % 3 == 0) b.RunFrame(Frame);
        }
        AssertOnlyOwn(a, "A", inA.Made);
        AssertOnlyOwn(b, "B", inB.Made);
        Assert.Equal(30, inA.Made);
        Assert.Equal(40, inB.Made);
    }

    [Fact]
    public void Two_runtimes_on_two_threads_keep_their_own_objects()
    {
        const int frames = 300;
        var results = new (Runtime Rt, Spawner Spawner)?[2];
        var errors = new Exception?[2];
        // Holds both threads until the two have arrived, so that their runtimes are built and
        // stepped at the same time.
        using var start = new Barrier(2);
        var threads = Enumerable.Range(0, 2).Select(k => new Thread(() =>
        {
            try
            {
                start.SignalAndWait();
                var rt = WithSpawner(k == 0 ? "L" : "R", out var spawner);
                for (int i = 0; i < frames; i++) rt.RunFrame(Frame);
                results[k] = (rt, spawner);
            }
            catch (Exception e)
            {
                // An exception that left the thread would end the whole test process, so it is
                // kept here and asserted after the joins.
                errors[k] = e;
            }
        })).ToArray();
        foreach (var t in threads) t.Start();
        foreach (var t in threads) Assert.True(t.Join(TimeSpan.FromSeconds(60)));

        // Checked before the results, because a thread that threw has left its result null and the
        // real cause would be hidden behind a null error.
        Assert.Equal([null, null], errors);
        AssertOnlyOwn(results[0]!.Value.Rt, "L", frames);
        AssertOnlyOwn(results[1]!.Value.Rt, "R", frames);
    }

    [Fact]
    public void Outside_every_runtime_an_object_without_an_owner_is_refused_and_one_naming_it_is_made()
    {
        var rt = new Runtime();
        Assert.Null(Runtime.Running);
        var e = Assert.Throws<InvalidOperationException>(() => new SceneObject("Lost"));
        Assert.Contains("no runtime is running", e.Message);
        Assert.Throws<InvalidOperationException>(() => SceneObject.CreateTemplate("Lost"));

        // Naming the runtime is enough: no scope has been entered and no scene loaded, yet the
        // object can be found in rt.
        var named = new SceneObject("Found", rt);
        Assert.Same(rt, named.Runtime);
        Assert.Same(named, rt.Scenes.FindByName("Found"));
    }

    [Fact]
    public void Scopes_nest_and_a_frame_run_inside_another_runtime_puts_it_back()
    {
        var a = new Runtime();
        var b = WithSpawner("B", out var spawner);
        using (a.Enter())
        {
            using (b.Enter()) Assert.Same(b, Runtime.Current);
            Assert.Same(a, Runtime.Current);

            // RunFrame enters b on its own and must put back the runtime that was current before,
            // here a, rather than clear it. The spawner's "B0" must land in b although a is the
            // entered scope.
            b.RunFrame(Frame);
            Assert.Same(a, Runtime.Current);
            Assert.Equal(1, spawner.Made);
            Assert.NotNull(b.Scenes.FindByName("B0"));
            Assert.Null(a.Scenes.FindByName("B0", includeInactive: true));
        }
        Assert.Null(Runtime.Running);
    }

    private sealed class MakesOnCreation : Component
    {
        protected internal override void Created() => new SceneObject("MadeOnCreation");
    }

    [Fact]
    public void A_hook_run_from_outside_a_frame_makes_its_objects_in_its_own_runtime()
    {
        var a = TestRuntimeWithRoot("Holder");
        var b = new Runtime();
        var holder = a.Scenes.FindByName("Holder")!;
        // Created runs inside Add, while b is the entered runtime. The new object must still go to
        // a, the runtime of the holder that the component is added to.
        using (b.Enter()) holder.Add<MakesOnCreation>();
        Assert.NotNull(a.Scenes.FindByName("MadeOnCreation"));
        Assert.Null(b.Scenes.FindByName("MadeOnCreation", includeInactive: true));
    }

    private static Runtime TestRuntimeWithRoot(string name)
    {
        var rt = new Runtime();
        rt.Scenes.Register("S", _ => new SceneObject(name));
        rt.Scenes.Load("S");
        return rt;
    }

    /// <summary>
    /// Writes its name when its turn comes, so the journal is the order in which the systems ran.
    /// Subclasses differ in Order alone, and the expected result needs Audio - 1 below Ui and Ui
    /// below Game.
    /// </summary>
    private abstract class Turn(string name, List<string> journal) : IRuntimeSystem
    {
        public abstract int Order { get; }
        public void AfterInputPoll() => journal.Add(name);
    }

    private sealed class Early(List<string> journal) : Turn("early", journal)
    {
        public override int Order => SystemOrder.Audio - 1;
    }

    private sealed class WithUi(List<string> journal) : Turn("ui", journal)
    {
        public override int Order => SystemOrder.Ui;
    }

    private sealed class Late(List<string> journal) : Turn("late", journal)
    {
        public override int Order => SystemOrder.Game;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Systems_take_their_turns_by_declared_order_whatever_order_they_were_made_in(bool reversed)
    {
        var rt = new Runtime();
        var journal = new List<string>();
        var makers = new List<Action>
        {
            () => rt.GetOrAddSystem(_ => new Late(journal)),
            () => rt.GetOrAddSystem(_ => new Early(journal)),
            () => rt.GetOrAddSystem(_ => new WithUi(journal)),
        };
        // The makers run as late, early, ui, or reversed as ui, early, late. Neither matches the
        // expected order, so a runtime that kept the order of creation would fail both cases.
        if (reversed) makers.Reverse();
        foreach (var make in makers) make();
        rt.RunFrame(Frame);
        Assert.Equal(["early", "ui", "late"], journal);
    }

    private sealed class Maker(Runtime rt, List<string> journal) : IRuntimeSystem
    {
        public void AfterInputPoll()
        {
            journal.Add("maker");
            // Asks again on each turn; from the second frame on the call finds the existing Early
            // instead of adding another.
            rt.GetOrAddSystem(_ => new Early(journal));
        }
    }

    [Fact]
    public void A_system_made_during_a_phase_takes_its_turn_from_the_next_one_and_shifts_no_other()
    {
        var rt = new Runtime();
        var journal = new List<string>();
        rt.GetOrAddSystem(r => new Maker(r, journal));
        rt.RunFrame(Frame);
        rt.RunFrame(Frame);
        // Frame one gives "maker" alone, and frame two "early", then "maker". Early sorts ahead of
        // Maker, so putting it straight into the list being walked would move Maker one place on
        // and run it twice in frame one.
        Assert.Equal(["maker", "early", "maker"], journal);
    }
}
