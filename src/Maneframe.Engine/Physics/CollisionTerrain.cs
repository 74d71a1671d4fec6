using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Maneframe.Engine.Physics;

/// <summary>
/// Static ground built from a <see cref="HeightGrid"/>: two triangles per cell, facing up (rays
/// and bodies coming from below pass through). Meant for objects without a moving body.
/// Changing the heights in place needs <see cref="Collider.Refresh"/>.
/// </summary>
public sealed class CollisionTerrain : Collider
{
    private HeightGrid? _grid;

    /// <summary>Set while a character sweep asks this terrain's grid directly (its triangles sit that sweep out).</summary>
    internal bool SweptDirect;

    /// <summary>Character moves ask the height grid for this terrain; its triangles stay out of their tree.</summary>
    internal bool GridAnswered;

    /// <summary>Lowest and highest of the grid's heights when its shapes were built (local, before scale).</summary>
    internal float LowestHeight, HighestHeight;

    public HeightGrid? Grid
    {
        get => _grid;
        set
        {
            if (value is { } g && (g.CountX < 2 || g.CountZ < 2 || g.CellSizeX <= 0 || g.CellSizeZ <= 0))
                throw new ArgumentException("a height grid needs at least 2 × 2 samples and positive cell sizes", nameof(value));
            _grid = value;
            MarkShapeDirty();
        }
    }

    /// <summary>Terrains never act as triggers.</summary>
    public override bool IsTrigger { get => false; set { } }

    internal override bool IsTriangleSoup => true;

    /// <summary>World height of the surface below or above world point (x, z), for an upright terrain.</summary>
    public float WorldHeightAt(float x, float z)
    {
        if (_grid is not { } g) return Transform.Position.Y;
        var local = Transform.PointToLocal(new Vector3(x, 0, z));
        var surface = new Vector3(local.X, g.HeightAt(local.X, local.Z), local.Z) + Center;
        return Transform.PointToWorld(surface).Y;
    }

    internal override void BuildShapes(in ShapeFrame frame, List<RigidBodyShape> into)
    {
        if (_grid is not { } g) return;
        int nx = g.CountX, nz = g.CountZ;
        var points = new JVector[nx * nz];
        for (int x = 0; x < nx; x++)
            for (int z = 0; z < nz; z++)
                points[x * nz + z] = frame.ToBody(g.SamplePosition(x, z) + Center);
        bool mirrored = frame.Scale.X * frame.Scale.Y * frame.Scale.Z < 0;
        var indices = new int[(nx - 1) * (nz - 1) * 6];
        int k = 0;
        for (int x = 0; x < nx - 1; x++)
        {
            for (int z = 0; z < nz - 1; z++)
            {
                int a = x * nz + z, b = x * nz + z + 1, c = (x + 1) * nz + z, d = (x + 1) * nz + z + 1;
                // (a, b, c) and (c, b, d) face +Y: (b - a) × (c - a) points up.
                Triangle(a, b, c);
                Triangle(c, b, d);
            }
        }

        void Triangle(int p, int q, int r)
        {
            // A mirroring scale turns the triangles upside down; swap two corners back.
            if (mirrored) (q, r) = (r, q);
            indices[k++] = p;
            indices[k++] = q;
            indices[k++] = r;
        }

        var mesh = new TriangleMesh(points, indices, ignoreDegenerated: true);
        CollisionMesh.AddTriangles(this, mesh, into);
    }
}
