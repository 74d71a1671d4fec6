using System.Numerics;
using Maneframe.Engine;
using Maneframe.Engine.Scenes;
using Maneframe.Engine.Ui;

namespace Maneframe.Game.Content.Scenes;

/// <summary>Stands in for the main menu until the front end is built: a title on the menu backdrop.</summary>
public static class MainMenuPlaceholderScene
{
    public static IEnumerable<float> Build(Scene scene)
    {
        HostBridge.Place();
        yield return 0.25f;
        var canvas = UiBuilder.Canvas("Canvas").SceneObject;
        UiBuilder.Panel(canvas, "Background", Palette.Night, UiAnchor.Center, Vector2.Zero, new Vector2(1280, 720)).SceneObject.Get<UiRect>()!.Fill();
        yield return 0.5f;
        UiBuilder.Label(canvas, "Title", "MANEFRAME", 72, Palette.Gold, UiAnchor.Top, new Vector2(0, 120), new Vector2(900, 100));
        UiBuilder.Label(canvas, "Subtitle", "Main menu", 34, Palette.Cream, UiAnchor.Top, new Vector2(0, 220), new Vector2(900, 50));
        yield return 0.75f;
    }
}
