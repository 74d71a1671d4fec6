/*
 * Checks that pooled objects are handed out, put back and reused, and that their components are
 * told of each change. The tests start from Rig, which builds a pool and a two-object template in
 * a new runtime. A Listener on each template object writes down its callbacks in order, so one
 * list shows an object's history across its lives. The last test drives SpareCopies directly and
 * leaves the pool component aside.
 */
using System.Numerics;
using Maneframe.Engine;

namespace Maneframe.Packages.Tests;

// Imported inside the namespace so the type ObjectPool wins over the namespace of the same name.
using Maneframe.Packages.ObjectPool;

public class ObjectPoolTests
{
    /// <summary>
    /// Heard is never cleared, so a reused object still carries the entries of its earlier life.
    /// </summary>
    private sealed class Listener : Component, IPoolable
    {
        public readonly List<string> Heard = new();
        protected override void Activated() => Heard.Add("activated");
        /// <summary>
        /// The position is read inside the callback, so the text also shows that the object was
        /// placed before it was told.
        /// </summary>
        public void OnSpawned() => Heard.Add($"spawned at {Transform.Position.X}");
        public void OnDespawned() => Heard.Add("despawned");
    }

    /// <summary>
    /// The pool and template are assigned inside the scene callback, so it must have run by the
    /// time they are returned. The child "Skin" has its own Listener to show that callbacks reach
    /// below the root.
    /// </summary>
    private static (Runtime, ObjectPool, SceneObject) Rig()
    {
        ObjectPool? pool = null;
        SceneObject? template = null;
        var rt = TestRuntime.WithScene(_ =>
        {
            pool = new SceneObject("Pool").Add<ObjectPool>();
            template = SceneObject.CreateTemplate("Npc");
            template.Add<Listener>();
            new SceneObject("Skin", template).Add<Listener>();
        });
        return (rt, pool!, template!);
    }

    [Fact]
    public void Spawned_objects_are_told_and_despawned_ones_are_reused()
    {
        var (rt, pool, template) = Rig();

        var first = pool.Spawn(template, new Vector3(3, 0, 0), Quaternion.Identity);
        var root = first.Get<Listener>()!;
        var child = first.Find("Skin")!.Get<Listener>()!;
        Assert.True(pool.Despawn(first));
        Assert.False(first.ActiveInTree);
        Assert.False(pool.Despawn(first));           // already back: nothing happens
        Assert.Equal(1, pool.FreeCount(template));

        var second = pool.Spawn(template, new Vector3(7, 0, 0), Quaternion.Identity);

        Assert.Same(first, second);
        Assert.True(second.ActiveInTree);
        Assert.Equal(0, pool.FreeCount(template));
        Assert.Equal(1, pool.SpawnedCount);
        // The refused second despawn adds no entry, and activation comes before the spawn callback
        // in both lives.
        string[] expected = ["activated", "spawned at 3", "despawned", "activated", "spawned at 7"];
        Assert.Equal(expected, root.Heard);
        Assert.Equal(expected, child.Heard);
    }

    [Fact]
    public void A_delayed_despawn_does_not_end_a_later_life_of_the_object()
    {
        var (rt, pool, template) = Rig();
        var obj = pool.Spawn(template, Vector3.Zero, Quaternion.Identity);
        pool.Despawn(obj, 1f);
        pool.Despawn(obj);
        Assert.Same(obj, pool.Spawn(template, Vector3.Zero, Quaternion.Identity));

        // 90 frames are 1.5 s at 60 a second, past the 1 s delay set during the object's first
        // life. The second delay, 0.5 s, is over within 40 frames.
        rt.Step(90);

        Assert.True(pool.IsSpawned(obj));
        pool.Despawn(obj, 0.5f);
        rt.Step(40);
        Assert.False(pool.IsSpawned(obj));
    }

    [Fact]
    public void Despawning_an_object_from_elsewhere_destroys_it_with_a_warning()
    {
        var (rt, pool, _) = Rig();
        var stray = new SceneObject("Stray", rt);

        Assert.False(pool.Despawn(stray));
        rt.Step();

        Assert.False(stray.IsAlive);
        Assert.Contains(rt.Log.Entries, e => e.Text.Contains("did not come from this pool"));
    }
    [Fact]
    public void Spare_copies_are_reused_once_each_and_never_after_they_are_destroyed()
    {
        var (rt, _, template) = Rig();
        var spare = new SpareCopies();

        var a = spare.Take(template, new Vector3(1, 0, 0), Quaternion.Identity, out bool madeA);
        var b = spare.Take(template, new Vector3(2, 0, 0), Quaternion.Identity, out _);
        Assert.True(spare.PutAway(template, a));
        Assert.False(spare.PutAway(template, a));    // given back twice: kept once
        Assert.True(spare.PutAway(template, b));
        // This copy is destroyed while it lies in the store, so the store must skip it and make a
        // new one for the second take below.
        b.Destroy();
        rt.Step();

        var again = spare.Take(template, new Vector3(5, 0, 0), Quaternion.Identity, out bool madeAgain);
        var fresh = spare.Take(template, Vector3.Zero, Quaternion.Identity, out bool madeFresh);

        Assert.True(madeA);
        Assert.Same(a, again);
        Assert.False(madeAgain);
        Assert.True(again.ActiveInTree);
        Assert.Equal(5f, again.Transform.Position.X);
        // Only activations are heard: SpareCopies does not call the spawn and despawn callbacks
        // itself.
        Assert.Equal(["activated", "activated"], again.Get<Listener>()!.Heard);
        Assert.NotSame(b, fresh);
        Assert.True(madeFresh);
        // Made counts a, b and fresh; the reuse of a adds nothing.
        Assert.Equal(3, spare.Made);
        Assert.Equal(0, spare.FreeCount(template));
    }
}
