/*
 * Builds the in-game dialogs once, as hidden objects under one canvas, and hands back a record of
 * the parts that other code binds or shows. Build makes each dialog with Card, then fills it with
 * Button; the order matters, because Button looks up the inner card and the focus component that
 * Card created. The loading screen takes its own path, with no card, buttons or focus handling.
 * Showing a dialog means activating its root object, which also lets its focus component select
 * the first button.
 */
using System.Numerics;
using Maneframe.Engine;
using Maneframe.Engine.Ui;
using Maneframe.Game.Content;
using Maneframe.Game.GameFlow;

namespace Maneframe.Game.Dialogs;

/// <summary>
/// The game manager's dialogs, each a shade over the game with a card: pause, game over, level
/// complete, rate us, the revive offer and the loading screen. They start hidden; the buttons
/// are bound in <see cref="GamePlayControls"/>.
/// </summary>
internal static class GamePlayDialogs
{
    /// <summary>
    /// Many neighbouring parameters share a type, so a swapped argument in Build still compiles and
    /// binds the wrong button. Keep this order and that call in step.
    /// </summary>
    public sealed record Dialogs(
        SceneObject Canvas,
        SceneObject Pause, UiButton Resume, UiButton PauseRestart, UiButton PauseHome, UiButton PauseQuit,
        SceneObject GameOver, UiButton GameOverRestart, UiButton GameOverHome,
        SceneObject LevelComplete, UiButton Next, UiButton LevelRestart, UiButton LevelHome, UiText LevelCompleteTitle,
        SceneObject RateUs, UiButton RateYes, UiButton RateNo,
        SceneObject Revive, UiButton WatchVideo, UiButton NoThanks,
        SceneObject Loading)
    {
        /// <summary>
        /// Builds a new array on each read. It holds the dialog roots, loading screen included, but
        /// not the canvas, so hiding every entry leaves the canvas itself active.
        /// </summary>
        public SceneObject[] All => [Pause, GameOver, LevelComplete, RateUs, Revive, Loading];
    }

    /// <summary>
    /// Colours mark a button's role: Go for the first choice of each dialog, Neutral for a restart
    /// lower down, Quiet for leaving or putting off, Danger for quitting or refusing the revive.
    /// </summary>
    private static readonly Color Go = new(0.22f, 0.62f, 0.30f);
    private static readonly Color Neutral = new(0.25f, 0.42f, 0.75f);
    private static readonly Color Quiet = new(0.36f, 0.36f, 0.40f);
    private static readonly Color Danger = new(0.80f, 0.26f, 0.20f);

    public static Dialogs Build()
    {
        var canvas = UiBuilder.Canvas("Dialogs", order: 10).SceneObject;

        // Taller than the default because it has four buttons: the last starts at 176 + 3 * 76 =
        // 404 and ends at 466, which would overrun a card of 420.
        var pause = Card(canvas, "PauseDialog", "PAUSED", Palette.Cream, "Catch your breath.", height: 504);
        var resume = Button(pause, "ResumeButton", "Resume", 0, Go);
        var pauseRestart = Button(pause, "PauseRestartButton", "Restart", 1, Neutral);
        var pauseHome = Button(pause, "PauseHomeButton", "Home", 2, Quiet);
        var pauseQuit = Button(pause, "PauseQuitButton", "Quit game", 3, Danger);

        var over = Card(canvas, "GameOverDialog", "GAME OVER", new Color(1f, 0.45f, 0.35f), "The pride will rise again.");
        var overRestart = Button(over, "GameOverRestartButton", "Try again", 0, Go);
        var overHome = Button(over, "GameOverHomeButton", "Home", 1, Quiet);

        var done = Card(canvas, "LevelCompleteDialog", "LEVEL COMPLETE!", Palette.Gold, "");
        // The subtitle starts empty and is exposed as LevelCompleteTitle, so its text can be set
        // later. The path relies on the object names given in Card.
        var doneTitle = done.Find("Card/Subtitle")!.Get<UiText>()!;
        var next = Button(done, "NextButton", "Next level", 0, Go);
        var doneRestart = Button(done, "LevelRestartButton", "Play again", 1, Neutral);
        var doneHome = Button(done, "LevelHomeButton", "Home", 2, Quiet);

        var rate = Card(canvas, "RateUsDialog", "ENJOYING THE HUNT?", Palette.Gold, "Tell other players what you think.");
        var rateYes = Button(rate, "RateYesButton", "Rate us", 0, Go);
        var rateNo = Button(rate, "RateNoButton", "Later", 1, Quiet);

        var revive = Card(canvas, "RevivePanel", "YOU ARE DOWN!", new Color(1f, 0.45f, 0.35f), "Watch a short video to get back up with full health.");
        var watch = Button(revive, "ReviveButton", "Watch video to revive", 0, Go, wide: true);
        var noThanks = Button(revive, "NoThanksButton", "No thanks", 1, Danger, wide: true);

        var loading = Loading(canvas);

        return new Dialogs(canvas, pause, resume, pauseRestart, pauseHome, pauseQuit, over, overRestart, overHome,
            done, next, doneRestart, doneHome, doneTitle, rate, rateYes, rateNo, revive, watch, noThanks, loading);
    }

