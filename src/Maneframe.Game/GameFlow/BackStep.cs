using Maneframe.Engine;
using Maneframe.Engine.Input;

namespace Maneframe.Game.GameFlow;

/// <summary>What gave the back press: in play the gamepad's B rolls the robot, so play only takes Escape and Back.</summary>
public enum BackSource
{
    Escape,
    PadB,
    PadBack,
}

/// <summary>A part of a scene that answers the back press, one step at a time.</summary>
public interface IBackStep
{
    /// <summary>Takes the press when there is something to close or do here; false lets it go on to the next part.</summary>
    bool StepBack(BackSource source);
}

/// <summary>
/// The desktop form of the host's back action: Escape, or the gamepad's B or Back, goes back
/// exactly one step. The parts that answer it are asked top-most first (the host's cards, then
/// the scene); a press nobody takes reaches the host's exit.
/// </summary>
public static class BackSteps
{
    /// <summary>Rank of the host's cards, drawn over everything.</summary>
    public const int HostRank = 100;

    /// <summary>Rank of a scene's own panels and play.</summary>
    public const int SceneRank = 0;

    /// <summary>True when a back press went down this frame, and which.</summary>
    public static bool WentDown(InputState input, out BackSource source)
    {
        if (input.KeyWentDown(Key.Escape)) source = BackSource.Escape;
        else if (input.GamepadWentDown(GamepadButton.Select)) source = BackSource.PadBack;
        else if (input.GamepadWentDown(GamepadButton.FaceRight)) source = BackSource.PadB;
        else
        {
            source = default;
            return false;
        }
        return true;
    }

    public static void Add(Runtime runtime, IBackStep step, int rank)
    {
        var list = runtime.State.Get<Registry>().Steps;
        list.RemoveAll(s => ReferenceEquals(s.Step, step));
        // Highest rank first; among equals the newest first.
        int i = 0;
        while (i < list.Count && list[i].Rank > rank) i++;
        list.Insert(i, (step, rank));
    }

    public static void Remove(Runtime runtime, IBackStep step)
        => runtime.State.Get<Registry>().Steps.RemoveAll(s => ReferenceEquals(s.Step, step));

    /// <summary>Offers the press to each part in turn; true when one took it.</summary>
    public static bool Offer(Runtime runtime, BackSource source)
    {
        var list = runtime.State.Get<Registry>().Steps;
        for (int i = 0; i < list.Count; i++)
            if (list[i].Step.StepBack(source)) return true;
        return false;
    }

    private sealed class Registry
    {
        public readonly List<(IBackStep Step, int Rank)> Steps = new();
    }
}
