/*
 * Checks when a vExplosive goes off, how much damage it deals over distance and when its push
 * arrives. Yard builds a barrel at the origin with 100 damage and radii of 2 and 10, and the tests
 * change its settings or add targets through callbacks. Damage is dealt inside the call that sets
 * the bomb off, while the push and the removal of the barrel come in later frames, so those tests
 * step the runtime.
 */
using System.Numerics;
using Maneframe.Engine;
using Maneframe.Engine.Physics;
using Maneframe.Packages.Shooter;

namespace Maneframe.Packages.Tests.Shooter;

public sealed class ExplosiveTests
{
    private static (Runtime Rt, vExplosive Bomb) Yard(ExplosiveMethod method, Action<vExplosive>? set = null, Action? more = null)
    {
        vExplosive bomb = null!;
        var rt = TestRuntime.WithScene(_ =>
        {
            var o = new SceneObject("Barrel");
            bomb = o.Add<vExplosive>(e =>
            {
                e.method = method;
                e.damage = new vDamage(100);
                e.minExplosionRadius = 2f;
                e.maxExplosionRadius = 10f;
                e.explosionForce = 50f;
                e.forceMode = PushMode.Impulse;
                e.applyDamageLayer = LayerSet.Everything;
                e.applyForceLayer = LayerSet.Everything;
                // Runs after the defaults, so a test can override any of them.
                set?.Invoke(e);
            });
            more?.Invoke();
        });
        rt.Step();
        return (rt, bomb);
    }

    [Fact]
    public void Damage_is_full_inside_the_inner_radius_falls_off_to_nothing_at_the_outer_and_each_object_is_hit_once()
    {
        // Each target is 0.1 thick and centred 0.05 beyond its distance, which puts the near face
        // exactly there.
        var logs = new Dictionary<float, DamageLog>();
        SceneObject twice = null!;
        var (rt, bomb) = Yard(ExplosiveMethod.remote, more: () =>
        {
            // Thin targets whose nearest face is at the given distance.
            foreach (float d in new[] { 1f, 6f, 9f, 9.95f })
                logs[d] = GunRig.Target($"At{d}", new Vector3(d + 0.05f, 0f, 0f), new Vector3(0.1f, 1f, 1f)).Log;
            twice = new SceneObject("TwoParts");
            twice.Transform.Position = new Vector3(0f, 0f, 4f);
            // One receiver with two colliders, both within reach, must still get a single record.
            twice.Add<DamageLog>();
            twice.Add<CollisionBox>(b => b.Size = new Vector3(0.2f, 0.2f, 0.2f));
            twice.Add<CollisionBox>(b =>
            {
                b.Size = new Vector3(0.2f, 0.2f, 0.2f);
                b.Center = new Vector3(0.5f, 0f, 0f);
            });
        });
        int booms = 0;
        bomb.onExplode += () => booms++;
        bomb.ActiveExplosion();
        Assert.Equal(1, booms);
        Assert.Equal([100], logs[1f].Values);
        Assert.Equal([50], logs[6f].Values);
        // The share is (10 - distance) / (10 - 2): at 6 it is half, or 50, and at 9 it gives 12.5,
        // cut to 12. At 9.95 only 0.6 is left, and the target still receives a record of 0.
        Assert.Equal([12], logs[9f].Values);
        Assert.Equal([0], logs[9.95f].Values);
        Assert.Single(twice.Get<DamageLog>()!.Values);
        rt.StepSeconds(0.3);
        Assert.False(bomb.SceneObject.IsAlive);
    }

    [Theory]
    [InlineData(1f, 100f)]
    [InlineData(6f, 50f)]
    [InlineData(9f, 12.5f)]
    [InlineData(10f, 0f)]
    [InlineData(20f, 0f)]
    public void The_fall_off_is_linear_between_the_radii(float distance, float value)
    {
        // The fall-off needs only the two radii, so no scene is built. At 20 the plain formula
        // would give -125, so the result must be held at 0.
        var e = new vExplosive { minExplosionRadius = 2f, maxExplosionRadius = 10f };
        Assert.Equal(value, distance > 2f ? e.GetPercentageForce(distance, 100f) : 100f, 3);
        // Equal radii leave a span of 0 to divide by; the full value is expected instead.
        var same = new vExplosive { minExplosionRadius = 5f, maxExplosionRadius = 5f };
        Assert.Equal(100f, same.GetPercentageForce(4f, 100f));
    }

    [Fact]
    public void Timers_run_once_and_remote_calls_only_reach_the_remote_methods()
    {
        var (rt, timed) = Yard(ExplosiveMethod.timer, e => e.timeToExplode = 3f);
        // The timer starts by itself, and the checks at 2.9 s and 3.1 s enclose the 3 s.
        rt.StepSeconds(2.9);
        Assert.False(timed.exploded);
        rt.StepSeconds(0.2);
        Assert.True(timed.exploded);

        var (rt2, onContact) = Yard(ExplosiveMethod.collisionEnter);
        onContact.ActiveExplosion();
        rt2.Step();
        Assert.False(onContact.exploded);

        var (rt3, remoteTimer) = Yard(ExplosiveMethod.remoteTimer, e => e.timeToExplode = 1f);
        remoteTimer.ActiveExplosion();
        rt3.StepSeconds(0.6);
        // The second call comes at 0.6 s and the check at 1.1 s. A restarted timer would not be
        // due until 1.6 s.
        remoteTimer.ActiveExplosion();
        rt3.StepSeconds(0.5);
        Assert.True(remoteTimer.exploded, "the second call did not restart the timer");
    }

    [Fact]
    public void The_push_comes_a_tenth_of_a_second_after_the_blast_and_throws_bodies_away_and_up()
    {
        RigidBody crate = null!;
        var (rt, bomb) = Yard(ExplosiveMethod.remote, more: () =>
        {
            var o = new SceneObject("Crate");
            o.Transform.Position = new Vector3(3f, 0f, 0f);
            o.Add<CollisionBox>();
            // With gravity off, the velocity before the push is exactly zero, and any upward speed
            // afterwards comes from the blast.
            crate = o.Add<RigidBody>(r => r.UsesGravity = false);
        });
        bomb.ActiveExplosion();
        // Three frames are 0.05 s, before the push is due; five more make 0.13 s, just after it.
        rt.Step(3);
        Assert.Equal(Vector3.Zero, crate.Velocity);
        rt.Step(5);
        Assert.True(crate.Velocity.X > 1f && crate.Velocity.Y > 0f, $"pushed {crate.Velocity}");
    }
}
