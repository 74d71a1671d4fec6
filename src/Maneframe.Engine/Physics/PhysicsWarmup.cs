using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.DataStructures;
using Jitter2.LinearMath;

namespace Maneframe.Engine.Physics;

/// <summary>
/// Runs Jitter's tree and mesh code once on throw-away objects, so a level's first frame (which
/// puts thousands of terrain triangles into the tree) finds that code compiled and optimized.
/// Makes no shapes or bodies: those draw ids from Jitter's process-wide counter, and a world's
/// behaviour must not depend on when this ran.
/// </summary>
internal static class PhysicsWarmup
{
    private sealed class Leaf(JBoundingBox box) : IDynamicTreeProxy
    {
        public int NodePtr { get; set; }

        int IPartitionedSetIndex.SetIndex { get; set; } = -1;

        public JVector Velocity => JVector.Zero;

        public JBoundingBox WorldBoundingBox { get; } = box;
    }

    // A class, as shapes are: the narrow phase shares one compiled body among all of them.
    private sealed class Block : ISupportMappable
    {
        private readonly SupportPrimitives.Box _box = SupportPrimitives.CreateBox(new JVector(0.5f));

        public void SupportMap(in JVector direction, out JVector result) => _box.SupportMap(direction, out result);

        public void GetCenter(out JVector point) => point = JVector.Zero;
    }

    private struct Count : ISink<IDynamicTreeProxy>
    {
        public int Found;

        public void Add(in IDynamicTreeProxy item) => Found++;
    }

    public static int Run()
    {
        const int side = 16;
        var points = new JVector[side * side];
        for (int x = 0; x < side; x++)
            for (int z = 0; z < side; z++)
                points[x * side + z] = new JVector(x, (x * 7 + z * 3) % 5 * 0.1f, z);
        var indices = new int[(side - 1) * (side - 1) * 6];
        int k = 0;
        for (int x = 0; x < side - 1; x++)
            for (int z = 0; z < side - 1; z++)
            {
                int a = x * side + z, b = a + 1, c = a + side, d = c + 1;
                indices[k++] = a; indices[k++] = b; indices[k++] = c;
                indices[k++] = c; indices[k++] = b; indices[k++] = d;
            }
        var mesh = new TriangleMesh(points, indices, ignoreDegenerated: true);

        // Enough inserts and removals that the runtime optimizes the tree code before a level needs it.
        var tree = new DynamicTree(static (_, _) => false);
        var leaves = new List<Leaf>(mesh.Indices.Length);
        foreach (ref readonly var t in mesh.Indices)
        {
            JVector a = mesh.Vertices[t.IndexA], b = mesh.Vertices[t.IndexB], c = mesh.Vertices[t.IndexC];
            var leaf = new Leaf(new JBoundingBox(JVector.Min(JVector.Min(a, b), c), JVector.Max(JVector.Max(a, b), c)));
            leaves.Add(leaf);
            tree.AddProxy(leaf, false);
        }
        var sink = new Count();
        tree.Query(ref sink, new JBoundingBox(new JVector(2, -1, 2), new JVector(6, 1, 6)));

        // The character-move sweeps and depenetration a level's first frame runs.
        var block = new Block();
        for (int i = 0; i < 40; i++)
        {
            var capsule = new MoverCapsule(0.3f, 0.5f);
            if (tree.SweepCast(capsule, JQuaternion.Identity, new JVector(i % side, 2f, 3f), new JVector(0f, -3f, 0f), 1f,
                    static _ => true, static _ => true, out _, out _, out _, out _, out _))
                sink.Found++;
            var primitive = SupportPrimitives.CreateCapsule(0.3f, 0.5f);
            if (NarrowPhase.MprEpa(primitive, block, JQuaternion.Identity, JQuaternion.Identity, new JVector(0.1f * (i % 10), 0.2f, 0f), JVector.Zero,
                    out _, out _, out _, out _))
                sink.Found++;
        }
        for (int i = 0; i < leaves.Count; i += 2) tree.RemoveProxy(leaves[i]);
        return sink.Found;
    }
}
