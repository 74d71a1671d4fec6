using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Maneframe.Engine.Physics;

// The tree character moves search: every shape but the triangles of terrains the height grid answers for.
public sealed partial class PhysicsWorld
{
    // Pairs are never asked of this tree; the filter only keeps it from recording any.
    private readonly DynamicTree _moverTree = new(static (_, _) => false);
    private readonly DynamicTree _bodyTree = new(static (_, _) => false);
    private readonly List<BodySlot> _moverStale = new();

    /// <summary>Mirrors a shape just put on a body (terrains the grid answers for stay out).</summary>
    private void MirrorAdd(Collider c, RigidBodyShape s)
    {
        if (s is not IColliderShape owned || c is CollisionTerrain { GridAnswered: true }) return;
        // Kept with the shape, so switching a collider off and on again makes no garbage.
        var proxy = owned.Mirror ??= new MoverProxy(s);
        if (proxy.InTree) return;
        proxy.Reset();
        proxy.InTree = true;
        _moverTree.AddProxy(proxy, false);
        if (c.Slot is { IsStaticHolder: false })
        {
            var onBody = proxy.OnBody ??= new BodyProxy(proxy);
            onBody.InTree = true;
            _bodyTree.AddProxy(onBody, false);
        }
        if (Heard(c)) LogChange(proxy.ShapeBox, c.Slot);
        else if (c.IsTrigger) LogTriggerChange(proxy.ShapeBox);
    }

    private void MirrorRemove(Collider c, RigidBodyShape s)
    {
        if (s is not IColliderShape { Mirror: { InTree: true } proxy }) return;
        proxy.InTree = false;
        _moverTree.RemoveProxy(proxy);
        if (proxy.OnBody is { InTree: true } onBody)
        {
            onBody.InTree = false;
            _bodyTree.RemoveProxy(onBody);
        }
        if (Heard(c)) LogChange(proxy.ShapeBox, c.Slot);
        else if (c.IsTrigger) LogTriggerChange(proxy.ShapeBox);
    }

    /// <summary>Decides, as a terrain's shapes are built, whether character moves ask its grid rather than its triangles.</summary>
    private static void DecideGrid(Collider c, BodySlot slot, int shapeCount)
    {
        if (c is not CollisionTerrain t) return;
        t.GridAnswered = TerrainSweep.AnswersFor(t, slot, shapeCount);
        TerrainSweep.MeasureHeights(t);
    }

