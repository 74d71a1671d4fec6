/*
 * Assembles each gun from primitive meshes in code. A builder calls Start for a root and a kit,
 * adds parts placed in the root's space, and ends with Finish, which closes the kit and adds the
 * muzzle empty. Parts that move in a reload hang on a separate pivot named MagazineName, which the
 * arming code searches for; the launcher has a hideable rocket instead. Positions are part
 * centres, with +Z to the rear, so neighbouring parts meet only while their lengths and centres
 * agree. RocketBody and Tracer use the same kit to dress projectiles that already exist.
 */
using System.Numerics;
using Maneframe.Engine;
using Maneframe.Engine.Rendering;
using Maneframe.Game.Content.Models;
using Maneframe.Game.Content.Textures;

namespace Maneframe.Game.Hero.Robot;

/// <summary>
/// The robot's guns as low-poly models: the grip at the origin, the barrel along -Z, a "Muzzle"
/// empty at the barrel's end, and a "Magazine" pivot (<see cref="MagazineName"/>) holding the parts that
/// leave the gun in a reload. Each builder returns the gun's root and its muzzle.
/// </summary>
internal static class GunModels
{
    /// <summary>
    /// The link between model and reload: the arming code finds the pivot by this name, so a
    /// builder that omits it gets no magazine motion.
    /// </summary>
    public const string MagazineName = "Magazine";

    /// <summary>
    /// These are properties, so each use asks SharedMaterials again and no material is held in this
    /// class.
    /// </summary>
    private static Material Dark => SharedMaterials.For(new Color(0.14f, 0.15f, 0.17f), SurfaceGrain.Metal);
    private static Material Steel => SharedMaterials.For(new Color(0.42f, 0.44f, 0.48f), SurfaceGrain.Metal);
    private static Material Olive => SharedMaterials.For(new Color(0.34f, 0.38f, 0.22f), SurfaceGrain.Smooth);
    private static Material Orange => SharedMaterials.For(new Color(0.95f, 0.5f, 0.1f), SurfaceGrain.Smooth);
    private static Material Wood => SharedMaterials.For(new Color(0.47f, 0.3f, 0.16f), SurfaceGrain.Smooth);
    private static Material Shell => SharedMaterials.For(new Color(0.86f, 0.89f, 0.93f), SurfaceGrain.Smooth);
    private static Material Glow => SharedMaterials.Glow(new Color(0.3f, 0.95f, 1f));

    /// <summary>
    /// The size is built into the mesh, so plates are placed with a scale of one. Scaling a unit
    /// plate instead would stretch the bevel unevenly along the three axes.
    /// </summary>
    private static Mesh Plate(float x, float y, float z, float bevel = 0.008f) => LowPolyMeshes.Chamfered(new Vector3(x, y, z), bevel);

    /// <summary>A trigger guard: a thin ring seen from the side, under the frame just in front of the grip.</summary>
    private static void TriggerGuard(ModelKit kit, SceneObject root, Vector3 at, float size)
    {
        // The torus lies flat until the 90 degree roll stands it up, which turns its 0.02
        // thickness across the gun and leaves the ring open to the side.
        kit.Part("TriggerGuard", root, LowPolyMeshes.Torus(10, 4, 0.3f), Dark, at, new Vector3(size, 0.02f, size), new Vector3(0f, 0f, 90f));
        // The trigger's height follows the ring: a size of 0.06 gives 0.027, so it stays inside
        // the guard.
        kit.Part("Trigger", root, LowPolyMeshes.Box, Dark, at + new Vector3(0f, 0.008f, 0.005f), new Vector3(0.01f, size * 0.45f, 0.008f), new Vector3(-15f, 0f, 0f));
    }

    /// <summary>A pistol grip raked back under the frame.</summary>
    private static void Grip(ModelKit kit, SceneObject root, Material material, Vector3 at, float height, float rake)
        => kit.Part("Grip", root, Plate(0.045f, height, 0.055f, 0.012f), material, at, Vector3.One, new Vector3(-rake, 0f, 0f));

    /// <summary>
    /// Takes the rear end, not the centre: the part is placed half its length forward, and the
    /// quarter turn lays the cylinder's height along Z. From -0.52 with length 0.17, the centre is
    /// -0.605 and the front end -0.69.
    /// </summary>
    private static void Barrel(ModelKit kit, SceneObject root, Material material, Vector3 from, float length, float width, int sides = 8)
        => kit.Part("Barrel", root, LowPolyMeshes.Cylinder(sides), material, from - new Vector3(0f, 0f, length * 0.5f), new Vector3(width, length, width), new Vector3(90f, 0f, 0f));

