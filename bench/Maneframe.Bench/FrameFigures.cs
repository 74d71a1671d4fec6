/*
 * Steps a fresh runtime in a plain loop, first with an empty scene and then with 1000 turning
 * objects, and prints a line of figures for each.
 */
using System.Diagnostics;
using Maneframe.Engine;

namespace Maneframe.Bench;

/// <summary>Quick figures for the engine's headless frame: frames per second and bytes allocated per frame.</summary>
public static class FrameFigures
{
    private sealed class Spinner : Component, IFrameHook
    {
        public void Frame() => Transform.LocalRotation *= System.Numerics.Quaternion.CreateFromAxisAngle(System.Numerics.Vector3.UnitY, Clock.Delta);
    }

    public static void Print()
    {
        foreach (int n in new[] { 0, 1000 })
        {
            var rt = new Runtime(new RuntimeOptions { Seed = 1 });
            rt.Scenes.Register("Bench", _ =>
            {
                for (int i = 0; i < n; i++) new SceneObject($"O{i}").Add<Spinner>();
            });
            rt.Scenes.Load("Bench");
            // These 600 frames run before the counters are read, so start-up work such as JIT
            // compilation weighs less on the result.
            for (int i = 0; i < 600; i++) rt.RunFrame(1f / 60f);
            const int frames = 20000;
            // Counts this thread's allocations only. The Stopwatch created next falls inside the
            // span, but spread over 20000 frames it disappears in the two printed decimals.
            long before = GC.GetAllocatedBytesForCurrentThread();
            var sw = Stopwatch.StartNew();
            for (int i = 0; i < frames; i++) rt.RunFrame(1f / 60f);
            sw.Stop();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            Console.WriteLine($"{n,5} objects: {frames / sw.Elapsed.TotalSeconds,12:0} frames/s, {(double)bytes / frames:0.##} bytes allocated per frame");
        }
    }
}
