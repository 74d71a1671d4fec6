/*
 * Joins the settings screen to the pause dialog and the HUD, which must both be built before Add
 * is called. The pause card gets a button that opens the panel, GamePlayBack gets the panel and
 * the dialogs, and the HUD canvas gets the components for on-screen controls and focus loss.
 */
using System.Numerics;
using Maneframe.Engine;
using Maneframe.Engine.Ui;
using Maneframe.Game.Dialogs;
using Maneframe.Game.GameFlow;
using Maneframe.Game.Hud;

namespace Maneframe.Game.Options;

/// <summary>The player's settings in the gameplay scene: the settings screen from the pause dialog, the on-screen controls shown as chosen there, and the pause when the window loses the focus.</summary>
internal static class GamePlaySettings
{
    public static void Add(GamePlayHud.Hud hud, GamePlayDialogs.Dialogs dialogs)
    {
        var settings = SettingsPanel.Build(order: 20);
        // Looked up by name: renaming "Card" in the pause dialog breaks the button made next.
        var card = dialogs.Pause.Find("Card")!;
        var open = UiBuilder.Button(card, "PauseSettingsButton", "Settings", UiAnchor.TopRight, new Vector2(-16, 16), new Vector2(130, 40), new Color(0.3f, 0.32f, 0.4f), 20);
        open.Clicked += settings.Panel.Show;
        settings.Panel.Add<UiFocusOnShow>(f => { f.Target = settings.First; f.ReturnTo = dialogs.Resume; });
        dialogs.Canvas.Add<GamePlayBack>(b =>
        {
            b.settings = settings.Panel;
            b.settingsDone = settings.Done;
            b.access = settings.Access;
            b.accessDone = settings.AccessDone;
            b.dialogs = dialogs.All;
        });

        // A control missing from this list is not faded by the player's choice. OnScreenControls
        // makes its groups from it in Created, so it is set while the component is added.
        SceneObject[] controls =
        [
            hud.Joystick.SceneObject, hud.Attack.SceneObject, hud.Shoot.SceneObject, hud.Jump.SceneObject, hud.Run.SceneObject,
            hud.Transform.SceneObject, hud.LionGunChange.SceneObject, hud.RobotGun.SceneObject, hud.RobotJump.SceneObject,
            hud.RobotRoll.SceneObject, hud.RobotReload.SceneObject, hud.RobotAim.SceneObject, hud.RobotNext.SceneObject,
            hud.RobotPrevious.SceneObject,
        ];
        hud.Canvas.Add<OnScreenControls>(c => c.controls = controls);
        hud.Canvas.Add<PauseOnFocusLoss>();
    }
}
