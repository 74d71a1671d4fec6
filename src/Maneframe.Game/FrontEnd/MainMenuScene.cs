/*
 * Assembles the whole front-end scene in steps, yielding a rising progress figure between them.
 * Build prepares sounds, the 3D stage and music, then creates MainMenu and MainUIHandler, whose
 * methods the buttons call. The panels come next and are stored in those two components' fields,
 * and dialogs are connected to buttons made earlier. Back handling and focus come last because
 * they look up panels and buttons that must already exist.
 */
using System.Numerics;
using Maneframe.Engine;
using Maneframe.Engine.Audio;
using Maneframe.Engine.Scenes;
using Maneframe.Engine.Ui;
using Maneframe.Game.Audio;
using Maneframe.Game.Content;
using Maneframe.Game.GameFlow;
using Maneframe.Game.Host;
using Maneframe.Game.Options;
using Maneframe.Game.Selector;

namespace Maneframe.Game.FrontEnd;

/// <summary>
/// The front end: the lion turning on its pedestal behind the title and the menu (play, levels,
/// settings, more games, rate us, privacy, quit), the skin choice that leads into the gameplay
/// scene, the level strip and the gun turntable that lead into the proving ground, and the
/// exit, privacy, question and loading panels.
/// </summary>
public static class MainMenuScene
{
    /// <summary>
    /// An iterator, so nothing is built until the caller enumerates it, and it must be run to the
    /// end: the dialogs, back handling and first focus follow the last yield. Sound preparation
    /// fills the stretch from 0.05 to 0.5, so a done of 0.5 reports 0.275.
    /// </summary>
    public static IEnumerable<float> Build(Scene scene)
    {
        HostBridge.Place();
        FrontEndUi.PlaceSoundPlayer();
        // The game's sounds are made here, once, so the gameplay scene loads quickly later.
        foreach (var done in GamePlaySounds.Prepare()) yield return 0.05f + 0.45f * done;
        // The value is thrown away; the line matters only for what reading Click sets in motion
        // during loading.
        _ = FrontEndUi.Click;

        var lions = MenuStage.Build();
        // The first read synthesises the clip and later reads return the same one, so the cost
        // falls here, inside the loading steps.
        var music = MenuMusic.Loop;
        new SceneObject("MenuMusic").Add<AudioSource>(a =>
        {
            a.Clip = music;
            a.Loop = true;
            // Not positional: this object stays at the origin while the menu camera stands about
            // 200 units away.
            a.Spatial = 0f;
            a.Volume = 0.6f;
            a.Channel = AudioChannel.Music;
            a.IgnoresTimeScale = true;
            a.PlayOnActivate = true;
        });
        yield return 0.65f;

        var canvas = UiBuilder.Canvas("Canvas").SceneObject;
        var menuObject = new SceneObject("MainMenu", canvas);
        menuObject.Add<UiRect>(r => r.Fill());
        var menu = menuObject.Add<MainMenu>(m =>
        {
            // MainMenu shows the lion at its character index and uses the same index for the
            // unlock key, so the order of this array decides which skin a key belongs to.
            m.characters = lions;
            // FrontEndBack, added below, owns the back press. Left on, MainMenu would show the
            // exit dialog again on every frame Escape is held.
            m.exitOnEscape = false;
        });
        var uiObject = new SceneObject("MainUIHandler", canvas);
        uiObject.Add<UiRect>(r => r.Fill());
        // Created before the panels because their buttons take its methods as click handlers. Its
        // panel fields are filled in as each panel is built.
        var ui = uiObject.Add<MainUIHandler>();

        var main = MainPanel(canvas, menu, ui, out var play, out var privacyButton);
        ui.mainMenuPanel = main;
        var skins = SkinPanel.Build(canvas, menu, main);
        var levels = LevelSelectPanel.Build(canvas, ui);
        var guns = GunSelectPanel.Build(canvas, ui);
        yield return 0.85f;

        var (exitShade, exitCard) = FrontEndUi.Dialog(canvas, "ExitPanel", "Leave Maneframe?", new Vector2(560, 300));
        FrontEndUi.Paragraph(exitCard, "Text", "The lion will wait for you.", 110, new Vector2(480, 40));
        FrontEndUi.Button(exitCard, "ExitYesButton", "Quit", UiAnchor.Bottom, new Vector2(-120, -50), new Vector2(200, 58), FrontEndUi.Red, 26, ui.OnYesExit);
        // Exit flips the panel between shown and hidden, so the method that opens the dialog from
        // the Quit row also closes it here.
        var stay = FrontEndUi.Button(exitCard, "ExitNoButton", "Stay", UiAnchor.Bottom, new Vector2(120, -50), new Vector2(200, 58), FrontEndUi.Green, 26, ui.Exit);
        // Stay gets the focus, so pressing Enter straight away does not quit.
        FrontEndUi.FocusOnShow(exitShade, stay, play);
        ui.exitPanel = exitShade;
        // Both components point at the one dialog, so either can open it.
        menu.exitDialog = exitShade;

        QuestionPanel(canvas);
        var settings = SettingsPanel.Build(order: 5);
        // The Settings row was made with an empty action because this panel did not exist yet; its
        // real action is attached here. The look-up goes by the name given in MainPanel, so the
        // two strings must match.
        main.Find("SettingsButton")!.Get<UiButton>()!.Clicked += settings.Panel.Show;
        FrontEndUi.FocusOnShow(settings.Panel, settings.First, main.Find("SettingsButton")!.Get<UiButton>());
        menu.loading = LoadingPanel(canvas);
        PrivacyPanel(canvas, privacyButton, play);

        // The back press closes the top-most dialog or screen; on the main menu it asks before quitting.
        UiButton ButtonOf(string path) => canvas.Find(path)?.Get<UiButton>() ?? settings.Panel.Find(path)?.Get<UiButton>()
            ?? throw new InvalidOperationException($"no back button {path}");
        uiObject.Add<FrontEndBack>(b =>
        {
            // Listed from front to back: dialogs before the screens they can cover, and
            // settings.Access before the settings panel. Each entry pairs a screen with the button
            // that leaves it. ButtonOf searches the canvas first and then the settings panel, and
            // throws with the path if a name has changed, so a broken link shows up while the
            // scene is built.
            b.screens =
            [
                (canvas.Find("QuestionPanel")!, ButtonOf("QuestionPanel/Card/QuestionNoButton")),
                (canvas.Find("PrivacyPanel")!, ButtonOf("PrivacyPanel/Card/RefuseButton")),
                (exitShade, stay),
                (canvas.Find("LockedDialog")!, ButtonOf("LockedDialog/Card/LockedOkButton")),
                (canvas.Find("WatchVideoDialog")!, ButtonOf("WatchVideoDialog/Card/WatchVideoOkButton")),
                (canvas.Find("NoVideoDialog")!, ButtonOf("NoVideoDialog/Card/NoVideoOkButton")),
                (settings.Access, settings.AccessDone),
                (settings.Panel, settings.Done),
                (skins.Panel, skins.Panel.Find("CharacterBackButton")!.Get<UiButton>()!),
                (levels.Panel, levels.Panel.Find("LevelBackButton")!.Get<UiButton>()!),
                (guns.Panel, guns.Panel.Find("SelectorMenu/GunBackButton")!.Get<UiButton>()!),
            ];
            b.mainMenu = main;
            b.askToQuit = ui.Exit;
        });
        uiObject.Add<FrontEndFocus>(f => f.screens = [(main, play), (skins.Panel, skins.First), (levels.Panel, levels.First), (guns.Panel, guns.First)]);
        // Gives the keyboard and gamepad a button to act on from the start.
        UiSystem.Of(Runtime.Current).Focus(play);
    }

