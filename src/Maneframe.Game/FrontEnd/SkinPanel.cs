/*
 * Builds the skin-choice panel and its three dialogs under one canvas, and hands their objects to
 * the menu through its public fields. Clicks on the arrows, play and the video buttons go to the
 * menu's methods, while back and the OK buttons only show or hide objects here. The caption works
 * the other way round: SkinCaption reads the menu's index each frame and looks the name up in
 * Names. Build returns the panel with its focus buttons for the caller to use.
 */
using System.Numerics;
using Maneframe.Engine;
using Maneframe.Engine.Ui;
using Maneframe.Game.Content;

namespace Maneframe.Game.FrontEnd;

/// <summary>
/// The skin choice over the turning lion: arrows either side, the skin's name, the padlock and the
/// video button of a locked skin, play and back; and the dialogs it raises.
/// </summary>
internal static class SkinPanel
{
    /// <summary>
    /// Indexed by the menu's CharacterIndex, so the order must match the menu's skins. Index 1
    /// shows "White mane"; an index of 3 would show an empty caption.
    /// </summary>
    public static readonly string[] Names = ["Golden mane", "White mane", "Black mane"];

    /// <summary>
    /// A second call with the same menu would build another set and overwrite the references the
    /// menu holds to the first.
    /// </summary>
    public static TavFocus Build(SceneObject canvas, MainMenu menu, SceneObject mainPanel)
    {
        var panel = new SceneObject("CharacterSelection", canvas);
        panel.Add<UiRect>(r => r.Fill());
        FrontEndUi.LeftShade(panel);
        UiBuilder.Label(panel, "Title", "Choose your lion", 46, Palette.Gold, UiAnchor.TopLeft, new Vector2(20, 80), new Vector2(480, 60));
        // The first name is only a starting text: SkinCaption begins with -1 as the index shown,
        // so its first frame writes the name for the real index.
        var caption = UiBuilder.Label(panel, "SkinName", Names[0], 30, Palette.Cream, UiAnchor.Bottom, new Vector2(250, -190), new Vector2(420, 44));
        panel.Add<SkinCaption>(c => { c.menu = menu; c.caption = caption; c.names = Names; });

        var left = FrontEndUi.IconButton(panel, "LeftButton", FrontEndIcons.Left, UiAnchor.Center, new Vector2(-30, 20), 84, FrontEndUi.Grey, () => menu.LeftRightButton(-1));
        FrontEndUi.IconButton(panel, "RightButton", FrontEndIcons.Right, UiAnchor.Center, new Vector2(480, 20), 84, FrontEndUi.Grey, () => menu.LeftRightButton(1));

        menu.lockedImage = FrontEndUi.Padlock(panel, "LockedImage", UiAnchor.Center, new Vector2(250, -10), 120);
        var video = FrontEndUi.Button(panel, "WatchVideoButton", "Watch video to unlock", UiAnchor.Bottom, new Vector2(250, -120), new Vector2(360, 58), FrontEndUi.Amber, 24, menu.UnLockCharacter);
        // A child of the button, so it disappears along with it when the menu hides
        // watchVideoButton.
        FrontEndUi.Icon(video.SceneObject, "VideoIcon", FrontEndIcons.Video, UiAnchor.Left, new Vector2(30, 0), 34, Color.White);
        menu.watchVideoButton = video.SceneObject;

        var play = FrontEndUi.Button(panel, "CharacterPlayButton", "Play", UiAnchor.BottomLeft, new Vector2(130, -200), new Vector2(260, 70), FrontEndUi.Green, 32, menu.CharacterSelectionPlaybutton);
        FrontEndUi.Button(panel, "CharacterBackButton", "Back", UiAnchor.BottomLeft, new Vector2(130, -110), new Vector2(260, 52), FrontEndUi.Grey, 24, () =>
        {
            panel.Hide();
            mainPanel.Show();
        });
        // Hidden only after its contents are built; the choice stays closed until something shows
        // the panel.
        panel.Hide();
        menu.characterSlection = panel;

        // The contents go on the card, but the shade is what gets hidden and what the menu keeps.
        // The dialog hangs from the canvas, so hiding the panel does not hide it.
        var (lockedShade, lockedCard) = FrontEndUi.Dialog(canvas, "LockedDialog", "This lion is locked", new Vector2(600, 320));
        FrontEndUi.Paragraph(lockedCard, "Text", "Watch a short video to wear this mane, or browse to an unlocked lion.", 110, new Vector2(520, 90));
        var lockedVideo = FrontEndUi.Button(lockedCard, "LockedVideoButton", "Watch video", UiAnchor.Bottom, new Vector2(-120, -50), new Vector2(210, 58), FrontEndUi.Amber, 24, () =>
        {
            // Closed before the unlock is requested, so this dialog is not still up over whatever
            // the menu shows in answer.
            lockedShade.Hide();
            menu.UnLockCharacter();
        });
        var lockedOk = FrontEndUi.Button(lockedCard, "LockedOkButton", "OK", UiAnchor.Bottom, new Vector2(120, -50), new Vector2(210, 58), FrontEndUi.Grey, 24, lockedShade.Hide);
        // OK is handed over here rather than the video button. The play button goes with it, as
        // for the other two dialogs, so it must be built before them.
        FrontEndUi.FocusOnShow(lockedShade, lockedOk, play);
        menu.lockedDialog = lockedShade;

        var (watchShade, watchCard) = FrontEndUi.Dialog(canvas, "WatchVideoDialog", "Unlock with a video", new Vector2(600, 300));
        FrontEndUi.Paragraph(watchCard, "Text", "Watch a video to the end and this lion is yours for good.", 110, new Vector2(520, 80));
        var watchOk = FrontEndUi.Button(watchCard, "WatchVideoOkButton", "OK", UiAnchor.Bottom, Vector2.Zero + new Vector2(0, -50), new Vector2(210, 58), FrontEndUi.Grey, 24, watchShade.Hide);
        FrontEndUi.FocusOnShow(watchShade, watchOk, play);
        menu.watchVideodialog = watchShade;

        var (noShade, noCard) = FrontEndUi.Dialog(canvas, "NoVideoDialog", "No video right now", new Vector2(600, 300));
        FrontEndUi.Paragraph(noCard, "Text", "There is no video to watch at the moment. Try again in a little while.", 110, new Vector2(520, 80));
        var noOk = FrontEndUi.Button(noCard, "NoVideoOkButton", "OK", UiAnchor.Bottom, new Vector2(0, -50), new Vector2(210, 58), FrontEndUi.Grey, 24, noShade.Hide);
        FrontEndUi.FocusOnShow(noShade, noOk, play);
        menu.noVideoDialog = noShade;

        return new TavFocus(panel, play, left);
    }
}

/// <summary>A panel and the buttons that take the focus when it opens.</summary>
internal readonly record struct TavFocus(SceneObject Panel, UiButton First, UiButton? Second = null);
