/*
 * Build fills a scene with fog, a camera, a sun, generated terrain and 36 loose bodies, then
 * leaves a Detonator component running in it. The detonator is handed a template of the explosion
 * effect, and its routine repeatedly copies that template at the world origin and pushes the
 * scene's rigid bodies away from the same point. The terrain must exist first, as Build flattens
 * it under the drop area and the routine later asks it for the ground height.
 */
using System.Numerics;
using Maneframe.Engine;
using Maneframe.Engine.Particles;
using Maneframe.Engine.Physics;
using Maneframe.Engine.Rendering;
using Maneframe.Engine.Routines;
using Maneframe.Engine.Scenes;
using Maneframe.Engine.Terrains;
using Maneframe.Game.Content;
using Maneframe.Game.Content.Particles;

namespace Maneframe.Game.Showcases;

/// <summary>
/// The world systems together: rolling terrain with its collider, boxes and balls dropped onto it,
/// and an explosion that throws them about, for looking at in a window.
/// </summary>
public static class WorldShowcase
{
    public const string SceneName = "WorldShowcase";

    public static void Build(Scene scene)
    {
        var render = RenderWorld.Of(Runtime.Current);
        render.FogStart = 40f;
        render.FogEnd = 140f;

        var cam = new SceneObject("Camera");
        cam.Transform.Position = new Vector3(0, 14, 30);
        cam.Transform.FaceTowards(new Vector3(0, 2, 0));
        cam.Add<Camera>();
        var sun = new SceneObject("Sun");
        sun.Transform.FaceTowards(new Vector3(-0.5f, -1f, -0.35f));
        sun.Add<DirectionalLight>();

        // 97 samples a side make 96 cells of 1.25, so the ground is 120 across and the -60 offset
        // below centres it on the origin.
        var data = TerrainData.Generate(new TerrainNoise { SamplesX = 97, SamplesZ = 97, CellSize = 1.25f, Amplitude = 6f, FeatureSize = 40f }, 11);
        var ground = new SceneObject("Terrain");
        ground.Transform.Position = new Vector3(-60, -2, -60);
        var terrain = ground.Add<Terrain>(t => t.Data = data);
        terrain.Flatten(new Vector3(0, 0, 0), 12f, 1.5f, 6f);
        ground.Layer = GameLayers.Ground;

        var colours = new[] { Color.FromHex("#d9643a"), Color.FromHex("#e8b33f"), Color.FromHex("#4f86c6"), Color.FromHex("#6aa84f"), Color.FromHex("#c9c2b8") };
        var materials = colours.Select((c, i) => new Material($"crate{i}", c)).ToArray();
        var box = Primitives.Shared(PrimitiveShape.Box, flatShaded: true);
        var ball = Primitives.Shared(PrimitiveShape.Sphere, flatShaded: true);
        // The seed is fixed, so adding or reordering the draws below changes the layout of all
        // later bodies.
        var rng = new GameRandom(3);
        for (int i = 0; i < 36; i++)
        {
            // Every sixth body is a ball: 5, 11, 17 and so on to 35, six in all.
            bool round = i % 6 == 5;
            var o = new SceneObject(round ? $"Ball{i}" : $"Box{i}");
            // Start heights climb from 3 to 18.75, so the bodies land one after another.
            o.Transform.Position = new Vector3(rng.Range(-7f, 7f), 3f + i * 0.45f, rng.Range(-7f, 7f));
            o.Transform.EulerAngles = new Vector3(rng.Range(0f, 360f), rng.Range(0f, 360f), 0f);
            float s = rng.Range(0.8f, 1.6f);
            o.Transform.LocalScale = new Vector3(s);
            o.Add<MeshRenderer>(r => { r.Mesh = round ? ball : box; r.Material = materials[i % materials.Length]; });
            if (round) o.Add<CollisionSphere>();
            else o.Add<CollisionBox>();
            // Mass grows with volume: scale 0.8 gives 0.512 and scale 1.6 gives 4.096.
            o.Add<RigidBody>(b => b.Mass = s * s * s);
        }

        var blast = SceneObject.CreateTemplate("Blast");
        ParticlePresets.Explosion.AddTo(blast);
        new SceneObject("Detonator").Add<Detonator>(d => d.Blast = blast);
    }

    /// <summary>Sets off a blast among the landed boxes every few seconds.</summary>
    private sealed class Detonator : Component
    {
        /// <summary>
        /// When null, the bodies are still pushed, only without the visible effect.
        /// </summary>
        public SceneObject? Blast;

        protected override void Started() => RunRoutine(Loop());

        /// <summary>
        /// The first blast comes after 3.5 seconds and later ones 7.5 seconds apart, so each
        /// effect, destroyed after 4, is gone before the next.
        /// </summary>
        private IEnumerator<Wait> Loop()
        {
            while (true)
            {
                yield return Wait.Seconds(3.5);
                float ground = Runtime.Scenes.FindComponent<Terrain>()?.HeightAt(0f, 0f) ?? 0f;
                var at = new Vector3(0, ground + 0.6f, 0);
                if (Blast is not null) SceneObject.Clone(Blast, at, Quaternion.Identity).Destroy(4f);
                foreach (var body in Runtime.Scenes.FindComponents<RigidBody>())
                    body.PushFromExplosion(140f, at, 14f, 1.5f, PushMode.Impulse);
                yield return Wait.Seconds(4);
            }
        }
    }
}
