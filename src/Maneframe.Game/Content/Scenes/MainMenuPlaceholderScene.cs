/*
 * Builds the main menu in stages and reports progress between them, so the caller can draw a
 * loading display while it runs. Build places the host bridge, prepares the sounds, then lays out
 * the background, the menu buttons, a hidden loading panel and a hidden privacy panel under one
 * canvas. Button clicks are the way control leaves it: they go to the MenuPlaceholder component,
 * to the privacy component or to the ad controller. The privacy wiring comes last because it needs
 * the play button and the finished panel. PrivacyPanel returns a tree whose child names Build
 * looks up by path.
 */
using System.Numerics;
using Maneframe.Engine;
using Maneframe.Engine.Scenes;
using Maneframe.Engine.Ui;
using Maneframe.Game.FrontEnd;
using Maneframe.Game.GameFlow;

namespace Maneframe.Game.Content.Scenes;

/// <summary>
/// Stands in for the main menu until the front end is built: the title, play, more games,
/// privacy and quit, the loading bar into the gameplay scene, and the first-start privacy panel.
/// </summary>
public static class MainMenuPlaceholderScene
{
    /// <summary>
    /// An iterator, so nothing is created until the caller enumerates it, and the menu is complete
    /// only once it has been run to the end. The yielded values are rising progress marks: a sound
    /// step of 0.5 gives 0.05 + 0.55 * 0.5 = 0.325, and the later stages report 0.7 and 0.85.
    /// </summary>
    public static IEnumerable<float> Build(Scene scene)
    {
        HostBridge.Place();
        // The game's sounds are made here, once, so the gameplay scene loads quickly later.
        foreach (var done in GamePlaySounds.Prepare()) yield return 0.05f + 0.55f * done;
        var canvas = UiBuilder.Canvas("Canvas").SceneObject;
        UiBuilder.Panel(canvas, "Background", Palette.Night, UiAnchor.Center, Vector2.Zero, new Vector2(1280, 720)).SceneObject.Get<UiRect>()!.Fill();
        UiBuilder.Panel(canvas, "Glow", Palette.Dusk, UiAnchor.Bottom, Vector2.Zero, new Vector2(1280, 300)).SceneObject.Get<UiRect>()!.Fill(top: 420);
        UiBuilder.Label(canvas, "Title", "MANEFRAME", 84, Palette.Gold, UiAnchor.Top, new Vector2(0, 90), new Vector2(900, 110));
        UiBuilder.Label(canvas, "Subtitle", "one hero, two bodies", 28, Palette.Cream, UiAnchor.Top, new Vector2(0, 200), new Vector2(900, 40));
        yield return 0.7f;

        var menuObject = new SceneObject("MainMenu", canvas);
        menuObject.Add<UiRect>(r => r.Fill());
        var menu = menuObject.Add<MenuPlaceholder>();
        var play = UiBuilder.Button(menuObject, "PlayButton", "Play", UiAnchor.Center, new Vector2(0, 10), new Vector2(320, 70), new Color(0.22f, 0.58f, 0.3f), 32);
        play.Clicked += menu.Play;
        UiBuilder.Button(menuObject, "MoreGamesButton", "More games", UiAnchor.Center, new Vector2(0, 96), new Vector2(320, 56), new Color(0.25f, 0.42f, 0.72f)).Clicked += menu.MoreGames;
        // Kept in a variable because its click handler belongs to the privacy component, which is
        // created further down once the panel exists.
        var privacyButton = UiBuilder.Button(menuObject, "PrivacyButton", "Privacy", UiAnchor.Center, new Vector2(0, 164), new Vector2(320, 56), new Color(0.38f, 0.38f, 0.44f));
        UiBuilder.Button(menuObject, "QuitButton", "Quit", UiAnchor.Center, new Vector2(0, 232), new Vector2(320, 56), new Color(0.62f, 0.25f, 0.22f)).Clicked += menu.Quit;

        var loading = UiBuilder.Panel(canvas, "Loading", new Color(0.05f, 0.06f, 0.1f, 0.96f), UiAnchor.Center, Vector2.Zero, new Vector2(1280, 720)).SceneObject;
        loading.Get<UiRect>()!.Fill();
        UiBuilder.Label(loading, "LoadingText", "Loading...", 30, Palette.Cream, UiAnchor.Center, new Vector2(0, -40), new Vector2(600, 44));
        // Ranges from 0 to 1 and starts empty. It has no handle and is made non-interactive, so it
        // displays progress without taking input.
        var bar = UiBuilder.Slider(loading, "LoadingBar", UiAnchor.Center, new Vector2(0, 20), new Vector2(640, 22), 0f, 1f, 0f, handle: false);
        bar.Interactable = false;
        if (bar.Fill?.SceneObject.Get<UiImage>() is { } fill) fill.Color = Palette.Gold;
        loading.Hide();
        // The menu component gets the hidden panel by reference; nothing in this method shows it.
        menu.loading = loading;
        yield return 0.85f;

        var panel = PrivacyPanel(canvas);
        // The paths here and below must match the object names given in PrivacyPanel. Renaming a
        // button there makes Find come back without it, and the build fails at this point rather
        // than on the click. Play is named as the place focus returns to.
        panel.Add<UiFocusOnShow>(f => { f.Target = panel.Find("Card/AgreeButton")!.Get<UiButton>(); f.ReturnTo = play; });
        var terms = new SceneObject("Privacy", canvas).Add<privacy>(p => p.PrivacyPanel = panel);
        privacyButton.Clicked += terms.showPrivacy;
        panel.Find("Card/AgreeButton")!.Get<UiButton>()!.Clicked += terms.Agree;
        panel.Find("Card/RefuseButton")!.Get<UiButton>()!.Clicked += terms.Refuse;
        // The controller is read at the moment of the click, not now, so one that appears later is
        // still used; while it is null the click does nothing.
        panel.Find("Card/PolicyButton")!.Get<UiButton>()!.Clicked += () => myAdController._AdController?.privacy();
        UiSystem.Of(Runtime.Current).Focus(play);
    }

