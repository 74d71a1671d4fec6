/*
 * Places ammunition boxes, a blade and practice targets in the levels. Place works through levels
 * and layouts in step, turns offsets measured from each start point into ground spots through a
 * PickupSpots, and passes those spots to Ammo, Blade or Target. Ammo and Blade build the same
 * arrangement: a root holding the trigger sphere and shooter component, a child with the visible
 * model, and a GlowRing. Target builds a solid board with health instead of a trigger.
 */
using System.Numerics;
using Maneframe.Engine;
using Maneframe.Engine.Physics;
using Maneframe.Engine.Rendering;
using Maneframe.Engine.Terrains;
using Maneframe.Game.Content;
using Maneframe.Game.Content.Levels;
using Maneframe.Game.Content.Models;
using Maneframe.Game.Content.Textures;
using Maneframe.Game.GameFlow;
using Maneframe.Packages.Shooter;

namespace Maneframe.Game.World;

/// <summary>
/// What the robot finds in the levels: ammunition boxes for its guns and a blade for its hand near
/// each level's start, as its row lays them out, and shooting targets where the row asks; each set on
/// dry, walkable ground nearest its place. Pickups rest on the ground over a glowing ring in their colour.
/// </summary>
internal static class GamePlayPickups
{
    /// <summary>
    /// Gun is both the key matched against a placement's Item and the weaponName handed to the ammo
    /// component, so a renamed entry must still agree with the layouts and the guns. The search
    /// takes the first match, so a second entry for the same gun would go unused.
    /// </summary>
    private static readonly (string Gun, int Amount, Color Color)[] Boxes =
    [
        ("AssaultRifle", 60, new Color(0.95f, 0.75f, 0.2f)),
        ("Shotgun", 12, new Color(0.95f, 0.4f, 0.2f)),
        ("vRPG", 3, new Color(0.9f, 0.2f, 0.2f)),
        ("Pistol", 24, new Color(0.8f, 0.8f, 0.85f)),
        ("LaserGun", 48, new Color(0.3f, 0.95f, 1f)),
    ];

    public static void Place(LevelInfo[] levels, IHeightSource ground, IReadOnlyList<LevelLayout> layouts)
    {
        // Levels and layouts pair up by index; entries beyond the shorter of the two get nothing.
        for (int l = 0; l < levels.Length && l < layouts.Count; l++)
        {
            if (levels[l].playerStartPoint is not { } start || levels[l].level is not { } level) continue;
            var spots = new PickupSpots(ground, layouts, layouts[l]);
            var holder = new SceneObject("Pickups", level);
            var at = start.Position;
            // Dropping Y keeps sideways and forward offsets level. The vectors are not normalised
            // again, so a tilted start point shortens the distances: pitched by 60 degrees, ahead
            // has length 0.5.
            var right = start.Right with { Y = 0f };
            var ahead = start.Forward with { Y = 0f };
            foreach (var p in layouts[l].Pickups)
            {
                var spot = spots.Near(at + ahead * p.Ahead + right * p.Right);
                // An Item that is neither the blade nor a gun in Boxes gives index -1 and is
                // passed over silently.
                if (p.Item == PickupPlacement.Blade) Blade(holder, spot);
                else if (Array.FindIndex(Boxes, b => b.Gun == p.Item) is int box and >= 0) Ammo(holder, Boxes[box].Gun, Boxes[box].Amount, Boxes[box].Color, spot);
            }
            // Three targets in a row, asked for 14 units ahead and 8, 10 and 12 to the right,
            // before each is moved to its nearest usable spot.
            if (layouts[l].ShootingTargets)
                for (int i = 0; i < 3; i++)
                    Target(holder, spots.Near(at + ahead * 14f + right * (8f + 2f * i)), start.Rotation);
        }
    }

    private static void Ammo(SceneObject parent, string gun, int amount, Color color, Vector3 at)
    {
        var box = new SceneObject("AmmoBox " + gun, parent) { Layer = GameLayers.Trigger };
        box.Transform.Position = at;
        var model = new SceneObject("Model", box);
        // The case sits on the ground: its middle half its height up.
        model.Transform.LocalPosition = new Vector3(0f, 0.2f, 0f);
        var kit = new ModelKit(model);
        kit.Part("Case", model, LowPolyMeshes.Box, SharedMaterials.For(new Color(0.3f, 0.36f, 0.22f), SurfaceGrain.Metal), Vector3.Zero, new Vector3(0.7f, 0.4f, 0.45f));
        // Slightly larger than the case, 0.72 by 0.47 against 0.7 by 0.45, so the band stands 0.01
        // proud on each side and isn't hidden inside it.
        kit.Part("Band", model, LowPolyMeshes.Box, SharedMaterials.Glow(color), new Vector3(0f, 0.05f, 0f), new Vector3(0.72f, 0.1f, 0.47f));
        kit.Finish();
        model.Add<Spinner>(s => s.degreesPerSecond = 25f);
        GlowRing(box, color);
        // The sphere sits on the root, clear of the model's spin, and reaches from 0.3 below the
        // ground to 1.5 above it.
        box.Add<CollisionSphere>(s =>
        {
            s.Radius = 0.9f;
            s.Center = new Vector3(0f, 0.6f, 0f);
            s.IsTrigger = true;
        });
        box.Add<vAmmoStandalone>(a =>
        {
            a.weaponName = gun;
            a.ammoAmount = amount;
        });
    }