    /// <summary>
    /// Hands out play and privacy because Build needs them later, for returning focus and for
    /// attaching the privacy dialog.
    /// </summary>
    private static SceneObject MainPanel(SceneObject canvas, MainMenu menu, MainUIHandler ui, out UiButton play, out UiButton privacy)
    {
        var panel = new SceneObject("MainMenuPanel", canvas);
        panel.Add<UiRect>(r => r.Fill());
        FrontEndUi.LeftShade(panel);
        UiBuilder.Label(panel, "Title", "MANEFRAME", 84, Palette.Gold, UiAnchor.TopLeft, new Vector2(20, 60), new Vector2(480, 100));
        UiBuilder.Label(panel, "Subtitle", "one hero, two bodies", 26, Palette.Cream, UiAnchor.TopLeft, new Vector2(20, 152), new Vector2(480, 36));

        // Top of the next row, moved on by Row after each button. Play starts at 214 and is 70
        // high, so Levels starts at 214 + 70 + 8 = 292; the rest follow 66 apart, and Quit ends at
        // 680.
        float y = 214;
        // Shares y with the method body, so the order of the calls is the order on screen. Only a
        // row taller than 60 gets the larger text, which here means Play.
        TavButtonExt Row(string name, string label, Color color, Action onClick, float height = 58f)
        {
            var b = FrontEndUi.Button(panel, name, label, UiAnchor.TopLeft, new Vector2(100, y), new Vector2(320, height), color, height > 60 ? 32 : 24, onClick);
            y += height + 8;
            return b;
        }
        // The skin choice is not one of MainUIHandler's states, so the menu is hidden directly and
        // the handler's menuState stays at MainMenu.
        play = Row("PlayButton", "Play", FrontEndUi.Green, () =>
        {
            panel.Hide();
            menu.PlayButton();
        }, 70f);
        Row("LevelsButton", "Levels", FrontEndUi.Blue, ui.lspShowLevelSelectPanel);
        Row("SettingsButton", "Settings", FrontEndUi.Grey, () => { });
        Row("MoreGamesButton", "More games", FrontEndUi.Grey, ui.mmpMoreGamesPressed);
        Row("RateUsButton", "Rate us", FrontEndUi.Grey, ui.mmpRateUsPressed);
        // Does nothing by itself; PrivacyPanel subscribes the real action once its dialog exists.
        privacy = Row("PrivacyButton", "Privacy", FrontEndUi.Grey, () => { });
        Row("QuitButton", "Quit", FrontEndUi.Red, ui.Exit);
        return panel;
    }

