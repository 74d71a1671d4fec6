/*
 * Plays the robot in a full gameplay run and measures its gun handling: muzzle direction, recoil,
 * hits on a moving target, reload, equip and the camera beside a hut. Each test calls Start, which
 * turns the lion into the robot, quiets or hands over the enemies, equips a gun and returns the
 * run with the parts to read. Tests then press buttons through the Held set, set the camera angles
 * directly and step the run before asserting. The run belongs to the test, which disposes it.
 */
using System.Numerics;
using Maneframe.Engine;
using Maneframe.Engine.Animation;
using Maneframe.Engine.Input;
using Maneframe.Engine.Particles;
using Maneframe.Game.Content.Models;
using Maneframe.Game.Hero.Robot;
using Maneframe.Game.Tests.Support;
using Maneframe.Packages.Shooter;

namespace Maneframe.Game.Tests.Hero.Robot;

/// <summary>The robot as a shooter in the real gameplay scene: aim, recoil, reload and equip, and its camera at huts.</summary>
public sealed class RobotHandlingTests
{
    /// <summary>
    /// Feeds the aim and fire buttons from a set the test edits. Both are written on each poll, so
    /// taking a name out of Held releases that button at the next poll.
    /// </summary>
    private sealed class Buttons : IInputSource
    {
        public readonly HashSet<string> Held = new();

        public void Poll(Runtime runtime)
        {
            foreach (var n in (string[])[ShooterInputNames.Aim, ShooterInputNames.Fire])
                runtime.Input.SetButtonPressed(n, Held.Contains(n));
        }
    }

    private sealed record Robot(GamePlayRun Run, SceneObject Body, ShooterCamera Camera, vShooterManager Manager, ShooterAim Aim, Buttons Input);

    /// <summary>
    /// The order matters: the robot body is only read after the transformation has had its steps,
    /// and the enemies are dealt with before the gun is equipped. The last 40 steps give the equip
    /// motion time to pass, so that tests do not measure a gun still on its way up.
    /// </summary>
    private static Robot Start(int level = 2, int gun = 1, Action<IReadOnlyList<SceneObject>>? enemies = null)
    {
        var run = new GamePlayRun(levelIndex: level);
        run.Step(2);
        run.Manager.TransfomFun();
        run.Step(2);
        var body = run.Manager.transformer!;
        var input = new Buttons();
        run.Runtime.AddInputSource(input);
        // Nobody shoots back while the robot is measured.
        var found = run.Runtime.Scenes.FindAllWithTag(Maneframe.Game.Content.GameTags.Enemy).ToList();
        // A test that needs an enemy passes a callback and decides itself which ones stay active;
        // otherwise all of them are switched off.
        if (enemies is not null) enemies(found);
        else foreach (var c in found) c.SelfActive = false;
        var custom = body.Get<CalderCustomEffects>()!;
        custom.InitWeapon(gun);
        custom.Holding(gun);
        run.Step(40);
        return new Robot(run, body, run.Manager.vThirdpersonCamera!.Get<ShooterCamera>()!, body.Get<vShooterManager>()!, body.Get<ShooterAim>()!, input);
    }

