/*
 * Renders the turret's ground circle twice in a hidden window, once with a green area and once
 * with a red one, and compares the two pictures in grey. Draw builds a scene with a camera above
 * the circle, runs it for three frames and loads the screenshot. Inside reduces the middle of that
 * picture to a mean and a spread, which stand for brightness and pattern.
 */
using System.Numerics;
using Maneframe.Engine;
using Maneframe.Engine.Raylib.Window;
using Maneframe.Engine.Rendering;
using Maneframe.Game.Missions.Turret;
using Maneframe.Testing;

namespace Maneframe.Game.Tests.Missions.Turret;

/// <summary>The barrage's danger circle reads without colour: a near blast is brighter and hatched.</summary>
[Collection("Window")]
public sealed class DangerCircleWindowTests
{
    /// <summary>
    /// The area colour is the one input that differs between the two pictures; the name keeps their
    /// files apart.
    /// </summary>
    private static Picture Draw(Color area, string name)
    {
        var path = Path.Combine(AppContext.BaseDirectory, "screenshots", "danger-circle-" + name + ".png");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var rt = new Runtime(new RuntimeOptions { Headless = false });
        rt.Scenes.Register("Circle", _ =>
        {
            var world = RenderWorld.Of(rt);
            // Sky and camera background share one grey and fog is off, so the surroundings add no
            // difference between the pictures.
            world.Sky = new Color(0.4f, 0.4f, 0.4f);
            world.FogEnabled = false;
            var eye = new SceneObject("Eye");
            eye.Transform.Position = new Vector3(0f, 12f, 0.01f);
            // The eye looks straight down from 12 units up, which puts the disc in the centre of
            // the picture, where Inside takes its samples.
            eye.Transform.LocalRotation = Angles.FromEuler(-90f, 0f, 0f);
            eye.Add<Camera>(c => c.Background = new Color(0.4f, 0.4f, 0.4f));
            var m = GamePlayGroundCircle.CreateMaterial();
            m.SetFloat(TurretScript.RadiusProperty, 4f);
            m.SetFloat(TurretScript.BorderProperty, 0.3f);
            m.SetColor(TurretScript.AreaColorProperty, area);
            var quad = new SceneObject("Circle");
            // Renderer and circle component share one material, so what the component sets on it
            // is what gets drawn.
            quad.Add<MeshRenderer>(r => { r.Mesh = Primitives.Plane; r.Material = m; });
            quad.Add<GamePlayGroundCircle>(c => c.Indicator = m);
        });
        rt.Scenes.Load("Circle");
        Assert.Equal(0, WindowHost.Run(rt, new WindowHostOptions { Hidden = true, Frames = 3, ScreenshotPath = path, Vsync = false }));
        return Picture.Load(path);
    }

    // Grey levels inside the disc, short of its rim.
    private static (double Mean, double Spread) Inside(Picture p)
    {
        var values = new List<double>();
        // Every second pixel of a 120 by 120 square around the centre is read, 3600 samples in
        // all. A smaller disc or a higher camera could let the rim or background into the square.
        for (int y = p.Height / 2 - 60; y < p.Height / 2 + 60; y += 2)
            for (int x = p.Width / 2 - 60; x < p.Width / 2 + 60; x += 2)
            {
                var c = p.At(x, y);
                // These weights turn a colour into its perceived grey. Plain red weighs 0.2126
                // against 0.7152 for plain green, so red would come out darker; the near circle
                // passes only if its drawing lightens it.
                values.Add(0.2126 * c.R + 0.7152 * c.G + 0.0722 * c.B);
            }
        double mean = values.Average();
        // The spread is the standard deviation: 0 for an evenly filled disc, and higher when
        // hatching mixes light and dark samples.
        return (mean, Math.Sqrt(values.Average(v => (v - mean) * (v - mean))));
    }

    [WindowFact]
    public void A_near_blast_is_told_from_a_far_one_by_brightness_and_pattern_not_only_by_red_and_green()
    {
        var far = Inside(Draw(new Color(0f, 1f, 0f, 1f), "far"));
        var near = Inside(Draw(new Color(1f, 0f, 0f, 1f), "near"));
        // Grey levels alone, as a viewer who cannot tell red from green sees them.
        Assert.True(near.Mean > far.Mean + 25, $"near {near.Mean:0} is not brighter than far {far.Mean:0}");
        Assert.True(near.Spread > far.Spread + 10, $"near {near.Spread:0} carries no pattern over far {far.Spread:0}");
    }
}
