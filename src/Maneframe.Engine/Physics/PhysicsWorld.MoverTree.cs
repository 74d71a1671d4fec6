using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace Maneframe.Engine.Physics;

// The tree character moves search: every shape but the triangles of terrains the height grid answers for.
public sealed partial class PhysicsWorld
{
    // Pairs are never asked of this tree; the filter only keeps it from recording any.
    private readonly DynamicTree _moverTree = new(static (_, _) => false);
    private readonly List<BodySlot> _moverStale = new();

    /// <summary>Mirrors a shape just put on a body (terrains the grid answers for stay out).</summary>
    private void MirrorAdd(Collider c, RigidBodyShape s)
    {
        if (s is not IColliderShape owned || c is CollisionTerrain { GridAnswered: true }) return;
        // Kept with the shape, so switching a collider off and on again makes no garbage.
        var proxy = owned.Mirror ??= new MoverProxy(s);
        if (proxy.InTree) return;
        proxy.Refresh();
        proxy.InTree = true;
        _moverTree.AddProxy(proxy, false);
    }

    private void MirrorRemove(RigidBodyShape s)
    {
        if (s is not IColliderShape { Mirror: { InTree: true } proxy }) return;
        proxy.InTree = false;
        _moverTree.RemoveProxy(proxy);
    }

    /// <summary>Decides, as a terrain's shapes are built, whether character moves ask its grid rather than its triangles.</summary>
    private static void DecideGrid(Collider c, BodySlot slot, int shapeCount)
    {
        if (c is not CollisionTerrain t) return;
        t.GridAnswered = TerrainSweep.AnswersFor(t, slot, shapeCount);
    }

    /// <summary>The shapes on <paramref name="slot"/> may have moved: the tree looks again before the next character move.</summary>
    private void MarkMoved(BodySlot slot)
    {
        if (slot.MoverStale) return;
        slot.MoverStale = true;
        _moverStale.Add(slot);
    }

    /// <summary>After a step: the bodies the simulation moved.</summary>
    private void MarkStepped()
    {
        for (int i = 0; i < _ownedSlots.Count; i++)
            if (_ownedSlots[i].Body.IsActive) MarkMoved(_ownedSlots[i]);
    }

    /// <summary>Brings the boxes of moved shapes up to date (and a terrain turned off the grid's terms back into the tree).</summary>
    private void RefreshMoverTree()
    {
        for (int i = 0; i < _moverStale.Count; i++)
        {
            var slot = _moverStale[i];
            slot.MoverStale = false;
            var colliders = slot.Colliders;
            for (int k = 0; k < colliders.Count; k++)
            {
                var c = colliders[k];
                if (c is CollisionTerrain t && t.GridAnswered != TerrainSweep.AnswersFor(t, slot, t.Shapes.Count))
                {
                    t.GridAnswered = !t.GridAnswered;
                    foreach (var s in t.Shapes)
                    {
                        if (t.GridAnswered) MirrorRemove(s);
                        else MirrorAdd(t, s);
                    }
                    continue;
                }
                var shapes = c.Shapes;
                for (int j = 0; j < shapes.Count; j++)
                    if (shapes[j] is IColliderShape { Mirror: { InTree: true } m } && m.Refresh()) _moverTree.Update(m);
            }
        }
        _moverStale.Clear();
    }
}