    /// <summary>A compact pistol: slide with grip serrations and sights over a frame, trigger guard, raked grip.</summary>
    public static (SceneObject Root, Transform Muzzle) Pistol(string name)
    {
        var (root, kit) = Start(name);
        // Centred at -0.085 and 0.25 long, the slide runs from 0.04 to -0.21. The bore disc sits
        // on that front face and the muzzle lies 0.01 beyond it.
        kit.Part("Slide", root, Plate(0.05f, 0.05f, 0.25f), Steel, new Vector3(0f, 0.065f, -0.085f), Vector3.One);
        kit.Part("Frame", root, Plate(0.044f, 0.035f, 0.19f), Dark, new Vector3(0f, 0.027f, -0.075f), Vector3.One);
        // The strips are 0.052 wide on a 0.05 slide, so 0.001 shows on each side; at equal width
        // the faces would coincide and flicker.
        for (int i = 0; i < 3; i++)
            kit.Part("Serration", root, LowPolyMeshes.Box, Dark, new Vector3(0f, 0.07f, 0.0f + i * 0.012f), new Vector3(0.052f, 0.03f, 0.005f));
        kit.Part("RearSight", root, LowPolyMeshes.Box, Dark, new Vector3(0f, 0.095f, 0.02f), new Vector3(0.03f, 0.012f, 0.012f));
        kit.Part("FrontSight", root, LowPolyMeshes.Box, Dark, new Vector3(0f, 0.095f, -0.195f), new Vector3(0.008f, 0.012f, 0.012f));
        kit.Part("Bore", root, LowPolyMeshes.Cylinder(8), Dark, new Vector3(0f, 0.06f, -0.21f), new Vector3(0.022f, 0.01f, 0.022f), new Vector3(90f, 0f, 0f));
        TriggerGuard(kit, root, new Vector3(0f, 0.0f, -0.06f), 0.06f);
        Grip(kit, root, Dark, new Vector3(0f, -0.035f, 0.015f), 0.13f, 12f);
        // One panel per side, tilted by the same 12 degrees as the grip. Changing the grip's rake
        // means changing this angle and the magazine pivot's as well.
        for (int s = -1; s <= 1; s += 2)
            kit.Part("GripPanel", root, Plate(0.006f, 0.09f, 0.04f, 0.002f), Wood, new Vector3(0.024f * s, -0.04f, 0.017f), Vector3.One, new Vector3(-12f, 0f, 0f));
        // The pivot sits at the foot of the raked grip and shares its tilt, so the base plate
        // closes the grip squarely.
        var magazine = ModelKit.Bone(MagazineName, root, new Vector3(0f, -0.1f, 0.035f), new Vector3(-12f, 0f, 0f));
        kit.Part("MagazineBase", magazine, Plate(0.05f, 0.014f, 0.064f, 0.003f), Steel, Vector3.Zero, Vector3.One);
        return Finish(root, kit, new Vector3(0f, 0.06f, -0.22f));
    }

