/*
 * Plays one scripted level alone, then three times at once on separate threads, and requires the
 * concurrent runs to end exactly as the lone one did. Fingerprint does a whole run on the calling
 * thread and turns the final objects and the log into text. The test then only compares strings,
 * so state that leaks between runs shows up as a differing line.
 */
using System.Globalization;
using System.Text;
using Maneframe.Engine.Input;
using Maneframe.Game.Tests.Support;

namespace Maneframe.Game.Tests.GameFlow;

public sealed class ParallelRunsTests
{
    /// <summary>
    /// Has to reach past the script's last entry, LeftControl pressed at 5.0 and held for 0.5.
    /// </summary>
    private const int Frames = 360;

    // The lion runs ahead and bites, so soldiers react, shots fly and effects are made from the
    // shared models, textures and graphs while the other run does the same.
    private const string Script = """
        [{"at":0.5,"axis":"Vertical","value":1,"hold":4},
         {"at":1.0,"key":"LeftShift","hold":2},
         {"at":3.0,"key":"F"},{"at":4.0,"key":"F"},{"at":5.0,"key":"LeftControl","hold":0.5}]
        """;

    /// <summary>Where everything stands after the run, and what the log said.</summary>
    private static string Fingerprint(int level)
    {
        using var run = new GamePlayRun(level);
        run.Runtime.AddInputSource(new ScriptedInput(InputScript.Parse(Script)));
        run.Step(Frames);
        var sb = new StringBuilder();
        foreach (var o in run.Runtime.Scenes.AllObjects())
        {
            var p = o.Transform.Position;
            // The invariant culture keeps the text independent of the thread's culture, and four
            // decimals set how small a drift still counts as a difference.
            sb.Append(o.Path).Append(' ').Append(o.ActiveInTree)
              .Append(string.Create(CultureInfo.InvariantCulture, $" {p.X:0.0000} {p.Y:0.0000} {p.Z:0.0000}")).Append('\n');
        }
        foreach (var line in run.Runtime.Log.Lines()) sb.Append(line).Append('\n');
        return sb.ToString();
    }

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    public void Runs_on_several_threads_at_once_each_play_exactly_as_a_run_alone(int level)
    {
        string alone = Fingerprint(level);
        var together = new string?[3];
        var errors = new Exception?[3];
        // Holds the threads until the last of the three arrives, so the runs overlap instead of
        // following one another.
        using var start = new Barrier(together.Length);
        var threads = Enumerable.Range(0, together.Length).Select(k => new Thread(() =>
        {
            try
            {
                start.SignalAndWait();
                together[k] = Fingerprint(level);
            }
            catch (Exception e)
            {
                // An exception that escaped the thread would end the process, so it is kept here
                // and asserted on the test's own thread.
                errors[k] = e;
            }
        })).ToArray();
        foreach (var t in threads) t.Start();
        foreach (var t in threads) Assert.True(t.Join(TimeSpan.FromSeconds(120)));

        // Checked before the fingerprints: a run that threw leaves null in its slot, which would
        // otherwise be reported as a mere text mismatch.
        Assert.All(errors, e => Assert.Null(e));
        Assert.All(together, f => Assert.Equal(alone, f));
    }
}
