using Maneframe.Engine;
using Maneframe.Engine.Ui;
using Maneframe.Game.GameFlow;
using Maneframe.Game.Hero.Lion;
using Maneframe.Game.Missions.Turret;
using Maneframe.Game.Opening;
using Maneframe.Game.Options;
using Maneframe.Packages.Shooter;

namespace Maneframe.Game.Hud;

/// <summary>
/// Captions for the sounds that carry meaning, shown while the player has them on: a missile on
/// its way, the minefield's warning as the lion nears a mine, low health, the helicopter. Read from
/// what the level is doing, so every such moment is told whether or not its sound plays.
/// </summary>
internal sealed class SoundCaptions : Component, IFrameHook
{
    public const string Missile = "[Missile incoming]";
    public const string MineNear = "[Mine warning: beeping]";
    public const string MineClose = "[Mine warning: fast beeping]";
    public const string LowHealth = "[Heartbeat: low health]";
    public const string Helicopter = "[Helicopter approaching]";

    /// <summary>Seconds a caption stays up.</summary>
    public const float Seconds = 3f;

    /// <summary>Health below this share of the full is low (where the heartbeat starts).</summary>
    public const float LowShare = 0.25f;

    [RequiredReference] public UiText? Text;
    public SceneObject? HelicopterBar;

    private string _line = "";
    private float _left;
    private bool _wasGreen, _wasInField, _wasClose, _wasLow, _heliShown;

    /// <summary>The caption up now, or "".</summary>
    public string Showing => _left > 0f ? _line : "";

    public void Frame()
    {
        Watch();
        if (_left > 0f)
        {
            _left -= Clock.UnscaledDelta;
            if (_left <= 0f) Set("");
        }
    }

    private void Watch()
    {
        // The barrage's circle turns green as each missile leaves.
        if (CutSceneManager.Instance?.items.indicatormaterial is { } circle)
        {
            var c = circle.GetColor(TurretScript.AreaColorProperty, Color.White);
            bool green = circle.GetFloat(TurretScript.RadiusProperty) > 0f && c.G > 0.9f && c.R < 0.1f && c.B < 0.5f;
            if (green && !_wasGreen) Say(Missile);
            _wasGreen = green;
        }

        var gp = GamePlayManager.Instance;
        if (gp?.lion?.Get<LionAttackScript>() is { } attack)
        {
            if (attack.inMineField && !_wasInField) Say(MineNear);
            _wasInField = attack.inMineField;
            bool close = attack.inMineField && gp.levelItems.dangerSlider is { } s && s.Value >= 0.6f * s.Max;
            if (close && !_wasClose) Say(MineClose);
            _wasClose = close;
        }

        bool low = false;
        if (gp is { isLion: true } && gp.lion?.Get<CharacterControllerScript>() is { } lion) low = lion.health > 0f && lion.health < LowShare * lion.maxHealth;
        else if (gp?.transformer?.Get<ShooterController>() is { } robot) low = robot.currentHealth > 0f && robot.currentHealth < LowShare * robot.maxHealth;
        if (low && !_wasLow) Say(LowHealth);
        _wasLow = low;

        bool heli = HelicopterBar is { ActiveInTree: true };
        if (heli && !_heliShown) Say(Helicopter);
        _heliShown = heli;
    }

    private void Say(string line)
    {
        if (!PlayerOptions.Captions(Runtime)) return;
        _left = Seconds;
        Set(line);
    }

    private void Set(string line)
    {
        _line = line;
        if (Text is null) return;
        Text.Text = line;
        Text.SceneObject.Parent!.SelfActive = line.Length > 0;
    }
}
