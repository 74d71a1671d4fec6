using System.Numerics;
using Maneframe.Engine;
using Maneframe.Game.Content;
using Maneframe.Game.GameFlow;
using Maneframe.Game.Hero.Robot;
using Maneframe.Packages.CreatureAI;
using Maneframe.Packages.Ragdoll;
using Maneframe.Packages.Shooter;

namespace Maneframe.Game.Tests.Support;

/// <summary>A moment of the robot's fight in level 2 worth a picture.</summary>
public enum RobotMoment { Aiming, Shotgun, Rocket, BarrelChain, CrateBroken, Reload, Wall, Roof }

/// <summary>
/// Stages a windowed run of level 2 for one of the robot's moments: the robot stands where the shot
/// is good, its view turned onto the target, the right gun in its hand; then the director holds aim
/// and pulls the trigger through the virtual input and quits a moment later, so the window keeps that frame.
/// </summary>
internal sealed class RobotScreenshotDirector(RobotMoment moment) : Maneframe.Engine.Input.IInputSource
{
    private int _frame;
    private double _doneAt = double.NaN;
    private Vector3 _target;

    public string Note { get; private set; } = "";

    public void Poll(Runtime runtime)
    {
        _frame++;
        var input = runtime.Input;
        // The director turns the view itself: the window's own pointer (held for mouse look) must not.
        input.LookScale = 0f;
        input.SetButtonPressed(ShooterInputNames.Fire, false);
        var gp = GamePlayManager.Instance;
        if (gp?.transformer is not { } robot) return;
        if (!double.IsNaN(_doneAt))
        {
            input.SetButtonPressed(ShooterInputNames.Aim, moment != RobotMoment.Reload);
            if (runtime.Clock.RealTime - _doneAt >= Hold) runtime.Quit();
            return;
        }
        if (_frame == 5) gp.TransfomFun();
        if (_frame == 8) Stage(runtime, gp, robot);
        if (_frame < 10) return;
        if (moment is RobotMoment.Wall or RobotMoment.Roof)
        {
            if (_held is not null) _held.pitch = _pitch;
            // The view as it comes: the camera behind, pulled in by what is there.
            if (_frame > 70) _doneAt = runtime.Clock.RealTime;
            return;
        }
        var cam = gp.vThirdpersonCamera!.Get<ShooterCamera>()!;
        Aim(cam, _target);
        input.SetButtonPressed(ShooterInputNames.Aim, true);
        if (moment == RobotMoment.Reload && _frame > 61)
        {
            // The reload seen from the robot's left, where the hand takes the magazine out.
            input.SetButtonPressed(ShooterInputNames.Aim, false);
            if (float.IsNaN(_sideYaw)) _sideYaw = Angles.Wrap(Maneframe.Packages.Shooter.ShooterMotor.Heading(robot.Transform.Forward) + 135f);
            cam.yaw = _sideYaw;
            cam.pitch = 8f;
        }
        if (_frame < 60) return;
        var manager = robot.Get<vShooterManager>()!;
        switch (moment)
        {
            case RobotMoment.Aiming:
                if (_frame > 80) _doneAt = runtime.Clock.RealTime;
                break;
            case RobotMoment.Reload:
                // Half way through a reload: the magazine in the robot's hand.
                if (_frame == 61)
                {
                    // A clip part spent, so there is something to reload.
                    var gun = manager.rWeapon!;
                    if (gun.item?.GetItemAttribute(vItemAttributes.AmmoCount) is { } count) count.value = 10;
                    else gun.ammo = 10;
                    manager.ReloadWeapon();
                }
                if (_frame >= 61 + (int)(Maneframe.Game.Content.Models.HumanoidGraph.ReloadSeconds * 60f * 0.45f)) _doneAt = runtime.Clock.RealTime;
                break;
            default:
                // One pull of the trigger, then the moment is held for the picture.
                input.SetButtonPressed(ShooterInputNames.Fire, true);
                if (manager.shots > 0) _doneAt = runtime.Clock.RealTime;
                break;
        }
    }

    private double Hold => moment switch
    {
        RobotMoment.Aiming => 0.3,
        RobotMoment.Shotgun => 0.06,
        RobotMoment.Rocket => 0.9,
        RobotMoment.BarrelChain => 0.45,
        RobotMoment.Reload or RobotMoment.Wall or RobotMoment.Roof => 0.0,
        _ => 0.6,
    };