    /// <summary>
    /// Builds a shade filling the canvas with a card on it, and returns the shade, so hiding or
    /// showing that one object covers the whole panel. No handlers are attached here; Build does
    /// that.
    /// </summary>
    private static SceneObject PrivacyPanel(SceneObject canvas)
    {
        var shade = UiBuilder.Panel(canvas, "PrivacyPanel", new Color(0f, 0f, 0f, 0.65f), UiAnchor.Center, Vector2.Zero, new Vector2(1280, 720)).SceneObject;
        shade.Get<UiRect>()!.Fill();
        var card = UiBuilder.Panel(shade, "Card", new Color(0.12f, 0.13f, 0.18f), UiAnchor.Center, Vector2.Zero, new Vector2(640, 400));
        card.CornerRadius = 16;
        UiBuilder.Label(card.SceneObject, "Title", "Your privacy", 34, Palette.Gold, UiAnchor.Top, new Vector2(0, 50), new Vector2(560, 50));
        var text = UiBuilder.Label(card.SceneObject, "Text",
            "Maneframe keeps your progress and unlocked skins on this computer only. Read the policy to see what the advertisements and videos may collect.",
            22, Palette.Cream, UiAnchor.Top, new Vector2(0, 150), new Vector2(560, 110));
        text.Wrap = true;
        text.VerticalAlignment = UiVerticalAlignment.Top;
        UiBuilder.Button(card.SceneObject, "PolicyButton", "Read the policy", UiAnchor.Top, new Vector2(0, 240), new Vector2(260, 48), new Color(0.3f, 0.32f, 0.4f), 22);
        UiBuilder.Button(card.SceneObject, "AgreeButton", "Agree", UiAnchor.Bottom, new Vector2(110, -40), new Vector2(200, 56), new Color(0.22f, 0.58f, 0.3f));
        UiBuilder.Button(card.SceneObject, "RefuseButton", "Not now", UiAnchor.Bottom, new Vector2(-110, -40), new Vector2(200, 56), new Color(0.45f, 0.45f, 0.5f));
        shade.Hide();
        return shade;
    }
}
