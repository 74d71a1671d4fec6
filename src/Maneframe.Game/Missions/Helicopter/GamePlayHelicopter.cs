/*
 * Assembles the helicopter fight and returns the script that counts down the level and takes the
 * hits. Build makes the health bar first because script and flight both hold it, then the site,
 * and hangs the working components on the helicopter. From then on a hit lowers the script's
 * health, which moves the slider and shows the smoke; at zero the script shows the wreck, whose
 * activation starts its fall.
 */
using System.Numerics;
using Maneframe.Engine;
using Maneframe.Engine.Particles;
using Maneframe.Engine.Physics;
using Maneframe.Engine.Rendering;
using Maneframe.Engine.Terrains;
using Maneframe.Engine.Ui;
using Maneframe.Game.Content.Particles;
using Maneframe.Packages.CreatureAI;
using Maneframe.Packages.Minimap;
using Maneframe.Packages.WeaponLauncher;

namespace Maneframe.Game.Missions.Helicopter;

/// <summary>
/// The helicopter of the timed level: its site (the wreck first, then the helicopter), its health
/// bar, its damage smoke and its flight.
/// </summary>
internal static class GamePlayHelicopter
{
    /// <summary>
    /// Sets only the slider's range and starting value; HeliCopterLevelScript.health starts at its
    /// own 200, so change both together or the bar misreads.
    /// </summary>
    public const float Health = 200f;

    public static HeliCopterLevelScript Build(SceneObject level, Terrain terrain, Vector3 centre, SceneObject blast, SceneObject hudRoot)
    {
        var slider = HealthBar(hudRoot);
        // It starts on its circle round the level.
        var heli = HelicopterModel.BuildSite(level, centre + new Vector3(9f, 9f, 0f));
        var site = heli.Parent!;
        // BuildSite puts the wreck first, and TakeDamage also shows child 0, so this order must
        // hold.
        var wreck = site.GetChild(0);
        wreck.Add<GamePlayWreckFall>(f => f.Ground = terrain);
        heli.Add<CollisionBox>(b =>
        {
            // With its centre this spans Y 0.5 to 2.9 and Z -2.75 to 6.75: cabin and boom, but not
            // the skids.
            b.Size = new Vector3(2.6f, 2.4f, 9.5f);
            b.Center = new Vector3(0f, 1.7f, 2f);
        });
        // Shots aim at the cabin, not at the skids.
        var aim = new SceneObject("AimPoint", heli);
        aim.Transform.LocalPosition = new Vector3(0f, 1.7f, 0f);
        aim.Add<AimTarget>();
        heli.Add<MinimapTarget>(m =>
        {
            m.Kind = MinimapIconKind.Enemy;
            m.IconSize = 14f;
        });
        var smoke = new SceneObject("DamageSmoke", heli);
        smoke.Transform.LocalPosition = new Vector3(0f, 2.6f, 1f);
        var part = ParticlePresets.DamageSmoke.AddTo(smoke);
        // Hidden until health drops below 200, so the first damaging hit shows it.
        smoke.SelfActive = false;
        var script = heli.Add<HeliCopterLevelScript>(h =>
        {
            h.part = part;
            h.explosionPrefab = blast;
            h.heliHealthSlider = slider;
        });
        heli.Add<GamePlayHeliFlight>(f =>
        {
            // The start offset (9, 9, 0) matches the flight's default radius and high altitude,
            // giving angle 0 and no jump.
            f.Centre = centre;
            f.Wreck = wreck;
            // The parent group also holds the caption, so both show and hide together.
            f.HealthBar = slider.SceneObject.Parent;
            f.Shot = CreatureProjectile.CreateTemplate("HelicopterShot", new Color(1f, 0.5f, 0.2f));
        });
        return script;
    }

    /// <summary>The helicopter's health under the hero's, hidden until it flies.</summary>
    private static UiSlider HealthBar(SceneObject hudRoot)
    {
        var group = UiBuilder.Element(hudRoot, "HelicopterHealth", UiAnchor.TopLeft, new Vector2(24, 104), new Vector2(260, 44)).SceneObject;
        var caption = UiBuilder.Label(group, "Caption", "HELICOPTER", 18, Color.White, UiAnchor.TopLeft, new Vector2(2, 0), new Vector2(260, 22));
        caption.OutlineColor = Hud.GamePlayHud.TextRing;
        caption.Alignment = UiHorizontalAlignment.Left;
        caption.BlocksPointer = false;
        var slider = UiBuilder.Slider(group, "HeliHealthSlider", UiAnchor.Bottom, Vector2.Zero, new Vector2(260, 18), 0f, Health, Health, handle: false);
        slider.Interactable = false;
        slider.Fill!.SceneObject.Get<UiImage>()!.Color = new Color(0.90f, 0.25f, 0.18f);
        group.SelfActive = false;
        return slider;
    }
}