    /// <summary>An assault rifle: receiver and optic, ribbed handguard, flash hider, curved magazine, pistol grip and a stock.</summary>
    public static (SceneObject Root, Transform Muzzle) Rifle(string name)
    {
        var (root, kit) = Start(name);
        // The parts chain along Z: the receiver ends at -0.26 where the handguard begins, and the
        // handguard ends at -0.52 where the barrel begins. Lengthening one means moving everything
        // in front of it.
        kit.Part("Receiver", root, Plate(0.065f, 0.085f, 0.36f, 0.01f), Dark, new Vector3(0f, 0.05f, -0.08f), Vector3.One);
        kit.Part("Handguard", root, Plate(0.075f, 0.075f, 0.26f, 0.015f), Olive, new Vector3(0f, 0.055f, -0.39f), Vector3.One);
        // Four bars from -0.3 to -0.465, slightly wider than the handguard so that they show on
        // its sides.
        for (int i = 0; i < 4; i++)
            kit.Part("Vent", root, LowPolyMeshes.Box, Dark, new Vector3(0f, 0.06f, -0.3f - i * 0.055f), new Vector3(0.078f, 0.02f, 0.02f));
        Barrel(kit, root, Dark, new Vector3(0f, 0.06f, -0.52f), 0.17f, 0.028f);
        // Covers -0.68 to -0.74, overlapping the barrel's end at -0.69. Its front face is exactly
        // where Finish puts the muzzle.
        kit.Part("FlashHider", root, LowPolyMeshes.Cylinder(6), Dark, new Vector3(0f, 0.06f, -0.71f), new Vector3(0.04f, 0.06f, 0.04f), new Vector3(90f, 0f, 0f));
        kit.Part("FrontSight", root, Plate(0.012f, 0.06f, 0.02f, 0.003f), Dark, new Vector3(0f, 0.1f, -0.62f), Vector3.One);
        kit.Part("Rail", root, Plate(0.03f, 0.015f, 0.3f, 0.003f), Dark, new Vector3(0f, 0.1f, -0.1f), Vector3.One);
        kit.Part("Scope", root, LowPolyMeshes.Cylinder(8), Steel, new Vector3(0f, 0.135f, -0.09f), new Vector3(0.045f, 0.16f, 0.045f), new Vector3(90f, 0f, 0f));
        // The scope's front face is at -0.17, and the lens reaches from -0.169 to -0.175, so its
        // glow stands clear of the tube.
        kit.Part("ScopeLens", root, LowPolyMeshes.Cylinder(8), Glow, new Vector3(0f, 0.135f, -0.172f), new Vector3(0.035f, 0.006f, 0.035f), new Vector3(90f, 0f, 0f));
        // The mounts fill the gap between the rail's top at 0.1075 and the scope's underside at
        // 0.1125.
        for (int s = -1; s <= 1; s += 2)
            kit.Part("ScopeMount", root, LowPolyMeshes.Box, Dark, new Vector3(0f, 0.113f, -0.09f + 0.05f * s), new Vector3(0.025f, 0.02f, 0.018f));
        // The magazine curves forward in two steps, on the pivot a reload takes out.
        var magazine = ModelKit.Bone(MagazineName, root, new Vector3(0f, -0.08f, -0.14f), new Vector3(12f, 0f, 0f));
        // Angles add up on the pivot's 12 degrees: this upper half ends at 10 and the lower one at
        // 24, which makes the bend.
        kit.Part("Magazine", magazine, Plate(0.04f, 0.11f, 0.075f, 0.008f), Olive, new Vector3(0f, 0.04f, -0.004f), Vector3.One, new Vector3(-2f, 0f, 0f));
        kit.Part("Magazine", magazine, Plate(0.04f, 0.09f, 0.075f, 0.008f), Olive, new Vector3(0f, -0.052f, -0.012f), Vector3.One, new Vector3(12f, 0f, 0f));
        TriggerGuard(kit, root, new Vector3(0f, -0.005f, -0.05f), 0.06f);
        Grip(kit, root, Dark, new Vector3(0f, -0.045f, 0.02f), 0.12f, 16f);
        kit.Part("StockTube", root, LowPolyMeshes.Cylinder(6), Dark, new Vector3(0f, 0.06f, 0.17f), new Vector3(0.03f, 0.12f, 0.03f), new Vector3(90f, 0f, 0f));
        kit.Part("Stock", root, LowPolyMeshes.Frustum(1f, 0.7f), Olive, new Vector3(0f, 0.035f, 0.3f), new Vector3(0.05f, 0.15f, 0.11f), new Vector3(180f, 0f, 0f));
        kit.Part("ButtPad", root, Plate(0.055f, 0.15f, 0.025f, 0.008f), Dark, new Vector3(0f, 0.03f, 0.36f), Vector3.One);
        return Finish(root, kit, new Vector3(0f, 0.06f, -0.74f));
    }

