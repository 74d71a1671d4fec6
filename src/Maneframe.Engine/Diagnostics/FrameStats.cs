using System.Diagnostics;
using Maneframe.Engine.Input;
using Maneframe.Engine.Rendering;

namespace Maneframe.Engine.Diagnostics;

/// <summary>
/// Wall times of the frames a host runs (game update, drawing, whole frame) and the draw calls of
/// the last picture, reported by the host after each frame. Feeds the F3 readout and, when set, a
/// per-frame <see cref="FrameStatsFile"/>.
/// </summary>
public sealed class FrameStats : IRuntimeSystem
{
    /// <summary>The key that shows and hides the readout.</summary>
    public const Key ToggleKey = Key.F3;

    private readonly Runtime _runtime;
    private long _windowStart;
    private int _windowFrames;

    private FrameStats(Runtime runtime)
    {
        _runtime = runtime;
        _windowStart = Stopwatch.GetTimestamp();
        if (!runtime.Headless) RenderWorld.Of(runtime).AddUiLayer(new FrameStatsOverlay(this));
    }

    public static FrameStats Of(Runtime runtime) => runtime.GetOrAddSystem(static rt => new FrameStats(rt));

    int IRuntimeSystem.Order => SystemOrder.Rendering;

    /// <summary>Frames reported so far.</summary>
    public long Frames { get; private set; }

    public double UpdateMs { get; private set; }
    public double DrawMs { get; private set; }
    public double FrameMs { get; private set; }
    public int DrawCalls { get; private set; }

    /// <summary>Frames per second of wall time over the last half second or so (0 until then).</summary>
    public double FramesPerSecond { get; private set; }

    /// <summary>The readout is on screen (F3 switches it).</summary>
    public bool Visible { get; set; }

    /// <summary>Where the readout's top-left corner goes, window pixels, as the game's layout leaves room
    /// for it (null: the top-right corner). Set there, it reads as a narrow column, one figure a line.</summary>
    public System.Numerics.Vector2? Place { get; set; }

    /// <summary>Where every reported frame is also written; null writes nothing.</summary>
    public FrameStatsFile? File { get; set; }

    /// <summary>Bumped each time <see cref="FramesPerSecond"/> is worked out again (the readout redraws its text then).</summary>
    public int Revision { get; private set; }

    public void AfterInputPoll()
    {
        if (_runtime.Input.KeyWentDown(ToggleKey)) Visible = !Visible;
    }

    /// <summary>One frame's figures, in milliseconds of wall time.</summary>
    public void Report(double updateMs, double drawMs, double frameMs, int drawCalls)
    {
        Frames++;
        UpdateMs = updateMs;
        DrawMs = drawMs;
        FrameMs = frameMs;
        DrawCalls = drawCalls;
        _windowFrames++;
        long now = Stopwatch.GetTimestamp();
        double seconds = (now - _windowStart) / (double)Stopwatch.Frequency;
        if (seconds >= 0.5)
        {
            FramesPerSecond = _windowFrames / seconds;
            _windowFrames = 0;
            _windowStart = now;
            Revision++;
        }
        File?.Write(Frames, _runtime.Clock.UnscaledDelta, updateMs, drawMs, frameMs, drawCalls, (GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2)));
    }

    public void Shutdown() => File?.Dispose();

    /// <summary>Milliseconds between two <see cref="Stopwatch.GetTimestamp"/> readings.</summary>
    public static double Ms(long from, long to) => (to - from) * 1000.0 / Stopwatch.Frequency;
}