    /// <summary>
    /// The clamp keeps a dot product that rounding has pushed just past 1 from turning Acos into
    /// NaN. Both vectors must have some length, since a zero one cannot be normalized.
    /// </summary>
    private static float AngleBetween(Vector3 a, Vector3 b)
        => MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(a), Vector3.Normalize(b)), -1f, 1f)) * Angles.RadToDeg;

    [Theory]
    [InlineData(0, 12f)]
    [InlineData(1, 12f)]
    [InlineData(1, -20f)]
    [InlineData(1, 30f)]
    [InlineData(3, 0f)]
    public void Aiming_turns_the_gun_onto_the_crosshair_and_the_shot_and_its_flash_leave_from_the_muzzle(int gun, float pitch)
    {
        var r = Start(gun: gun);
        using var _ = r.Run;
        r.Camera.pitch = pitch;
        r.Input.Held.Add(ShooterInputNames.Aim);
        r.Run.Step(45);
        var weapon = r.Manager.rWeapon!;
        var muzzle = weapon.muzzle!;
        r.Camera.AimPoint(out var point, out var __);
        // The direction is taken from the muzzle to the point under the crosshair, not compared
        // with the camera's own direction, because the eye and the muzzle stand in different
        // places and their lines only meet at that point.
        Assert.True(AngleBetween(muzzle.Forward, point - muzzle.Position) < 3f,
            $"the gun points {AngleBetween(muzzle.Forward, point - muzzle.Position):0.0} degrees off the crosshair's point {point} from {muzzle.Position}, aim error {r.Aim.Error}, weight {r.Aim.Weight}, aim point {r.Aim.AimPoint}");
        // The muzzle is before the robot's shoulder along the view, not behind it.
        var shoulder = r.Body.FindDescendant(HumanoidBones.UpperArmRight)!.Transform.Position;
        // The dot product measures how far the muzzle lies ahead of the shoulder along the view,
        // so a gun that points the right way but is held too close to the body or behind it still
        // fails.
        Assert.True(Vector3.Dot(muzzle.Position - shoulder, r.Camera.LookDirection) > 0.5f, "the muzzle is not out in front of the shoulder");

        int shots = r.Manager.shots;
        r.Input.Held.Add(ShooterInputNames.Fire);
        // The count is compared with its value before the press, and stepping stops as soon as it
        // rises, so the flash is examined while its particles are still fresh.
        Assert.True(r.Run.StepUntil(() => r.Manager.shots > shots, 30), "no shot");
        var flash = muzzle.SceneObject.Get<ParticleSystem>()!;
        Assert.True(flash.Count > 0, "no flash");
        foreach (var p in flash.Particles)
            Assert.True(Vector3.Distance(flash.WorldPositionOf(p), muzzle.Position) < 0.35f, $"a flash particle at {flash.WorldPositionOf(p)}, the muzzle at {muzzle.Position}");
        Assert.Empty(r.Run.Errors);
    }

    /// <summary>
    /// Fire is held for a single step while the aim weight is still 0. The shot therefore has to
    /// come from a remembered press, fired once the gun is up.
    /// </summary>
    [Fact]
    public void A_press_from_the_hip_raises_the_gun_first_then_shoots()
    {
        var r = Start(gun: 0);
        using var _ = r.Run;
        Assert.Equal(0f, r.Aim.Weight);
        r.Input.Held.Add(ShooterInputNames.Fire);
        r.Run.Step();
        r.Input.Held.Remove(ShooterInputNames.Fire);
        Assert.True(r.Run.StepUntil(() => r.Manager.shots == 1, 30), "the press was lost");
        Assert.True(r.Aim.Raised);
    }

    [Fact]
    public void A_one_second_rifle_burst_climbs_little_and_comes_back_to_the_aim()
    {
        var r = Start(gun: 1);
        using var _ = r.Run;
        r.Camera.pitch = 2f;
        r.Input.Held.Add(ShooterInputNames.Aim);
        r.Run.Step(30);
        float start = r.Camera.pitch;
        r.Input.Held.Add(ShooterInputNames.Fire);
        float highest = 0f;
        for (int i = 0; i < 60; i++)
        {
            r.Run.Step();
            // Pitch falls as the view rises, so start minus the current pitch is the climb. From a
            // start of 2, a pitch of 1.2 is a climb of 0.8 degrees; a dip below the start leaves
            // the maximum alone.
            highest = MathF.Max(highest, start - r.Camera.pitch);
        }
        r.Input.Held.Remove(ShooterInputNames.Fire);
        Assert.True(r.Manager.shots >= 9, $"{r.Manager.shots} shots");
        Assert.True(highest < 1.5f, $"climbed {highest:0.00} degrees");
        r.Run.Step(60);
        // With fire released and aim still held, the view has 60 steps to come back to within 0.1
        // degrees of where it was, so kick may not pile up from burst to burst.
        Assert.Equal(start, r.Camera.pitch, 0.1f);
    }

    [Fact]
    public void A_one_second_rifle_burst_tracked_onto_a_soldier_walking_across_at_20_m_mostly_hits()
    {
        // Filled in by the callback, which Start runs before it returns, so the code below can
        // rely on it.
        SceneObject soldier = null!;
        var r = Start(gun: 1, enemies: all =>
        {
            soldier = all.First(o => o.Get<Maneframe.Packages.CreatureAI.Creature>() is not null);
            foreach (var o in all) if (o != soldier) o.SelfActive = false;
            var creature = soldier.Get<Maneframe.Packages.CreatureAI.Creature>()!;
            // It walks where the test says and lives through the burst.
            creature.Enabled = false;
            creature.MaxHealth = creature.Health = 100000f;
        });
        using var _ = r.Run;
        var ground = r.Run.Manager.terrain!;
        var start = soldier.Transform.Position;
        // The robot stands 20 units from the soldier along Z while the soldier later walks along
        // X, which makes the walk cross the line of fire. The height is taken from the terrain at
        // the new spot.
        var from = start + new Vector3(0f, 0f, 20f);
        from.Y = ground.HeightAt(from.X, from.Z) + 0.05f;
        r.Body.Transform.Position = from;
        // The target is brought to the robot's own height so that the body turns without tilting
        // up or down a slope.
        r.Body.Transform.FaceTowards(start with { Y = from.Y });
        r.Camera.Snap();
        int hits = 0;
        // A round may strike a child of the soldier, such as a limb, so descendants count as hits
        // too.
        Maneframe.Packages.Shooter.ShooterEvents.Of(r.Run.Runtime).HitLanded += (o, _) => { if (o == soldier || o.IsDescendantOf(soldier)) hits++; };
        r.Input.Held.Add(ShooterInputNames.Aim);
        Vector3 Chest() => soldier.Transform.Position + Vector3.UnitY * 1.25f;
        (float Yaw, float Pitch) Angles_(Vector3 at)
        {
            var d = at - r.Camera.Eye!.Position;
            // Yaw is 0 for a target along negative Z, and pitch is positive for one below the eye.
            // A chest 20 units away and 1 unit lower gives a pitch of atan2(1, 20), about 2.9
            // degrees.
            return (MathF.Atan2(-d.X, -d.Z) * Angles.RadToDeg, MathF.Atan2(-d.Y, new Vector2(d.X, d.Z).Length()) * Angles.RadToDeg);
        }
        // Turning the camera and raising the gun also move the eye, so the angles are worked out
        // afresh at each step until they settle on the chest.
        for (int i = 0; i < 40; i++)
        {
            var (y0, p0) = Angles_(Chest());
            r.Camera.yaw = y0;
            r.Camera.pitch = p0;
            r.Run.Step();
        }
        // Taken before the first move, so that the first difference in the loop covers just one
        // step of tracking.
        var last = Angles_(Chest());
        r.Input.Held.Add(ShooterInputNames.Fire);
        int shots = r.Manager.shots;
        for (int i = 0; i < 60; i++)
        {
            // Walking across at a soldier's pace; the player follows it, which moves the aim but not the kick.
            var at = soldier.Transform.Position + new Vector3(2.8f / 60f, 0f, 0f);
            at.Y = ground.HeightAt(at.X, at.Z);
            soldier.Transform.Position = at;
            var now = Angles_(Chest());
            // Only the change in the target's angles is added. Writing the absolute angles here
            // would wipe out the recoil at each step and the test would no longer measure it.
            // Delta keeps the yaw change short across the wrap of a full turn.
            r.Camera.yaw += Angles.Delta(last.Yaw, now.Yaw);
            r.Camera.pitch += now.Pitch - last.Pitch;
            last = now;
            r.Run.Step();
        }
        r.Input.Held.Remove(ShooterInputNames.Fire);
        r.Run.Step(30);
        // The variable held the count before the burst and now becomes the number of rounds fired
        // in it.
        shots = r.Manager.shots - shots;
        Assert.True(shots >= 9, $"{shots} shots");
        // Two misses are allowed whatever the count, so 9 rounds need at least 7 hits.
        Assert.True(hits >= shots - 2, $"{hits} of {shots} rounds hit");
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_reload_plays_on_the_rig_and_the_magazine_leaves_the_gun_and_comes_back(int gun)
    {
        var r = Start(gun: gun);
        using var _ = r.Run;
        var weapon = r.Manager.rWeapon!;
        var animator = r.Body.Get<Animator>()!;
        var magazine = weapon.Get<ShooterMagazine>()!;
        weapon.ammo = 0;
        var item = weapon.item;
        // The clip can live in the gun's item as well as in the weapon, so both are emptied; a gun
        // without an item skips this.
        if (item?.GetItemAttribute(Maneframe.Packages.Shooter.vItemAttributes.AmmoCount) is { } a) a.value = 0;
        Assert.True(r.Manager.ReloadWeapon());
        // The reload number must already be on the animator before any step runs, since the graph
        // picks the motion from it.
        Assert.Equal(weapon.reloadID, animator.GetInt(HumanoidGraph.ReloadID));
        r.Run.Step(10);
        Assert.Equal(HumanoidGraph.Reload, animator.CurrentState.Name);
        float farthest = 0f;
        // The magazine's farthest distance is tracked over the motion because its position at any
        // one step says little. Together with the 10 steps before and the 30 after, the whole
        // reload has 90 steps to finish.
        for (int i = 0; i < 50; i++)
        {
            r.Run.Step();
            farthest = MathF.Max(farthest, magazine.Displacement);
        }
        Assert.True(farthest > 0.15f, $"the magazine moved only {farthest:0.00}");
        r.Run.Step(30);
        Assert.Equal(0f, magazine.Displacement);
        Assert.False(r.Manager.isReloading);
        Assert.NotEqual(HumanoidGraph.Reload, animator.CurrentState.Name);
    }

    [Fact]
    public void Taking_up_a_gun_plays_the_equip_motion()
    {
        var r = Start(gun: 1);
        using var _ = r.Run;
        var animator = r.Body.Get<Animator>()!;
        r.Body.Get<CalderCustomEffects>()!.InitWeapon(2);
        r.Run.Step(4);
        // After 4 steps the graph may still be blending, in which case the equip motion is the
        // next state and not yet the current one.
        Assert.True(animator.CurrentState.Name == HumanoidGraph.Equip || animator.NextState.Name == HumanoidGraph.Equip, $"in {animator.CurrentState.Name}");
        r.Run.Step(40);
        Assert.NotEqual(HumanoidGraph.Equip, animator.CurrentState.Name);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(90f)]
    [InlineData(180f)]
    [InlineData(270f)]
    public void Beside_a_hut_the_camera_stays_out_of_its_wall_and_its_roof(float around)
    {
        var r = Start(level: 4);
        using var _ = r.Run;
        var hut = r.Run.Find("Level4").FindDescendant("Props")!.Children.First(o => o.Name == "Hut" && o.ActiveInTree);
        var centre = hut.Transform.Position;
        float scale = hut.Transform.LocalScale.X;
        // Under the eaves, against the wall, facing away from the hut: the camera behind is under the roof.
        float a = around * Angles.DegToRad;
        // An angle of 0 points along positive Z and 90 along positive X, so the four cases go
        // round the hut.
        var outward = new Vector3(MathF.Sin(a), 0f, MathF.Cos(a));
        // In hut space the wall ends at 2 and the eaves at 2.6, so 2.55 puts the robot outside the
        // wall but still under the roof.
        var at = centre + outward * (2.55f * scale);
        at.Y = r.Run.Manager.terrain!.HeightAt(at.X, at.Z) + 0.05f;
        r.Body.Transform.Position = at;
        r.Body.Transform.FaceTowards(at + outward);
        r.Camera.Snap();
        r.Run.Step(2);
        // The checks run at every step after a pitch change, so the camera's travel from one pitch
        // to the next must stay clear as well as its resting place.
        foreach (float pitch in (float[])[12f, 45f, 65f, -10f])
        {
            r.Camera.pitch = pitch;
            for (int i = 0; i < 20; i++)
            {
                r.Run.Step();
                // Neither the eye nor its line to the robot's head goes through the hut.
                var eye = r.Camera.Eye!.Position;
                var head = r.Body.Transform.Position + Vector3.UnitY * r.Camera.pivotHeight;
                // Walks the line from the eye to the head in steps of a fiftieth, because a wall
                // between the two blocks the view even when both ends are clear.
                for (float t = 0f; t <= 1f; t += 0.02f)
                {
                    // Moving to the centre and dividing by the scale is enough for hut space: the
                    // shape is round, so its turn about the vertical does not matter.
                    var p = (Vector3.Lerp(eye, head, t) - centre) / scale;
                    Assert.False(InHut(p), $"pitch {pitch}: the view from {eye} to the robot passes through the hut at {p} (hut space, {t:0.00} along)");
                }
            }
        }
        Assert.Empty(r.Run.Errors);
    }

    /// <summary>Inside the hut's round wall (4 across, 2.2 high) or its cone roof (2.6 out at 2.1 up, closing to its peak at 4.4), in hut space, a little shrunk.</summary>
    private static bool InHut(Vector3 p)
    {
        float radius = new Vector2(p.X, p.Z).Length();
        // The wall test has no lower limit, so a point below the floor within the radius counts as
        // inside.
        if (radius < 1.95f && p.Y < 2.15f) return true;
        // The cone narrows evenly from 2.6 at height 2.1 to nothing at 4.4. At height 3.25 that is
        // 2.6 * 1.15 / 2.3 = 1.3, less the 0.05 margin, so 1.25.
        float roofOut = 2.6f * (4.4f - p.Y) / 2.3f - 0.05f;
        return p.Y > 2.15f && p.Y < 4.35f && radius < roofOut;
    }
}
