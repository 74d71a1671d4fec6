/*
 * Exercises an animal's attack and health through a small physics scene built by Yard: a floor, an
 * animal with a controller and animator, and a jaw trigger in front of it. A test sets the attack
 * input or calls Damage, steps the runtime frame by frame, then reads the controller, the trigger
 * and the recording components at the bottom. Yard takes two hooks that run at different moments
 * of the build, and the tests depend on which one they use. Targets made by Ahead stand inside the
 * jaw's sphere, so arming the trigger is enough to reach them.
 */
using System.Numerics;
using Maneframe.Engine;
using Maneframe.Engine.Animation;
using Maneframe.Engine.Physics;
using Maneframe.Packages.AnimalLocomotion;

namespace Maneframe.Packages.Tests.AnimalLocomotion;

public class AnimalControllerTests
{
    /// <summary>A lion-like animal at the origin facing -Z with a jaw trigger one unit ahead, on a floor.</summary>
    private static Runtime Yard(Action<SceneObject>? extra = null, Action<SceneObject>? onAnimal = null)
    {
        return TestRuntime.WithScene(_ =>
        {
            new SceneObject("Floor").Add<CollisionBox>(b => { b.Size = new Vector3(40, 1, 40); b.Center = new Vector3(0, -0.5f, 0); });
            var animal = new SceneObject("Animal");
            animal.Add<CharacterBody>();
            var graph = new AnimationGraph("animal");
            graph.AddBool("Attack");
            graph.AddTrigger("Hit");
            graph.AddState("Idle");
            animal.Add<Animator>(a => a.Graph = graph);
            // This hook runs before the controller is added, so a life source is already on the
            // object by then. The extra hook below runs last, when the jaw exists and can be
            // looked up.
            onAnimal?.Invoke(animal);
            animal.Add<AnimalController>();
            var jaw = new SceneObject("Jaw", animal);
            jaw.Transform.LocalPosition = new Vector3(0, 1, -1.2f);
            // Centred at z -1.2 with radius 0.6, the sphere covers z -0.6 to -1.8 at its own
            // height.
            jaw.Add<CollisionSphere>(s => { s.Radius = 0.6f; s.IsTrigger = true; });
            jaw.Add<AnimalAttackTrigger>();
            extra?.Invoke(animal);
        });
    }

    /// <summary>
    /// The default z of -1.6 is 0.4 from the jaw's centre and at the same height, so the target's
    /// origin lies within the 0.6 radius.
    /// </summary>
    private static SceneObject Ahead(string name, float z = -1.6f)
    {
        var o = new SceneObject(name);
        o.Transform.Position = new Vector3(0, 1, z);
        return o;
    }

    [Fact]
    public void An_attack_consumes_the_input_and_arms_the_triggers_for_the_window_only_without_moving_the_animal()
    {
        var rt = Yard();
        var animal = rt.Find("Animal");
        var ctl = animal.Get<AnimalController>()!;
        var trigger = rt.Find("Jaw").Get<AnimalAttackTrigger>()!;
        var anim = animal.Get<Animator>()!;
        var struck = new List<Collider>();
        ctl.AttackTriggerStruck += struck.Add;
        rt.Step(3);
        // The pose is taken after three steps, so whatever the first frames do to the body's
        // height does not count as movement.
        var at = animal.Transform.Position;
        var facing = animal.Transform.Rotation;
        Assert.False(trigger.IsArmed);
        // An unarmed trigger keeps its sphere out of the physics world altogether, so nothing can
        // overlap it between attacks.
        Assert.False(rt.Find("Jaw").Get<CollisionSphere>()!.IsInWorld);

        ctl.PrimaryAttackInput = true;
        rt.Step();
        // The step clears the input itself, so one press gives one attack unless the caller sets
        // it again.
        Assert.False(ctl.PrimaryAttackInput);
        Assert.True(trigger.IsArmed);
        Assert.True(anim.GetBool("Attack"));

        // At 60 steps a second, and with the step above already taken, this ends one frame short
        // of the window. The three steps that follow end two frames past it.
        rt.Step((int)(ctl.AttackWindow * 60) - 2);
        Assert.True(trigger.IsArmed);
        rt.Step(3);
        Assert.False(trigger.IsArmed);
        Assert.False(anim.GetBool("Attack"));

        // A body walking into the jaw after the window is not struck.
        using var scope = rt.Enter();
        var crate = Ahead("Crate");
        crate.Add<RigidBody>(b => b.UsesGravity = false);
        crate.Add<CollisionBox>(b => b.Size = new Vector3(0.5f, 0.5f, 0.5f));
        rt.Step(10);
        Assert.Empty(struck);

        ctl.Damage(Vector3.Zero, at, 10);
        rt.Step(30);
        // The comparison is exact: attack, damage and the frames in between may not shift the
        // animal at all.
        Assert.Equal(at, animal.Transform.Position);
        Assert.Equal(facing, animal.Transform.Rotation);
    }

