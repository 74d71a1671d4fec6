using System.Numerics;
using Maneframe.Engine.Raylib.Window;
using Maneframe.Engine.Rendering;
using Maneframe.Testing;
using RL = Raylib_cs;

namespace Maneframe.Engine.Raylib.Tests.Window;

[Collection("Window")]
public sealed class ShadowWindowTests
{
    // Low and from the right, towards the camera: the box's shadow falls on open ground in view.
    private static readonly Vector3 SunTravel = Vector3.Normalize(new Vector3(1f, -0.6f, 0.6f));
    /// <summary>
    /// Matches where TestScene puts its box. The sun's ray below falls 0.75 at 0.6 per unit of x,
    /// so it travels 1.25 along x and 0.75 along z, reaching the ground at (1.25, 0, 0.75).
    /// </summary>
    private static readonly Vector3 BoxCentre = new(0, 0.75f, 0);
    // Where the sun's ray through the box's centre meets the ground: deep in its shadow.
    private static readonly Vector3 InShadow = BoxCentre + SunTravel * (BoxCentre.Y / -SunTravel.Y);
    /// <summary>
    /// On the side the sun comes from: the light travels towards +x, so the box's shadow falls away
    /// from this point.
    /// </summary>
    private static readonly Vector3 SunSide = new(-1.6f, 0, 1.2f);

    /// <summary>
    /// Adds the three byte channels as an int, so the result runs from 0 to 765 without overflow.
    /// </summary>
    private static int Brightness(RL.Color c) => c.R + c.G + c.B;

    [WindowFact]
    public void The_sun_shadows_the_ground_behind_a_box_and_the_rest_of_the_picture_stays()
    {
        var rt = TestScene.Create(_ =>
        {
            var sun = new SceneObject("Low sun");
            // FaceTowards takes a point to look at. This object stays at the origin, so the point
            // SunTravel gives exactly the direction SunTravel.
            sun.Transform.FaceTowards(SunTravel);
            sun.Add<DirectionalLight>();
        });
        using (var session = WindowSession.Open(rt, new WindowHostOptions { Hidden = true, Vsync = false, Quality = RenderQuality.Medium }))
        {
            var cam = RenderWorld.Of(rt).MainCamera!;
            Picture Shot(bool shadows, string name)
            {
                // The switch is set before the frame runs, and ShadowsDrawn then confirms that the
                // shot was really made with or without shadows. Nothing else changes between the
                // shots, so the same pixel shows the same spot in both.
                session.Scene.Shadows = shadows;
                session.RunGameFrame();
                var path = WindowHostTests.ShotPath(name);
                Assert.True(session.Present(path));
                Assert.Equal(shadows, session.Scene.ShadowsDrawn);
                return Picture.Load(path);
            }
            var lit = Shot(false, "shadows-off");
            var shaded = Shot(true, "shadows-on");
            (int, int) At(Vector3 p, Picture pic)
            {
                // Projecting with the picture's own size gives coordinates that index straight
                // into its pixels.
                var s = cam.WorldToScreen(p, pic.Width, pic.Height);
                return ((int)s.X, (int)s.Y);
            }

            var (sx, sy) = At(InShadow, shaded);
            int before = Brightness(lit.At(sx, sy)), after = Brightness(shaded.At(sx, sy));
            // The shaded spot must lose more than a quarter of its brightness: from 400 it has to
            // fall below 300.
            Assert.True(after < before * 0.75, $"ground in the box's shadow: {after} with shadows, {before} without");

            // Ground in the sun, the box and the sky look as they do without shadows.
            var (gx, gy) = At(SunSide, shaded);
            // The allowance of 12 is on the sum of three channels, about 4 for each, enough for
            // rounding but not for a shadow.
            Assert.InRange(Brightness(shaded.At(gx, gy)) - Brightness(lit.At(gx, gy)), -12, 12);
            var (bx, by) = At(BoxCentre, shaded);
            var box = shaded.At(bx, by);
            Assert.True(box.R > box.G + 60 && box.R > box.B + 60, $"the box is ({box.R}, {box.G}, {box.B})");
            shaded.AssertNear(shaded.Width / 2, 5, TestScene.Sky, 6);
        }
        // Runs after the using block, so the window session is gone before the runtime it draws is
        // shut down.
        rt.Shutdown();
    }

