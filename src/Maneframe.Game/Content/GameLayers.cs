using Maneframe.Engine;
using Maneframe.Engine.Physics;
using Maneframe.Packages;

namespace Maneframe.Game.Content;

/// <summary>The game's physics layers (a scene object's <see cref="SceneObject.Layer"/>) and their names.</summary>
public static class GameLayers
{
    /// <summary>Everything that has no reason to be elsewhere.</summary>
    public const int Default = PhysicsLayers.Default;
    /// <summary>Terrain, floors and level geometry.</summary>
    public const int Ground = 1;
    /// <summary>The hero's bodies (lion, robot).</summary>
    public const int Player = 2;
    /// <summary>AI creatures and other hostile characters.</summary>
    public const int Enemy = 3;
    /// <summary>Bullets, missiles and other fired objects (where the kits put theirs).</summary>
    public const int Projectile = KitLayers.Projectile;
    /// <summary>Trigger volumes (finish points, minefield areas).</summary>
    public const int Trigger = 5;
    /// <summary>Limbs of ragdoll characters.</summary>
    public const int Ragdoll = KitLayers.Ragdoll;
    /// <summary>Objects that only the interface uses.</summary>
    public const int UI = 7;
    /// <summary>
    /// Props' true outer shape where the one bodies walk into is simpler (a hut's round wall and its
    /// roof's overhang): the camera keeps out of it and shots stop on it, but no body collides with it.
    /// </summary>
    public const int Hull = 8;

    private static readonly (int Layer, string Name)[] Names =
    [
        (Ground, "Ground"), (Player, "Player"), (Enemy, "Enemy"), (Projectile, "Projectile"),
        (Trigger, "Trigger"), (Ragdoll, "Ragdoll"), (UI, "UI"), (Hull, "Hull"),
    ];

    /// <summary>Limbs collide with the world and loose bodies only: not with each other, the characters' capsules, shots or triggers.</summary>
    public static void KeepRagdollsApart(Runtime runtime)
    {
        var layers = PhysicsWorld.Of(runtime).Layers;
        foreach (int other in (ReadOnlySpan<int>)[Ragdoll, Player, Enemy, Projectile, Trigger, UI])
            layers.SetCollides(Ragdoll, other, false);
    }

    /// <summary>Gives the world's layers the game's names, and takes <see cref="Hull"/> out of every body's way.</summary>
    public static void Name(Runtime runtime)
    {
        var layers = PhysicsWorld.Of(runtime).Layers;
        foreach (var (layer, name) in Names) layers.SetName(layer, name);
        for (int other = 0; other < 32; other++) layers.SetCollides(Hull, other, false);
    }
}