    public static TheoryData<string> StrikeCases => new() { "receiver", "receiver on parent", "rigid body", "character body", "no push force", "static wall" };

    [Theory]
    [MemberData(nameof(StrikeCases))]
    public void An_armed_trigger_hurts_damage_receivers_else_pushes_a_body_and_tells_the_game(string kind)
    {
        Receiver? receiver = null;
        var rt = Yard(animal =>
        {
            var target = Ahead("Target");
            switch (kind)
            {
                case "receiver":
                    target.Add<CollisionBox>();
                    receiver = target.Add<Receiver>();
                    target.Add<RigidBody>(b => b.UsesGravity = false); // a receiver wins over the push
                    break;
                case "receiver on parent":
                    // The receiver sits on the parent and the collider on the child, so the
                    // trigger must search upwards from the collider it touched.
                    receiver = target.Add<Receiver>();
                    new SceneObject("Part", target).Add<CollisionBox>();
                    break;
                case "rigid body" or "no push force":
                    target.Add<RigidBody>(b => b.UsesGravity = false);
                    target.Add<CollisionBox>(b => b.Size = new Vector3(0.5f, 0.5f, 0.5f));
                    break;
                case "character body":
                    // The character stands on the floor at y 0 rather than at jaw height like the
                    // other targets.
                    target.Transform.Position = new Vector3(0, 0, -1.6f);
                    target.Add<CharacterBody>();
                    break;
                default:
                    target.Add<CollisionBox>();
                    break;
            }
            if (kind == "no push force") PushOff(animal);
        });
        var ctl = rt.Find("Animal").Get<AnimalController>()!;
        var struck = new List<Collider>();
        ctl.AttackTriggerStruck += struck.Add;
        rt.Step(2);

        ctl.PrimaryAttackInput = true;
        rt.Step(5);

        var target = rt.Find("Target");
        // The event goes out only for a body that was really pushed. A receiver takes damage
        // instead, the wall has no body to push, and a push force of 0 suppresses the event.
        bool expectStruck = kind is "rigid body" or "character body";
        Assert.Equal(expectStruck ? 1 : 0, struck.Count);
        if (expectStruck) Assert.Same(target, struck[0].OwnerBody?.SceneObject ?? struck[0].OwnerCharacter?.SceneObject);
        if (receiver is not null)
        {
            // Five steps inside the armed sphere still give a single entry of 20, because a target
            // is hurt once per attack.
            Assert.Equal([20f], receiver.Amounts);
            Assert.Same(ctl, receiver.From);
        }
        var body = target.Get<RigidBody>();
        if (kind == "rigid body") Assert.True(body!.Velocity.Z < -0.5f, $"the crate was not pushed away: {body.Velocity}");
        // The receiver case also has a rigid body, so a zero velocity there shows that damage
        // replaces the push instead of adding to it.
        if (kind is "no push force" or "receiver") Assert.Equal(Vector3.Zero, body!.Velocity);

        // Still inside when the next attack starts: struck again.
        rt.Step(60);
        ctl.PrimaryAttackInput = true;
        rt.Step(3);
        if (kind == "character body") Assert.Equal(2, struck.Count);
        if (receiver is not null) Assert.Equal(2, receiver.Amounts.Count);
    }

    /// <summary>
    /// Must run after Yard has built the jaw, hence from the extra hook; earlier, the lookup would
    /// find nothing.
    /// </summary>
    private static void PushOff(SceneObject animal) => animal.FindDescendant("Jaw")!.Get<AnimalAttackTrigger>()!.PushForce = 0f;

