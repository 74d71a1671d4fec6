/*
 * Builds the level-choice screen once, hidden, and leaves its behaviour to MainUIHandler. Build
 * lays the thumbnails out page by page and stores the strip, the thumbnails and the bottom buttons
 * in the handler's fields. Clicks then call back into the handler, which uses those fields to
 * switch padlocks, highlights and buttons. The player's progress is not read here; the handler
 * reads it when the screen opens and when a thumbnail is pressed.
 */
using System.Globalization;
using System.Numerics;
using Maneframe.Engine;
using Maneframe.Engine.Ui;
using Maneframe.Game.Content;
using Maneframe.Game.Selector;
using Maneframe.Packages.ScrollSnap;

namespace Maneframe.Game.FrontEnd;

/// <summary>
/// The level strip: numbered thumbnails on pages of the scroll-snap kit, each with its highlight
/// and padlock, page arrows, back, next, and the video button offered on the first locked level.
/// </summary>
internal static class LevelSelectPanel
{
    public const int Levels = TavGlobalGameManager.MaxLevel;
    /// <summary>
    /// Five tiles at a pitch of 208 come to 1040, the width Build gives the strip, so a change here
    /// needs new spacing there.
    /// </summary>
    public const int PerPage = 5;

    /// <summary>
    /// As many tints as tiles on a page, so a column keeps its colour from one page to the next.
    /// </summary>
    private static readonly Color[] Tints =
    [
        new(0.36f, 0.52f, 0.3f), new(0.58f, 0.46f, 0.26f), new(0.3f, 0.44f, 0.6f), new(0.56f, 0.32f, 0.3f), new(0.42f, 0.34f, 0.56f),
    ];

    public static TavFocus Build(SceneObject canvas, MainUIHandler ui)
    {
        var panel = UiBuilder.Panel(canvas, "LevelSelectPanel", new Color(0.05f, 0.06f, 0.1f, 0.78f), UiAnchor.Center, Vector2.Zero, new Vector2(1280, 720)).SceneObject;
        panel.Get<UiRect>()!.Fill();
        UiBuilder.Label(panel, "Title", "Choose a level", 46, Palette.Gold, UiAnchor.Top, new Vector2(0, 70), new Vector2(700, 60));
        UiBuilder.Label(panel, "Subtitle", "Clear a round in the proving ground to open the next one.", 22, Palette.Cream, UiAnchor.Top, new Vector2(0, 118), new Vector2(900, 32));

        var viewport = UiBuilder.Element(panel, "Strip", UiAnchor.Center, new Vector2(0, 10), new Vector2(1040, 260)).SceneObject;
        viewport.Add<UiClip>();
        var content = UiBuilder.Filled(viewport, "Pages");
        var snap = viewport.Add<ScrollSnap>(s => s.Content = content);
        // The arrow handlers reach the strip through this field with a null check, so leaving it
        // unset would make them do nothing rather than fail.
        ui.scSnap = snap;

        var thumbs = new UILevelSelectThumb[Levels];
        UiButton? first = null;
        // Rounds the page count up so that a part-filled last page is still built: seven levels
        // would give (7 + 4) / 5 = 2.
        for (int page = 0; page < (Levels + PerPage - 1) / PerPage; page++)
        {
            var pageObj = UiBuilder.Filled(content.SceneObject, "Page" + page).SceneObject;
            for (int i = 0; i < PerPage && page * PerPage + i < Levels; i++)
            {
                // Level numbers start at 1 and run on across pages: page 1, tile 0 is level 6. The
                // handler takes the thumbnail at index k for level k + 1, so the array must keep
                // this order.
                int number = page * PerPage + i + 1;
                // Tile centres run -416, -208, 0, 208, 416, symmetrical about the middle of the
                // page.
                var thumb = Thumb(pageObj, number, new Vector2(-416 + i * 208, 0), ui);
                thumbs[number - 1] = thumb.Get<UILevelSelectThumb>()!;
                first ??= thumb.Get<UiButton>();
            }
        }
        ui.allThumbs = thumbs;

        FrontEndUi.IconButton(panel, "PreviousPageButton", FrontEndIcons.Left, UiAnchor.Center, new Vector2(-580, 10), 64, FrontEndUi.Grey, ui.lspPreviousLevelScrollPressed);
        FrontEndUi.IconButton(panel, "NextPageButton", FrontEndIcons.Right, UiAnchor.Center, new Vector2(580, 10), 64, FrontEndUi.Grey, ui.lspNextLevelScrollPressed);
        // The dot count is written out, not worked out from Levels; two pages hold six to ten
        // levels.
        panel.Add<PageDots>(d => { d.snap = snap; d.dots = Dots(panel, 2); });

        FrontEndUi.Button(panel, "LevelBackButton", "Back", UiAnchor.Bottom, new Vector2(-220, -70), new Vector2(240, 62), FrontEndUi.Grey, 26, ui.lspBackButtonPressed);
        var next = FrontEndUi.Button(panel, "LevelNextButton", "Next", UiAnchor.Bottom, new Vector2(220, -70), new Vector2(240, 62), FrontEndUi.Green, 28, ui.lspNextButtonPressed);
        ui.nextButton = next.SceneObject;
        // Sits at the same spot as Next. The handler shows one and hides the other whenever it
        // accepts a thumbnail press.
        var video = FrontEndUi.Button(panel, "UnlockWithVideoButton", "Unlock with video", UiAnchor.Bottom, new Vector2(220, -70), new Vector2(300, 62), FrontEndUi.Amber, 24, ui.lspUnlockWithVideoPressed);
        FrontEndUi.Icon(video.SceneObject, "VideoIcon", FrontEndIcons.Video, UiAnchor.Left, new Vector2(30, 0), 32, Color.White);
        ui.unlockWithVideoButton = video.SceneObject;
        // Lets the handler accept a press on the level just after the highest unlocked one; with
        // false that press would be ignored like those further on.
        ui.canUnlockWithVideo = true;
        ui.levelSelectPanel = panel;
        panel.Hide();
        return new TavFocus(panel, next, first);
    }

