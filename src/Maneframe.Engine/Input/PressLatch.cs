namespace Maneframe.Engine.Input;

/// <summary>
/// Turns a device button read once a frame, plus the presses counted since the last frame, into
/// the state the game sees, so that every press shows as a frame held down however short it
/// was: a press and release between two frames is down this frame and up the next, and a quick
/// release and press again while held is an up frame then a down frame. Presses beyond
/// <see cref="MaxOwed"/> are dropped, so a burst never lags far behind.
/// </summary>
public struct PressLatch
{
    public const int MaxOwed = 4;

    private bool _shown;
    private int _owed;

    /// <summary>Whether the game sees the button held this frame.</summary>
    /// <param name="presses">Down-edges the device reported since the last frame (0 where it tells none).</param>
    /// <param name="down">Whether the button is down now.</param>
    public bool Step(int presses, bool down)
    {
        _owed = Math.Min(_owed + Math.Max(presses, 0), MaxOwed);
        if (_owed > 0)
        {
            // A press owed: show it as a down-edge, after an up frame if it is shown held now.
            _shown = !_shown;
            if (_shown) _owed--;
            return _shown;
        }
        _shown = down;
        return down;
    }

    /// <summary>Forgets everything (focus lost: the game sees the button released).</summary>
    public void Reset() => this = default;
}
