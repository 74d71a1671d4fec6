using BenchmarkDotNet.Attributes;
using Maneframe.Game.Audio;

namespace Maneframe.Bench.Audio;

/// <summary>Generating every sound the game synthesizes at start (the goal: well under a second).</summary>
[MemoryDiagnoser]
public class SoundPresetBench
{
    [Benchmark]
    public int AllPresets()
    {
        int samples = 0;
        foreach (var (_, make) in SoundPresets.All) samples += make(1).SampleCount;
        return samples;
    }

    [Benchmark]
    public int LionRoar() => SoundPresets.LionRoar(1).SampleCount;

    [Benchmark]
    public int Explosion() => SoundPresets.Explosion(1).SampleCount;
}