    private static SceneObject Thumb(SceneObject page, int number, Vector2 at, MainUIHandler ui)
    {
        string label = number.ToString(CultureInfo.InvariantCulture);
        // The tint index wraps, so level 6 takes (6 - 1) % 5 = 0, the first tint again. The click
        // handler captures this call's own number, so each tile reports its own level.
        var button = FrontEndUi.Button(page, "Level" + label, "", UiAnchor.Center, at, new Vector2(180, 200), Tints[(number - 1) % Tints.Length], onClick: () => ui.lspLevelThumbPressed(number));
        var obj = button.SceneObject;
        obj.Get<UiImage>()!.CornerRadius = 16f;
        UiBuilder.Label(obj, "Number", label, 72, Color.White, UiAnchor.Center, new Vector2(0, -12), new Vector2(160, 90));
        UiBuilder.Label(obj, "Caption", "Round " + label, 20, Palette.Cream, UiAnchor.Bottom, new Vector2(0, -22), new Vector2(160, 28));
        var selected = UiBuilder.Element(obj, "SelectedImage", UiAnchor.Center, Vector2.Zero, new Vector2(196, 216)).SceneObject;
        // Only the outline is visible: the fill is clear, and the element reaches 8 units past the
        // tile on each side. It covers the whole tile, so it must let the pointer through to the
        // button beneath.
        selected.Add<Engine.Ui.UiImage>(i =>
        {
            i.Color = Color.Clear;
            i.OutlineColor = Palette.Gold;
            i.OutlineThickness = 6f;
            i.CornerRadius = 20f;
            i.BlocksPointer = false;
        });
        var lockImage = FrontEndUi.Padlock(obj, "LockImage", UiAnchor.Center, new Vector2(0, -8), 110);
        obj.Add<UILevelSelectThumb>(t => { t.selectedImage = selected; t.lockImage = lockImage; });
        return obj;
    }

    private static UiImage[] Dots(SceneObject panel, int count)
    {
        var dots = new UiImage[count];
        for (int i = 0; i < count; i++)
        {
            // Centres the row for any count, 30 units apart: two dots land at -15 and 15, three at
            // -30, 0 and 30.
            dots[i] = UiBuilder.Panel(panel, "PageDot" + i, Palette.Cream, UiAnchor.Center, new Vector2((i - (count - 1) / 2f) * 30f, 160), new Vector2(14, 14));
            dots[i].CornerRadius = 7f;
            dots[i].BlocksPointer = false;
        }
        return dots;
    }
}
