using Maneframe.Engine;
using Maneframe.Engine.Input;
using Maneframe.Engine.Ui;
using Maneframe.Game.GameFlow;
using Maneframe.Game.Hero;
using Maneframe.Game.Hero.Lion;
using Maneframe.Packages.CreatureAI;
using Maneframe.Packages.Shooter;

namespace Maneframe.Game.Hud;

/// <summary>
/// The first time a control matters, a short line names its key (as bound now): moving at the
/// start, the bite when a creature comes near, the lion's gun once it carries one, the switch
/// after a while, the robot's aim, fire and reload the first time it is played. Each hint is shown
/// once per player (kept in the settings under <see cref="SeenKey"/>) and none when
/// <see cref="OffKey"/> is 1.
/// </summary>
internal sealed class ControlHints : Component, ILateFrameHook
{
    public const string SeenKey = "HintsSeen";
    public const string OffKey = "HintsOff";

    [RequiredReference] public UiText? Text;

    /// <summary>How long a hint stays, seconds of play.</summary>
    public float ShowFor = 6f;

    /// <summary>How near a creature comes before the bite is hinted, scene units.</summary>
    public float BiteNear = 14f;

    /// <summary>Seconds of play before the switch between bodies is hinted.</summary>
    public float SwitchAfter = 25f;

    [Flags]
    internal enum Hint { None = 0, Move = 1, Bite = 2, LionGun = 4, Switch = 8, Robot = 16 }

    private Hint _seen;
    private Hint _showing;
    private float _shownFor;
    private float _played;

    protected override void Started() => _seen = (Hint)Runtime.Settings.GetInt(SeenKey);

    public void LateFrame()
    {
        var gp = GamePlayManager.Instance;
        if (Text is null || gp is null) return;
        float dt = Clock.Delta;
        if (_showing != Hint.None)
        {
            _shownFor += dt;
            if (_shownFor >= ShowFor) Show(Hint.None);
            return;
        }
        if (!gp.PlayerHasControl || dt <= 0f || Runtime.Settings.GetInt(OffKey) == 1) return;
        _played += dt;
        var due = Due(gp);
        if (due != Hint.None) Show(due);
    }

    private Hint Due(GamePlayManager gp)
    {
        if (!gp.isLion) return Unseen(Hint.Robot);
        if (Unseen(Hint.Move) != Hint.None) return Hint.Move;
        if (Unseen(Hint.Bite) != Hint.None && gp.lion is { } lion && CreatureNear(lion)) return Hint.Bite;
        if (Unseen(Hint.LionGun) != Hint.None && gp.lion?.Get<LionAttackScript>()?.lionGun is { ActiveInTree: true }) return Hint.LionGun;
        if (_played >= SwitchAfter) return Unseen(Hint.Switch);
        return Hint.None;
    }

    private Hint Unseen(Hint h) => (_seen & h) == 0 ? h : Hint.None;

    private bool CreatureNear(SceneObject lion)
    {
        var living = CreatureEvents.Of(Runtime).Living;
        float near2 = BiteNear * BiteNear;
        for (int i = 0; i < living.Count; i++)
            if (!living[i].IsDead && System.Numerics.Vector3.DistanceSquared(living[i].Transform.Position, lion.Transform.Position) < near2) return true;
        return false;
    }

    private void Show(Hint hint)
    {
        _showing = hint;
        _shownFor = 0f;
        if (hint != Hint.None)
        {
            _seen |= hint;
            Runtime.Settings.SetInt(SeenKey, (int)_seen);
        }
        Text!.Text = hint == Hint.None ? "" : Line(hint);
        if (Text.SceneObject.Parent is { } panel) panel.SelfActive = hint != Hint.None;
    }

    // One control a line, so the narrow panel never wraps a key away from its action.
    internal string Line(Hint hint) => hint switch
    {
        Hint.Move => $"Move: {Keys("Vertical", "Horizontal")}\nRun: {HoldOrPress(Options.PlayerOptions.RunToggle(Runtime))} {Button(HeroControls.RunButton)}",
        Hint.Bite => $"Bite: {Button(HeroControls.AttackButton)}",
        Hint.LionGun => $"Fire the gun: {Button("Fire1")}\nChange gun: {Button("WeaponSwitch")}",
        Hint.Switch => $"Lion / robot: {Button(HeroControls.TransformButton)}",
        Hint.Robot => $"Aim: {HoldOrPress(Options.PlayerOptions.AimToggle(Runtime))} {Button(ShooterInputNames.Aim)}\nFire: {Button("Fire1")}\nReload: {Button(ShooterInputNames.Reload)}",
        _ => "",
    };

    // Toggled in the accessibility settings, one press turns it on.
    private static string HoldOrPress(bool toggled) => toggled ? "press" : "hold";

    private string Button(string name)
    {
        if (!Runtime.Input.Bindings.Buttons.TryGetValue(name, out var b)) return "-";
        // The pad's own buttons while it was used last.
        if (Options.LastDevice.PadLast(Runtime) && b.Gamepad.Count > 0) return Options.PlayerOptions.PadLabel(b.Gamepad[0]);
        var parts = new List<string>(2);
        if (b.Keys.Count > 0) parts.Add(KeyName(b.Keys[0]));
        if (b.Pointer.Count > 0) parts.Add(b.Pointer[0] switch { PointerButton.Primary => "left click", PointerButton.Secondary => "right click", _ => "middle click" });
        return parts.Count == 0 ? "-" : string.Join(" or ", parts);
    }

    /// <summary>The first keys of the two movement axes, in the order players say them (W A S D).</summary>
    private string Keys(string forward, string side)
    {
        if (Options.LastDevice.PadLast(Runtime)) return "left stick";
        var names = new List<string>(4);
        var axes = Runtime.Input.Bindings.Axes;
        axes.TryGetValue(forward, out var f);
        axes.TryGetValue(side, out var s);
        if (f is { Positive.Count: > 0 }) names.Add(KeyName(f.Positive[0]));
        if (s is { Negative.Count: > 0 }) names.Add(KeyName(s.Negative[0]));
        if (f is { Negative.Count: > 0 }) names.Add(KeyName(f.Negative[0]));
        if (s is { Positive.Count: > 0 }) names.Add(KeyName(s.Positive[0]));
        return names.Count == 0 ? "-" : string.Join(" ", names);
    }

    internal static string KeyName(Key key) => key switch
    {
        Key.LeftShift or Key.RightShift => "Shift",
        Key.LeftControl or Key.RightControl => "Ctrl",
        Key.LeftAlt or Key.RightAlt => "Alt",
        _ => key.ToString(),
    };
}