    /// <summary>A pump shotgun: a heavy barrel over its magazine tube, a ribbed wooden pump and a wooden stock that drops.</summary>
    public static (SceneObject Root, Transform Muzzle) Shotgun(string name)
    {
        var (root, kit) = Start(name);
        kit.Part("Receiver", root, Plate(0.07f, 0.095f, 0.26f, 0.012f), Dark, new Vector3(0f, 0.05f, -0.06f), Vector3.One);
        kit.Part("EjectionPort", root, LowPolyMeshes.Box, Steel, new Vector3(0.036f, 0.065f, -0.07f), new Vector3(0.004f, 0.03f, 0.08f));
        // The barrel ends at -0.70, level with the muzzle, and has ten sides instead of the
        // default eight because it is thicker. The tube below starts at the same place but stops
        // at -0.64, inside its cap.
        Barrel(kit, root, Steel, new Vector3(0f, 0.075f, -0.18f), 0.52f, 0.05f, 10);
        kit.Part("Rib", root, LowPolyMeshes.Box, Dark, new Vector3(0f, 0.103f, -0.44f), new Vector3(0.012f, 0.008f, 0.5f));
        kit.Part("Bead", root, LowPolyMeshes.Ball, Steel, new Vector3(0f, 0.11f, -0.68f), new Vector3(0.014f, 0.014f, 0.014f));
        Barrel(kit, root, Dark, new Vector3(0f, 0.025f, -0.18f), 0.46f, 0.038f);
        kit.Part("TubeCap", root, LowPolyMeshes.Cylinder(8), Steel, new Vector3(0f, 0.025f, -0.65f), new Vector3(0.042f, 0.03f, 0.042f), new Vector3(90f, 0f, 0f));
        kit.Part("Pump", root, Plate(0.07f, 0.065f, 0.19f, 0.016f), Wood, new Vector3(0f, 0.022f, -0.38f), Vector3.One);
        // Five grooves from -0.31 to -0.45, all within the pump's -0.285 to -0.475.
        for (int i = 0; i < 5; i++)
            kit.Part("Groove", root, LowPolyMeshes.Box, Dark, new Vector3(0f, 0.022f, -0.31f - i * 0.035f), new Vector3(0.072f, 0.05f, 0.008f));
        // The shells are fed in under the receiver.
        var magazine = ModelKit.Bone(MagazineName, root, new Vector3(0f, -0.01f, -0.12f));
        // The part is called Shell but is orange; the material property of that name is the laser
        // gun's white casing.
        kit.Part("Shell", magazine, LowPolyMeshes.Cylinder(6), Orange, Vector3.Zero, new Vector3(0.035f, 0.08f, 0.035f), new Vector3(90f, 0f, 0f));
        TriggerGuard(kit, root, new Vector3(0f, -0.005f, -0.04f), 0.06f);
        kit.Part("Wrist", root, Plate(0.05f, 0.08f, 0.12f, 0.014f), Wood, new Vector3(0f, 0.005f, 0.1f), Vector3.One, new Vector3(-18f, 0f, 0f));
        // The quarter turn lays the frustum's 0.26 height along Z, from 0.14 to 0.40. That
        // overlaps the wrist in front and just reaches into the butt pad behind.
        kit.Part("Stock", root, LowPolyMeshes.Frustum(1f, 0.45f, 0f, 0.1f), Wood, new Vector3(0f, -0.02f, 0.27f), new Vector3(0.058f, 0.26f, 0.15f), new Vector3(-90f, 0f, 0f));
        kit.Part("ButtPad", root, Plate(0.06f, 0.16f, 0.025f, 0.008f), Dark, new Vector3(0f, -0.03f, 0.41f), Vector3.One);
        return Finish(root, kit, new Vector3(0f, 0.07f, -0.7f));
    }

