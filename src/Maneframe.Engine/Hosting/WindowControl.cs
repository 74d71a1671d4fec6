using Maneframe.Engine.Rendering;

namespace Maneframe.Engine.Hosting;

/// <summary>
/// What the game asks of the window and what the window tells the game: the wanted window mode
/// (the window host follows it, and flips it on F11), the wanted drawing quality, and whether the
/// window has the focus and was opened with multisampled edges.
/// Headless there is no window: the requests are kept and the focus stays.
/// </summary>
public sealed class WindowControl : IRuntimeSystem
{
    public static WindowControl Of(Runtime runtime) => runtime.GetOrAddSystem(static rt => new WindowControl(rt));

    private readonly Runtime _runtime;

    private WindowControl(Runtime runtime) => _runtime = runtime;

    /// <summary>F11 flips the window mode from the game's own input, so a replayed run flips it too.</summary>
    public void AfterInputPoll()
    {
        if (_runtime.Input.KeyWentDown(Input.Key.F11)) Borderless = !Borderless;
    }

    /// <summary>True for a borderless window over the whole screen, false for a normal window.</summary>
    public bool Borderless { get; set; }

    /// <summary>The drawing quality the open window uses (it follows the settings store); null without a window.</summary>
    public RenderQuality? Quality { get; set; }

    /// <summary>Whether the open window has multisampled edges (fixed until the next start); null without a window.</summary>
    public bool? Multisampled { get; set; }

    /// <summary>False while another program has the focus.</summary>
    public bool Focused { get; set; } = true;
}
