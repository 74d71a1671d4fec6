using Maneframe.Engine;
using Maneframe.Engine.Scenes;
using Xunit;

namespace Maneframe.Testing;

/// <summary>A headless runtime for one test, stepped a frame (1/60 s) at a time.</summary>
public static class TestRuntime
{
    /// <summary>The fixed frame step every test uses.</summary>
    public const float Frame = 1f / 60f;

    /// <summary>A runtime whose scene "Test" is built by <paramref name="build"/> and already loaded.</summary>
    public static Runtime WithScene(Action<Scene> build, int seed = 1)
    {
        var rt = new Runtime(new RuntimeOptions { Seed = seed });
        rt.Scenes.Register("Test", build);
        rt.Scenes.Load("Test");
        return rt;
    }

    /// <summary>A runtime with an empty scene loaded.</summary>
    public static Runtime Empty() => WithScene(_ => { });

    /// <summary>Runs <paramref name="frames"/> frames.</summary>
    public static void Step(this Runtime rt, int frames = 1)
    {
        for (int i = 0; i < frames; i++) rt.RunFrame(Frame);
    }

    /// <summary>Steps until <paramref name="condition"/> holds and returns the frames it took; fails after <paramref name="maxFrames"/>.</summary>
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

    /// <summary>Steps until <paramref name="condition"/> holds; false when <paramref name="maxFrames"/> ran out first.</summary>
    public static bool TryStepUntil(this Runtime rt, Func<bool> condition, int maxFrames)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            rt.RunFrame(Frame);
        }
        return condition();
    }

    /// <summary>Runs the frames that make up <paramref name="seconds"/> of game time at the fixed step.</summary>
    public static void StepSeconds(this Runtime rt, double seconds) => rt.Step((int)Math.Round(seconds * 60));

    /// <summary>The loaded object named <paramref name="name"/>, active or not; throws when there is none.</summary>
    public static SceneObject Find(this Runtime rt, string name)
        => rt.Scenes.FindByName(name, includeInactive: true) ?? throw new InvalidOperationException($"no object '{name}'");
}