    /// <summary>The laser gun: a white shell with a glowing power cell and fin, a dark barrel ringed by glowing coils, a lit emitter.</summary>
    public static (SceneObject Root, Transform Muzzle) Laser(string name)
    {
        var (root, kit) = Start(name);
        kit.Part("Body", root, Plate(0.08f, 0.1f, 0.32f, 0.025f), Shell, new Vector3(0f, 0.05f, -0.08f), Vector3.One);
        kit.Part("Fin", root, LowPolyMeshes.Frustum(1f, 0.5f, 0f, 0.25f), Shell, new Vector3(0f, 0.115f, -0.06f), new Vector3(0.02f, 0.04f, 0.22f));
        kit.Part("FinLight", root, LowPolyMeshes.Box, Glow, new Vector3(0f, 0.118f, -0.07f), new Vector3(0.024f, 0.01f, 0.12f));
        // Body half width is 0.04, so strips centred at 0.041 are sunk a little into each side and
        // stand 0.003 out of it.
        for (int s = -1; s <= 1; s += 2)
            kit.Part("SideLight", root, LowPolyMeshes.Box, Glow, new Vector3(0.041f * s, 0.06f, -0.12f), new Vector3(0.004f, 0.02f, 0.16f));
        // The power cell at the back is what a reload swaps.
        var magazine = ModelKit.Bone(MagazineName, root, new Vector3(0f, 0.04f, 0.11f));
        // The cell spans 0.07 to 0.15 while the body ends at 0.08, so it looks plugged in and most
        // of it shows. The cap shares the pivot and leaves with it.
        kit.Part("Cell", magazine, LowPolyMeshes.Cylinder(8), Glow, Vector3.Zero, new Vector3(0.05f, 0.08f, 0.05f), new Vector3(90f, 0f, 0f));
        kit.Part("CellCap", magazine, LowPolyMeshes.Cylinder(8), Dark, new Vector3(0f, 0f, 0.05f), new Vector3(0.06f, 0.02f, 0.06f), new Vector3(90f, 0f, 0f));
        Barrel(kit, root, Dark, new Vector3(0f, 0.05f, -0.24f), 0.34f, 0.04f);
        // The coils shrink towards the muzzle, 0.11, 0.095 and 0.08 across, and are turned so that
        // the barrel runs through them.
        for (int i = 0; i < 3; i++)
            kit.Part("Coil", root, LowPolyMeshes.Torus(12, 5, 0.3f), Glow, new Vector3(0f, 0.05f, -0.3f - i * 0.08f), new Vector3(0.11f - i * 0.015f, 0.11f - i * 0.015f, 0.11f - i * 0.015f), new Vector3(90f, 0f, 0f));
        kit.Part("Emitter", root, LowPolyMeshes.Frustum(0.5f, 0.5f), Shell, new Vector3(0f, 0.05f, -0.58f), new Vector3(0.07f, 0.06f, 0.07f), new Vector3(-90f, 0f, 0f));
        kit.Part("EmitterTip", root, LowPolyMeshes.Cylinder(8), Glow, new Vector3(0f, 0.05f, -0.612f), new Vector3(0.03f, 0.01f, 0.03f), new Vector3(90f, 0f, 0f));
        TriggerGuard(kit, root, new Vector3(0f, -0.005f, -0.04f), 0.06f);
        Grip(kit, root, Dark, new Vector3(0f, -0.045f, 0.02f), 0.12f, 15f);
        return Finish(root, kit, new Vector3(0f, 0.05f, -0.62f));
    }

    /// <summary>How far right of its grip the launcher's tube rides.</summary>
    public const float LauncherSide = 0.2f;
    /// <summary>
    /// Added to what belongs to the tube, while grip, trigger guard and foregrip stay centred on
    /// the hand. A new tube part without it would float beside the tube.
    /// </summary>
    private static Vector3 Side => new(LauncherSide, 0f, 0f);

