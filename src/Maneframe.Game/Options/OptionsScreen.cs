using Maneframe.Engine;
using Maneframe.Engine.Input;
using Maneframe.Engine.Ui;
using Maneframe.Game.Hero;

namespace Maneframe.Game.Options;

/// <summary>
/// The settings screen's behaviour: steps the volumes and the sensitivity, flips the window mode,
/// the on-screen controls, the look inversion and the drawing quality, and rebinds an action to the next key or
/// gamepad button pressed (Escape cancels). Every change is stored and in effect at once.
/// </summary>
public sealed class OptionsScreen : Component, IFrameHook
{
    /// <summary>The actions offered for rebinding, in screen order.</summary>
    public static readonly RebindTarget[] Targets =
    [
        new("Forward", "Vertical", 1), new("Back", "Vertical", -1), new("Left", "Horizontal", -1), new("Right", "Horizontal", 1),
        new("Jump", "Jump"), new("Fire", HeroControls.FireButton), new("Switch gun", HeroControls.GunSwitchButton),
        new("Bite", HeroControls.AttackButton), new("Run", HeroControls.RunButton), new("Change body", HeroControls.TransformButton),
        new("Pause", HeroControls.PauseButton),
    ];

    public const int VolumeStep = 10, SensitivityStep = 10;

    /// <summary>What a drawing quality does, shown under the rows while it is chosen.</summary>
    public static string QualityNote(Engine.Rendering.RenderQuality quality) => quality switch
    {
        Engine.Rendering.RenderQuality.Low => "Low quality: fastest; hard shadows close by, small distant things left out.",
        Engine.Rendering.RenderQuality.Medium => "Medium quality: soft shadows, hills shade the ground.",
        _ => "High quality: smoothed edges, finer shadows that reach further.",
    };

    /// <summary>Shown while the chosen quality wants edges the open window cannot change.</summary>
    public const string RestartNote = "Edge smoothing changes when the game starts again.";

    public UiText? master, music, effects, sensitivity, windowMode, controlsMode, invertY, quality, prompt;
    public UiText[] keyLabels = [];
    public UiText[] padLabels = [];
    public UiButton[] keyButtons = [];
    public UiButton[] padButtons = [];
    public UiGroup? group;

    private static readonly Key[] AllKeys = Enum.GetValues<Key>();
    private static readonly GamepadButton[] AllPads = Enum.GetValues<GamepadButton>();
    private int _capture = -1;
    private bool _capturePad;
    private long _armedFrame, _endedFrame = -1;

    /// <summary>True while waiting for a key or button, and on the frame the wait ended (its key is used up).</summary>
    public bool Busy => _capture >= 0 || Clock.FrameCount == _endedFrame;

    protected override void Activated() => Refresh();

    public void MasterDown() => Step(PlayerOptions.MasterVolumeKey, PlayerOptions.MasterVolume(Runtime), -VolumeStep);
    public void MasterUp() => Step(PlayerOptions.MasterVolumeKey, PlayerOptions.MasterVolume(Runtime), VolumeStep);
    public void MusicDown() => Step(PlayerOptions.MusicVolumeKey, PlayerOptions.MusicVolume(Runtime), -VolumeStep);
    public void MusicUp() => Step(PlayerOptions.MusicVolumeKey, PlayerOptions.MusicVolume(Runtime), VolumeStep);
    public void EffectsDown() => Step(PlayerOptions.EffectsVolumeKey, PlayerOptions.EffectsVolume(Runtime), -VolumeStep);
    public void EffectsUp() => Step(PlayerOptions.EffectsVolumeKey, PlayerOptions.EffectsVolume(Runtime), VolumeStep);
    public void SensitivityDown() => Step(PlayerOptions.MouseSensitivityKey, PlayerOptions.MouseSensitivity(Runtime), -SensitivityStep);
    public void SensitivityUp() => Step(PlayerOptions.MouseSensitivityKey, PlayerOptions.MouseSensitivity(Runtime), SensitivityStep);

    private void Step(string key, int now, int by)
    {
        PlayerOptions.SetPercent(Runtime, key, now + by);
        Refresh();
    }

    public void ToggleWindowMode()
    {
        PlayerOptions.SetBorderless(Runtime, !PlayerOptions.Borderless(Runtime));
        Refresh();
    }

    public void CycleOnScreenControls()
    {
        var next = (OnScreenControlsMode)(((int)PlayerOptions.OnScreenControls(Runtime) + 1) % 3);
        PlayerOptions.SetOnScreenControls(Runtime, next);
        Refresh();
    }

    public void ToggleInvertY()
    {
        PlayerOptions.SetInvertY(Runtime, !PlayerOptions.InvertY(Runtime));
        Refresh();
    }

