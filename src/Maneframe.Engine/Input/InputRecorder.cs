using System.Globalization;
using System.Numerics;
using System.Text;

namespace Maneframe.Engine.Input;

/// <summary>
/// Writes a run's device input as a script: every frame's real-time step, then what changed on the
/// keyboard, pointer and gamepad (and the window's size). Played back with <see cref="ScriptedInput"/>
/// on a host that takes the recorded steps, the run repeats exactly. Lines are flushed as they
/// go, so a recording cut short by a crash still plays up to where it stopped.
/// </summary>
public sealed class InputRecorder : IRuntimeSystem
{
    /// <summary>
    /// Distinct matters when two names share a value, since GetValues would then return that value
    /// twice. None is no real key.
    /// </summary>
    private static readonly Key[] Keys = Enum.GetValues<Key>().Where(k => k != Key.None).Distinct().ToArray();
    private static readonly PointerButton[] PointerButtons = Enum.GetValues<PointerButton>();
    private static readonly GamepadButton[] PadButtons = Enum.GetValues<GamepadButton>().Where(b => b != GamepadButton.None).ToArray();
    private static readonly GamepadAxis[] PadAxes = Enum.GetValues<GamepadAxis>();

    private readonly Runtime _runtime;
    /// <summary>
    /// Null once the recording has been closed or stopped.
    /// </summary>
    private TextWriter? _out;
    private readonly StringBuilder _line = new();
    private bool _first = true;
    private readonly bool[] _keys = new bool[InputState.KeyCount];
    /// <summary>
    /// Indexed by the enum's number but sized by its count, so the PointerButton values must run
    /// from 0 without gaps. The same holds for the stick axes below; the pad array is sized by the
    /// largest value and allows gaps.
    /// </summary>
    private readonly bool[] _pointer = new bool[PointerButtons.Length];
    private readonly bool[] _pad = new bool[PadButtons.Max(b => (int)b) + 1];
    private readonly float[] _axes = new float[PadAxes.Length];
    /// <summary>
    /// These start at zero, so the first frame records the real window size and any pointer
    /// position other than the origin.
    /// </summary>
    private Vector2 _pointerAt, _screen;
    private bool _connected;

    public InputRecorder(Runtime runtime, TextWriter output)
    {
        _runtime = runtime;
        _out = output;
        // Not guarded like the later writes: an output that fails here throws to whoever creates
        // the recorder.
        _out.Write('[');
    }

    /// <summary>Before every other system: what the devices gave, before the UI routes the pointer.</summary>
    public int Order => int.MinValue;

    public void AfterInputPoll()
    {
        if (_out is null) return;
        var input = _runtime.Input;
        var clock = _runtime.Clock;
        double at = clock.RealTime;
        // Written on every frame, even when nothing else changed, because playback needs the whole
        // series of time steps. It comes first, and the steps of one frame share one time; the
        // parser keeps file order for equal times.
        Step(at, "frame", Num(clock.UnscaledDelta));
        if (_runtime.ScreenSize != _screen) { _screen = _runtime.ScreenSize; Step(at, "screen", Pair(_screen)); }
        foreach (var key in Keys)
        {
            bool held = input.KeyHeld(key);
            if (held == _keys[(int)key]) continue;
            _keys[(int)key] = held;
            Step(at, held ? "down" : "up", Name(key.ToString()));
        }
        if (input.PointerPosition != _pointerAt) { _pointerAt = input.PointerPosition; Step(at, "pointer", Pair(_pointerAt)); }
        foreach (var b in PointerButtons)
        {
            bool held = input.PointerHeld(b);
            if (held == _pointer[(int)b]) continue;
            _pointer[(int)b] = held;
            Step(at, held ? "press" : "release", Name(b.ToString()));
        }
        // Scroll is an amount for this frame and not a held state, so it is written whenever it is
        // not zero and never compared.
        if (input.Scroll != 0f) Step(at, "scroll", Num(input.Scroll));
        if (input.GamepadConnected != _connected) { _connected = input.GamepadConnected; Step(at, "gamepad", _connected ? "true" : "false"); }
        foreach (var b in PadButtons)
        {
            bool held = input.GamepadHeld(b);
            if (held == _pad[(int)b]) continue;
            _pad[(int)b] = held;
            Step(at, held ? "padDown" : "padUp", Name(b.ToString()));
        }
        foreach (var a in PadAxes)
        {
            float v = input.GamepadAxisValue(a);
            if (v == _axes[(int)a]) continue;
            _axes[(int)a] = v;
            Step(at, "stick", Name(a.ToString()), $",\"value\":{Num(v)}");
        }
        // One flush per frame. The output may already be null here if a write above failed.
        try { _out?.Flush(); }
        catch (Exception e) when (e is IOException or ObjectDisposedException) { Stop(e); }
    }

    public void Shutdown() => Close();

    /// <summary>Why the recording stopped early (a full disk); null while it holds the whole run.</summary>
    public string? Failure { get; private set; }

    /// <summary>Ends the array and closes the output; later frames record nothing.</summary>
    public void Close()
    {
        if (_out is null) return;
        try
        {
            _out.Write("\n]\n");
            _out.Dispose();
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException) { Failure ??= e.Message; }
        _out = null;
    }

    /// <summary>
    /// The value and extra must already be JSON text, since nothing is escaped here. A key press
    /// gives {"at":1.5,"down":"Space"}. The separator goes before the step, so the last line never
    /// needs a comma removed.
    /// </summary>
    private void Step(double at, string action, string value, string extra = "")
    {
        if (_out is null) return;
        _line.Clear();
        _line.Append(_first ? "\n" : ",\n");
        _first = false;
        _line.Append("{\"at\":").Append(at.ToString("R", CultureInfo.InvariantCulture))
             .Append(",\"").Append(action).Append("\":").Append(value).Append(extra).Append('}');
        try { _out!.Write(_line); }
        catch (Exception e) when (e is IOException or ObjectDisposedException) { Stop(e); }
    }

    private void Stop(Exception e)
    {
        Failure ??= e.Message;
        _runtime.Log.Warning($"input recording stopped: {e.Message}");
        try { _out?.Dispose(); } catch (Exception again) when (again is IOException or ObjectDisposedException) { }
        _out = null;
    }

    /// <summary>
    /// The round-trip format gives text that parses back to the same float, which exact playback
    /// depends on.
    /// </summary>
    private static string Num(float v) => v.ToString("R", CultureInfo.InvariantCulture);
    private static string Pair(Vector2 p) => $"[{Num(p.X)},{Num(p.Y)}]";
    private static string Name(string s) => $"\"{s}\"";
}
