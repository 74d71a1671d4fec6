using Maneframe.Engine.Animation;
using static Maneframe.Engine.Animation.ProceduralMotion;

namespace Maneframe.Game.World;

/// <summary>
/// The first level's gate: Closed until either bool <c>isReached</c> or <c>IsReached</c> is set (the
/// level's two scripts spell it differently), then Opening (1.6 s, the doors swing away from the
/// approach side) and Open, where it stays.
/// </summary>
public static class GateGraph
{
    public const string Reached = "isReached";
    public const string ReachedCapitalised = "IsReached";
    public const string Closed = "Closed";

    /// <summary>How far each door swings open, degrees.</summary>
    public const float OpenDegrees = 100f;

    private static readonly Lazy<AnimationGraph> Graph = new(Create);

    public static AnimationGraph Shared => Graph.Value;

    public static AnimationGraph Create()
    {
        var g = new AnimationGraph("Gate");
        g.AddBool(Reached);
        g.AddBool(ReachedCapitalised);
        var left = g.AddBone(GateModel.DoorLeft);
        var right = g.AddBone(GateModel.DoorRight);
        void Doors(Pose pose, float open)
        {
            pose.RotateFromRest(left, Turn(System.Numerics.Vector3.UnitY, OpenDegrees * open));
            pose.RotateFromRest(right, Turn(System.Numerics.Vector3.UnitY, -OpenDegrees * open));
        }
        var closed = g.AddState(Closed, 1f, loop: true, (pose, _) => Doors(pose, 0f));
        // Heavy doors: a slow start, a swing, a small bounce against the stops.
        var opening = g.AddState("Opening", 1.6f, loop: false, (pose, p) =>
            Doors(pose, SmoothStep(0f, 0.85f, p) + 0.04f * Arc(SmoothStep(0.85f, 1f, p))));
        var open = g.AddState("Open", 1f, loop: true, (pose, _) => Doors(pose, 1f));
        closed.TransitionTo(opening).WhenTrue(Reached);
        closed.TransitionTo(opening).WhenTrue(ReachedCapitalised);
        opening.TransitionTo(open).AtExitTime(1f);
        return g;
    }
}