    /// <summary>
    /// Returns the full-screen shade, not the inner card, so switching the result on or off takes
    /// the dimming along with the dialog.
    /// </summary>
    private static SceneObject Card(SceneObject canvas, string name, string title, Color titleColor, string subtitle, float height = 420)
    {
        var shade = UiBuilder.Panel(canvas, name, new Color(0f, 0f, 0f, 0.55f), UiAnchor.Center, Vector2.Zero, new Vector2(1280, 720));
        shade.SceneObject.Get<UiRect>()!.Fill();
        var card = UiBuilder.Panel(shade.SceneObject, "Card", new Color(0.09f, 0.10f, 0.14f, 0.96f), UiAnchor.Center, Vector2.Zero, new Vector2(560, height));
        card.CornerRadius = 18;
        card.OutlineColor = titleColor.WithAlpha(0.8f);
        card.OutlineThickness = 3;
        UiBuilder.Label(card.SceneObject, "Title", title, 46, titleColor, UiAnchor.Top, new Vector2(0, 34), new Vector2(520, 60));
        UiBuilder.Label(card.SceneObject, "Subtitle", subtitle, 22, Palette.Cream, UiAnchor.Top, new Vector2(0, 100), new Vector2(500, 56));
        // The hint is chosen by object name: renaming PauseDialog would silently drop the resume
        // keys from its text.
        Options.ControlHint.Add(card.SceneObject, "Hint", name == "PauseDialog" ? "Enter: choose    Esc: resume" : "Arrows and Enter: choose",
            name == "PauseDialog" ? "A: choose    B: resume" : "D-pad and A: choose", 18, Palette.Cream.WithAlpha(0.8f), UiAnchor.Bottom, new Vector2(0, -4), new Vector2(500, 24));
        shade.SceneObject.Add<GamePlayDialogFocus>();
        // Hidden only after the focus component is added; its First is still null here and is
        // filled by the row 0 button before the dialog is ever shown.
        shade.SceneObject.SelfActive = false;
        return shade.SceneObject;
    }

    /// <summary>The <paramref name="row"/>-th button of a dialog's card, top to bottom; the first one takes the focus.</summary>
    private static UiButton Button(SceneObject dialog, string name, string label, int row, Color color, bool wide = false)
    {
        var card = dialog.Find("Card")!;
        // Rows are 76 apart and 62 high, leaving gaps of 14. Row 2 spans 328 to 390, the last that
        // fits a default card above its hint.
        var b = UiBuilder.Button(card, name, label, UiAnchor.Top, new Vector2(0, 176 + row * 76), new Vector2(wide ? 400 : 300, 62), color, 28);
        // Half the height of 62, which rounds the ends fully.
        b.SceneObject.Get<UiImage>()!.CornerRadius = 31;
        // A dialog needs a row 0 button, or its focus component has nothing to select.
        if (row == 0) dialog.Get<GamePlayDialogFocus>()!.First = b;
        return b;
    }

    /// <summary>
    /// Opaque, unlike the dialogs' half-clear shade, so the game behind is covered completely.
    /// </summary>
    private static SceneObject Loading(SceneObject canvas)
    {
        var shade = UiBuilder.Panel(canvas, "Loading", new Color(0.05f, 0.06f, 0.09f, 1f), UiAnchor.Center, Vector2.Zero, new Vector2(1280, 720));
        shade.SceneObject.Get<UiRect>()!.Fill();
        UiBuilder.Label(shade.SceneObject, "LoadingText", "Loading...", 34, Palette.Cream, UiAnchor.Center, new Vector2(0, -50), new Vector2(600, 50));
        // Runs from 0 to 1 and starts empty. The bar is not part of the returned record, so code
        // that moves it must find it under this object.
        var bar = UiBuilder.Slider(shade.SceneObject, "LoadingBar", UiAnchor.Center, new Vector2(0, 20), new Vector2(560, 22), 0f, 1f, 0f, handle: false);
        bar.Interactable = false;
        shade.SceneObject.SelfActive = false;
        return shade.SceneObject;
    }
}
