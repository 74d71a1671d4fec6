/*
 * Lets lifecycle tests read hook order as plain text such as "a.created". Several instances can be
 * given the same list, which then shows the order of hooks across components.
 */
namespace Maneframe.Engine.Tests.Core;

/// <summary>A component that writes every hook it receives into a shared journal.</summary>
internal sealed class Recorder : Component, IFrameHook, IPhysicsStepHook, ILateFrameHook
{
    public List<string> Journal = new();
    public string Label = "";
    /// <summary>
    /// Off by default, so journals hold only lifecycle entries and stay the same length however
    /// many frames run.
    /// </summary>
    public bool RecordFrames;

    private void Note(string what) => Journal.Add($"{Label}.{what}");

    protected internal override void Created() => Note("created");
    protected internal override void Activated() => Note("activated");
    protected internal override void Started() => Note("started");
    protected internal override void Deactivated() => Note("deactivated");
    protected internal override void Removed() => Note("removed");

    public void Frame()
    {
        if (RecordFrames) Note("frame");
    }

    public void PhysicsStep()
    {
        if (RecordFrames) Note("physics");
    }

    public void LateFrame()
    {
        if (RecordFrames) Note("late");
    }
}
