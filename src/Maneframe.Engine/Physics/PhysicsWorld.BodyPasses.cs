using Parallel = Jitter2.Parallelization.Parallel;
using ThreadPool = Jitter2.Parallelization.ThreadPool;

namespace Maneframe.Engine.Physics;

// The per-body passes around Jitter's step: readying the bodies before it, writing placements back after.
public sealed partial class PhysicsWorld
{
    /// <summary>
    /// From this many bodies on, a parallel step also writes plain dynamic bodies back on Jitter's
    /// workers, which are awake anyway.
    /// </summary>
    internal int ParallelWriteBackFrom { get; set; } = 64;

    /// <summary>
    /// From this many bodies on, the bodies are readied on the workers too (a cheaper pass per body,
    /// so it takes more of them to be worth handing out).
    /// </summary>
    internal int ParallelReadyFrom { get; set; } = 512;

    private Action<Parallel.Batch>? _prepareDynamic;
    private Action<Parallel.Batch>? _writeRoots;
    private float _passDt;

    // By slot index, filled by the workers: kept apart from the slots so that the calling thread's
    // pass after a batch reads one small array instead of every slot.
    private bool[] _doneInBatch = [];
    private bool[] _newlyStale = [];

    /// <summary>Mass, moves asked for by code and the velocity each body had before the step.</summary>
    private void PrepareBodies(float dt, bool parallel)
    {
        var slots = _ownedSlots;
        if (!Batched(parallel, ParallelReadyFrom))
        {
            for (int i = 0; i < slots.Count; i++) PrepareOne(slots[i], dt);
            return;
        }
        _passDt = dt;
        _prepareDynamic ??= PrepareDynamic;
        Parallel.ForBatch(0, slots.Count, ThreadPool.Instance.ThreadCount, _prepareDynamic, execute: true);
        var done = _doneInBatch;
        for (int i = 0; i < slots.Count; i++)
        {
            if (done[i]) done[i] = false;
            else PrepareOne(slots[i], dt);
        }
    }

    // Runs on worker threads: a dynamic body's readying reads and writes only its own slot and body.
    private void PrepareDynamic(Parallel.Batch batch)
    {
        for (int i = batch.Start; i < batch.End; i++)
        {
            var slot = _ownedSlots[i];
            if (slot.MassDirty || slot.Owner is not RigidBody || !slot.IsDynamic) continue;
            PrepareOne(slot, _passDt);
            _doneInBatch[i] = true;
        }
    }

    private void PrepareOne(BodySlot slot, float dt)
    {
        ApplyMass(slot);
        slot.Owner!.BeforeStep(slot, dt);
        slot.VelocityBefore = slot.Owner.CurrentVelocity;
    }

    /// <summary>
    /// Writes body placements back to their transforms, parents first, and re-arms each transform
    /// at once (one visit per body). No game code ran since the sync before the step, so every
    /// version change now is the write-back's own and needs no sync. After a parallel step the
    /// dynamic bodies of root objects (each its own subtree) are written on the awake workers.
    /// Bodies the step left awake are queued for the character-move tree.
    /// </summary>
    private void WriteBack(bool parallel)
    {
        SortByDepth();
        var slots = _ownedSlots;
        _writingBack = true;
        try
        {
            if (!Batched(parallel, ParallelWriteBackFrom))
            {
                for (int i = 0; i < slots.Count; i++)
                {
                    var slot = slots[i];
                    if (WriteOne(slot)) MarkMoved(slot);
                }
            }
            else
            {
                _writeRoots ??= WriteRoots;
                Parallel.ForBatch(0, slots.Count, ThreadPool.Instance.ThreadCount, _writeRoots, execute: true);
                var done = _doneInBatch;
                var stale = _newlyStale;
                for (int i = 0; i < slots.Count; i++)
                {
                    if (done[i])
                    {
                        done[i] = false;
                        if (!stale[i]) continue;
                        // Marked on the worker already: queued here, in slot order.
                        stale[i] = false;
                        _moverStale.Add(slots[i]);
                    }
                    else if (WriteOne(slots[i])) MarkMoved(slots[i]);
                }
            }
        }
        finally
        {
            _writingBack = false;
        }
        _runtime.PlacementVersion++;
        // Whatever moved since the sync before the step was the write-back.
        ForgetMoved();
    }

    // Runs on worker threads: touches only the slot, its body and its owner's subtree.
    private void WriteRoots(Parallel.Batch batch)
    {
        for (int i = batch.Start; i < batch.End; i++)
        {
            var slot = _ownedSlots[i];
            if (slot.Depth != 0 || slot.Owner is not RigidBody || !slot.IsDynamic) continue;
            if (WriteOne(slot) && !slot.MoverStale)
            {
                slot.MoverStale = true;
                _newlyStale[i] = true;
            }
            _doneInBatch[i] = true;
        }
    }

    /// <summary>Writes one body back; true when the step left it awake.</summary>
    private static bool WriteOne(BodySlot slot)
    {
        slot.Owner!.AfterStep(slot);
        bool awake = slot.Body.IsActive;
        var t = slot.OwnerTransform!;
        if (t.Version == slot.OwnerVersion) return awake;
        // A body's colliders hang below it with no body between: nothing written later moves them.
        slot.OwnerVersion = ReadVersion(t);
        var colliders = slot.Colliders;
        for (int k = 0; k < colliders.Count; k++)
        {
            var c = colliders[k];
            c.CachedVersion = ReferenceEquals(c.Transform, t) ? slot.OwnerVersion : ReadVersion(c.Transform);
        }
        return awake;
    }

    private bool Batched(bool parallel, int from)
    {
        int n = _ownedSlots.Count;
        if (!parallel || n < from) return false;
        if (_doneInBatch.Length < n)
        {
            // Grows with the scene, not per step.
            int size = Math.Max(n, _doneInBatch.Length * 2);
            _doneInBatch = new bool[size];
            _newlyStale = new bool[size];
        }
        return true;
    }
}