    /// <summary>Low, medium, high, low...: shadows change at once, the edges at the next start.</summary>
    public void CycleQuality()
    {
        var next = (Engine.Rendering.RenderQuality)(((int)PlayerOptions.Quality(Runtime) + 1) % 3);
        PlayerOptions.SetQuality(Runtime, next);
        Refresh();
    }

    public void ResetControls()
    {
        PlayerOptions.ResetBindings(Runtime);
        Refresh();
    }

    /// <summary>Waits for the key that action <paramref name="index"/> is to use.</summary>
    public void RebindKey(int index) => BeginCapture(index, pad: false);

    /// <summary>Waits for the gamepad button that action <paramref name="index"/> is to use (buttons only).</summary>
    public void RebindPad(int index)
    {
        if (index >= 0 && index < Targets.Length && Targets[index].Side == 0) BeginCapture(index, pad: true);
    }

    private void BeginCapture(int index, bool pad)
    {
        if (index < 0 || index >= Targets.Length) return;
        _capture = index;
        _capturePad = pad;
        // The press that chose the row (Enter, or the pad's A) must not become the binding.
        _armedFrame = Clock.FrameCount;
        if (group is not null) group.Interactable = false;
        if (prompt is not null) prompt.Text = (pad ? "Press a gamepad button for " : "Press a key for ") + Targets[index].Label + "  (Escape cancels)";
    }

    public void Frame()
    {
        if (_capture < 0 || Clock.FrameCount == _armedFrame) return;
        var input = Runtime.Input;
        if (input.KeyWentDown(Key.Escape)) { EndCapture(); return; }
        if (_capturePad)
        {
            foreach (var pad in AllPads)
            {
                if (pad == GamepadButton.None || !input.GamepadWentDown(pad)) continue;
                PlayerOptions.RebindPad(Runtime, Targets[_capture].Name, pad);
                EndCapture();
                return;
            }
            return;
        }
        foreach (var key in AllKeys)
        {
            if (key == Key.None || !input.KeyWentDown(key)) continue;
            PlayerOptions.RebindKey(Runtime, Targets[_capture], key);
            EndCapture();
            return;
        }
    }

    private void EndCapture()
    {
        int row = _capture;
        bool pad = _capturePad;
        _capture = -1;
        _endedFrame = Clock.FrameCount;
        if (group is not null) group.Interactable = true;
        Refresh();
        var back = pad ? padButtons : keyButtons;
        if (row >= 0 && row < back.Length) UiSystem.Of(Runtime).Focus(back[row]);
    }

    /// <summary>Every shown value from the store and the bindings.</summary>
    public void Refresh()
    {
        Set(master, PlayerOptions.Percent(PlayerOptions.MasterVolume(Runtime)));
        Set(music, PlayerOptions.Percent(PlayerOptions.MusicVolume(Runtime)));
        Set(effects, PlayerOptions.Percent(PlayerOptions.EffectsVolume(Runtime)));
        Set(sensitivity, PlayerOptions.Percent(PlayerOptions.MouseSensitivity(Runtime)));
        Set(windowMode, PlayerOptions.Borderless(Runtime) ? "Borderless fullscreen" : "Windowed");
        Set(controlsMode, PlayerOptions.OnScreenControls(Runtime) switch
        {
            OnScreenControlsMode.Shown => "Always shown",
            OnScreenControlsMode.Hidden => "Hidden",
            _ => "With the mouse",
        });
        Set(invertY, PlayerOptions.InvertY(Runtime) ? "Inverted" : "Normal");
        Set(quality, PlayerOptions.Quality(Runtime) switch
        {
            Engine.Rendering.RenderQuality.Low => "Low",
            Engine.Rendering.RenderQuality.Medium => "Medium",
            _ => "High",
        });
        Set(prompt, PlayerOptions.QualityNeedsRestart(Runtime) ? RestartNote : QualityNote(PlayerOptions.Quality(Runtime)) + "  F11 switches the window mode.");
        var bindings = Runtime.Input.Bindings;
        for (int i = 0; i < Targets.Length; i++)
        {
            var t = Targets[i];
            if (t.Side == 0)
            {
                var b = bindings.Button(t.Name);
                if (i < keyLabels.Length) keyLabels[i].Text = PlayerOptions.KeyNames(b.Keys);
                if (i < padLabels.Length) padLabels[i].Text = PlayerOptions.PadNames(b.Gamepad);
            }
            else
            {
                var a = bindings.Axis(t.Name);
                if (i < keyLabels.Length) keyLabels[i].Text = PlayerOptions.KeyNames(t.Side > 0 ? a.Positive : a.Negative);
                if (i < padLabels.Length) padLabels[i].Text = "Left stick";
            }
        }
    }

    private static void Set(UiText? text, string value)
    {
        if (text is not null) text.Text = value;
    }
}
