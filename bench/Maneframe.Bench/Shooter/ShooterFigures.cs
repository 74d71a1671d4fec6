/*
 * Runs two scenarios one after the other and prints a line of cost figures for each result: shots
 * fired from the robot's rifle over level 2, then a self-built scene of simple jointed figures
 * that go limp. Both take a baseline from the same runtime before the action starts, so the
 * printed "without" numbers already include the scene, the robot or the standing figures. Measure
 * supplies the per-frame averages, while CountFlying and UntilAllUp report how far the simulation
 * has got. Everything is stepped by hand through RunFrame on the calling thread, and the
 * allocation counts depend on that.
 */
using System.Diagnostics;
using System.Numerics;
using Maneframe.Bench.Levels;
using Maneframe.Engine;
using Maneframe.Engine.Physics;
using Maneframe.Game.GameFlow;
using Maneframe.Packages;
using Maneframe.Packages.Ragdoll;
using Maneframe.Packages.Shooter;

namespace Maneframe.Bench.Shooter;

/// <summary>
/// Figures for the robot's fight: 200 projectiles in flight over level 2 against its colliders, and
/// 20 ragdolls falling and settling; milliseconds per frame and bytes allocated per frame, each set
/// against the same scene without them.
/// </summary>
public static class ShooterFigures
{
    public static void Print(bool sample = false)
    {
        Projectiles(200, sample);
        Ragdolls(20);
    }

    /// <summary>
    /// The level run is disposed on return, before Ragdolls enters a runtime of its own. The
    /// transformation is triggered ahead of the baseline, with 120 unmeasured frames between them,
    /// so its cost stays out of the difference.
    /// </summary>
    private static void Projectiles(int count, bool sample)
    {
        using var run = new LevelRun(2, LevelMode.Idle);
        var rt = run.Runtime;
        var gp = Maneframe.Game.GameFlow.GamePlayManager.Instance!;
        gp.TransfomFun();
        for (int i = 0; i < 120; i++) rt.RunFrame(LevelRun.Frame);
        var (baseMs, baseBytes) = Measure(rt, 120);

        var robot = gp.transformer!;
        var rifle = robot.FindDescendant("AssaultRifle")!.Get<vShooterWeapon>()!;
        var manager = robot.Get<vShooterManager>()!;
        manager.SetRightWeapon(rifle.SceneObject);
        rifle.velocity = 40f;
        var from = robot.Transform.Position + Vector3.UnitY * 1.6f;
        // Fanned out over the camp, slow enough to stay in flight for the whole measurement.
        for (int i = 0; i < count; i++)
        {
            // With 200 shots the directions lie 1.8 degrees apart. The aim point is 100 units out
            // and 1 unit up, so each shot starts very slightly above level.
            float a = i * (MathF.Tau / count);
            // Refilled before each shot, so that a burst of any size never starts a shot with an
            // empty magazine.
            rifle.ammo = 10;
            rifle.ShootEffect(from + new Vector3(MathF.Sin(a), 0.01f, MathF.Cos(a)) * 100f, robot);
        }
        // Two unmeasured frames keep the burst's immediate aftermath out of the average. The count
        // is taken here and again after the 60 measured frames; a drop means the average covers
        // fewer projectiles than the first number says.
        rt.RunFrame(LevelRun.Frame);
        rt.RunFrame(LevelRun.Frame);
        int flying = CountFlying(rt);
        var (ms, bytes) = Measure(rt, 60);
        Console.WriteLine($"projectiles: {flying} in flight: {ms:0.000} ms/frame, {bytes:0.#} bytes/frame; without: {baseMs:0.000} ms/frame, {baseBytes:0.#} bytes/frame; {CountFlying(rt)} still flying");
        if (!sample) return;
        // A long fight: whatever lands or runs out is fired again, so about 200 are always out.
        AllocationTypes.Sample(() =>
        {
            // The count is read once per call, before firing: with 187 still out, k runs from 187
            // to 199 and 13 shots are added.
            for (int k = CountFlying(rt); k < count; k++)
            {
                float a = rt.Random.Range(0f, MathF.Tau);
                rifle.ammo = 10;
                rifle.ShootEffect(from + new Vector3(MathF.Sin(a), 0.01f, MathF.Cos(a)) * 100f, robot);
            }
            rt.RunFrame(LevelRun.Frame);
        }, 3000);
    }

    /// <summary>
    /// Looks only at root objects of the current scene, so a projectile parented under another
    /// object would not count. Inactive ones are left out too.
    /// </summary>
    private static int CountFlying(Runtime rt)
    {
        int n = 0;
        foreach (var o in rt.Scenes.Current.Roots)
            if (o.IsAlive && o.ActiveInTree && o.Get<vProjectileControl>() is not null) n++;
        return n;
    }