    [WindowFact]
    public void A_hill_shades_the_ground_behind_it_at_medium_and_not_its_own_sunny_slope()
    {
        var mound = new Vector3(-6f, 0f, -3f);
        const float Top = 3f;
        // A round bump: 3 high in the middle, about 1.1 two units out (3 / e), and about 0.05 at
        // the nearest edge of the terrain, four units away.
        float Height(float x, float z) => Top * MathF.Exp(-((x - mound.X) * (x - mound.X) + (z - mound.Z) * (z - mound.Z)) / 4f);
        var rt = TestScene.Create(_ =>
        {
            var sun = new SceneObject("Low sun");
            sun.Transform.FaceTowards(SunTravel);
            sun.Add<DirectionalLight>();
            // 41 samples make 40 cells of 0.5, so the terrain covers 20 units, from -10 to 10 on
            // both axes.
            const int n = 41;
            const float cell = 0.5f, origin = -10f;
            var data = new Terrains.TerrainData(n, n, cell);
            // SetHeight takes grid indices while Height takes world coordinates. Sample (8, 14)
            // lies at -10 + 4 = -6 and -10 + 7 = -3, the mound's middle.
            for (int z = 0; z < n; z++)
                for (int x = 0; x < n; x++) data.SetHeight(x, z, Height(origin + x * cell, origin + z * cell));
            // Just above the test ground, so the flat rim is drawn over it.
            var ground = new SceneObject("Hill");
            ground.Transform.LocalPosition = new Vector3(origin, 0.02f, origin);
            ground.Add<Terrains.Terrain>(t => t.Data = data);
        });
        using (var session = WindowSession.Open(rt, new WindowHostOptions { Hidden = true, Vsync = false, Quality = RenderQuality.Medium }))
        {
            var cam = RenderWorld.Of(rt).MainCamera!;
            Picture Shot(RenderQuality quality)
            {
                // Swaps the profile on the open session, so both shots share one window, scene and
                // camera. Low serves as the reference picture without the hill's shade.
                session.Scene.Profile = Raylib.Rendering.QualityProfile.For(quality);
                session.RunGameFrame();
                var path = WindowHostTests.ShotPath("hill-" + RenderQualities.Name(quality));
                Assert.True(session.Present(path));
                return Picture.Load(path);
            }
            var low = Shot(RenderQuality.Low);
            var medium = Shot(RenderQuality.Medium);
            int At(Picture pic, Vector3 p)
            {
                // Adds the 0.02 by which the Hill object is raised, so the point lies on the drawn
                // surface.
                var s = cam.WorldToScreen(p with { Y = p.Y + 0.02f }, pic.Width, pic.Height);
                return Brightness(pic.At((int)s.X, (int)s.Y));
            }
            // Where the sun's ray through the hill's middle meets the ground.
            var behind = mound + new Vector3(0, Top * 0.66f, 0) + SunTravel * (Top * 0.66f / -SunTravel.Y);
            // The ray starts 1.98 up and falls 0.6 per unit of x, so it goes 3.3 along x and 1.98
            // along z, to about (-2.7, -1.02). The mound is still about 0.07 high there, so y is
            // taken from the surface instead of staying 0.
            behind.Y = Height(behind.X, behind.Z);
            Assert.True(At(medium, behind) < At(low, behind) * 0.8, $"ground behind the hill: {At(medium, behind)} at medium, {At(low, behind)} at low");
            // The slope facing the sun stays lit: the hill does not shadow itself.
            var slope = new Vector3(mound.X - 1.2f, 0, mound.Z);
            // 1.2 units towards the incoming sun, where the surface is about 2.1 high. Shadowing
            // of the hill by itself would show here as a darker spot at medium.
            slope.Y = Height(slope.X, slope.Z);
            Assert.InRange(At(medium, slope) - At(low, slope), -12, 12);
        }
        rt.Shutdown();
    }

