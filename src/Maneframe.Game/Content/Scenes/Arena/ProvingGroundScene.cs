/*
 * Lays out the fixed parts of the yard in one pass: sky and fog, sun, ground, camera and a small
 * canvas. The ProvingGround component goes on an object of its own, and the canvas built last ties
 * back to it through the menu button.
 */
using System.Numerics;
using Maneframe.Engine;
using Maneframe.Engine.Rendering;
using Maneframe.Engine.Scenes;
using Maneframe.Engine.Ui;
using Maneframe.Game.Content.Models;
using Maneframe.Game.Content.Scenes.FrontEnd;
using Maneframe.Game.Content.Textures;
using Maneframe.Game.Levels;

namespace Maneframe.Game.Content.Scenes.Arena;

/// <summary>
/// "BexaAITestScene 1", the proving ground: a walled yard where the robot tries the gun chosen on
/// the turntable against targets, barrels and crates, with the tap bomb and the two ragdoll rigs.
/// </summary>
public static class ProvingGroundScene
{
    public static void Build(Scene scene)
    {
        HostBridge.Place();
        FrontEndUi.PlaceSoundPlayer();
        var world = RenderWorld.Of(Runtime.Current);
        world.Sky = new Color(0.6f, 0.72f, 0.86f);
        world.FogColor = new Color(0.68f, 0.76f, 0.84f);
        world.FogStart = 40f;
        world.FogEnd = 140f;

        var sun = new SceneObject("Sun");
        // The sun faces down and towards negative x and z; the vector has length about 1.19, so it
        // is normalised first.
        sun.Transform.LocalRotation = Angles.LookRotation(Vector3.Normalize(new Vector3(-0.4f, -1f, -0.5f)), Vector3.UnitY);
        sun.Add<DirectionalLight>();

        var ground = new SceneObject("Ground");
        ground.Transform.LocalScale = new Vector3(80f, 1f, 80f);
        ground.Add<MeshRenderer>(r =>
        {
            r.Mesh = Primitives.Plane;
            r.Material = new Material("yard ground", Color.White, GameTextures.Dirt) { TextureScale = new Vector2(20f, 20f) };
        });

        // Made before the canvas because the menu button below takes this component's BackToMenu
        // as its click handler.
        var round = new SceneObject("ProvingGround").Add<ProvingGround>();

        var cam = new SceneObject("Camera");
        // From here the aim point, one unit above the yard's middle, is about 14.9 units away and
        // 20° down, well short of FogStart at 40.
        cam.Transform.LocalPosition = new Vector3(0f, 6f, 14f);
        cam.Transform.FaceTowards(new Vector3(0f, 1f, 0f));
        cam.Add<Camera>(c => c.FieldOfView = 55f);

        var canvas = UiBuilder.Canvas("Canvas").SceneObject;
        UiBuilder.Label(canvas, "Title", "Proving ground", 34, Palette.Gold, UiAnchor.TopLeft, new Vector2(30, 24), new Vector2(420, 44)).Alignment = UiHorizontalAlignment.Left;
        FrontEndUi.Button(canvas, "BackToMenuButton", "Menu", UiAnchor.TopRight, new Vector2(-150, 24), new Vector2(130, 48), FrontEndUi.Grey, 22, round.BackToMenu);
    }
}
