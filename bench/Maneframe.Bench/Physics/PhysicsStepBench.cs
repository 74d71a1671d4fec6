using System.Numerics;
using BenchmarkDotNet.Attributes;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Maneframe.Engine;
using Maneframe.Engine.Physics;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Maneframe.Bench.Physics;

/// <summary>
/// One physics step of N resting boxes (kept awake, so every body does its full work): through
/// the engine (scene objects, components, sync, write-back, contact gathering) against raw Jitter2
/// holding the same bodies, stepped with the same solver settings and threading rule, with Jitter's worker threads and without. The raw
/// side reads every awake body's pose back after its step, as any game must (the engine writes them to
/// their scene objects). The raw regular-solver run shows what the reproducible solver costs.
/// </summary>
[MemoryDiagnoser]
public class PhysicsStepBench
{
    [Params(100, 1000)]
    public int Boxes;

    /// <summary>Jitter's worker threads on (from the engine's threshold of awake bodies) or off.</summary>
    [Params(false, true)]
    public bool Threads;

    /// <summary>With <see cref="Threads"/>, the awake bodies from which a step goes parallel; null keeps the engine's.</summary>
    public int? ParallelFrom;

    private Runtime _runtime = null!;
    private PhysicsWorld _physics = null!;
    private World _raw = null!;
    private World _rawRegular = null!;

    /// <summary>What a bare game keeps per body: its pose, read back after each step.</summary>
    internal struct Pose
    {
        public Vector3 Position;
        public Quaternion Orientation;
    }

    private Pose[] _rawPoses = [];
    private Pose[] _rawRegularPoses = [];

    /// <summary>The raw world stepped by <see cref="RawJitter"/> and the engine's own Jitter world, for their stage timings.</summary>
    internal (World Raw, World Engine) Worlds => (_raw, _physics.JitterWorld);

    private static Vector3 Place(int i, int side) => new(i % side * 1.5f, 0.5f, i / side * 1.5f);

    [GlobalSetup]
    public void Setup()
    {
        int side = (int)MathF.Ceiling(MathF.Sqrt(Boxes));
        _runtime = new Runtime(new RuntimeOptions { Seed = 1 });
        _runtime.Scenes.Register("Bench", _ =>
        {
            var ground = new SceneObject("Ground");
            ground.Transform.Position = new Vector3(side * 0.75f, -0.5f, side * 0.75f);
            ground.Add<CollisionBox>(b => b.Size = new Vector3(side * 2f + 4f, 1f, side * 2f + 4f));
            for (int i = 0; i < Boxes; i++)
            {
                var box = new SceneObject($"Box{i}");
                box.Transform.Position = Place(i, side);
                box.Add<CollisionBox>();
                box.Add<Maneframe.Engine.Physics.RigidBody>();
            }
        });
        _runtime.Scenes.Load("Bench");
        _physics = PhysicsWorld.Of(_runtime);
        _physics.JitterWorld.AllowDeactivation = false;
        if (!Threads) _physics.ParallelBodyThreshold = int.MaxValue;
        else if (ParallelFrom is { } from) _physics.ParallelBodyThreshold = from;

        _raw = MakeRaw(side, SolveMode.Deterministic);
        _rawRegular = MakeRaw(side, SolveMode.Regular);
        _rawPoses = new Pose[Boxes];
        _rawRegularPoses = new Pose[Boxes];
        for (int i = 0; i < 100; i++)
        {
            _physics.Step(Clock.FixedStep);
            StepRaw(_raw, _rawPoses);
            StepRaw(_rawRegular, _rawRegularPoses);
        }
        // Every box is kept awake, so every pose has been read by now.
        foreach (var poses in new[] { _rawPoses, _rawRegularPoses })
            if (Array.Exists(poses, p => p.Orientation == default))
                throw new InvalidOperationException("the raw side missed a body's pose");
    }

    private World MakeRaw(int side, SolveMode mode)
    {
        var world = new World { SolveMode = mode, AllowDeactivation = false, Gravity = new Jitter2.LinearMath.JVector(0, -9.81f, 0) };
        var ground = world.CreateRigidBody();
        ground.AddShape(new BoxShape(side * 2f + 4f, 1f, side * 2f + 4f));
        ground.Position = new Vector3(side * 0.75f, -0.5f, side * 0.75f);
        ground.MotionType = MotionType.Static;
        for (int i = 0; i < Boxes; i++)
        {
            JBody b = world.CreateRigidBody();
            b.AddShape(new BoxShape(1f));
            b.Position = Place(i, side);
            b.SetMassInertia(1f);
            b.Friction = 0.4f;
            b.Damping = (0f, 0.05f * Clock.FixedStep / (1f + 0.05f * Clock.FixedStep));
            // The body's index into the pose array, boxed once here.
            b.Tag = i;
        }
        return world;
    }

    private void StepRaw(World world, Pose[] poses)
    {
        world.Step(Clock.FixedStep, world.RigidBodies.ActiveCount >= _physics.ParallelBodyThreshold);
        ReadBack(world, poses);
    }

    /// <summary>Copies the pose of every box the step left awake into its slot.</summary>
    internal static void ReadBack(World world, Pose[] poses)
    {
        foreach (var body in world.RigidBodies.Active)
        {
            // With sleeping off the world's null body and the ground stay in the active set too.
            if (body.Tag is not int i) continue;
            ref var pose = ref poses[i];
            pose.Position = body.Position;
            pose.Orientation = body.Orientation;
        }
    }

    [Benchmark(Baseline = true)]
    public void RawJitter() => StepRaw(_raw, _rawPoses);

    [Benchmark]
    public void RawJitterRegularSolver() => StepRaw(_rawRegular, _rawRegularPoses);

    [Benchmark]
    public void Engine() => _physics.Step(Clock.FixedStep);

    [GlobalCleanup]
    public void Cleanup()
    {
        _runtime.Shutdown();
        _raw.Dispose();
        _rawRegular.Dispose();
    }
}