    [WindowFact]
    public void Low_quality_leaves_out_small_distant_things_and_keeps_near_and_large_ones()
    {
        var rt = TestScene.Create(_ =>
        {
            // Each its own mesh, so each is its own draw; the camera sits at (0, 2.2, 5).
            foreach (var (name, at, size) in new[] { ("Near pebble", new Vector3(0.8f, 0.1f, 2f), 0.2f), ("Far pebble", new Vector3(1f, 0.1f, -40f), 0.2f), ("Far rock", new Vector3(-4f, 1f, -40f), 2f) })
            {
                // The two pebbles are the same size at different distances, and the far two are
                // equally distant but differ tenfold in size. So neither distance nor size alone
                // can explain which one is dropped.
                var o = new SceneObject(name);
                o.Transform.LocalPosition = at;
                o.Transform.LocalScale = new Vector3(size);
                o.Add<MeshRenderer>(r => { r.Mesh = Primitives.Create(PrimitiveShape.Sphere); r.Material = new Material(name, Color.White); });
            }
        });
        // Shadows are off to keep shadow drawing out of the draw-call comparison.
        using (var session = WindowSession.Open(rt, new WindowHostOptions { Hidden = true, Vsync = false, Quality = RenderQuality.Medium, Shadows = false }))
        {
            int Calls(RenderQuality quality)
            {
                // C# evaluates arguments from left to right, so the assertion below draws medium
                // first and then low, on the same session.
                session.Scene.Profile = Raylib.Rendering.QualityProfile.For(quality);
                session.RunGameFrame();
                Assert.True(session.Present(WindowHostTests.ShotPath("detail-" + RenderQualities.Name(quality))));
                return session.Scene.DrawCalls;
            }
            // Only the far pebble goes.
            Assert.Equal(Calls(RenderQuality.Medium) - 1, Calls(RenderQuality.Low));
        }
        rt.Shutdown();
    }

    [WindowFact]
    public void The_quality_comes_from_the_settings_store_or_is_chosen_for_the_driver()
    {
        foreach (var (stored, expected) in new (string?, RenderQuality?)[] { (null, null), ("low", RenderQuality.Low), ("ultra", null) })
        {
            var rt = TestScene.Create();
            if (stored is not null) rt.Settings.SetString(RenderQualities.SettingsKey, stored);
            using (var session = WindowSession.Open(rt, new WindowHostOptions { Hidden = true, Vsync = false }))
            {
                // Chosen for this machine's driver when nothing usable was stored; written down only
                // when it needs multisampling, which only a window opened after can have.
                var want = expected ?? RenderQualities.ForRenderer(Raylib.Rendering.GlNative.RendererName());
                Assert.Equal(want, session.Quality);
                bool kept = expected is not null || Raylib.Rendering.QualityProfile.For(want).Multisampling;
                Assert.Equal(kept ? RenderQualities.Name(want) : stored ?? "", rt.Settings.GetString(RenderQualities.SettingsKey));
                Assert.Equal(Raylib.Rendering.QualityProfile.For(want), session.Scene.Profile);
                var window = Hosting.WindowControl.Of(rt);
                Assert.Equal(want, window.Quality);
                Assert.Equal(expected is { } e && RenderQualities.Multisamples(e), window.Multisampled);
                session.RunGameFrame();
                session.Present();
                // Low draws no sun shadows at all.
                Assert.Equal(want != RenderQuality.Low, session.Scene.ShadowsDrawn);
            }
            Assert.Equal(stored == "ultra", rt.Log.Entries.Any(e => e.Text.Contains("\"ultra\" is not low, medium or high")));
            rt.Shutdown();
        }
    }

    [WindowFact]
    public void A_quality_changed_in_the_settings_store_applies_at_the_next_frame()
    {
        var rt = TestScene.Create();
        rt.Settings.SetString(RenderQualities.SettingsKey, "medium");
        using (var session = WindowSession.Open(rt, new WindowHostOptions { Hidden = true, Vsync = false }))
        {
            // One full frame at medium first, so the change meets a session that is already
            // drawing.
            session.RunGameFrame();
            session.Present();
            rt.Settings.SetString(RenderQualities.SettingsKey, "high");
            session.RunGameFrame();
            session.Present();
            Assert.Equal(RenderQuality.High, session.Quality);
            Assert.Equal(RenderQuality.High, Hosting.WindowControl.Of(rt).Quality);
            Assert.Equal(Raylib.Rendering.QualityProfile.For(RenderQuality.High), session.Scene.Profile);
            // The larger shadow map is made on the way: shadows go on being drawn.
            Assert.True(session.Scene.ShadowsDrawn);
        }
        rt.Shutdown();
    }

