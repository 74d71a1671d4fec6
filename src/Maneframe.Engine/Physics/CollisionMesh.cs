using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Maneframe.Engine.Rendering;

namespace Maneframe.Engine.Physics;

/// <summary>
/// A collider made from a <see cref="Rendering.Mesh"/>. Convex: the hull of the mesh's points
/// (fine on moving bodies). Not convex: the mesh's triangles, one-sided (counter-clockwise seen
/// from outside, as the renderer draws them), meant for static scenery. Changing the
/// mesh's data in place needs <see cref="Collider.Refresh"/>.
/// </summary>
public sealed class CollisionMesh : Collider
{
    private Mesh? _mesh;
    private bool _convex;

    public Mesh? Mesh
    {
        get => _mesh;
        set { _mesh = value; MarkShapeDirty(); }
    }

    /// <summary>Use the convex hull of the points instead of the triangles.</summary>
    public bool Convex
    {
        get => _convex;
        set { _convex = value; MarkShapeDirty(); }
    }

    internal override bool IsTriangleSoup => !_convex;

    internal override void BuildShapes(in ShapeFrame frame, List<RigidBodyShape> into)
    {
        if (_mesh is null || _mesh.Positions.Length == 0) return;
        var positions = _mesh.Positions;
        var points = new JVector[positions.Length];
        for (int i = 0; i < positions.Length; i++) points[i] = frame.ToBody(positions[i] + Center);
        if (_convex)
        {
            into.Add(new ColliderHullShape(this, points));
            return;
        }
        var indices = _mesh.Indices;
        if (indices.Length < 3) return;
        var tris = indices;
        if (frame.Scale.X * frame.Scale.Y * frame.Scale.Z < 0)
        {
            // A mirroring scale turns the triangles inside out; swap two corners back.
            tris = (int[])indices.Clone();
            for (int i = 0; i + 2 < tris.Length; i += 3) (tris[i + 1], tris[i + 2]) = (tris[i + 2], tris[i + 1]);
        }
        var mesh = new TriangleMesh(points, tris.AsSpan(0, tris.Length - tris.Length % 3), ignoreDegenerated: true);
        AddTriangles(this, mesh, into);
    }

    internal static void AddTriangles(Collider owner, TriangleMesh mesh, List<RigidBodyShape> into)
    {
        int count = mesh.Indices.Length;
        if (into.Capacity < into.Count + count) into.Capacity = into.Count + count;
        for (int i = 0; i < count; i++) into.Add(new ColliderTriangleShape(owner, mesh, i));
    }
}