    private void Stage(Runtime runtime, GamePlayManager gp, SceneObject robot)
    {
        var ground = gp.terrain!;
        var custom = robot.Get<CalderCustomEffects>()!;
        SceneObject target;
        float distance;
        int gun;
        switch (moment)
        {
            case RobotMoment.BarrelChain:
                target = gp.levels[1].level!.GetAllInTree<vExplosive>().Select(e => e.SceneObject).OrderBy(o => Vector3.Distance(o.Transform.Position, new Vector3(-9.5f, 0f, 57f) with { Y = o.Transform.Position.Y })).First();
                distance = 11f;
                gun = 1;
                _target = target.Transform.Position + Vector3.UnitY * 0.6f;
                break;
            case RobotMoment.CrateBroken:
                target = gp.levels[1].level!.GetAllInTree<vBreakableObject>().Select(b => b.SceneObject).First(o => o.Name == "Crate" && Vector3.Distance(o.Transform.Position with { Y = 0f }, new Vector3(7f, 0f, 33f)) < 0.5f);
                distance = 6f;
                gun = 2;
                _target = target.Transform.Position + Vector3.UnitY * 0.6f;
                break;
            case RobotMoment.Wall:
            case RobotMoment.Roof:
                StageAtProp(runtime, gp, robot, moment == RobotMoment.Wall ? "Palisade" : "Hut");
                return;
            default:
                target = Soldiers(runtime).OrderBy(s => s.Transform.Position.Z).First();
                distance = moment == RobotMoment.Shotgun ? 7f : moment == RobotMoment.Rocket ? 12f : 14f;
                gun = moment switch { RobotMoment.Shotgun => 2, RobotMoment.Rocket => 4, _ => 1 };
                // The soldier stands still for the picture.
                foreach (var s in Soldiers(runtime)) s.Get<Creature>()!.Enabled = false;
                _target = target.Transform.Position + Vector3.UnitY * (moment == RobotMoment.Rocket ? 0.3f : 1.2f);
                break;
        }
        var from = target.Transform.Position + new Vector3(0.35f, 0f, 1f) * distance;
        from.Y = ground.HeightAt(from.X, from.Z) + 0.05f;
        robot.Transform.Position = from;
        robot.Transform.FaceTowards(target.Transform.Position with { Y = from.Y });
        custom.InitWeapon(gun);
        custom.Holding(gun);
        var ammo = robot.Get<vAmmoManager>()!;
        Note = $"{moment}: robot at {from}, target {target.Path} at {target.Transform.Position}";
        _ = ammo;
    }

    /// <summary>
    /// Backs the robot up against a prop of the level (crates: a wall behind it; a hut: under its eaves),
    /// facing away, the camera looking down a little so it would go into the prop were it not pulled in.
    /// </summary>
    private void StageAtProp(Runtime runtime, GamePlayManager gp, SceneObject robot, string prop)
    {
        var level = gp.levels.Select(l => l.level).First(l => l is { ActiveInTree: true })!;
        var found = level.FindDescendant("Props")?.Children.FirstOrDefault(o => o.Name == prop && o.ActiveInTree)
            ?? runtime.Scenes.Current.Roots.SelectMany(r => r.Children).First(o => o.Name == prop && o.ActiveInTree);
        var centre = found.Transform.Position;
        // Out from a hut's side, or out from the face of a wall.
        var outward = prop == "Hut" ? Vector3.Normalize(new Vector3(0.3f, 0f, 1f)) : Vector3.Normalize(found.Transform.Forward with { Y = 0f });
        float reach = prop == "Hut" ? 2.55f * found.Transform.LocalScale.X : 0.95f;
        var from = centre + outward * reach;
        from.Y = gp.terrain!.HeightAt(from.X, from.Z) + 0.05f;
        robot.Transform.Position = from;
        robot.Transform.FaceTowards(from + outward);
        var cam = gp.vThirdpersonCamera!.Get<ShooterCamera>()!;
        cam.Snap();
        _pitch = 10f;
        Note = $"{moment}: robot at {from}, backed against {found.Path} at {centre}";
        _held = cam;
    }

    private float _pitch;
    private float _sideYaw = float.NaN;
    private ShooterCamera? _held;

    private static IEnumerable<SceneObject> Soldiers(Runtime runtime) =>
        runtime.Scenes.FindAllWithTag(Maneframe.Game.Content.GameTags.Enemy).Where(o => o.ActiveInTree && o.Get<Creature>() is { IsDead: false });

    private static void Aim(ShooterCamera cam, Vector3 at)
    {
        var eye = cam.Eye!.Position;
        var d = at - eye;
        cam.yaw = Angles.Wrap(MathF.Atan2(-d.X, -d.Z) * Angles.RadToDeg);
        cam.pitch = MathF.Atan2(-d.Y, new Vector2(d.X, d.Z).Length()) * Angles.RadToDeg;
    }
}
