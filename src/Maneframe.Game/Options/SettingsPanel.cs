/*
 * Builds the settings dialog and the accessibility dialog opened from it, both on one canvas.
 * Build puts an OptionsScreen on the settings shade, passes its methods to the buttons as click
 * handlers and stores the created texts and buttons in its fields; this class itself keeps nothing
 * but layout constants. The OptionsScreen must therefore exist before any row is made. The
 * accessibility dialog gets the same OptionsScreen, and is built before the button that shows it
 * because that button needs its shade.
 */
using System.Numerics;
using Maneframe.Engine;
using Maneframe.Engine.Ui;
using Maneframe.Game.Content;
using Maneframe.Game.FrontEnd;

namespace Maneframe.Game.Options;

/// <summary>
/// The settings screen, the same from the main menu and from the pause dialog: sound, window and
/// look on the left, the rebindable controls on the right, done at the bottom.
/// </summary>
public static class SettingsPanel
{
    /// <summary>Builds the hidden screen on its own canvas above <paramref name="order"/>; returns the shade, its first and its done button.</summary>
    public static (SceneObject Panel, UiButton First, UiButton Done, SceneObject Access, UiButton AccessDone) Build(int order)
    {
        var canvas = UiBuilder.Canvas("SettingsCanvas", order).SceneObject;
        var (shade, card) = FrontEndUi.Dialog(canvas, "SettingsPanel", "Settings", new Vector2(1180, 660));
        card.Get<UiRect>()!.Position = Vector2.Zero;
        card.Find("Title")!.Get<UiRect>()!.Position = new Vector2(0, 36);
        // Added before the rows because their handlers are methods bound to this instance. It sits
        // on the shade, while its group belongs to the card.
        var screen = shade.Add<OptionsScreen>(s => s.group = UiBuilder.Group(card));

        // Shared by the two local functions below: each call places its row here and then moves it
        // down by RowStep, so the order of the calls is the order on screen. The first row is at
        // 104, the ninth at 104 + 8 * 48 = 488.
        float y = 104;
        // Makes caption, minus button, value and plus button, and returns the value text, which
        // starts empty. The parts are named after the row, so "Master" gives "MasterDown" and
        // "MasterUp"; lookups by name depend on that.
        UiText Stepper(string name, string label, Action down, Action up)
        {
            Caption(card, name + "Caption", label, new Vector2(60, y));
            FrontEndUi.Button(card, name + "Down", "-", UiAnchor.TopLeft, new Vector2(300, y), new Vector2(56, RowHeight), FrontEndUi.Grey, 30, down);
            var value = UiBuilder.Label(card, name + "Value", "", 24, Color.White, UiAnchor.TopLeft, new Vector2(362, y), new Vector2(150, RowHeight));
            FrontEndUi.Button(card, name + "Up", "+", UiAnchor.TopLeft, new Vector2(518, y), new Vector2(56, RowHeight), FrontEndUi.Grey, 30, up);
            y += RowStep;
            return value;
        }
        // One button takes the place of minus, value and plus: its width of 274 from 300 ends at
        // 574, as does the plus button (518 + 56). The returned text is the button's own label,
        // which then shows the setting's value.
        UiText Toggle(string name, string label, Action flip, out UiButton button)
        {
            Caption(card, name + "Caption", label, new Vector2(60, y));
            button = FrontEndUi.Button(card, name + "Button", "-", UiAnchor.TopLeft, new Vector2(300, y), new Vector2(274, RowHeight), FrontEndUi.Blue, 22, flip);
            y += RowStep;
            return button.SceneObject.Find("Label")!.Get<UiText>()!;
        }

        screen.master = Stepper("Master", "Master volume", screen.MasterDown, screen.MasterUp);
        // Found by the name Stepper composed from "Master", so this must follow that call, and
        // renaming the row would make the lookup fail here.
        var first = card.Find("MasterDown")!.Get<UiButton>()!;
        screen.music = Stepper("Music", "Music volume", screen.MusicDown, screen.MusicUp);
        screen.effects = Stepper("Effects", "Effects volume", screen.EffectsDown, screen.EffectsUp);
        screen.windowMode = Toggle("WindowMode", "Window", screen.ToggleWindowMode, out _);
        screen.controlsMode = Toggle("OnScreenControls", "On-screen controls", screen.CycleOnScreenControls, out _);
        screen.sensitivity = Stepper("Sensitivity", "Mouse sensitivity", screen.SensitivityDown, screen.SensitivityUp);
        screen.invertY = Toggle("InvertY", "Vertical look", screen.ToggleInvertY, out _);
        screen.quality = Toggle("Quality", "Drawing quality", screen.CycleQuality, out _);
        screen.uiScale = Stepper("UiScale", "Interface size", screen.UiScaleDown, screen.UiScaleUp);

        // Both columns are full: the difficulty sits in the title row, right of the title.
        Caption(card, "DifficultyCaption", "Difficulty", new Vector2(760, 30));
        screen.difficulty = FrontEndUi.Button(card, "DifficultyButton", "-", UiAnchor.TopLeft, new Vector2(900, 30), new Vector2(220, RowHeight), FrontEndUi.Blue, 22, screen.CycleDifficulty)
            .SceneObject.Find("Label")!.Get<UiText>()!;

        UiBuilder.Label(card, "ControlsTitle", "Controls", 26, Palette.Gold, UiAnchor.TopLeft, new Vector2(640, 100), new Vector2(480, 34));
        UiBuilder.Label(card, "KeyHeading", "Key", 18, Palette.Cream, UiAnchor.TopLeft, new Vector2(800, 134), new Vector2(160, 24));
        UiBuilder.Label(card, "PadHeading", "Gamepad", 18, Palette.Cream, UiAnchor.TopLeft, new Vector2(968, 134), new Vector2(160, 24));
        // The four arrays run parallel to the targets: index i means the same action in each, and
        // is also the number passed to RebindKey and RebindPad.
        var targets = OptionsScreen.Targets;
        screen.keyLabels = new UiText[targets.Length];
        screen.padLabels = new UiText[targets.Length];
        screen.keyButtons = new UiButton[targets.Length];
        screen.padButtons = new UiButton[targets.Length];
        for (int i = 0; i < targets.Length; i++)
        {
            // The handlers need a copy per pass, since a for loop has a single i that its lambdas
            // share. With 3 targets, using i directly would make each click pass 3, one past the
            // last row.
            int row = i;
            // Rows are 30 high at a step of 34, leaving a gap of 4: the first is at 160, the
            // second at 194.
            float ry = 160 + i * 34;
            Caption(card, "Bind" + i + "Caption", targets[i].Label, new Vector2(640, ry), 20, 30);
            var key = FrontEndUi.Button(card, "Bind" + i + "Key", "-", UiAnchor.TopLeft, new Vector2(800, ry), new Vector2(160, 30), FrontEndUi.Grey, 18, () => screen.RebindKey(row));
            var pad = FrontEndUi.Button(card, "Bind" + i + "Pad", "-", UiAnchor.TopLeft, new Vector2(968, ry), new Vector2(160, 30), FrontEndUi.Grey, 18, () => screen.RebindPad(row));
            // Only a virtual button (Side 0) can have its gamepad binding changed; for one side of
            // an axis (+1 or -1) the pad button is still created, so the arrays have no gaps, but
            // it can't be pressed.
            pad.Interactable = targets[i].Side == 0;
            screen.keyButtons[i] = key;
            screen.padButtons[i] = pad;
            screen.keyLabels[i] = key.SceneObject.Find("Label")!.Get<UiText>()!;
            screen.padLabels[i] = pad.SceneObject.Find("Label")!.Get<UiText>()!;
        }

        screen.prompt = UiBuilder.Label(card, "Prompt", "", 20, Palette.Cream, UiAnchor.Bottom, new Vector2(0, -96), new Vector2(1000, 30));
        FrontEndUi.Button(card, "ResetControlsButton", "Reset controls", UiAnchor.Bottom, new Vector2(-150, -40), new Vector2(240, 52), FrontEndUi.Grey, 22, screen.ResetControls);
        var done = FrontEndUi.Button(card, "SettingsDoneButton", "Done", UiAnchor.Bottom, new Vector2(150, -40), new Vector2(240, 52), FrontEndUi.Green, 24, shade.Hide);
        screen.swapButton = FrontEndUi.Button(card, "SwapBindingButton", "Swap", UiAnchor.Bottom, new Vector2(450, -40), new Vector2(150, 52), FrontEndUi.Amber, 24, screen.Swap);
        // Starts hidden; the reference in the screen's field is the way to show it later.
        screen.swapButton.SceneObject.Hide();
        ControlHint.Add(card, "Hint", "Enter: choose   Esc: back", "A: choose   B: back", 18, Palette.Cream,
            UiAnchor.TopLeft, new Vector2(30, 24), new Vector2(300, 28)).Alignment = UiHorizontalAlignment.Left;
        var (access, accessDone) = Accessibility(canvas, screen);
        var openAccess = FrontEndUi.Button(card, "AccessibilityButton", "Accessibility", UiAnchor.Bottom, new Vector2(-440, -40), new Vector2(200, 52), FrontEndUi.Blue, 22, access.Show);
        // Added last because it needs both ends: the aim button to focus when the dialog shows,
        // and the button that opened it to return to. The path relies on the card being called
        // "Card" and on the row name "AimToggle" plus "Button".
        access.Add<UiFocusOnShow>(f => { f.Target = access.Find("Card/AimToggleButton")!.Get<UiButton>(); f.ReturnTo = openAccess; });
        return (shade, first, done, access, accessDone);
    }

