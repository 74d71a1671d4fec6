using System.Numerics;
using Maneframe.Engine;
using Maneframe.Engine.Rendering;
using Maneframe.Game.Content.Models;
using Maneframe.Game.Content.Textures;
using Maneframe.Game.Hero.Lion;
using Maneframe.Game.World;

namespace Maneframe.Game.FrontEnd;

/// <summary>
/// The main menu's 3D backdrop: a warm evening savannah with the three lions on a turning
/// pedestal (one shown at a time), seen by the menu camera from the left so the buttons have room.
/// </summary>
internal static class MenuStage
{
    /// <summary>Where the pedestal stands, well away from the turntable of guns at the origin.</summary>
    public static readonly Vector3 Spot = new(200f, 0f, 0f);

    public static SceneObject[] Build()
    {
        var world = RenderWorld.Of(Runtime.Current);
        world.Sky = new Color(0.93f, 0.62f, 0.42f);
        world.FogColor = new Color(0.9f, 0.64f, 0.48f);
        world.FogStart = 18f;
        world.FogEnd = 90f;
        world.Ambient = new Color(0.5f, 0.44f, 0.46f);

        var sun = new SceneObject("Sun");
        sun.Transform.LocalRotation = Angles.LookRotation(Vector3.Normalize(new Vector3(0.55f, -0.7f, -0.45f)), Vector3.UnitY);
        sun.Add<DirectionalLight>(l => l.Color = new Color(1f, 0.86f, 0.7f));

        var ground = new SceneObject("Ground");
        // Kept clear of the gun turntable at the origin, which has a floor of its own.
        ground.Transform.LocalPosition = Spot + new Vector3(0f, 0f, -20f);
        ground.Transform.LocalScale = new Vector3(200f, 1f, 200f);
        ground.Add<MeshRenderer>(r =>
        {
            r.Mesh = Primitives.Plane;
            r.Material = new Material("menu ground", new Color(0.95f, 0.85f, 0.62f), GameTextures.Grass) { TextureScale = new Vector2(50f, 50f) };
        });

        var scenery = new SceneObject("Scenery");
        for (int i = 0; i < 7; i++)
            NatureProps.RoundTree(scenery, Spot + new Vector3(-18f + i * 6f, 0f, -22f - (i % 3) * 4f), i);
        for (int i = 0; i < 5; i++)
            NatureProps.Rock(scenery, Spot + new Vector3(-9f + i * 5f, 0f, -11f - (i % 2) * 3f), i, 0.8f + i * 0.25f);
        for (int i = 0; i < 4; i++)
            NatureProps.Bush(scenery, Spot + new Vector3(-8f + i * 5f, 0f, -7f - (i % 2)), i);

        var pedestal = new SceneObject("Pedestal");
        pedestal.Transform.LocalPosition = Spot + new Vector3(0f, 0.12f, 0f);
        pedestal.Transform.LocalScale = new Vector3(3.4f, 0.24f, 3.4f);
        pedestal.Add<MeshRenderer>(r =>
        {
            r.Mesh = LowPolyMeshes.Cylinder(12);
            r.Material = SharedMaterials.For(new Color(0.42f, 0.34f, 0.3f), SurfaceGrain.Rough);
        });

        // The turntable spins about its own forward axis, so it is tipped to point that axis up,
        // and the stage on it is tipped back so the lions stand.
        var turntable = new SceneObject("MainMenuRotation");
        turntable.Transform.LocalPosition = Spot + new Vector3(0f, 0.24f, 0f);
        turntable.Transform.LocalRotation = Angles.FromEuler(90f, 0f, 0f);
        turntable.Add<MainMenuRotation>(m => m.speed = 0.6f);
        var stage = new SceneObject("Stage", turntable);
        stage.Transform.LocalRotation = Angles.FromEuler(-90f, 0f, 0f) * Angles.FromEuler(0f, 200f, 0f);

        var lions = new SceneObject[LionSkins.All.Count];
        for (int i = 0; i < lions.Length; i++)
        {
            var lion = LionModel.Build(stage, Vector3.Zero, LionSkins.All[i], withArrow: false, name: "Lion" + i);
            var animator = lion.Get<Engine.Animation.Animator>()!;
            animator.Graph = MenuLionGraph.Shared;
            lions[i] = lion;
        }

        var cam = new SceneObject("MenuCamera");
        cam.Transform.LocalPosition = Spot + new Vector3(-2.8f, 2.1f, 7.4f);
        cam.Transform.FaceTowards(Spot + new Vector3(-2.0f, 0.95f, 0f));
        cam.Add<Camera>(c => c.FieldOfView = 42f);
        return lions;
    }
}