    private static void Blade(SceneObject parent, Vector3 at)
    {
        var pickup = new SceneObject("BladePickup", parent) { Layer = GameLayers.Trigger };
        pickup.Transform.Position = at;
        var blade = new SceneObject("Blade", pickup);
        // Stuck point-down in the ground, leaning a little, the hilt up for the hand.
        blade.Transform.LocalPosition = new Vector3(0f, 0.45f, 0f);
        blade.Transform.LocalRotation = Angles.FromEuler(-80f, 25f, 0f);
        var kit = new ModelKit(blade);
        // The edge runs from -0.85 to -0.05 along Z and the hilt from -0.06 to 0.16, so they
        // overlap by 0.01 and show no gap.
        kit.Part("Edge", blade, LowPolyMeshes.Box, SharedMaterials.Glow(new Color(0.6f, 0.9f, 1f)), new Vector3(0f, 0f, -0.45f), new Vector3(0.04f, 0.12f, 0.8f));
        kit.Part("Hilt", blade, LowPolyMeshes.Box, SharedMaterials.For(new Color(0.15f, 0.15f, 0.17f), SurfaceGrain.Metal), new Vector3(0f, 0f, 0.05f), new Vector3(0.06f, 0.06f, 0.22f));
        kit.Finish();
        GlowRing(pickup, new Color(0.6f, 0.9f, 1f));
        pickup.Add<CollisionSphere>(s =>
        {
            s.Radius = 0.9f;
            s.Center = new Vector3(0f, 0.6f, 0f);
            s.IsTrigger = true;
        });
        pickup.Add<vCollectableStandalone>(c =>
        {
            c.targetEquipPoint = "LeftHandPoint";
            // Only this child goes to the hand; the root with the trigger and ring is destroyed by
            // the OnEquip handler below.
            c.weapon = blade;
            c.weaponText = "Blade";
            c.destroyAfter = false;
        });
        // Once in the hand the blade leaves its ring behind.
        pickup.Get<vCollectableStandalone>()!.OnEquip += pickup.Destroy;
    }

    /// <summary>A faint ring of the pickup's colour on the ground round it, seen from across the level.</summary>
    private static void GlowRing(SceneObject pickup, Color color)
    {
        var ring = new SceneObject("Glow", pickup);
        ring.Transform.LocalPosition = new Vector3(0f, 0.04f, 0f);
        ring.Transform.LocalScale = new Vector3(0.75f, 0.4f, 0.75f);
        ring.Add<MeshRenderer>(r =>
        {
            r.Mesh = LowPolyMeshes.Torus(20, 4, 0.08f);
            r.Material = SharedMaterials.Glow(color);
            r.CastsShadows = false;
        });
        // Turns against the ammunition model's 25 degrees per second.
        ring.Add<Spinner>(s => s.degreesPerSecond = -40f);
    }

    private static void Target(SceneObject parent, Vector3 at, Quaternion facing)
    {
        var t = new SceneObject("ShootingTarget", parent);
        // Half a turn from the start's rotation makes the board face back against the player's
        // starting direction.
        t.Transform.SetPlacement(at, facing * Angles.FromEuler(0f, 180f, 0f));
        var board = new SceneObject("Board", t);
        var kit = new ModelKit(board);
        kit.Part("Post", board, LowPolyMeshes.Box, SharedMaterials.For(PropKit.DarkWood, SurfaceGrain.Wood), new Vector3(0f, 0.6f, 0f), new Vector3(0.1f, 1.2f, 0.1f));
        kit.Part("Face", board, LowPolyMeshes.Cylinder(12), SharedMaterials.For(new Color(0.95f, 0.95f, 0.9f), SurfaceGrain.Smooth), new Vector3(0f, 1.5f, 0f), new Vector3(0.9f, 0.06f, 0.9f), new Vector3(90f, 0f, 0f));
        // Each disc's front lies further out along -Z than the one behind it: face at -0.03, ring
        // at -0.045, bull at -0.06. Thinner steps or a changed order would bury one in another.
        kit.Part("Ring", board, LowPolyMeshes.Cylinder(12), SharedMaterials.For(new Color(0.85f, 0.15f, 0.12f), SurfaceGrain.Smooth), new Vector3(0f, 1.5f, -0.035f), new Vector3(0.55f, 0.02f, 0.55f), new Vector3(90f, 0f, 0f));
        kit.Part("Bull", board, LowPolyMeshes.Cylinder(12), SharedMaterials.For(new Color(0.85f, 0.15f, 0.12f), SurfaceGrain.Smooth), new Vector3(0f, 1.5f, -0.05f), new Vector3(0.2f, 0.02f, 0.2f), new Vector3(90f, 0f, 0f));
        kit.Finish();
        // Covers heights 0.1 to 2.0, enough to take in the face, whose top is at 1.95.
        board.Add<CollisionBox>(b =>
        {
            b.Size = new Vector3(0.9f, 1.9f, 0.12f);
            b.Center = new Vector3(0f, 1.05f, 0f);
        });
        board.Add<vCharacterStandalone>(c => c.maxHealth = c.currentHealth = 100f);
        board.Add<GamePlayShootingTarget>();
    }
}
