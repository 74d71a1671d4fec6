/*
 * Turns presses on the settings rows into changes in PlayerOptions and writes the outcome back to
 * the labels. Row methods store a new value and end in Refresh, which rereads the store and the
 * bindings. Rebinding spans frames: BeginCapture arms a wait, Frame polls for the press, stores it
 * and calls EndCapture. If another action already uses that press, OfferSwap keeps the old binding
 * on offer until the next Refresh withdraws it. Rows are addressed throughout by their index in
 * Targets.
 */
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

    /// <summary>
    /// Percentage points per press. PlayerOptions.SetPercent clamps the sum, so a step past an end
    /// stops there: sensitivity at 20 less 10 stays 20.
    /// </summary>
    public const int VolumeStep = 10, SensitivityStep = 10, UiScaleStep = 25;

    /// <summary>What a drawing quality does, shown under the rows while it is chosen.</summary>
    public static string QualityNote(Engine.Rendering.RenderQuality quality) => quality switch
    {
        Engine.Rendering.RenderQuality.Low => "Low quality: fastest; no sun shadows, a flat sky, small distant things left out.",
        Engine.Rendering.RenderQuality.Medium => "Medium quality: soft shadows, hills shade the ground, soft clouds, shaded creases.",
        _ => "High quality: smoothed edges, finer shadows that reach further, clouds in the sky.",
    };

    /// <summary>Shown while the chosen quality wants edges the open window cannot change.</summary>
    public const string RestartNote = "Edge smoothing changes when the game starts again.";

    /// <summary>
    /// A label left null is skipped by Set, so a screen may leave rows out.
    /// </summary>
    public UiText? master, music, effects, sensitivity, windowMode, controlsMode, invertY, quality, uiScale, prompt;
    public UiText? aimMode, runMode, flashes, captions, hints;
    public UiText? difficulty;
    /// <summary>
    /// These four arrays run parallel to Targets. They may be shorter: rows past their end are
    /// still rebindable but show no label and get no focus.
    /// </summary>
    public UiText[] keyLabels = [];
    public UiText[] padLabels = [];
    public UiButton[] keyButtons = [];
    public UiButton[] padButtons = [];
    public UiGroup? group;

    /// <summary>Shown after a binding that another action also uses: gives that action the old one.</summary>
    public UiButton? swapButton;
    /// <summary>
    /// Row was just rebound and Other uses the same input. Keys or Pads, as Pad tells, holds what
    /// Row had before; the other list is empty. Null while no swap is on offer.
    /// </summary>
    private (int Row, int Other, Key[] Keys, GamepadButton[] Pads, bool Pad)? _swap;

    /// <summary>The action that also uses what was just bound, while the swap is offered; else -1.</summary>
    public int SwapOffered => _swap?.Other ?? -1;

    private static readonly Key[] AllKeys = Enum.GetValues<Key>();
    private static readonly GamepadButton[] AllPads = Enum.GetValues<GamepadButton>();
    /// <summary>
    /// Index into Targets of the action waiting for a press, or -1 when idle.
    /// </summary>
    private int _capture = -1;
    private bool _capturePad;
    /// <summary>
    /// Presses on the armed frame are ignored. The ended frame starts at -1, which matches no
    /// frame, so Busy is false before the first capture.
    /// </summary>
    private long _armedFrame, _endedFrame = -1;

    /// <summary>True while waiting for a key or button, and on the frame the wait ended (its key is used up).</summary>
    public bool Busy => _capture >= 0 || Clock.FrameCount == _endedFrame;

    /// <summary>
    /// Settings can change while the screen is inactive, as when F11 flips the window mode, so the
    /// labels are read again.
    /// </summary>
    protected override void Activated() => Refresh();

    public void MasterDown() => Step(PlayerOptions.MasterVolumeKey, PlayerOptions.MasterVolume(Runtime), -VolumeStep);
    public void MasterUp() => Step(PlayerOptions.MasterVolumeKey, PlayerOptions.MasterVolume(Runtime), VolumeStep);
    public void MusicDown() => Step(PlayerOptions.MusicVolumeKey, PlayerOptions.MusicVolume(Runtime), -VolumeStep);
    public void MusicUp() => Step(PlayerOptions.MusicVolumeKey, PlayerOptions.MusicVolume(Runtime), VolumeStep);
    /// <summary>
    /// The effects volume also drives the interface channel, so this changes the menu sounds too.
    /// </summary>
    public void EffectsDown() => Step(PlayerOptions.EffectsVolumeKey, PlayerOptions.EffectsVolume(Runtime), -VolumeStep);
    public void EffectsUp() => Step(PlayerOptions.EffectsVolumeKey, PlayerOptions.EffectsVolume(Runtime), VolumeStep);
    public void SensitivityDown() => Step(PlayerOptions.MouseSensitivityKey, PlayerOptions.MouseSensitivity(Runtime), -SensitivityStep);
    public void SensitivityUp() => Step(PlayerOptions.MouseSensitivityKey, PlayerOptions.MouseSensitivity(Runtime), SensitivityStep);

    public void ToggleAimMode() => Flip(PlayerOptions.AimToggleKey, PlayerOptions.AimToggle(Runtime));
    public void ToggleRunMode() => Flip(PlayerOptions.RunToggleKey, PlayerOptions.RunToggle(Runtime));
    public void ToggleFlashes() => Flip(PlayerOptions.ReduceFlashesKey, PlayerOptions.ReduceFlashes(Runtime));
    public void ToggleCaptions() => Flip(PlayerOptions.CaptionsKey, PlayerOptions.Captions(Runtime));
    /// <summary>
    /// The stored flag means "hints off", so Refresh shows "Off" when it is set.
    /// </summary>
    public void ToggleHints() => Flip(PlayerOptions.HintsOffKey, PlayerOptions.HintsOff(Runtime));

    private void Flip(string key, bool now)
    {
        PlayerOptions.SetFlag(Runtime, key, !now);
        Refresh();
    }

    public void UiScaleDown() => Step(PlayerOptions.UiScaleKey, PlayerOptions.UiScale(Runtime), -UiScaleStep);
    public void UiScaleUp() => Step(PlayerOptions.UiScaleKey, PlayerOptions.UiScale(Runtime), UiScaleStep);

    /// <summary>
    /// The current value comes in already clamped. From 95, a step of 10 up is cut from 105 to 100,
    /// and the next step down gives 90.
    /// </summary>
    private void Step(string key, int now, int by)
    {
        PlayerOptions.SetPercent(Runtime, key, now + by);
        Refresh();
    }

    public void ToggleWindowMode()
    {
        // Sets the store and the window together, so OptionsKeeper, which compares the two each
        // frame, finds nothing to write back.
        PlayerOptions.SetBorderless(Runtime, !PlayerOptions.Borderless(Runtime));
        Refresh();
    }

    public void CycleOnScreenControls()
    {
        // Auto (0), Shown (1), Hidden (2), then Auto again. The 3 is the number of modes and must
        // grow with the enum.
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
    /// <summary>Easy, normal, hard, easy...: the enemies fight by it from their next shot.</summary>
    public void CycleDifficulty()
    {
        // Wraps from Hard, 2, to Easy, 0. The 3 must match the number of difficulties.
        PlayerOptions.SetDifficulty(Runtime, (Difficulty)(((int)PlayerOptions.Difficulty(Runtime) + 1) % 3));
        Refresh();
    }

    public void CycleQuality()
    {
        // With nothing stored, the step starts from the quality the window chose, or from medium,
        // and the result is stored from then on.
        var next = (Engine.Rendering.RenderQuality)(((int)PlayerOptions.Quality(Runtime) + 1) % 3);
        PlayerOptions.SetQuality(Runtime, next);
        Refresh();
    }

    public void ResetControls()
    {
        // Volumes and the other settings stay as they are; the Refresh after it also withdraws a
        // swap still on offer.
        PlayerOptions.ResetBindings(Runtime);
        Refresh();
    }

    /// <summary>Waits for the key that action <paramref name="index"/> is to use.</summary>
    public void RebindKey(int index) => BeginCapture(index, pad: false);

    /// <summary>Waits for the gamepad button that action <paramref name="index"/> is to use (buttons only).</summary>
    public void RebindPad(int index)
    {
        // A target with a side is half of an axis, shown as "Left stick", and takes no button. The
        // index is checked here too, because Targets is read before BeginCapture can check it.
        if (index >= 0 && index < Targets.Length && Targets[index].Side == 0) BeginCapture(index, pad: true);
    }

    private void BeginCapture(int index, bool pad)
    {
        if (index < 0 || index >= Targets.Length) return;
        _capture = index;
        _capturePad = pad;
        // The press that chose the row (Enter, or the pad's A) must not become the binding.
        _armedFrame = Clock.FrameCount;
        // Keeps the press being waited for from also working the rows; EndCapture turns the group
        // on again.
        if (group is not null) group.Interactable = false;
        if (prompt is not null) prompt.Text = (pad ? "Press a gamepad button for " : "Press a key for ") + Targets[index].Label + "  (Esc cancels)";
    }

    public void Frame()
    {
        if (_capture < 0 || Clock.FrameCount == _armedFrame) return;
        var input = Runtime.Input;
        // Tested before the lists below, so Escape cancels a gamepad capture as well and can't be
        // bound from this screen.
        if (input.KeyWentDown(Key.Escape)) { EndCapture(); return; }
        if (_capturePad)
        {
            foreach (var pad in AllPads)
            {
                if (pad == GamepadButton.None || !input.GamepadWentDown(pad)) continue;
                int row = _capture;
                // Must be a copy taken before the rebind, because PlayerOptions.RebindPad clears
                // this same list in place.
                var before = Runtime.Input.Bindings.Button(Targets[row].Name).Gamepad.ToArray();
                int other = PadConflict(row, pad);
                PlayerOptions.RebindPad(Runtime, Targets[row].Name, pad);
                EndCapture();
                // Must follow EndCapture, whose Refresh drops any swap, hides its button and
                // rewrites the prompt.
                if (other >= 0) OfferSwap(row, other, [], before, PlayerOptions.PadLabel(pad), pad: true);
                return;
            }
            // No button yet: other keys are ignored and the wait goes on next frame.
            return;
        }
        foreach (var key in AllKeys)
        {
            // If several keys go down in one frame, the first in enum order wins.
            if (key == Key.None || !input.KeyWentDown(key)) continue;
            int row = _capture;
            var before = PlayerOptions.KeysOf(Runtime, Targets[row]);
            int other = KeyConflict(row, key);
            PlayerOptions.RebindKey(Runtime, Targets[row], key);
            EndCapture();
            if (other >= 0) OfferSwap(row, other, before, [], PlayerOptions.KeyLabel(key), pad: false);
            return;
        }
    }

    /// <summary>
    /// Finds the first other action, in screen order, that uses the key; further ones go
    /// unreported. Each side of an axis counts as its own action, so Forward can conflict with
    /// Back.
    /// </summary>
    private int KeyConflict(int row, Key key)
    {
        for (int j = 0; j < Targets.Length; j++)
            if (j != row && Array.IndexOf(PlayerOptions.KeysOf(Runtime, Targets[j]), key) >= 0) return j;
        return -1;
    }

    private int PadConflict(int row, GamepadButton pad)
    {
        // Axis halves are passed over, as they have no buttons to compare.
        for (int j = 0; j < Targets.Length; j++)
            if (j != row && Targets[j].Side == 0 && Runtime.Input.Bindings.Button(Targets[j].Name).Gamepad.Contains(pad)) return j;
        return -1;
    }

    // Both actions keep the new one unless the player swaps: the screen says so either way.
    private void OfferSwap(int row, int other, Key[] keys, GamepadButton[] pads, string label, bool pad)
    {
        // If Jump had J and is now given F, which Fire uses, Jump is the row, Fire the other, and
        // J the key a swap would hand to Fire.
        _swap = (row, other, keys, pads, pad);
        // Reads "-" when the action had nothing bound before; swapping then leaves the other
        // action with nothing.
        string old = pad ? PlayerOptions.PadNames(pads) : PlayerOptions.KeyNames(keys);
        Set(prompt, $"{label} is also {Targets[other].Label}. Swap gives {Targets[other].Label} {old}.");
        if (swapButton is null) return;
        swapButton.SceneObject.Show();
        UiSystem.Of(Runtime).Focus(swapButton);
    }

    /// <summary>Gives the other action what the rebound one had before.</summary>
    public void Swap()
    {
        // Only the other action is written, since the rebound one already has its new input. The
        // pattern copies the offer into s, so the row is still known after Refresh clears the
        // field.
        if (_swap is not { } s) return;
        if (s.Pad) PlayerOptions.SetPads(Runtime, Targets[s.Other].Name, s.Pads);
        else PlayerOptions.SetKeys(Runtime, Targets[s.Other], s.Keys);
        Refresh();
        var back = s.Pad ? padButtons : keyButtons;
        if (s.Row < back.Length) UiSystem.Of(Runtime).Focus(back[s.Row]);
    }

    /// <summary>
    /// Ends a capture whether it was cancelled or fulfilled, and returns the focus to the button
    /// that began it.
    /// </summary>
    private void EndCapture()
    {
        int row = _capture;
        bool pad = _capturePad;
        _capture = -1;
        // Keeps Busy true for the rest of this frame, so code that checks it doesn't also act on
        // the Escape or the key just bound.
        _endedFrame = Clock.FrameCount;
        if (group is not null) group.Interactable = true;
        Refresh();
        var back = pad ? padButtons : keyButtons;
        if (row >= 0 && row < back.Length) UiSystem.Of(Runtime).Focus(back[row]);
    }

    /// <summary>Every shown value from the store and the bindings.</summary>
    public void Refresh()
    {
        // Any change that ends in a Refresh thus withdraws the swap, whose remembered binding
        // might no longer fit.
        _swap = null;
        if (swapButton is { SceneObject.SelfActive: true }) swapButton.SceneObject.Hide();
        Set(master, PlayerOptions.Percent(PlayerOptions.MasterVolume(Runtime)));
        Set(music, PlayerOptions.Percent(PlayerOptions.MusicVolume(Runtime)));
        Set(effects, PlayerOptions.Percent(PlayerOptions.EffectsVolume(Runtime)));
        Set(sensitivity, PlayerOptions.Percent(PlayerOptions.MouseSensitivity(Runtime)));
        Set(uiScale, PlayerOptions.Percent(PlayerOptions.UiScale(Runtime)));
        Set(aimMode, PlayerOptions.AimToggle(Runtime) ? "Press to toggle" : "Hold");
        Set(runMode, PlayerOptions.RunToggle(Runtime) ? "Press to toggle" : "Hold");
        Set(flashes, PlayerOptions.ReduceFlashes(Runtime) ? "Reduced" : "Full");
        Set(captions, PlayerOptions.Captions(Runtime) ? "On" : "Off");
        Set(hints, PlayerOptions.HintsOff(Runtime) ? "Off" : "On");
        Set(windowMode, PlayerOptions.Borderless(Runtime) ? "Borderless fullscreen" : "Windowed");
        Set(controlsMode, PlayerOptions.OnScreenControls(Runtime) switch
        {
            OnScreenControlsMode.Shown => "Always shown",
            OnScreenControlsMode.Hidden => "Hidden",
            _ => "Mouse-only play",
        });
        Set(invertY, PlayerOptions.InvertY(Runtime) ? "Inverted" : "Normal");
        Set(difficulty, PlayerOptions.Difficulty(Runtime) switch
        {
            Options.Difficulty.Easy => "Easy",
            Options.Difficulty.Hard => "Hard",
            _ => "Normal",
        });
        Set(quality, PlayerOptions.Quality(Runtime) switch
        {
            Engine.Rendering.RenderQuality.Low => "Low",
            Engine.Rendering.RenderQuality.Medium => "Medium",
            _ => "High",
        });
        // Replaces whatever the prompt said, including the capture text. The restart note stands
        // alone; otherwise the quality's note is followed by the F11 hint.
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
                // Forward and Right show the positive keys of their axis, Back and Left the
                // negative ones.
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
