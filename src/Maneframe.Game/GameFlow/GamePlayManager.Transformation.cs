using Maneframe.Engine;
using Maneframe.Engine.Audio;
using Maneframe.Engine.Rendering;
using Maneframe.Engine.Ui;
using Maneframe.Game.Audio;
using Maneframe.Game.Hero.Lion;
using Maneframe.Packages.CreatureAI;

namespace Maneframe.Game.GameFlow;

/// <summary>The switch between lion and robot, the lion's controls and the health bar.</summary>
public sealed partial class GamePlayManager
{
    /// <summary>
    /// These index both runSprites and jumSprites, so each array must hold the lion's picture first
    /// and the robot's second.
    /// </summary>
    private const int LionPicture = 0;
    private const int RobotPicture = 1;

    /// <summary>The transform control: switches the hero to its other body, in place.</summary>
    public void TransfomFun()
    {
        // Flipped first, because everything below reads isLion as the new form: from true, the
        // first press gives false and brings in the robot.
        isLion = !isLion;
        Log.Info(isLion ? "True" : "False");

        SetActive(lion, isLion);
        SetActive(transformer, !isLion);
        SetActive(multiPurposeCamera, isLion);
        if (vThirdpersonCamera is not null)
        {
            // The object of the robot's camera is not switched off; only its Camera and
            // AudioListener are toggled, opposite to the lion's rig, which is switched as a whole.
            if (vThirdpersonCamera.GetInTree<Camera>(includeInactive: true) is { } cam) cam.Enabled = !isLion;
            if (vThirdpersonCamera.GetInTree<AudioListener>(includeInactive: true) is { } ear) ear.Enabled = !isLion;
        }

        if (isLion)
        {
            uiElements.gunbutton?.Hide();
            uiElements.lionAttackbutton?.Show();
            uiElements.robotJumpButton?.Hide();
            ShowPicture(uiElements.runImage, uiElements.runSprites, LionPicture);
            levelItems.lionGunChange?.Show();
            uiElements.gunbutton?.Hide();
            ShowPicture(uiElements.jumpbuttonImage, uiElements.jumSprites, LionPicture);
            // The incoming body takes over the outgoing one's position and rotation; without this
            // the hero would reappear where that body last stood.
            if (lion is not null && transformer is not null)
                lion.Transform.SetPlacement(transformer.Transform.Position, transformer.Transform.Rotation);
            // Restarts the sum that Frame builds up, so it measures the time since the last
            // switch.
            timeCounter = 0f;
            FollowOnMinimap(lion);
        }
        else
        {
            timeCounter = 0f;
            ShowPicture(uiElements.jumpbuttonImage, uiElements.jumSprites, RobotPicture);
            uiElements.lionAttackbutton?.Hide();
            uiElements.robotJumpButton?.Show();
            ShowPicture(uiElements.runImage, uiElements.runSprites, RobotPicture);
            uiElements.gunbutton?.Show();
            if (lion is not null && transformer is not null)
                transformer.Transform.SetPlacement(lion.Transform.Position, lion.Transform.Rotation);
            FollowOnMinimap(transformer);
            levelItems.lionGunChange?.Hide();
            uiElements.gunbutton?.Show();
        }

        // Every character chooses its target afresh against the body now in play.
        if (spawner is not null)
            foreach (var npc in spawner.allAmbientNPCAI)
                if (npc.SceneObject.IsAlive && npc.SceneObject.Get<Creature>() is { } ai) ai.ClearTargets();
    }

    private static void SetActive(SceneObject? o, bool active)
    {
        if (o is not null) o.SelfActive = active;
    }

    private static void ShowPicture(UiImage? image, Texture[] pictures, int index)
    {
        // An array too short for the index leaves the present picture in place.
        if (image is not null && index < pictures.Length) image.Texture = pictures[index];
    }

    /// <summary>The lion's speed controls.</summary>
    public void LionSpeedChange(int groundValue) => _CCS?.Run(groundValue);

    /// <summary>The shoot control: fires the lion's gun once (nothing in robot form).</summary>
    public void PointerDownShoot(bool value)
    {
        if (!isLion) return;
        lion?.Get<ShootScript>()?.Shoot();
    }

    /// <summary>The lion's attack control: attack, open the bite window and roar (nothing in robot form).</summary>
    public void AttackInPut()
    {
        if (!isLion) return;
        if (animal is not null) animal.PrimaryAttackInput = true;
        lion?.Get<LionAttackScript>()?.EnableColliders();
        SoundManager.Instance?.PlayAudio(sounds?.lionRoar);
    }

    /// <summary>False while a dialog or the revive offer has the screen: no gun readout draws over it.</summary>
    public bool GunHudShown { get; private set; } = true;

    /// <summary>Shows or hides the lion gun's ammunition display.</summary>
    public void SHowHideHUD(bool value)
    {
        GunHudShown = value;
        var launchers = lion?.Get<ShootScript>()?.weapon?.launchers;
        if (launchers is { Count: > 0 } && launchers[0] is { } first) first.ShowHud = value;
    }

    public void Frame()
    {
        var bar = uiElements.healthbar;
        if (bar is not null)
        {
            if (isLion)
            {
                // maxLife is 0 when the lion had no controller in Created, and the check then
                // avoids dividing by zero. Health 30 of 120 fills the bar to 0.25.
                if (_CCS is not null && maxLife > 0f) bar.FillAmount = _CCS.health / maxLife;
            }
            else if (_TPS is not null && _TPS.maxHealth > 0f)
            {
                // The robot's maximum is read afresh each frame, unlike the lion's cached one.
                bar.FillAmount = _TPS.currentHealth / _TPS.maxHealth;
            }
        }
        timeCounter += Clock.Delta;
    }
}