    private static void QuestionPanel(SceneObject canvas)
    {
        // Title and text start empty because each question brings its own, as when the handler
        // asks "Unlock level 3?".
        var (shade, card) = FrontEndUi.Dialog(canvas, "QuestionPanel", "", new Vector2(600, 320));
        card.Find("Title")!.Name = "Heading";
        FrontEndUi.Paragraph(card, "Content", "", 110, new Vector2(520, 90));
        // Added before the buttons, which need its methods as their click handlers.
        var panel = shade.Add<TavUserCommPanel>(p => p.myRect = card.Get<UiRect>());
        FrontEndUi.Button(card, "QuestionYesButton", "Watch", UiAnchor.Bottom, new Vector2(120, -50), new Vector2(210, 58), FrontEndUi.Amber, 24, panel.okButtonPressed);
        var no = FrontEndUi.Button(card, "QuestionNoButton", "Not now", UiAnchor.Bottom, new Vector2(-120, -50), new Vector2(210, 58), FrontEndUi.Grey, 24, panel.crossButtonPressed);
        // The safe choice has the focus: Enter at once starts no video.
        FrontEndUi.FocusOnShow(shade, no, null);
        var messages = new SceneObject("TavMessagingSystem");
        // MainUIHandler reaches this through TavMessagingSystem.Instance to ask before a level
        // video, and the answer comes back to the callback it passed.
        messages.Add<TavMessagingSystem>(m => m.questionPanel = panel);
    }

    private static SceneObject LoadingPanel(SceneObject canvas)
    {
        var loading = UiBuilder.Panel(canvas, "Loading", new Color(0.05f, 0.06f, 0.1f, 0.96f), UiAnchor.Center, Vector2.Zero, new Vector2(1280, 720)).SceneObject;
        loading.Get<UiRect>()!.Fill();
        UiBuilder.Label(loading, "LoadingText", "Loading...", 30, Palette.Cream, UiAnchor.Center, new Vector2(0, -40), new Vector2(600, 44));
        // MainMenu finds this bar by searching the panel for a UiSlider, not by name, so a second
        // slider here could be picked up instead. The range of 0 to 1 has no handle because the
        // bar only displays progress.
        var bar = UiBuilder.Slider(loading, "LoadingBar", UiAnchor.Center, new Vector2(0, 20), new Vector2(640, 22), 0f, 1f, 0f, handle: false);
        // Keeps the player from dragging the progress.
        bar.Interactable = false;
        if (bar.Fill?.SceneObject.Get<UiImage>() is { } fill) fill.Color = Palette.Gold;
        loading.Hide();
        return loading;
    }

    private static void PrivacyPanel(SceneObject canvas, UiButton privacyButton, UiButton play)
    {
        var (shade, card) = FrontEndUi.Dialog(canvas, "PrivacyPanel", "Your privacy", new Vector2(640, 400));
        FrontEndUi.Paragraph(card, "Text",
            "Maneframe keeps your progress and unlocked skins on this computer only. Read the policy to see what the advertisements and videos may collect.",
            100, new Vector2(560, 110));
        var policy = FrontEndUi.Button(card, "PolicyButton", "Read the policy", UiAnchor.Top, new Vector2(0, 240), new Vector2(260, 48), FrontEndUi.Grey, 22);
        var agree = FrontEndUi.Button(card, "AgreeButton", "Agree", UiAnchor.Bottom, new Vector2(110, -40), new Vector2(200, 56), FrontEndUi.Green);
        var refuse = FrontEndUi.Button(card, "RefuseButton", "Not now", UiAnchor.Bottom, new Vector2(-110, -40), new Vector2(200, 56), FrontEndUi.Grey);
        FrontEndUi.FocusOnShow(shade, agree, play);
        // Holds the dialog and supplies the show, agree and refuse actions, so it must exist
        // before the subscriptions below.
        var terms = new SceneObject("Privacy", canvas).Add<privacy>(p => p.PrivacyPanel = shade);
        privacyButton.Clicked += terms.showPrivacy;
        agree.Clicked += terms.Agree;
        refuse.Clicked += terms.Refuse;
        // The bridge is looked up at the moment of the click, not when the panel is built; if
        // there is none, the click does nothing.
        policy.Clicked += () => myAdController._AdController?.privacy();
    }
}
