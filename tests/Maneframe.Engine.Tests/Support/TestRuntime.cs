using Maneframe.Engine;
using Maneframe.Engine.Scenes;

namespace Maneframe.Engine.Tests.Support;

/// <summary>A headless runtime for one test, stepped a frame (1/60 s) at a time.</summary>
internal static class TestRuntime
{
    public const float Frame = 1f / 60f;

    /// <summary>A runtime whose scene "Test" is built by <paramref name="build"/> and already loaded.</summary>
    public static Runtime WithScene(Action<Scene> build, int seed = 1)
    {
        var rt = new Runtime(new RuntimeOptions { Seed = seed });
        rt.Scenes.Register("Test", build);
        rt.Scenes.Load("Test");
        return rt;
    }

    public static Runtime Empty() => WithScene(_ => { });

    public static void Step(this Runtime rt, int frames = 1)
    {
        for (int i = 0; i < frames; i++) rt.RunFrame(Frame);
    }

    /// <summary>Steps until <paramref name="condition"/> holds; fails after <paramref name="maxFrames"/>.</summary>
    public static int StepUntil(this Runtime rt, Func<bool> condition, int maxFrames = 6000)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return i;
            rt.RunFrame(Frame);
        }
        Assert.Fail($"condition not met within {maxFrames} frames");
        return maxFrames;
    }

    public static void StepSeconds(this Runtime rt, double seconds) => rt.Step((int)Math.Round(seconds * 60));
}