    private static void Ragdolls(int count)
    {
        // These strings must match the names given to Bone below, where a side letter is appended:
        // "Arm" + "L" gives "ArmL".
        var names = new HumanoidLimbNames("Hips", "Spine", "Head", "ArmL", "ForearmL", "HandL", "ArmR", "ForearmR", "HandR",
            "ThighL", "ShinL", "FootL", "ThighR", "ShinR", "FootR");
        var managers = new List<RagdollManager>();
        var rt = new Runtime(new RuntimeOptions { Seed = 1 });
        using var scope = rt.Enter();
        rt.Scenes.Register("Ragdolls", _ =>
        {
            var floor = new SceneObject("Floor");
            floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
            floor.Add<CollisionBox>(b => b.Size = new Vector3(200f, 1f, 200f));
            // Ragdoll parts do not collide with one another, so neighbouring figures cannot
            // disturb each other's fall.
            PhysicsWorld.Of(Runtime.Current).Layers.SetCollides(KitLayers.Ragdoll, KitLayers.Ragdoll, false);
            for (int k = 0; k < count; k++)
            {
                var root = new SceneObject("Man" + k);
                // Rows of five, 3 units apart: k = 7 stands at x = 6, z = 3.
                root.Transform.Position = new Vector3(k % 5 * 3f, 0f, k / 5 * 3f);
                // Offsets are relative to the parent bone. The head ends up at 1 + 0.22 + 0.36 =
                // 1.58 and the feet at 1 - 0.05 - 0.45 - 0.42 = 0.08, just above the floor's top
                // at 0.
                var hips = Bone("Hips", root, new Vector3(0f, 1f, 0f));
                var spine = Bone("Spine", hips, new Vector3(0f, 0.22f, 0f));
                Bone("Head", spine, new Vector3(0f, 0.36f, 0f));
                foreach (var (side, x) in new[] { ("L", -1f), ("R", 1f) })
                {
                    var arm = Bone("Arm" + side, spine, new Vector3(0.22f * x, 0.3f, 0f));
                    Bone("Hand" + side, Bone("Forearm" + side, arm, new Vector3(0f, -0.3f, 0f)), new Vector3(0f, -0.26f, 0f));
                    var thigh = Bone("Thigh" + side, hips, new Vector3(0.1f * x, -0.05f, 0f));
                    Bone("Foot" + side, Bone("Shin" + side, thigh, new Vector3(0f, -0.45f, 0f)), new Vector3(0f, -0.42f, 0f));
                }
                managers.Add(root.Add<RagdollManager>(r => r.limbs = RagdollLimbs.Humanoid(names)));
            }
        });
        rt.Scenes.Load("Ragdolls");
        for (int i = 0; i < 60; i++) rt.RunFrame(1f / 60f);
        var (baseMs, baseBytes) = Measure(rt, 60);
        foreach (var m in managers) m.StartRagdoll();
        foreach (var m in managers) m.Parts[1].Hit(new Vector3(0f, 0f, -40f));
        // The first limp frame is stepped outside the measurement. The next 180 frames are the 3
        // seconds named in the output, and the settled count is read before the resting frames
        // move things on.
        rt.RunFrame(1f / 60f);
        var (fallMs, fallBytes) = Measure(rt, 180);
        int settled = managers.Count(m => m.isSettled);
        var (restMs, restBytes) = Measure(rt, 120);
        Console.WriteLine($"ragdolls: {count} falling and settling (3 s): {fallMs:0.000} ms/frame, {fallBytes:0.#} bytes/frame; {settled} settled by 3 s; " +
                          $"at rest: {restMs:0.000} ms/frame, {restBytes:0.#} bytes/frame; without: {baseMs:0.000} ms/frame, {baseBytes:0.#} bytes/frame");

        // Hits that knock them down and let them get up: the last of a few rounds, once all is warm.
        string[] hit = ["Spine"];
        foreach (var m in managers) m.BlendToAnimation();
        // Every figure must be back in the Animated state first, so that each round starts from
        // the same standing pose.
        UntilAllUp(rt, managers);
        long cycleBytes = 0;
        int cycleFrames = 0;
        for (int round = 0; round < 3; round++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            // Rounds follow each other directly, so the interval check between hits is bypassed.
            // Both cycle variables are overwritten each round, which leaves only the third for the
            // printout.
            foreach (var m in managers) m.StartRagdoll(hit, new Vector3(40f, 0f, 0f), ignoreHitIntervalCheck: true);
            cycleFrames = UntilAllUp(rt, managers);
            cycleBytes = GC.GetAllocatedBytesForCurrentThread() - before;
        }
        Console.WriteLine($"ragdolls: limp from a hit and up again ({cycleFrames} frames): {(double)cycleBytes / count:0.#} bytes per character and cycle");
    }

    /// <summary>
    /// Returns the frames stepped, 0 if all are already up. The cap of 1200 frames (20 simulated
    /// seconds) ends the wait even if a figure never gets up.
    /// </summary>
    private static int UntilAllUp(Runtime rt, List<RagdollManager> managers)
    {
        int frames = 0;
        while (frames < 1200 && managers.Exists(m => m.state != RagdollState.Animated))
        {
            rt.RunFrame(1f / 60f);
            frames++;
        }
        return frames;
    }

    private static SceneObject Bone(string name, SceneObject parent, Vector3 at)
    {
        var b = new SceneObject(name, parent);
        b.Transform.LocalPosition = at;
        return b;
    }

    /// <summary>
    /// Bytes are those allocated by the calling thread only; work done on other threads shows in
    /// the time but not in the bytes. The frame count must be above zero, as both totals are
    /// divided by it.
    /// </summary>
    private static (double Ms, double Bytes) Measure(Runtime rt, int frames)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++) rt.RunFrame(1f / 60f);
        sw.Stop();
        return (sw.Elapsed.TotalMilliseconds / frames, (double)(GC.GetAllocatedBytesForCurrentThread() - before) / frames);
    }
}