    /// <summary>
    /// Casters that stay put are drawn into a kept map once; each frame copies it and draws only
    /// what moves. The picture must be the one drawing every caster afresh gives, also right after
    /// a kept caster moves (its old shadow must not stay behind).
    /// </summary>
    [WindowFact]
    public void Still_casters_shadows_are_kept_between_frames_and_the_picture_matches_a_fresh_one()
    {
        SceneObject mover = null!;
        var rt = TestScene.Create(_ =>
        {
            var sun = new SceneObject("Low sun");
            sun.Transform.FaceTowards(SunTravel);
            sun.Add<DirectionalLight>();
            mover = new SceneObject("Mover");
            mover.Transform.LocalPosition = new Vector3(-2f, 0.5f, 1.2f);
            mover.Add<MeshRenderer>(r =>
            {
                r.Mesh = Primitives.Box;
                r.Material = new Material("mover", new Color(0.2f, 0.8f, 0.2f));
            });
        });
        using (var session = WindowSession.Open(rt, new WindowHostOptions { Hidden = true, Vsync = false, Quality = RenderQuality.Medium }))
        {
            var scene = session.Scene;
            var box = rt.Scenes.AllObjects().First(o => o.Name == "Box");
            void Step(int frames)
            {
                for (int i = 0; i < frames; i++)
                {
                    mover.Transform.Position += new Vector3(0.01f, 0f, 0f);
                    session.RunGameFrame();
                    session.Present();
                }
            }
            Picture Shot(string name, bool keep)
            {
                scene.KeepStaticShadows = keep;
                var path = WindowHostTests.ShotPath(name);
                Assert.True(session.Present(path));
                scene.KeepStaticShadows = true;
                return Picture.Load(path);
            }
            void AssertSame(Picture a, Picture b)
            {
                int differ = 0;
                string first = "";
                for (int y = 0; y < a.Height; y++)
                    for (int x = 0; x < a.Width; x++)
                        if (!a.At(x, y).Equals(b.At(x, y)))
                        {
                            if (differ++ == 0) first = $" first at ({x}, {y}): {a.At(x, y)} against {b.At(x, y)}";
                        }
                // Copies drawn together (instanced) or alone round their depth a little differently: a
                // few pixels of a caster's own edge may shade a step apart. A stale shadow is thousands.
                Assert.True(differ <= a.Width * a.Height / 2000, $"{differ} pixels differ{first}");
            }

            Step(45);
            int redraws = scene.StaticShadowRedraws;
            Step(5);
            // Ground and box settled: the kept map served five frames, and only the mover was drawn.
            Assert.Equal(redraws, scene.StaticShadowRedraws);
            Assert.Equal(1, scene.ShadowCastersDrawn);
            Assert.Equal(Primitives.Box.TriangleCount, scene.ShadowTrianglesDrawn);
            AssertSame(Shot("kept-shadows", keep: true), Shot("fresh-shadows", keep: false));

            box.Transform.Position += new Vector3(0.8f, 0f, 0f);
            session.RunGameFrame();
            var moved = Shot("kept-shadows-box-moved", keep: true);
            Assert.True(scene.StaticShadowRedraws > redraws, "a kept caster moved, and the kept map was not drawn again");
            AssertSame(moved, Shot("fresh-shadows-box-moved", keep: false));
            // Until it settles again the box is drawn each frame beside the mover; the ground stays kept.
            Step(1);
            Assert.Equal(2, scene.ShadowCastersDrawn);
        }
        rt.Shutdown();
    }

    /// <summary>
    /// While the camera moves, the sun's box moves with it nearly every frame: drawing the kept map
    /// again each time would cost more than it saves, so the casters are drawn directly until the
    /// box has stayed put a while.
    /// </summary>
    [WindowFact]
    public void While_the_camera_moves_casters_are_drawn_directly_and_kept_again_once_it_stops()
    {
        var rt = TestScene.Create();
        using (var session = WindowSession.Open(rt, new WindowHostOptions { Hidden = true, Vsync = false, Quality = RenderQuality.Medium }))
        {
            var scene = session.Scene;
            var cam = rt.Scenes.AllObjects().First(o => o.Name == "Camera");
            void Step(int frames, float move)
            {
                for (int i = 0; i < frames; i++)
                {
                    cam.Transform.Position += new Vector3(move, 0f, 0f);
                    session.RunGameFrame();
                    session.Present();
                }
            }
            Step(45, 0f);
            // Still: the ground and the box come from the kept map.
            Assert.Equal(0, scene.ShadowCastersDrawn);
            int redraws = scene.StaticShadowRedraws;
            Step(20, 0.15f);
            Assert.Equal(redraws, scene.StaticShadowRedraws);
            Assert.Equal(2, scene.ShadowCastersDrawn);
            Step(15, 0f);
            Assert.Equal(redraws + 1, scene.StaticShadowRedraws);
            Assert.Equal(0, scene.ShadowCastersDrawn);
        }
        rt.Shutdown();
    }
}