    /// <summary>The rocket launcher: a long tube with a flared back blast cone, a warning band, grip and foregrip, a side sight;
    /// its loaded rocket is a child "Rocket" (hidden while the tube is empty).</summary>
    public static (SceneObject Root, Transform Muzzle, SceneObject Rocket) Launcher(string name)
    {
        var (root, kit) = Start(name);
        // Runs from 0.38 at the back to -0.58 in front; the rings and the blast cone overlap these
        // two ends.
        kit.Part("Tube", root, LowPolyMeshes.Cylinder(12), Olive, Side + new Vector3(0f, 0.1f, -0.1f), new Vector3(0.15f, 0.96f, 0.15f), new Vector3(90f, 0f, 0f));
        kit.Part("MuzzleRing", root, LowPolyMeshes.Cylinder(12), Dark, Side + new Vector3(0f, 0.1f, -0.59f), new Vector3(0.18f, 0.05f, 0.18f), new Vector3(90f, 0f, 0f));
        // The tube rides to the right of the grip, on a mount plate, so on the shoulder its flared
        // back end passes beside the robot's head rather than through it.
        kit.Part("Mount", root, Plate(LauncherSide, 0.025f, 0.2f, 0.006f), Dark, new Vector3(LauncherSide * 0.5f + 0.01f, 0.03f, -0.16f), Vector3.One);
        kit.Part("Band", root, LowPolyMeshes.Cylinder(12), Orange, Side + new Vector3(0f, 0.1f, -0.5f), new Vector3(0.156f, 0.04f, 0.156f), new Vector3(90f, 0f, 0f));
        // The turn points the cone's tip forward into the tube, which leaves the wide end facing
        // the rear.
        kit.Part("BlastCone", root, LowPolyMeshes.Cone(12), Dark, Side + new Vector3(0f, 0.1f, 0.44f), new Vector3(0.26f, 0.16f, 0.26f), new Vector3(-90f, 0f, 0f));
        kit.Part("RearRing", root, LowPolyMeshes.Cylinder(12), Dark, Side + new Vector3(0f, 0.1f, 0.37f), new Vector3(0.17f, 0.04f, 0.17f), new Vector3(90f, 0f, 0f));
        kit.Part("ShoulderRest", root, Plate(0.07f, 0.05f, 0.2f, 0.015f), Dark, Side + new Vector3(0f, 0.015f, 0.18f), Vector3.One);
        Grip(kit, root, Dark, new Vector3(0f, -0.04f, 0.02f), 0.13f, 10f);
        TriggerGuard(kit, root, new Vector3(0f, 0.01f, -0.04f), 0.06f);
        kit.Part("Foregrip", root, Plate(0.04f, 0.11f, 0.045f, 0.01f), Dark, new Vector3(0f, -0.0f, -0.26f), Vector3.One, new Vector3(8f, 0f, 0f));
        // Bridges the tube and the sight, which sits on the tube's left, between it and the grip.
        kit.Part("SightArm", root, LowPolyMeshes.Box, Dark, Side + new Vector3(-0.08f, 0.14f, -0.12f), new Vector3(0.04f, 0.02f, 0.03f));
        kit.Part("Sight", root, Plate(0.04f, 0.06f, 0.12f, 0.01f), Dark, Side + new Vector3(-0.11f, 0.16f, -0.12f), Vector3.One);
        kit.Part("SightLens", root, LowPolyMeshes.Box, Glow, Side + new Vector3(-0.11f, 0.165f, -0.181f), new Vector3(0.028f, 0.03f, 0.004f));
        // A child with its own kit, so the weapon can hide the loaded rocket without touching the
        // launcher. Its nose reaches from -0.59 to -0.77, out past the muzzle ring.
        var rocket = new SceneObject("Rocket", root);
        rocket.Transform.LocalPosition = Side + new Vector3(0f, 0.1f, -0.62f);
        var rocketKit = new ModelKit(rocket);
        rocketKit.Part("Head", rocket, LowPolyMeshes.Cone(8), Orange, new Vector3(0f, 0f, -0.06f), new Vector3(0.12f, 0.18f, 0.12f), new Vector3(-90f, 0f, 0f));
        rocketKit.Finish();
        // The muzzle carries the side offset too, so shots leave from the tube and not from above
        // the grip.
        var (r, m) = Finish(root, kit, Side + new Vector3(0f, 0.1f, -0.64f));
        return (r, m, rocket);
    }

    /// <summary>A rocket in flight: an orange head on a dark body, pointing along -Z.</summary>
    public static void RocketBody(SceneObject rocket)
    {
        // The head has the size and colour of the one loaded in the launcher, so the change from
        // shown to flying rocket does not stand out. Head and body overlap by 0.01 and leave no
        // gap.
        var kit = new ModelKit(rocket);
        kit.Part("Head", rocket, LowPolyMeshes.Cone(8), Orange, new Vector3(0f, 0f, -0.18f), new Vector3(0.12f, 0.18f, 0.12f), new Vector3(-90f, 0f, 0f));
        kit.Part("Body", rocket, LowPolyMeshes.Cylinder(8), Dark, new Vector3(0f, 0f, 0.05f), new Vector3(0.1f, 0.3f, 0.1f), new Vector3(90f, 0f, 0f));
        kit.Finish();
    }

    /// <summary>A bullet's glowing streak along -Z, <paramref name="length"/> long.</summary>
    public static void Tracer(SceneObject bullet, Color color, float length, float width)
    {
        // Placed half its length back, the box starts at the bullet's origin and trails behind it:
        // a length of 0.9 covers z 0 to 0.9.
        var kit = new ModelKit(bullet);
        kit.Part("Tracer", bullet, LowPolyMeshes.Box, SharedMaterials.Glow(color), new Vector3(0f, 0f, length * 0.5f), new Vector3(width, width, length));
        kit.Finish();
    }

    /// <summary>
    /// Root and kit belong together: the kit is made on the root it will finish, and both must go
    /// to Finish.
    /// </summary>
    private static (SceneObject, ModelKit) Start(string name)
    {
        var root = new SceneObject(name);
        return (root, new ModelKit(root));
    }

    /// <summary>
    /// Call this last, once every part has been added to the kit. The muzzle is an empty directly
    /// under the root, so it stays with the gun when the magazine pivot moves.
    /// </summary>
    private static (SceneObject, Transform) Finish(SceneObject root, ModelKit kit, Vector3 muzzleAt)
    {
        kit.Finish();
        var muzzle = ModelKit.Bone("Muzzle", root, muzzleAt);
        return (root, muzzle.Transform);
    }
}
