using System.Numerics;
using Maneframe.Engine;
using Maneframe.Engine.Navigation;
using Maneframe.Engine.Physics;
using Maneframe.Engine.Rendering;
using Maneframe.Engine.Terrains;
using Maneframe.Game.Content;

namespace Maneframe.Game.GameFlow;

/// <summary>
/// Builds the walkable grid the characters plan on, over the terrain and round the static
/// colliders of what is shown, once the level has been set up (its props are in the world by
/// the first frame, whichever component starts first).
/// </summary>
internal sealed class GamePlayNavigation : Component, IFrameHook
{
    [RequiredReference] public Terrain? Ground;

    /// <summary>Side of a grid cell, scene units.</summary>
    public float CellSize = 1f;

    private readonly List<Collider> _colliders = new();
    private bool _rebuilt;

    protected override void Started()
    {
        if (Ground?.Data is not { } data) return;
        var origin = Ground.Origin;
        var area = new Bounds(origin + new Vector3(data.SizeX, 0f, data.SizeZ) / 2f, new Vector3(data.SizeX, 40f, data.SizeZ));
        // Built when first asked for, after every start of the first frame: one build instead of
        // one now and another once the level's props are in place.
        NavWorld.Of(Runtime).BuildAtFirstUse(new NavGridSettings
        {
            Area = area,
            CellSize = CellSize,
            AgentRadius = 0.45f,
            AgentHeight = 1.8f,
            StepHeight = 0.4f,
            MaxSlope = 38f,
        }, Ground, Obstacles());
    }

    public void Frame()
    {
        if (_rebuilt) return;
        _rebuilt = true;
        NavWorld.Of(Runtime).RequestRebuild();
    }

    /// <summary>World boxes of the solid static colliders in the world now (the ground itself and triggers left out).</summary>
    private IEnumerable<Bounds> Obstacles()
    {
        PhysicsWorld.Of(Runtime).CollectColliders(_colliders);
        foreach (var c in _colliders)
        {
            if (c.IsTrigger || c is CollisionTerrain || c.Layer == GameLayers.Ground) continue;
            yield return c.WorldBounds;
        }
    }
}
