/*
 * Builds the opening scene in code: a backdrop spread over the canvas, and above it one "Splash"
 * object holding the title, the tagline, the progress bar and the component that is told which
 * scene comes next. HostBridge.Place runs before any of the UI is made.
 */
using System.Numerics;
using Maneframe.Engine;
using Maneframe.Engine.Scenes;
using Maneframe.Engine.Ui;
using Maneframe.Game.Content;
using Maneframe.Game.FrontEnd;
using Maneframe.Game.GameFlow;
using Maneframe.Game.Host;

namespace Maneframe.Game.Opening;

/// <summary>The first scene: the title over a painted dusk savannah, and a bar filling while the main menu loads.</summary>
public static class SplashScene
{
    public static void Build(Scene scene)
    {
        HostBridge.Place();

        var canvas = UiBuilder.Canvas("Canvas").SceneObject;
        var sky = UiBuilder.Panel(canvas, "Background", Color.White, UiAnchor.Center, Vector2.Zero, new Vector2(1280, 720));
        sky.Texture = SplashArt.Backdrop;
        sky.SceneObject.Get<UiRect>()!.Fill();

        var splash = new SceneObject("Splash", canvas);
        splash.Add<UiRect>(r => r.Fill());
        splash.Add<Splash>(s => s.levelName = SceneNames.MainMenu);

        UiBuilder.Label(splash, "Title", "MANEFRAME", 96, Palette.Gold, UiAnchor.Top, new Vector2(0, 150), new Vector2(1000, 120));
        UiBuilder.Label(splash, "Tagline", "one hero, two bodies", 30, Palette.Cream, UiAnchor.Top, new Vector2(0, 232), new Vector2(800, 44));

        var bar = UiBuilder.Slider(splash, "Progress", UiAnchor.Bottom, new Vector2(0, -34), new Vector2(640, 18), 0f, 1f, 0f, handle: false);
        // The bar only reports progress, so it takes no input and is built without a handle.
        bar.Interactable = false;
        // A slider may come without a fill, or with a fill that has no image; the bar then keeps
        // the colour it was built with.
        if (bar.Fill?.SceneObject.Get<UiImage>() is { } fill) fill.Color = Palette.Gold;
        UiBuilder.Label(splash, "Loading", "Loading...", 22, Palette.Cream, UiAnchor.Bottom, new Vector2(0, -62), new Vector2(640, 30));
    }
}
