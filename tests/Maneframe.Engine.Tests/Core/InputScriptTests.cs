/*
 * Covers input scripts from text to effect. The first tests give InputScript broken text or
 * unsuitable paths and check that InputScriptException names the fault. The later ones play a
 * valid script through ScriptedInput against a Probe component, which notes what it sees each
 * frame, and call Operations.Send directly. Timing checks rest on the fixed frame length of the
 * test runtime, so changing that length changes the expected frame numbers and counts.
 */
using Maneframe.Engine.Input;

namespace Maneframe.Engine.Tests.Core;

public class InputScriptTests
{
    /// <summary>
    /// Steps are counted from one, as the case with its fault in the second step shows. The keys
    /// "A,B" and "65" are there because .NET enum parsing accepts lists and plain numbers, so a
    /// bare Enum.TryParse would let both through.
    /// </summary>
    [Theory]
    [InlineData("""{"at":1}""", "must be a JSON array")]
    [InlineData("""[{"key":"W"}]""", "step 1 has no \"at\"")]
    [InlineData("""[{"at":0,"key":"W"},{"at":1,"jump":true}]""", "step 2 has an unknown action \"jump\"")]
    [InlineData("""[{"at":0}]""", "step 1 has no action")]
    [InlineData("""[{"at":0,"key":"Wat"}]""", "step 1 names an unknown key \"Wat\"")]
    [InlineData("""[{"at":"soon","key":"W"}]""", "step 1 has a \"at\" that is not a number")]
    [InlineData("""[{"at":0,"click":[1]}]""", "step 1 needs \"click\": [x, y]")]
    [InlineData("""[{"at":0,"axis":"Vertical"}]""", "step 1 has no \"value\"")]
    [InlineData("""[{"at":0,"send":{"object":"GameManager"}}]""", "step 1 has no \"send.operation\"")]
    [InlineData("""[{"at":0,"key":"W","button":"Play"}]""", "step 1 has more than one action")]
    [InlineData("""[{"at":0,"key":"W","hodl":1}]""", "step 1 has an unknown field \"hodl\"")]
    [InlineData("""[1""", "not valid JSON")]
    [InlineData("""[{"at":0,"key":"A,B"}]""", "step 1 names an unknown key \"A,B\"")]
    [InlineData("""[{"at":0,"key":"65"}]""", "step 1 names an unknown key \"65\"")]
    [InlineData("""[{"at":0,"axis":"Sideways","value":1}]""", "step 1 names an unknown axis \"Sideways\"")]
    [InlineData("""[{"at":0,"key":"W","value":1}]""", "step 1 has a \"value\", which only axis and stick steps take")]
    [InlineData("""[{"at":0,"click":[1,2],"hold":1}]""", "step 1 has a \"hold\", which only key and axis steps take")]
    public void Bad_scripts_are_refused_naming_the_step_and_the_fault(string json, string message)
    {
        var e = Assert.Throws<InputScriptException>(() => InputScript.Parse(json));
        Assert.Contains(message, e.Message);
    }

    [Fact]
    public void Long_names_in_a_refusal_are_cut()
    {
        // The name alone is 100,000 characters, so a message under 300 shows that it was shortened
        // and not copied whole.
        var e = Assert.Throws<InputScriptException>(() => InputScript.Parse($$"""[{"at":0,"key":"{{new string('K', 100_000)}}"}]"""));
        Assert.True(e.Message.Length < 300, $"{e.Message.Length} characters");
    }

    [Theory]
    [InlineData("/dev/zero", "not a regular file")]
    [InlineData("/tmp", "is a folder")]
    public void Scripts_that_are_no_regular_file_are_refused_unread(string path, string message)
    {
        // Where the path does not exist, as on another platform, the case passes without checking
        // anything. On Unix /dev/zero has no end, so the refusal has to come before any attempt to
        // read the file through.
        if (!Path.Exists(path)) return;
        var e = Assert.Throws<InputScriptException>(() => InputScript.Load(path));
        Assert.Contains(message, e.Message);
    }

    [Fact]
    public void A_script_with_a_byte_order_mark_reads()
    {
        var path = Path.GetTempFileName();
        // The three leading bytes are the UTF-8 byte order mark, which is not part of JSON, so
        // Load has to step over it before parsing.
        File.WriteAllBytes(path, [0xEF, 0xBB, 0xBF, .. """[{"at":0,"key":"W"}]"""u8]);
        try { Assert.Single(InputScript.Load(path)); }
        finally { File.Delete(path); }
    }

