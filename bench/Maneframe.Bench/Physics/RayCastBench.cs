/*
 * Casts the same 1024 rays at the same 1000 boxes through the engine and through a bare Jitter2
 * world, so that their costs can be compared. Setup draws the boxes and rays from a seeded
 * generator and builds both worlds from them; the benchmarks then only query. Each returns its
 * count, which keeps the casts from being optimised away.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Maneframe.Engine;
using Maneframe.Engine.Physics;

namespace Maneframe.Bench.Physics;

/// <summary>
/// Ray casts against a scene of 1000 static boxes of mixed sizes: the engine's nearest-hit query
/// (layer mask and trigger filter on), all hits into a reused list, and raw Jitter2's tree ray
/// cast over the same boxes. One operation is one batch of <see cref="Rays"/> casts.
/// </summary>
[MemoryDiagnoser]
public class RayCastBench
{
    public const int Rays = 1024;
    private const int Boxes = 1000;
    private const int OtherLayer = 3;

    private Runtime _runtime = null!;
    private PhysicsWorld _physics = null!;
    private World _raw = null!;
    private readonly Vector3[] _origins = new Vector3[Rays];
    private readonly Vector3[] _directions = new Vector3[Rays];
    private readonly List<RayHit> _hits = new();
    private LayerSet _mask;

    [GlobalSetup]
    public void Setup()
    {
        // The fixed seed repeats the layout from run to run. Boxes are drawn before rays from the
        // one generator, so an extra draw for a box would change the rays too.
        var random = new GameRandom(5);
        var boxes = new (Vector3 Position, Vector3 Size, float Yaw)[Boxes];
        for (int i = 0; i < Boxes; i++)
            boxes[i] = (new Vector3(random.Range(-50f, 50f), random.Range(0f, 6f), random.Range(-50f, 50f)),
                new Vector3(random.Range(0.3f, 3f), random.Range(0.3f, 3f), random.Range(0.3f, 3f)), random.Range(0f, 6.28f));
        for (int i = 0; i < Rays; i++)
        {
            _origins[i] = new Vector3(random.Range(-50f, 50f), random.Range(0.5f, 5f), random.Range(-50f, 50f));
            // Unit length makes the limit of 200 passed to the casts a distance rather than a
            // multiple of the vector's length.
            _directions[i] = Vector3.Normalize(new Vector3(random.Range(-1f, 1f), random.Range(-0.2f, 0.2f), random.Range(-1f, 1f)));
        }

        _runtime = new Runtime(new RuntimeOptions { Seed = 1 });
        _runtime.Scenes.Register("Bench", _ =>
        {
            for (int i = 0; i < Boxes; i++)
            {
                var o = new SceneObject($"Box{i}");
                o.Transform.Position = boxes[i].Position;
                o.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, boxes[i].Yaw);
                // Indices 0, 3, 6 up to 999 take the other layer, 334 boxes of the 1000. The mask
                // built below names both layers, so the layer test runs without ruling out either
                // group.
                o.Layer = i % 3 == 0 ? OtherLayer : PhysicsLayers.Default;
                o.Add<CollisionBox>(b => b.Size = boxes[i].Size);
            }
        });
        _runtime.Scenes.Load("Bench");
        _physics = PhysicsWorld.Of(_runtime);
        _mask = LayerSet.Of(PhysicsLayers.Default, OtherLayer);

        _raw = new World();
        foreach (var (position, size, yaw) in boxes)
        {
            var b = _raw.CreateRigidBody();
            b.AddShape(new BoxShape(size));
            b.Position = position;
            b.Orientation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw);
            b.MotionType = MotionType.Static;
        }
    }

    /// <summary>
    /// One call casts the whole batch, and OperationsPerInvoke divides by 1024, so the reported
    /// figures are per ray.
    /// </summary>
    [Benchmark(Baseline = true, OperationsPerInvoke = Rays)]
    public int RawJitterNearest()
    {
        int found = 0;
        for (int i = 0; i < Rays; i++)
            if (_raw.DynamicTree.RayCast(_origins[i], _directions[i], 200f, null, null, out _, out _, out _)) found++;
        return found;
    }

    [Benchmark(OperationsPerInvoke = Rays)]
    public int EngineNearest()
    {
        int found = 0;
        for (int i = 0; i < Rays; i++)
            if (_physics.CastRay(_origins[i], _directions[i], out _, 200f, _mask, QueryTriggers.Ignore)) found++;
        return found;
    }

    [Benchmark(OperationsPerInvoke = Rays)]
    public int EngineAllHits()
    {
        int found = 0;
        // Adds up hits rather than rays, so a ray through three boxes counts 3 here but 1 in the
        // nearest-hit benchmarks. Reusing the list avoids allocating a new one for each cast.
        for (int i = 0; i < Rays; i++) found += _physics.CastRayAll(_origins[i], _directions[i], _hits, 200f);
        return found;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _runtime.Shutdown();
        _raw.Dispose();
    }
}
