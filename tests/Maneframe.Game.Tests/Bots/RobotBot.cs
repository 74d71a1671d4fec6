using System.Numerics;
using Maneframe.Engine;
using Maneframe.Engine.Input;
using Maneframe.Game.Content;
using Maneframe.Game.GameFlow;
using Maneframe.Packages.CreatureAI;
using Maneframe.Packages.Shooter;

namespace Maneframe.Game.Tests.Bots;

/// <summary>
/// Plays the robot through the virtual input only, as a player with a gamepad would: turns the view
/// onto the nearest living soldier with the right stick, walks closer when it is far, aims and fires,
/// reloads when the clip is empty, and once the level's end point shows walks to it. It reads the
/// scene as a player reads the screen; it changes nothing in it.
/// </summary>
internal sealed class RobotBot : IInputSource
{
    public float FireRange = 24f;
    public bool Enabled = true;
    public int Reloads { get; private set; }
    public int ShotFrames { get; private set; }

    private bool _reloadTapped;
    private bool _firedLast;
    private bool _switchLast;

    /// <summary>The gun to fight with: the bot taps the weapon control until it is held.</summary>
    public string Gun = "Pistol";

    public void Poll(Runtime runtime)
    {
        var input = runtime.Input;
        Release(input);
        var gp = GamePlayManager.Instance;
        if (!Enabled || gp?.transformer is not { ActiveInTree: true } robot || runtime.Clock.TimeScale == 0f) return;
        var cam = gp.vThirdpersonCamera?.Get<ShooterCamera>();
        var manager = robot.Get<vShooterManager>();
        if (cam is null || manager is null) return;

        var at = robot.Transform.Position;
        var end = gp.levels[gp.levelIndex].levelEndPoint;
        Vector3 goal;
        bool hunting = false;
        if (end is { ActiveInTree: true }) goal = end.Transform.Position;
        else if (Nearest(runtime, at) is { } prey)
        {
            goal = prey.Transform.Position + Vector3.UnitY * 1.2f;
            hunting = true;
        }
        else return;

        var flat = (goal - at) with { Y = 0f };
        float distance = flat.Length();
        // Turn the view as seen from the eye (over the shoulder), so the crosshair lands on the goal.
        var eye = cam.Eye?.Position ?? at;
        var fromEye = (goal - eye) with { Y = 0f };
        float yawOff = Angles.Delta(cam.yaw, ShooterMotor.Heading(distance > 3f ? fromEye : flat));
        input.FeedAxis(ShooterInputNames.LookX, Math.Clamp(-yawOff / 12f, -1f, 1f));

        if (!hunting)
        {
            input.FeedAxis(ShooterInputNames.Vertical, MathF.Abs(yawOff) < 45f ? 1f : 0.2f);
            input.SetButtonPressed(ShooterInputNames.Sprint, MathF.Abs(yawOff) < 20f);
            return;
        }

        // Tilt the view onto the soldier's chest.
        float wantPitch = MathF.Atan2(eye.Y - goal.Y, Vector2.Distance(new Vector2(eye.X, eye.Z), new Vector2(goal.X, goal.Z))) * Angles.RadToDeg;
        input.FeedAxis(ShooterInputNames.LookY, Math.Clamp(-(wantPitch - cam.pitch) / 6f, -1f, 1f));
        // What the crosshair covers, as the player sees it: fire only with the soldier in it, otherwise close in and step round cover.
        bool clear = cam.AimPoint(out _, out var seen) && (seen.SceneObject.Get<Creature>() ?? seen.SceneObject.GetInAncestors<Creature>()) is { IsDead: false };
        bool close = distance < FireRange && (clear || distance < 5f);
        input.FeedAxis(ShooterInputNames.Vertical, close ? 0f : 1f);
        if (!close && distance < FireRange) input.FeedAxis(ShooterInputNames.Horizontal, (runtime.Clock.FrameCount / 150) % 2 == 0 ? 0.8f : -0.8f);

        var gun = manager.rWeapon;
        if (gun is null) return;
        if (gun.weaponName != Gun)
        {
            input.SetButtonPressed(ShooterInputNames.WeaponSwitch, _switchLast = !_switchLast);
            return;
        }
        if (gun.ammoCount == 0 && manager.Reserve > 0 && !manager.isReloading)
        {
            // A tap: down this frame, up the next.
            if (!_reloadTapped)
            {
                input.SetButtonPressed(ShooterInputNames.Reload, true);
                _reloadTapped = true;
                Reloads++;
            }
            return;
        }
        _reloadTapped = false;
        bool onTarget = clear && MathF.Abs(yawOff) < 6f;
        input.SetButtonPressed(ShooterInputNames.Aim, distance < FireRange + 6f);
        if (distance < FireRange + 4f && onTarget)
        {
            // A gun that fires once per press needs the trigger let go between shots.
            bool press = gun.automaticWeapon || !_firedLast;
            input.SetButtonPressed(ShooterInputNames.Fire, press);
            _firedLast = press;
            if (press) ShotFrames++;
        }
        else _firedLast = false;
    }

    private static void Release(InputState input)
    {
        foreach (var name in Buttons) input.SetButtonPressed(name, false);
    }

    private static readonly string[] Buttons =
        [ShooterInputNames.Fire, ShooterInputNames.Aim, ShooterInputNames.Reload, ShooterInputNames.Sprint, ShooterInputNames.WeaponSwitch];

    private static SceneObject? Nearest(Runtime runtime, Vector3 from)
    {
        SceneObject? best = null;
        float bestDistance = float.MaxValue;
        foreach (var enemy in runtime.Scenes.FindAllWithTag(GameTags.Enemy))
        {
            if (!enemy.ActiveInTree || enemy.Get<Creature>() is not { IsDead: false }) continue;
            float d = Vector3.DistanceSquared(enemy.Transform.Position, from);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = enemy;
            }
        }
        return best;
    }
}