    [Fact]
    public void An_unreadable_script_names_the_file()
    {
        var e = Assert.Throws<InputScriptException>(() => InputScript.Load("/nonexistent/steps.json"));
        Assert.Contains("/nonexistent/steps.json", e.Message);
    }

    /// <summary>
    /// Records input in Seen as text and counts clicks apart, so one run can be checked for order,
    /// frame and number.
    /// </summary>
    private sealed class Probe : Component, IFrameHook, IClickTarget
    {
        public List<string> Seen = new();
        public int Clicks;
        public bool CanClick => true;
        public void Click() => Clicks++;
        /// <summary>
        /// Reached by its name through a "send" step or Operations.Send, so renaming it breaks the
        /// scripts below without a compile error.
        /// </summary>
        public void Poke(int n) => Seen.Add($"poke{n}");

        public void Frame()
        {
            var input = Runtime.Input;
            if (input.KeyWentDown(Key.E)) Seen.Add($"E down {Clock.FrameCount}");
            if (input.KeyWentUp(Key.E)) Seen.Add($"E up {Clock.FrameCount}");
            // Adds an entry for each frame the axis is held, not just the first, so the number of
            // entries measures the length of the hold.
            if (input.Axis("Vertical") > 0.5f) Seen.Add("forward");
            if (input.PointerWentDown()) Seen.Add($"press {input.PointerPosition.X},{input.PointerPosition.Y}");
            if (input.ButtonWentDown("Fire1")) Seen.Add("fire");
        }
    }

    [Fact]
    public void Steps_play_at_their_time_with_holds_clicks_buttons_and_sends()
    {
        Probe probe = null!;
        var rt = TestRuntime.WithScene(_ => probe = new SceneObject("Probe").Add<Probe>());
        // The lower-case "e" must still match Key.E. The last two steps fail on purpose, one with
        // an unknown operation and one with a missing object, and should end up in the log without
        // stopping the run.
        var steps = InputScript.Parse("""
            [{"at":0.1,"key":"e","hold":0.1},
             {"at":0.5,"axis":"Vertical","value":1,"hold":0.05},
             {"at":0.6,"click":[640,360]},
             {"at":0.7,"button":"Probe"},
             {"at":0.8,"send":{"object":"Probe","operation":"Poke","arg":7}},
             {"at":0.9,"send":{"object":"Probe","operation":"Nope"}},
             {"at":0.9,"button":"Ghost"}]
            """);
        rt.AddInputSource(new ScriptedInput(steps));
        // One second takes the run past the last step, at 0.9 s.
        rt.StepSeconds(1);

        // 0.1 s is reached in frame 6; a 0.1 s hold releases in frame 12.
        Assert.Equal(["E down 6", "E up 12"], probe.Seen.Take(2));
        // A hold of 0.05 s at 1/60 s a frame covers three frames.
        Assert.Equal(3, probe.Seen.Count(s => s == "forward"));
        Assert.Contains("press 640,360", probe.Seen);
        // No step names Fire1, so this entry depends on the input of another step also counting as
        // that button.
        Assert.Contains("fire", probe.Seen);
        Assert.Equal(1, probe.Clicks);
        Assert.Contains("poke7", probe.Seen);
        Assert.Contains(rt.Log.Entries, e => e.Text.Contains("no operation 'Nope'"));
        Assert.Contains(rt.Log.Entries, e => e.Text.Contains("no active object named 'Ghost'"));
    }

    [Fact]
    public void Arguments_made_in_code_reach_an_operation_as_parsed_ones_do()
    {
        Probe probe = null!;
        var rt = TestRuntime.WithScene(_ => probe = new SceneObject("Probe").Add<Probe>());
        // JsonValue.Create wraps a .NET int, while JsonNode.Parse yields a node backed by parsed
        // JSON. The two convert by different routes, so both are tried.
        Assert.True(Operations.Send(rt, "Probe", "Poke", System.Text.Json.Nodes.JsonValue.Create(3)));
        Assert.True(Operations.Send(rt, "Probe", "Poke", System.Text.Json.Nodes.JsonNode.Parse("4")));
        // No frame runs in between, so Send must have called the operation before it returned.
        Assert.Equal(["poke3", "poke4"], probe.Seen);
    }
}