    /// <summary>Aim and run held or toggled, fewer flashes, captions of the sounds that matter, and the control hints.</summary>
    private static (SceneObject Shade, UiButton Done) Accessibility(SceneObject canvas, OptionsScreen screen)
    {
        var (shade, card) = FrontEndUi.Dialog(canvas, "AccessibilityPanel", "Accessibility", new Vector2(720, 540));
        // Separate from the counter in Build. Five rows at a step of 62 run from 110 to 358, and
        // the last ends at 406 on a card 540 high.
        float y = 110;
        // Works like Toggle in Build, with larger spacing: it returns the button's label for the
        // screen to write to and moves y on, so call order is row order.
        UiText Row(string name, string label, Action flip)
        {
            Caption(card, name + "Caption", label, new Vector2(50, y), 22, 48);
            var b = FrontEndUi.Button(card, name + "Button", "-", UiAnchor.TopLeft, new Vector2(390, y), new Vector2(280, 48), FrontEndUi.Blue, 22, flip);
            y += 62;
            return b.SceneObject.Find("Label")!.Get<UiText>()!;
        }
        screen.aimMode = Row("AimToggle", "Aim", screen.ToggleAimMode);
        screen.runMode = Row("RunToggle", "Run", screen.ToggleRunMode);
        screen.flashes = Row("Flashes", "Camera shake and flashes", screen.ToggleFlashes);
        screen.captions = Row("Captions", "Captions for sounds", screen.ToggleCaptions);
        screen.hints = Row("Hints", "Control hints", screen.ToggleHints);
        // Hides just this dialog's shade; the settings shade has its own done button.
        var done = FrontEndUi.Button(card, "AccessibilityDoneButton", "Done", UiAnchor.Bottom, new Vector2(0, -36), new Vector2(240, 52), FrontEndUi.Green, 24, shade.Hide);
        return (shade, done);
    }

    // Nine rows of the left column fit above the prompt line.
    private const float RowStep = 48, RowHeight = 44;

    /// <summary>
    /// The default height matches the buttons of the left column; rows of another height pass their
    /// own, as the bindings do with 30 and the accessibility rows with 48.
    /// </summary>
    private static void Caption(SceneObject card, string name, string text, Vector2 at, float size = 22, float height = RowHeight)
        => UiBuilder.Label(card, name, text, size, Palette.Cream, UiAnchor.TopLeft, at, new Vector2(230, height)).Alignment = UiHorizontalAlignment.Left;
}
