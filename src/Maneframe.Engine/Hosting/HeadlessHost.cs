namespace Maneframe.Engine.Hosting;

/// <summary>
/// Runs frames with no window, no audio device and no native call, on a simulated clock of
/// exactly 1/60 s of real time per frame, so a seed and a script always give the same run. With a
/// <see cref="Diagnostics.FrameStats"/> present, each frame's wall time is reported to it.
/// </summary>
public static class HeadlessHost
{
    public const float FrameSeconds = 1f / 60f;

    /// <summary>Runs until <paramref name="frames"/> frames have run (null: until the game quits).</summary>
    /// <param name="pacing">the recorded time step of each frame (a replayed recording); 1/60 s where it has none</param>
    /// <returns>The number of frames run.</returns>
    public static long Run(Runtime runtime, long? frames, Func<float?>? pacing = null)
    {
        long count = 0;
        var stats = runtime.GetSystem<Diagnostics.FrameStats>();
        while (!runtime.QuitRequested && (frames is null || count < frames))
        {
            long start = System.Diagnostics.Stopwatch.GetTimestamp();
            runtime.RunFrame(pacing?.Invoke() ?? FrameSeconds);
            count++;
            if (stats is not null)
            {
                double ms = Diagnostics.FrameStats.Ms(start, System.Diagnostics.Stopwatch.GetTimestamp());
                stats.Report(ms, 0, ms, 0);
            }
        }
        return count;
    }
}
