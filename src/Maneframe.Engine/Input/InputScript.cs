/*
 * Turns script text into checked steps sorted by time, and refuses the whole script at the first
 * fault. Load reads the file within a size limit, decodes it strictly and calls Parse, trying once
 * more with a mended text when a recording lacks its end. Parse walks the array and gives each
 * entry to ParseStep, which checks the shared fields, then the fields of the one action. The small
 * readers at the end (Number, Float, EnumName, Text) either return a valid value or throw a fault
 * that names the step. Nothing is played here.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using System.Text;
using System.Text.Json.Nodes;
using Maneframe.Engine.Diagnostics;
using Maneframe.Engine.IO;

namespace Maneframe.Engine.Input;

/// <summary>A script that the whole run refuses before it starts: the message names the step and the fault.</summary>
public sealed class InputScriptException(string message) : Exception(message);

/// <summary>
/// Parses and checks an input script: a JSON array of steps, each with "at" and exactly one of
/// "key", "click", "button", "axis" or "send".
/// </summary>
public static class InputScript
{
    /// <summary>
    /// The names are matched with exact case. A name added here also needs its own case in
    /// ParseStep, since the default branch there treats whatever is left as "send".
    /// </summary>
    private static readonly string[] Actions =
    [
        "key", "click", "button", "axis", "send",
        // What a recording holds: each frame's time step and the devices' raw changes.
        "frame", "down", "up", "pointer", "press", "release", "padDown", "padUp", "stick", "gamepad", "scroll", "screen",
    ];

    /// <summary>The largest script read (an hour of recorded play stays well below it).</summary>
    public const int MaxFileBytes = 64 << 20;

    /// <summary>
    /// File, encoding and content errors all reach the caller as InputScriptException with the path
    /// in the message. Names of axes are checked against the default bindings, as no other list is
    /// passed on.
    /// </summary>
    public static IReadOnlyList<ScriptStep> Load(string path)
    {
        byte[] bytes;
        try
        {
            bytes = BoundedFile.ReadAll(path, MaxFileBytes);
        }
        catch (BoundedFileException e)
        {
            throw new InputScriptException($"script {path}: {e.Message}");
        }
        // Drops the three-byte UTF-8 mark. Left in, it would become the first character of the
        // text and hide the opening that CutShortRecording looks for.
        ReadOnlySpan<byte> utf8 = bytes.AsSpan().StartsWith("\uFEFF"u8) ? bytes.AsSpan(3) : bytes;
        string text;
        try
        {
            // Without the strict setting, broken bytes would silently turn into replacement
            // characters.
            text = new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(utf8);
        }
        catch (DecoderFallbackException)
        {
            throw new InputScriptException($"script {path}: is not UTF-8 text");
        }
        try
        {
            // The exception filter below runs only after this parse failed. If it finds nothing to
            // mend, the first exception passes on unchanged; if the mended text is faulty too,
            // that second fault is the one reported.
            return Parse(text, path);
        }
        catch (InputScriptException) when (CutShortRecording(text) is { } mended)
        {
            // A recording whose run crashed lacks its end: play what was written.
            return Parse(mended, path);
        }
    }

    /// <summary>
    /// Returns the text cut after its last whole step and closed again, or null when it does not
    /// look like an unfinished recording. For example, a first step {"at":0,"frame":0.016} followed
    /// by a comma and the fragment {"at":0.0 keeps the first step and gains a closing bracket. The
    /// last brace is a sound place to cut because recorded steps hold no nested objects.
    /// </summary>
    private static string? CutShortRecording(string text)
    {
        var trimmed = text.TrimEnd();
        // This prefix is what InputRecorder writes, byte for byte, so the two must change
        // together. Hand-written scripts in another layout do not match and keep their original
        // error.
        if (!trimmed.StartsWith("[\n{\"at\":", StringComparison.Ordinal) || trimmed.EndsWith(']')) return null;
        int end = trimmed.LastIndexOf('}');
        return end < 0 ? null : trimmed[..(end + 1)] + "\n]";
    }

    /// <param name="axes">the axis names steps may feed; the default bindings' axes when null</param>
    public static IReadOnlyList<ScriptStep> Parse(string json, string source = "script", IReadOnlyCollection<string>? axes = null)
    {
        // The default names are Vertical, Horizontal, LookX and LookY. A caller whose bindings
        // have other axes must pass its own names.
        axes ??= DefaultAxes;
        JsonNode? root;
        try
        {
            // Comments and trailing commas are accepted, which plain JSON would refuse.
            root = JsonNode.Parse(json, documentOptions: new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        }
        catch (JsonException e)
        {
            throw new InputScriptException($"{source}: not valid JSON ({e.Message})");
        }
        if (root is not JsonArray array)
            throw new InputScriptException($"{source}: must be a JSON array of steps");
        int count;
        // The node tree is built on demand, so an error can surface on first access instead of
        // during parsing. Counting inside the try turns it into a script fault.
        try { count = array.Count; }
        catch (ArgumentException e) { throw new InputScriptException($"{source}: has a repeated field ({e.Message})"); }

        var steps = new List<ScriptStep>();
        for (int i = 0; i < count; i++)
        {
            // Steps count from 1, both in messages and in ScriptStep.Index.
            int n = i + 1;
            if (array[i] is not JsonObject step)
                throw Fault(source, n, "is not an object");
            try
            {
                steps.Add(ParseStep(source, n, step, axes));
            }
            catch (ArgumentException e)
            {
                // The JSON tree is read lazily: a repeated field only shows up here.
                throw Fault(source, n, $"has a repeated field ({e.Message})");
            }
        }
        // A script need not be in time order. Steps at 2, 1 and 1 seconds play as step 2, step 3,
        // step 1. The index decides ties, so a recorded frame's time step stays ahead of the
        // changes that came with it.
        return steps.OrderBy(s => s.At).ThenBy(s => s.Index).ToList();
    }

    /// <summary>
    /// Builds the exception without throwing it; callers write "throw Fault", which lets the
    /// compiler see that the path ends there.
    /// </summary>
    private static InputScriptException Fault(string source, int n, string what) => new($"{source}: step {n} {what}");

    private static readonly string[] DefaultAxes = [.. InputBindings.CreateDefault().Axes.Keys];
    private static readonly string[] KeyNames = [.. Enum.GetNames<Key>().Where(k => k != nameof(Key.None))];

    /// <summary>
    /// Checks run from general to specific: the time, exactly one action, stray fields, the hold,
    /// then the action's own value. Only the first fault found is reported.
    /// </summary>
    private static ScriptStep ParseStep(string source, int n, JsonObject step, IReadOnlyCollection<string> axes)
    {
        // An explicit null counts as missing.
        if (!step.TryGetPropertyValue("at", out var atNode) || atNode is null)
            throw Fault(source, n, "has no \"at\" (seconds since the start)");
        double at = Number(source, n, "at", atNode);
        if (at < 0) throw Fault(source, n, "has a negative \"at\"");

        var present = Actions.Where(step.ContainsKey).ToList();
        // Sorted out before the action count is judged, so a misspelt action can be named. With
        // {"at":1,"Key":"A"} no action is present, and the message points at "Key" instead of only
        // saying that none was found.
        var unknown = step.Select(kv => kv.Key).Where(k => k is not "at" and not "hold" and not "value" && !Actions.Contains(k)).ToList();
        if (present.Count == 0)
            throw Fault(source, n, unknown.Count > 0
                ? $"has an unknown action \"{LogText.Clip(unknown[0], 60)}\" (expected one of {string.Join(", ", Actions)})"
                : $"has no action (expected one of {string.Join(", ", Actions)})");
        if (present.Count > 1)
            throw Fault(source, n, $"has more than one action ({string.Join(", ", present)})");
        if (unknown.Count > 0)
            throw Fault(source, n, $"has an unknown field \"{LogText.Clip(unknown[0], 60)}\"");
        // A field the action does not use is a mistake in the script, not something to ignore.
        if (step.ContainsKey("value") && present[0] is not ("axis" or "stick"))
            throw Fault(source, n, $"has a \"value\", which only axis and stick steps take");
        if (step.ContainsKey("hold") && present[0] is not ("key" or "axis"))
            throw Fault(source, n, $"has a \"hold\", which only key and axis steps take");

        // Stays 0 when the field is absent or null.
        double hold = 0;
        if (step.TryGetPropertyValue("hold", out var holdNode) && holdNode is not null)
        {
            hold = Number(source, n, "hold", holdNode);
            if (hold < 0) throw Fault(source, n, "has a negative \"hold\"");
        }

        switch (present[0])
        {
            case "key":
            {
                string name = Text(source, n, "key", step["key"]);
                // Whole names only: the enum parser would also take numbers and "A,B" lists.
                var known = KeyNames.FirstOrDefault(k => string.Equals(k, name, StringComparison.OrdinalIgnoreCase));
                // Case does not matter, so "space" finds Space. "None" was taken out of KeyNames
                // and is refused like any unknown name.
                if (known is null)
                    throw Fault(source, n, $"names an unknown key \"{LogText.Clip(name, 60)}\"");
                return new ScriptStep(n, at, ScriptAction.Key) { Key = Enum.Parse<Key>(known), Hold = hold };
            }
            case "click":
            {
                // Exactly two entries, neither null. The position is not compared with the window
                // size, which is unknown at this point.
                if (step["click"] is not JsonArray xy || xy.Count != 2 || xy[0] is null || xy[1] is null)
                    throw Fault(source, n, "needs \"click\": [x, y] in window pixels");
                var p = new Vector2((float)Number(source, n, "click", xy[0]!), (float)Number(source, n, "click", xy[1]!));
                return new ScriptStep(n, at, ScriptAction.Click) { Point = p };
            }
            case "button":
                // Any non-blank name passes. Unlike an axis, it is not looked up in the bindings
                // here, so a wrong name is not caught by parsing.
                return new ScriptStep(n, at, ScriptAction.Button) { Name = Text(source, n, "button", step["button"]) };
            case "axis":
            {
                string name = Text(source, n, "axis", step["axis"]);
                // The default names match by exact case: "vertical" is refused, although key names
                // may be in any case.
                if (!axes.Contains(name))
                    throw Fault(source, n, $"names an unknown axis \"{LogText.Clip(name, 60)}\" (axes: {string.Join(", ", axes)})");
                if (!step.TryGetPropertyValue("value", out var valueNode) || valueNode is null)
                    throw Fault(source, n, "has no \"value\" for its axis");
                float value = (float)Number(source, n, "value", valueNode);
                // Checked after the cast to float, so 1.00000001 rounds to 1 and passes, while 1.1
                // does not. Both ends are allowed.
                if (value is < -1f or > 1f) throw Fault(source, n, "has an axis \"value\" outside -1..1");
                return new ScriptStep(n, at, ScriptAction.Axis) { Name = name, Value = value, Hold = hold };
            }
            case "frame":
            {
                float dt = Float(source, n, "frame", step["frame"]!);
                // Zero is allowed, as a frame may take no time, and so is 10 itself.
                if (dt is < 0f or > 10f) throw Fault(source, n, "has a \"frame\" time step outside 0..10 seconds");
                return new ScriptStep(n, at, ScriptAction.Frame) { Value = dt };
            }
            case "down":
            case "up":
                // Passing None makes EnumName refuse that name, which stands for no key. Pointer
                // buttons and stick axes pass null below, so all their names are accepted.
                return new ScriptStep(n, at, present[0] == "down" ? ScriptAction.KeyDown : ScriptAction.KeyUp) { Key = EnumName<Key>(source, n, present[0], step, Key.None) };
            case "press":
            case "release":
                return new ScriptStep(n, at, present[0] == "press" ? ScriptAction.Press : ScriptAction.Release) { Pointer = EnumName<PointerButton>(source, n, present[0], step, null) };
            case "padDown":
            case "padUp":
                return new ScriptStep(n, at, present[0] == "padDown" ? ScriptAction.PadDown : ScriptAction.PadUp) { Pad = EnumName<GamepadButton>(source, n, present[0], step, GamepadButton.None) };
            case "stick":
            {
                var stick = EnumName<GamepadAxis>(source, n, "stick", step, null);
                if (!step.TryGetPropertyValue("value", out var valueNode) || valueNode is null)
                    throw Fault(source, n, "has no \"value\" for its stick");
                // Read with Float, unlike the axis value above, because a recorded stick must come
                // back exactly.
                float value = Float(source, n, "value", valueNode);
                if (value is < -1f or > 1f) throw Fault(source, n, "has a stick \"value\" outside -1..1");
                return new ScriptStep(n, at, ScriptAction.Stick) { Stick = stick, Value = value };
            }
            case "gamepad":
                // Only the JSON literals count; the string "true" or the number 1 is refused.
                if (step["gamepad"] is not JsonValue connected || connected.GetValueKind() is not (JsonValueKind.True or JsonValueKind.False))
                    throw Fault(source, n, "needs \"gamepad\": true or false");
                return new ScriptStep(n, at, ScriptAction.Gamepad) { Flag = connected.GetValueKind() == JsonValueKind.True };
            case "scroll":
                return new ScriptStep(n, at, ScriptAction.Scroll) { Value = Float(source, n, "scroll", step["scroll"]!) };
            case "pointer":
            case "screen":
            {
                if (step[present[0]] is not JsonArray xy || xy.Count != 2 || xy[0] is null || xy[1] is null)
                    throw Fault(source, n, $"needs \"{present[0]}\": [x, y] in window pixels");
                // Shared by both actions. The pointer may be negative or lie beyond the window, so
                // only the screen size gets a lower limit below.
                var p = new Vector2(Float(source, n, present[0], xy[0]!), Float(source, n, present[0], xy[1]!));
                if (present[0] == "screen" && (p.X < 1 || p.Y < 1)) throw Fault(source, n, "has a \"screen\" smaller than one pixel");
                return new ScriptStep(n, at, present[0] == "pointer" ? ScriptAction.Pointer : ScriptAction.Screen) { Point = p };
            }
            default:
            {
                if (step["send"] is not JsonObject send)
                    throw Fault(source, n, "needs \"send\": {\"object\": ..., \"operation\": ...}");
                string obj = Text(source, n, "send.object", send["object"]);
                string op = Text(source, n, "send.operation", send["operation"]);
                // Checked by hand because the field check at the top sees only the step's own
                // names, not those inside "send".
                var extra = send.Select(kv => kv.Key).FirstOrDefault(k => k is not "object" and not "operation" and not "arg");
                if (extra is not null) throw Fault(source, n, $"has an unknown field \"send.{LogText.Clip(extra, 60)}\"");
                // A JSON node can have only one parent, so the argument is copied to free it from
                // the script's tree. It is null when "arg" is absent or null.
                return new ScriptStep(n, at, ScriptAction.Send) { Name = obj, Operation = op, Argument = send["arg"]?.DeepClone() };
            }
        }
    }

    /// <summary>
    /// Accepts JSON numbers only, so a quoted "5" is a fault. The finite test keeps infinity out of
    /// times and positions.
    /// </summary>
    private static double Number(string source, int n, string field, JsonNode node)
    {
        if (node is JsonValue v && v.GetValueKind() == JsonValueKind.Number && double.IsFinite(v.GetValue<double>()))
            return v.GetValue<double>();
        throw Fault(source, n, $"has a \"{field}\" that is not a number ({LogText.Clip(node.ToJsonString(), 60)})");
    }

    /// <summary>A number read straight as a float, so a recorded float comes back bit for bit.</summary>
    private static float Float(string source, int n, string field, JsonNode node)
    {
        // Number runs first for its checks and its fault message. The float is then parsed from
        // the number's own text, since going through double would round twice and could change the
        // last bit.
        double d = Number(source, n, field, node);
        return float.TryParse(node.ToJsonString(), NumberStyles.Float, CultureInfo.InvariantCulture, out var f) && float.IsFinite(f) ? f : (float)d;
    }

    /// <summary>
    /// Matches whole names in any case, so numbers and comma lists, which Enum.Parse would take,
    /// never reach it. The none argument is a value to refuse: "none" for a key finds None, equals
    /// the refused value and is reported as unknown.
    /// </summary>
    private static T EnumName<T>(string source, int n, string field, JsonObject step, T? none) where T : struct, Enum
    {
        string name = Text(source, n, field, step[field]);
        var known = Enum.GetNames<T>().FirstOrDefault(k => string.Equals(k, name, StringComparison.OrdinalIgnoreCase));
        if (known is null || (none is { } skip && Enum.Parse<T>(known).Equals(skip)))
            throw Fault(source, n, $"names an unknown {field} \"{LogText.Clip(name, 60)}\"");
        return Enum.Parse<T>(known);
    }

    /// <summary>
    /// A blank string is refused like a wrong type, and a missing field gets its own message. The
    /// text is returned untrimmed, so " A " does not match the key A.
    /// </summary>
    private static string Text(string source, int n, string field, JsonNode? node)
    {
        if (node is JsonValue v && v.GetValueKind() == JsonValueKind.String && !string.IsNullOrWhiteSpace(v.GetValue<string>()))
            return v.GetValue<string>();
        throw Fault(source, n, node is null ? $"has no \"{field}\"" : $"has a \"{field}\" that is not a non-empty string");
    }

    /// <summary>
    /// Shows at most three decimals, with a point in any culture: step 3 at 1.23456 gives "step 3
    /// at 1.235 s".
    /// </summary>
    internal static string Describe(ScriptStep s) => string.Create(CultureInfo.InvariantCulture, $"step {s.Index} at {s.At:0.###} s");
}