    /// <summary>The shapes on <paramref name="slot"/> may have moved: the tree looks again before the next character move.</summary>
    private void MarkMoved(BodySlot slot)
    {
        if (slot.MoverStale) return;
        slot.MoverStale = true;
        _moverStale.Add(slot);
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
                if (c is CollisionTerrain { GridAnswered: true } || (c is CollisionTerrain t && TerrainSweep.AnswersFor(t, slot, t.Shapes.Count)))
                {
                    // A grid-answered terrain moved, or one turned to or from the grid's terms: rare, and felt everywhere.
                    LogChangeEverywhere();
                    var terrain = (CollisionTerrain)c;
                    bool answered = TerrainSweep.AnswersFor(terrain, slot, terrain.Shapes.Count);
                    if (answered == terrain.GridAnswered) continue;
                    terrain.GridAnswered = answered;
                    foreach (var s in terrain.Shapes)
                    {
                        if (answered) MirrorRemove(terrain, s);
                        else MirrorAdd(terrain, s);
                    }
                    continue;
                }
                bool heard = Heard(c);
                var shapes = c.Shapes;
                for (int j = 0; j < shapes.Count; j++)
                {
                    if (shapes[j] is not IColliderShape { Mirror: { InTree: true } m }) continue;
                    var was = m.ShapeBox;
                    if (!m.Refresh(out bool outgrown)) continue;
                    if (outgrown)
                    {
                        _moverTree.Update(m);
                        if (m.OnBody is { InTree: true } onBody) _bodyTree.Update(onBody);
                    }
                    if (heard)
                    {
                        LogChange(was, slot);
                        LogChange(m.ShapeBox, slot);
                    }
                    else if (c.IsTrigger)
                    {
                        LogTriggerChange(was);
                        LogTriggerChange(m.ShapeBox);
                    }
                }
            }
        }
        _moverStale.Clear();
    }

    /// <summary>
    /// The shapes on bodies (none of a static holder's) whose boxes overlap <paramref name="box"/>,
    /// into <paramref name="into"/> (cleared first).
    /// </summary>
    private void QueryBodyShapes(in JBoundingBox box, List<IDynamicTreeProxy> into)
    {
        into.Clear();
        var sink = new CandidateSink(into);
        _bodyTree.Query(ref sink, box);
        for (int i = 0; i < into.Count; i++) into[i] = ((BodyProxy)into[i]).Mirror.Shape;
    }

    /// <summary>
    /// The shapes whose boxes overlap <paramref name="box"/> into <paramref name="into"/> (cleared
    /// first), as the world's tree would give them; the triangles of grid-answered terrains only
    /// with <paramref name="withTerrains"/>.
    /// </summary>
    private void QueryShapes(in JBoundingBox box, List<IDynamicTreeProxy> into, bool withTerrains)
    {
        into.Clear();
        var sink = new CandidateSink(into);
        _moverTree.Query(ref sink, box);
        for (int i = 0; i < into.Count; i++) into[i] = ((MoverProxy)into[i]).Shape;
        if (!withTerrains) return;
        for (int i = 0; i < _terrains.Count; i++)
        {
            var t = _terrains[i];
            if (!t.GridAnswered || t.Slot is null || t.Shapes.Count == 0) continue;
            if (!TerrainSweep.CellsUnder(t, box.Min.X, box.Max.X, box.Min.Z, box.Max.Z, out int x0, out int x1, out int z0, out int z1)) continue;
            for (int x = x0; x <= x1; x++)
            {
                for (int z = z0; z <= z1; z++)
                {
                    int first = TerrainSweep.FirstTriangle(t, x, z);
                    for (int k = first; k < first + 2; k++)
                    {
                        var tri = t.Shapes[k];
                        var b = tri.WorldBoundingBox;
                        if (b.Min.Y <= box.Max.Y && b.Max.Y >= box.Min.Y) into.Add(tri);
                    }
                }
            }
        }
    }

    // ---------- what resting characters must hear of ----------

    // Where solid shapes came, went or moved, latest last, with the body each belongs to: a
    // resting character looks only at what changed near it since it last looked. The oldest
    // entries are written over.
    private readonly JBoundingBox[] _changeLog = new JBoundingBox[1024];
    private readonly BodySlot?[] _changeLogSlot = new BodySlot?[1024];
    private long _changeClock;

    /// <summary>Entries written to the change log so far.</summary>
    internal long ChangeClock => _changeClock;

    /// <summary>Whether changes to <paramref name="c"/> go in the change log: triggers never block a resting character.</summary>
    private static bool Heard(Collider c) => !c.IsTrigger && c.Slot is not null;

    /// <summary>What a resting character may stand beside: static bodies and character bodies move only when code moves them.</summary>
    private static bool KeepsStill(BodySlot slot) => slot.Body.MotionType == MotionType.Static || slot.Owner is CharacterBody;

    private void LogChange(in JBoundingBox box, BodySlot? slot)
    {
        _changeClock++;
        long i = _changeClock % _changeLog.Length;
        _changeLog[i] = box;
        _changeLogSlot[i] = slot;
    }

    private void LogChangeEverywhere() => LogChange(new JBoundingBox(new JVector(float.MinValue), new JVector(float.MaxValue)), null);

    // Where trigger shapes came, went or moved: still triggers hear of triggers on bodies from it.
    private readonly JBoundingBox[] _triggerLog = new JBoundingBox[256];
    private long _triggerClock;

    private void LogTriggerChange(in JBoundingBox box)
    {
        _triggerClock++;
        _triggerLog[_triggerClock % _triggerLog.Length] = box;
    }

    /// <summary>True when no trigger shape changed within <paramref name="box"/> since trigger log entry <paramref name="since"/>.</summary>
    private bool TriggersQuietSince(long since, in JBoundingBox box)
    {
        if (_triggerClock - since >= _triggerLog.Length) return false;
        for (long k = since + 1; k <= _triggerClock; k++)
        {
            ref readonly var b = ref _triggerLog[k % _triggerLog.Length];
            if (b.Min.X <= box.Max.X && b.Max.X >= box.Min.X && b.Min.Y <= box.Max.Y && b.Max.Y >= box.Min.Y
                && b.Min.Z <= box.Max.Z && b.Max.Z >= box.Min.Z) return false;
        }
        return true;
    }

    /// <summary>True when nothing but <paramref name="own"/> (with null: nothing at all) changed within <paramref name="box"/> since log entry <paramref name="since"/>.</summary>
    private bool QuietSince(long since, in JBoundingBox box, BodySlot? own)
    {
        if (_changeClock - since >= _changeLog.Length) return false;
        for (long k = since + 1; k <= _changeClock; k++)
        {
            long i = k % _changeLog.Length;
            ref readonly var b = ref _changeLog[i];
            if (b.Min.X <= box.Max.X && b.Max.X >= box.Min.X && b.Min.Y <= box.Max.Y && b.Max.Y >= box.Min.Y
                && b.Min.Z <= box.Max.Z && b.Max.Z >= box.Min.Z && (own is null || !ReferenceEquals(_changeLogSlot[i], own))) return false;
        }
        return true;
    }
}