    [Fact]
    public void Dying_by_damage_freezes_time_and_tells_once_and_a_revive_brings_it_back()
    {
        var rt = Yard();
        var ctl = rt.Find("Animal").Get<AnimalController>()!;
        var anim = rt.Find("Animal").Get<Animator>()!;
        int depleted = 0;
        // Asserting inside the handler proves that time is already frozen when the event is
        // raised, not merely some time later.
        ctl.LifeDepleted += c => { depleted++; Assert.Equal(0f, c.Runtime.Clock.TimeScale); };
        rt.Step();
        Assert.Equal(100f, ctl.Life);

        ctl.Damage(new Vector3(0, 0, 5), Vector3.Zero, 60);
        Assert.False(ctl.IsDead);
        Assert.True(anim.IsTriggerSet("Hit"));
        Assert.Equal(1f, rt.Clock.TimeScale);

        // 100 - 60 leaves 40, so this blow lands exactly on zero. The identical one after it must
        // be ignored, keeping the event count at 1.
        ctl.Damage(new Vector3(0, 0, 5), Vector3.Zero, 40);
        ctl.Damage(new Vector3(0, 0, 5), Vector3.Zero, 40);
        Assert.True(ctl.IsDead);
        Assert.Equal(0f, rt.Clock.TimeScale);
        Assert.Equal(1, depleted);
        Assert.Equal(0f, ctl.Life);

        // Dead animals do not attack.
        rt.Clock.TimeScale = 1f;
        ctl.PrimaryAttackInput = true;
        rt.Step();
        Assert.False(ctl.IsAttacking);

        ctl.Revive();
        Assert.False(ctl.IsDead);
        Assert.Equal(100f, ctl.Life);
        // 150 is more than the full 100, yet it counts as one more death, which also shows that
        // Revive lets the event fire again.
        ctl.Damage(Vector3.Zero, Vector3.Zero, 150);
        Assert.Equal(2, depleted);
    }

    [Fact]
    public void The_life_source_on_the_same_object_keeps_the_one_health_pool()
    {
        var rt = Yard(onAnimal: a => a.Add<LifePool>());
        var ctl = rt.Find("Animal").Get<AnimalController>()!;
        var life = rt.Find("Animal").Get<LifePool>()!;
        int depleted = 0;
        ctl.LifeDepleted += _ => depleted++;
        rt.Step();
        Assert.Same(life, ctl.LifeSource);

        ctl.Damage(Vector3.Zero, Vector3.Zero, 100);
        // 500 - 100 = 400 on both sides: the controller reads and writes the pool and keeps no
        // second count.
        Assert.Equal(400f, life.Life);
        Assert.Equal(400f, ctl.Life);
        ctl.Damage(Vector3.Zero, Vector3.Zero, 400);
        Assert.True(life.IsDead);
        Assert.Equal(1, depleted);
        ctl.Damage(Vector3.Zero, Vector3.Zero, 10);
        Assert.Equal(0f, life.Life);

        // The game revives its own controller: life restored, dead flag cleared.
        rt.Clock.TimeScale = 1f;
        life.Life = life.MaxLife;
        life.IsDead = false;
        // Revive is not called here, so the controller must take its dead state from the pool.
        // With a flag of its own it would go on refusing attacks.
        Assert.False(ctl.IsDead);
        ctl.PrimaryAttackInput = true;
        rt.Step();
        Assert.True(ctl.IsAttacking);
        ctl.Damage(Vector3.Zero, Vector3.Zero, 500);
        Assert.Equal(2, depleted);
    }

    private sealed class Receiver : Component, IAnimalDamageReceiver
    {
        public readonly List<float> Amounts = new();
        public AnimalController? From;

        public void ReceiveAnimalDamage(AnimalController attacker, float amount, Vector3 hitPoint)
        {
            From = attacker;
            Amounts.Add(amount);
        }
    }

    /// <summary>
    /// Nothing in here sets IsDead, so the controller has to write it through the interface when
    /// Life reaches zero.
    /// </summary>
    private sealed class LifePool : Component, IAnimalLife
    {
        public float Life { get; set; } = 500f;
        public float MaxLife => 500f;
        public bool IsDead { get; set; }
    }
}
