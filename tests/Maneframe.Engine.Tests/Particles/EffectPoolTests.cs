/*
 * Plays a short two-part particle effect through a runtime's EffectPool and checks when a copy is
 * reused, when a new one is made and when copies vanish. The tests step the runtime to move copies
 * from busy to finished, since that state decides what the next Play returns. Each test has its
 * own runtime and so its own pool.
 */
using System.Numerics;
using Maneframe.Engine.Particles;

namespace Maneframe.Engine.Tests.Particles;

public class EffectPoolTests
{
    /// <summary>
    /// Five particles living 0.3 s are done well inside the 60 steps used below.
    /// DestroyWhenFinished is set on purpose: the pool must keep its copies alive in spite of it.
    /// </summary>
    private static readonly ParticleSettings Burst = new()
    {
        Looping = false, Duration = 0.1f, RatePerSecond = 0f, Bursts = [new ParticleBurst(0f, 5)], Lifetime = 0.3f, Capacity = 8,
        DestroyWhenFinished = true,
    };

    /// <summary>
    /// The part without a name lands on the effect's own object, the named one on a child called
    /// Glow.
    /// </summary>
    private static readonly ParticleEffect Sparks = new("Sparks", [new ParticleEffectPart(null, Burst), new ParticleEffectPart("Glow", Burst)], RemoveWhenFinished: true);

    [Fact]
    public void A_finished_copy_is_played_again_where_asked_and_a_busy_one_is_left_to_finish()
    {
        var rt = TestRuntime.Empty();
        var pool = EffectPool.Of(rt);

        var first = pool.Play(Sparks, new Vector3(1, 0, 0), Quaternion.Identity);
        rt.Step(2);
        Assert.Equal(5, first.Get<ParticleSystem>()!.Count);
        Assert.Equal(5, first.Find("Glow")!.Get<ParticleSystem>()!.Count);

        // Still burning: a second hit gets a copy of its own.
        var second = pool.Play(Sparks, new Vector3(2, 0, 0), Quaternion.Identity);
        Assert.NotSame(first, second);
        Assert.Equal(2, pool.CopyCount(Sparks));

        // Both done: they stay (nothing removes a pooled copy) and the next hits reuse them, in place.
        rt.Step(60);
        Assert.True(first.IsAlive && second.IsAlive);
        var third = pool.Play(Sparks, new Vector3(0, 3, 0), Quaternion.Identity);
        Assert.True(ReferenceEquals(third, first) || ReferenceEquals(third, second));
        Assert.Equal(new Vector3(0, 3, 0), third.Transform.Position);
        rt.Step(2);
        Assert.Equal(5, third.Get<ParticleSystem>()!.Count);
        // The third play must not raise the count, which proves reuse independently of the
        // reference check.
        Assert.Equal(2, pool.CopyCount(Sparks));
    }

    [Fact]
    public void Copies_go_with_their_scene_and_destroyed_ones_are_replaced()
    {
        var rt = TestRuntime.Empty();
        var pool = EffectPool.Of(rt);
        var copy = pool.Play(Sparks, Vector3.Zero, Quaternion.Identity);
        rt.Step(60);
        // The pool is not told about this; it has to notice by itself that the copy it holds is
        // dead.
        copy.Destroy();
        rt.Step();
        var next = pool.Play(Sparks, Vector3.Zero, Quaternion.Identity);
        Assert.NotSame(copy, next);
        Assert.True(next.IsAlive);

        rt.Scenes.Register("Other", _ => { });
        rt.Scenes.Load("Other");
        Assert.False(next.IsAlive);
        var fresh = pool.Play(Sparks, Vector3.Zero, Quaternion.Identity);
        Assert.True(fresh.IsAlive);
        // The count is 1 because copies that died with the old scene no longer count.
        Assert.Equal(1, pool.CopyCount(Sparks));
    }
}
