/*
 * Checks how placement in the world follows from parents, angles and rotations about a point.
 * Scenes are built through TestRuntime.WithScene only to get objects with an owner; no frame is
 * stepped, so the results must be right as soon as a property is set. Forward is -Z at zero
 * rotation.
 */
using System.Numerics;

namespace Maneframe.Engine.Tests.Core;

public class TransformTests
{
    private static void Near(Vector3 expected, Vector3 actual, float tol = 1e-4f)
        => Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");

    [Fact]
    public void World_placement_composes_through_parents_and_survives_detach()
    {
        SceneObject parent = null!, child = null!;
        TestRuntime.WithScene(_ =>
        {
            parent = new SceneObject("P");
            child = new SceneObject("C", parent);
        });
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.EulerAngles = new Vector3(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        // Scaled to (0, 0, -2), turned to (-2, 0, 0) and added to the parent's (10, 0, 0), this
        // gives x = 8.
        child.Transform.LocalPosition = new Vector3(0, 0, -1);

        // Yaw +90 turns -Z (forward) towards -X; scale 2 doubles the offset.
        Near(new Vector3(8, 0, 0), child.Transform.Position);
        Near(new Vector3(-1, 0, 0), child.Transform.Forward);
        Near(child.Transform.Position, parent.Transform.PointToWorld(child.Transform.LocalPosition));
        Near(child.Transform.LocalPosition, parent.Transform.PointToLocal(child.Transform.Position));

        var before = child.Transform.Position;
        var rotBefore = child.Transform.Rotation;
        // Detaching keeps the place in the world, so the child's local values must take over what
        // came from the parent; its local scale goes from 1 to 2.
        child.Detach();
        Assert.Null(child.Parent);
        Near(before, child.Transform.Position);
        Assert.True(Quaternion.Dot(rotBefore, child.Transform.Rotation) > 0.9999f);
        Near(new Vector3(2, 2, 2), child.Transform.LocalScale);
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 45, 10)]
    [InlineData(350, 200, 90)]
    [InlineData(0, 270, 0)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var q = Angles.FromEuler(x, y, z);
        var back = Angles.FromEuler(Angles.ToEuler(q));
        // Rotations are compared, not angles, since different angles can describe one rotation.
        // The absolute value is needed because q and -q turn things the same way.
        Assert.True(MathF.Abs(Quaternion.Dot(q, back)) > 0.9999f);
    }

    [Fact]
    public void Face_towards_and_orbit()
    {
        SceneObject o = null!;
        TestRuntime.WithScene(_ => o = new SceneObject("O"));
        o.Transform.Position = new Vector3(0, 0, 0);
        o.Transform.FaceTowards(new Vector3(5, 0, 0));
        Near(Vector3.UnitX, o.Transform.Forward);

        o.Transform.Position = new Vector3(1, 0, 0);
        // Moves the object and turns it with the movement: +X goes to -Z both for its position and
        // for its facing. The quarter turn also undoes the one from FaceTowards, leaving no
        // rotation, so DirectionToWorld returns its input.
        o.Transform.Orbit(Vector3.Zero, Vector3.UnitY, 90);
        Near(new Vector3(0, 0, -1), o.Transform.Position);
        Near(new Vector3(0, 0, -1), o.Transform.Forward);
        Near(new Vector3(-1, 0, 0), o.Transform.DirectionToWorld(new Vector3(-1, 0, 0)));
    }

    [Fact]
    public void Reparenting_under_a_descendant_is_refused()
    {
        SceneObject a = null!, b = null!;
        TestRuntime.WithScene(_ => { a = new SceneObject("A"); b = new SceneObject("B", a); });
        // A is already above B, so accepting this would close a loop in the tree.
        Assert.Throws<InvalidOperationException>(() => a.SetParent(b));
    }
}
