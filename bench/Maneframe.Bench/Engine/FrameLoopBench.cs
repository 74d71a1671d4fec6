/*
 * Times one 1/60 s frame of a runtime whose scene holds either nothing or 1000 objects that turn
 * every frame. Setup has to run first, because the benchmark keeps stepping the runtime it leaves
 * behind.
 */
using BenchmarkDotNet.Attributes;
using Maneframe.Engine;

namespace Maneframe.Bench.Engine;

/// <summary>Headless frames of an empty scene and of a scene of objects with a per-frame component.</summary>
[MemoryDiagnoser]
public class FrameLoopBench
{
    private Runtime _runtime = null!;

    [Params(0, 1000)]
    public int Objects;

    private sealed class Spinner : Component, IFrameHook
    {
        public void Frame() => Transform.LocalRotation *= System.Numerics.Quaternion.CreateFromAxisAngle(System.Numerics.Vector3.UnitY, Clock.Delta);
    }

    [GlobalSetup]
    public void Setup()
    {
        _runtime = new Runtime(new RuntimeOptions { Seed = 1 });
        int n = Objects;
        _runtime.Scenes.Register("Bench", _ =>
        {
            for (int i = 0; i < n; i++) new SceneObject($"O{i}").Add<Spinner>();
        });
        _runtime.Scenes.Load("Bench");
        // 120 frames are two simulated seconds; they keep first-frame costs out of the measured
        // calls.
        for (int i = 0; i < 120; i++) _runtime.RunFrame(1f / 60f);
    }

    [Benchmark]
    public void Frame() => _runtime.RunFrame(1f / 60f);
}
