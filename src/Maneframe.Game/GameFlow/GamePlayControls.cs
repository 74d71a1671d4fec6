using Maneframe.Engine;
using Maneframe.Engine.Ui;
using Maneframe.Game.Dialogs;
using Maneframe.Game.Hero;
using Maneframe.Game.Hero.Lion;
using Maneframe.Game.Hud;

namespace Maneframe.Game.GameFlow;

/// <summary>
/// Binds the on-screen controls and the dialogs' buttons to the managers' operations, and sets up
/// the keyboard, mouse and gamepad component that calls the same operations.
/// </summary>
internal static class GamePlayControls
{
    /// <summary>The store page the rate-us dialog opens.</summary>
    public const string StoreUrl = "https://maneframe.example/store";

    private static readonly Color RunOff = new(1f, 1f, 1f, 1f);
    private static readonly Color RunOn = new(1f, 0.9f, 0.35f, 1f);

    public static HeroControls Bind(SceneObject managers, GamePlayManager gp, GameManager gm, GamePlayHero.Lion lion, GamePlayHud.Hud hud, GamePlayDialogs.Dialogs d)
    {
        var controls = managers.Add<HeroControls>(c =>
        {
            c.WalkSpeed = LionStats.WalkSpeed;
            c.RunSpeed = LionStats.RunSpeed;
            c.Blockers = d.All;
        });

        managers.Add<Hero.Robot.RobotPointerCapture>(c => c.Blockers = d.All);
        managers.Add<HoldOrToggle>();

        var shoot = lion.Shoot;
        shoot.gunSprites = [GamePlayIcons.Missile, GamePlayIcons.TwinGun];
        shoot.gunChangeImage = hud.LionGunImage;

        // The opening's cut scene takes no player input, the on-screen controls' included.
        Action InControl(Action act) => () =>
        {
            if (gp.PlayerHasControl) act();
        };
        hud.Transform.Clicked += InControl(gp.TransfomFun);
        hud.Attack.PointerPressed += InControl(gp.AttackInPut);
        hud.Shoot.PointerPressed += InControl(() =>
        {
            gp.PointerDownShoot(true);
            shoot.DoShoot(true);
        });
        hud.Shoot.PointerReleased += () => shoot.DoShoot(false);
        hud.LionGunChange.Clicked += InControl(shoot.SwitchWeapon);
        hud.RobotGun.Clicked += InControl(() => gp.Runtime.Input.TapButton(HeroControls.GunSwitchButton));
        var runIcon = hud.Elements.runImage!;
        hud.Run.Clicked += () =>
        {
            controls.ToggleRun();
            runIcon.Color = controls.RunToggled ? RunOn : RunOff;
            if (gp.transformer?.Get<Packages.Shooter.ShooterController>() is { } robot) robot.sprintToggle = controls.RunToggled;
        };
        hud.Pause.Clicked += gm.PauseButton;
        var objective = hud.Elements.startImage!.Get<DeactivateSelf>()!;
        hud.CloseObjective.Clicked += objective.DisableThis;

        d.Resume.Clicked += gm.Resume;
        d.PauseRestart.Clicked += gm.Restart;
        d.PauseHome.Clicked += gm.HomeButton;
        // Asks the host, as the back key on the main menu does; its card keeps "Keep playing" in focus.
        d.PauseQuit.Clicked += () => Host.myAdController._AdController?.exit();
        d.GameOverRestart.Clicked += gm.Restart;
        d.GameOverHome.Clicked += gm.HomeButton;
        d.Next.Clicked += gm.Next;
        d.LevelRestart.Clicked += gm.Restart;
        d.LevelHome.Clicked += gm.HomeButton;
        d.RateYes.Clicked += () => gm.RateUSYesClick(StoreUrl);
        d.RateNo.Clicked += gm.RateUSNoButton;
        d.WatchVideo.Clicked += gm.DoRevive;
        var revive = d.Revive;
        d.NoThanks.Clicked += () =>
        {
            revive.Hide();
            gm.DontRevive();
        };
        return controls;
    }
}
