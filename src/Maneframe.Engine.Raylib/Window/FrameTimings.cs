using System.Diagnostics;

namespace Maneframe.Engine.Raylib.Window;

/// <summary>
/// Per-frame wall times of a window run (game update, drawing, presenting), kept in a ring of the
/// last <see cref="Capacity"/> frames so a long run records without growing.
/// </summary>
public sealed class FrameTimings
{
    private readonly double[] _update, _draw, _total;
    private int _next;
    private long _start;

    public FrameTimings(int capacity = 4096)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(capacity, 1);
        _update = new double[capacity];
        _draw = new double[capacity];
        _total = new double[capacity];
    }

    public int Capacity => _update.Length;

    /// <summary>Frames recorded so far (more than <see cref="Capacity"/> keeps only the latest).</summary>
    public long Frames { get; private set; }

    /// <summary>Draw calls of the last frame.</summary>
    public int DrawCalls { get; internal set; }

    /// <summary>Frames to leave out at the start (shader set-up, first uploads).</summary>
    public int Warmup { get; init; }

    /// <summary>Called once, right after the last warm-up frame.</summary>
    public Action? OnWarmedUp { get; init; }

    internal void BeginFrame() => _start = Stopwatch.GetTimestamp();

    /// <summary>Over the frames after the warm-up: draw calls, and the opaque things (renderers, merged
    /// groups) the camera passes looked at and those left out as unseen.</summary>
    public long DrawCallsTotal { get; private set; }
    public long OpaqueConsidered { get; private set; }
    public long OpaqueCulled { get; private set; }

    internal void Record(long updated, long drawn, long presented, int calls = 0, int considered = 0, int culled = 0)
    {
        if (Frames++ < Warmup)
        {
            if (Frames == Warmup) OnWarmedUp?.Invoke();
            return;
        }
        DrawCallsTotal += calls;
        OpaqueConsidered += considered;
        OpaqueCulled += culled;
        int i = _next;
        _update[i] = Ms(_start, updated);
        _draw[i] = Ms(updated, drawn);
        _total[i] = Ms(_start, presented);
        _next = (i + 1) % _update.Length;
        Count = Math.Min(Count + 1, _update.Length);
    }

    /// <summary>Frames held (after the warm-up, at most <see cref="Capacity"/>).</summary>
    public int Count { get; private set; }

    private static double Ms(long from, long to) => (to - from) * 1000.0 / Stopwatch.Frequency;

    /// <summary>Whole-frame milliseconds of the held frames, oldest first.</summary>
    public double[] TotalMs() => Ordered(_total);
    public double[] UpdateMs() => Ordered(_update);
    public double[] DrawMs() => Ordered(_draw);

    private double[] Ordered(double[] ring)
    {
        var result = new double[Count];
        int first = Count < ring.Length ? 0 : _next;
        for (int k = 0; k < Count; k++) result[k] = ring[(first + k) % ring.Length];
        return result;
    }

    /// <summary>The value below which <paramref name="fraction"/> of <paramref name="values"/> lie.</summary>
    public static double Percentile(double[] values, double fraction)
    {
        if (values.Length == 0) return 0;
        var sorted = (double[])values.Clone();
        Array.Sort(sorted);
        int i = (int)Math.Clamp(Math.Ceiling(fraction * sorted.Length) - 1, 0, sorted.Length - 1);
        return sorted[i];
    }
}
