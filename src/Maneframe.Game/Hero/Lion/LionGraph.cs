using System.Numerics;
using Maneframe.Engine.Animation;
using Maneframe.Game.Audio;
using static Maneframe.Engine.Animation.ProceduralMotion;

namespace Maneframe.Game.Hero.Lion;

/// <summary>
/// The lion's animation graph, shared by every lion. Parameters, as the lion's controller sets them:
/// <list type="bullet">
/// <item><c>walk</c> (bool): moving; leaves idle for the gait that fits <c>Speed</c>.</item>
/// <item><c>Speed</c> (float, about -1..1): the forward input; above 0.65 the lion runs, below 0 it
/// walks backward; the stride rate follows its size.</item>
/// <item><c>Attack</c> (bool): plays one attack, a bite or a paw swipe (<c>AttackVariant</c>, drawn on
/// entry); leaving the attack clears <c>Attack</c> and <c>Revive</c>, so holding the control repeats it.</item>
/// <item><c>Jump</c> (trigger): one leap from standing or moving.</item>
/// <item><c>Death</c> (trigger): collapses on its side, from any state, and stays down.</item>
/// <item><c>Revive</c> (bool): gets up from death; cleared when the get-up ends.</item>
/// <item><c>AttackVariant</c>, <c>ReviveVariant</c> (int): picked by the states themselves.</item>
/// </list>
/// States: Idle, Walk, Run, WalkBack, Attack, Jump, Death, Revive.
/// </summary>
public static class LionGraph
{
    public const string Walk = "walk";
    public const string Speed = "Speed";
    public const string Attack = "Attack";
    public const string Jump = "Jump";
    public const string Death = "Death";
    public const string Revive = "Revive";
    public const string AttackVariant = "AttackVariant";
    public const string ReviveVariant = "ReviveVariant";

    /// <summary>Attack variants: 0 the bite lunge, 1 the paw swipe.</summary>
    public const int AttackVariantCount = 2;

    /// <summary><c>Speed</c> above which the gait is a run (and below which, less a margin, a walk again).</summary>
    public const float RunAbove = 0.65f;

    private static readonly Lazy<AnimationGraph> Graph = new(Create);

    /// <summary>The one lion graph every lion plays.</summary>
    public static AnimationGraph Shared => Graph.Value;

    /// <summary>A fresh copy of the graph (tests, tools).</summary>
    public static AnimationGraph Create()
    {
        var g = new AnimationGraph("Lion");
        g.AddBool(Walk);
        g.AddFloat(Speed);
        g.AddBool(Attack);
        g.AddTrigger(Jump);
        g.AddTrigger(Death);
        g.AddBool(Revive);
        var variant = g.AddInt(AttackVariant);
        g.AddInt(ReviveVariant);
        var poses = new LionPoses(g, variant.Index);

        var idle = g.AddState("Idle", 4f, loop: true, poses.Idle);
        var walk = g.AddState("Walk", 1f, loop: true, poses.Walk).WithSpeed(2.3f, Speed);
        var run = g.AddState("Run", 1f, loop: true, poses.Run).WithSpeed(2.0f, Speed);
        // Negative rate from a negative Speed: the walk played backward.
        var back = g.AddState("WalkBack", 1f, loop: true, poses.WalkBack).WithSpeed(-2.3f, Speed);
        var attack = g.AddState("Attack", 0.9f, loop: false, poses.Attack);
        var jump = g.AddState("Jump", 0.8f, loop: false, poses.Jump);
        var death = g.AddState("Death", 1.3f, loop: false, poses.Death);
        var revive = g.AddState("Revive", 1.5f, loop: false, poses.Revive);
        attack.AddBehaviour(new RandomAnimationStateBehaviour { parameter = AttackVariant, count = AttackVariantCount });
        revive.AddBehaviour(new RandomAnimationStateBehaviour { parameter = ReviveVariant, count = 1 });

        g.TransitionFromAnyState(death).OnTrigger(Death).LastingSeconds(0.12f);

        foreach (var moving in (GraphState[])[idle, walk, run, back])
        {
            moving.TransitionTo(attack).WhenTrue(Attack).LastingSeconds(0.1f);
            moving.TransitionTo(jump).OnTrigger(Jump).LastingSeconds(0.08f);
        }
        idle.TransitionTo(back).WhenTrue(Walk).WhenLess(Speed, -0.05f).LastingSeconds(0.2f);
        idle.TransitionTo(run).WhenTrue(Walk).WhenGreater(Speed, RunAbove).LastingSeconds(0.2f);
        idle.TransitionTo(walk).WhenTrue(Walk).LastingSeconds(0.2f);
        walk.TransitionTo(idle).WhenFalse(Walk).LastingSeconds(0.25f);
        walk.TransitionTo(run).WhenGreater(Speed, RunAbove).LastingSeconds(0.25f);
        walk.TransitionTo(back).WhenLess(Speed, -0.05f).LastingSeconds(0.2f);
        run.TransitionTo(idle).WhenFalse(Walk).LastingSeconds(0.3f);
        run.TransitionTo(walk).WhenLess(Speed, RunAbove - 0.1f).LastingSeconds(0.25f);
        back.TransitionTo(idle).WhenFalse(Walk).LastingSeconds(0.25f);
        back.TransitionTo(walk).WhenGreater(Speed, 0.05f).LastingSeconds(0.2f);

        foreach (var oneShot in (GraphState[])[attack, jump])
        {
            oneShot.TransitionTo(run).AtExitTime(1f).WhenTrue(Walk).WhenGreater(Speed, RunAbove).LastingSeconds(0.15f);
            oneShot.TransitionTo(walk).AtExitTime(1f).WhenTrue(Walk).LastingSeconds(0.15f);
            oneShot.TransitionTo(idle).AtExitTime(1f).LastingSeconds(0.2f);
        }
        death.TransitionTo(revive).WhenTrue(Revive).LastingSeconds(0.1f);
        revive.TransitionTo(idle).AtExitTime(1f).LastingSeconds(0.25f);
        return g;
    }

    /// <summary>The pose functions, bound once to the graph's bones.</summary>
    private sealed class LionPoses
    {
        private readonly BoneId _body, _ribs, _hips, _neck, _head, _jaw, _mane, _earL, _earR;
        private readonly BoneId _flu, _fll, _fru, _frl, _hlu, _hll, _hru, _hrl, _t1, _t2, _t3;
        private readonly int _variant;

        public LionPoses(AnimationGraph g, int variantParameter)
        {
            _variant = variantParameter;
            _body = g.AddBone(LionBones.Body);
            _ribs = g.AddBone(LionBones.Ribcage);
            _hips = g.AddBone(LionBones.Hips);
            _neck = g.AddBone(LionBones.Neck);
            _head = g.AddBone(LionBones.Head);
            _jaw = g.AddBone(LionBones.Jaw);
            _mane = g.AddBone(LionBones.Mane);
            _earL = g.AddBone(LionBones.EarLeft);
            _earR = g.AddBone(LionBones.EarRight);
            _flu = g.AddBone(LionBones.FrontLeftUpper);
            _fll = g.AddBone(LionBones.FrontLeftLower);
            _fru = g.AddBone(LionBones.FrontRightUpper);
            _frl = g.AddBone(LionBones.FrontRightLower);
            _hlu = g.AddBone(LionBones.HindLeftUpper);
            _hll = g.AddBone(LionBones.HindLeftLower);
            _hru = g.AddBone(LionBones.HindRightUpper);
            _hrl = g.AddBone(LionBones.HindRightLower);
            _t1 = g.AddBone(LionBones.Tail1);
            _t2 = g.AddBone(LionBones.Tail2);
            _t3 = g.AddBone(LionBones.Tail3);
        }

        private static Quaternion X(float degrees) => Turn(Vector3.UnitX, degrees);
        private static Quaternion Y(float degrees) => Turn(Vector3.UnitY, degrees);
        private static Quaternion Z(float degrees) => Turn(Vector3.UnitZ, degrees);

        private static float Window(float p, float start, float peak, float fall, float end)
            => SmoothStep(start, peak, p) * (1f - SmoothStep(fall, end, p));

        // ---------- idle ----------

        public void Idle(Pose pose, float p)
        {
            // 4 s loop: three breaths, one slow look round, one tail swish, an ear flick.
            float breath = Wave(p, 3f);
            pose.ScaleFromRest(_ribs, new Vector3(1f + 0.025f * breath, 1f + 0.035f * breath, 1f));
            pose.OffsetFromRest(_body, new Vector3(0f, 0.012f * breath, 0f));
            pose.RotateFromRest(_neck, Y(9f * Wave(p, 1f, 0.1f)) * X(2f * Wave(p, 2f)));
            pose.RotateFromRest(_head, X(-3f * Wave(p, 3f, 0.2f)) * Z(3f * Wave(p, 1f, 0.35f)));
            pose.RotateFromRest(_jaw, X(-3f * Window(p, 0.45f, 0.5f, 0.55f, 0.62f)));
            float flick = Window(p, 0.62f, 0.64f, 0.66f, 0.7f);
            pose.RotateFromRest(_earL, X(-30f * flick));
            pose.RotateFromRest(_earR, X(-30f * Window(p, 0.12f, 0.14f, 0.16f, 0.2f)));
            TailSwish(pose, p, 1f, 14f, 0f);
        }

        private void TailSwish(Pose pose, float p, float cycles, float degrees, float lift)
        {
            pose.RotateFromRest(_t1, X(-lift) * Y(degrees * Wave(p, cycles)));
            pose.RotateFromRest(_t2, Y(degrees * 1.3f * Wave(p, cycles, -0.12f)));
            pose.RotateFromRest(_t3, Y(degrees * 1.6f * Wave(p, cycles, -0.25f)) * X(-6f * Wave(p, cycles * 2f)));
        }

        // ---------- gaits ----------

        /// <summary>One stride. Offsets are fractions of the stride at which each leg starts its swing.</summary>
        private readonly record struct Gait(float FrontSwing, float HindSwing, float FrontKnee, float HindKnee,
            float Fl, float Fr, float Hl, float Hr, float Bob, float BobCycles, float Pitch, float Flex, float Drop);

        // A trot: diagonal pairs (front left with hind right, front right with hind left) move together.
        private static readonly Gait Trot = new(22f, 20f, 38f, 30f, 0f, 0.5f, 0.55f, 0.05f, 0.035f, 2f, 1.5f, 0f, 0f);

        // A gallop: the fronts land one after the other, then the hinds; the back flexes each stride.
        private static readonly Gait Gallop = new(38f, 30f, 70f, 45f, 0f, 0.1f, 0.5f, 0.62f, 0.11f, 1f, 5f, 8f, 0.06f);

        private void Stride(Pose pose, float p, in Gait g)
        {
            Leg(pose, _flu, _fll, p + g.Fl, g.FrontSwing, g.FrontKnee);
            Leg(pose, _fru, _frl, p + g.Fr, g.FrontSwing, g.FrontKnee);
            Leg(pose, _hlu, _hll, p + g.Hl, g.HindSwing, g.HindKnee);
            Leg(pose, _hru, _hrl, p + g.Hr, g.HindSwing, g.HindKnee);
            float bob = Bob(p, g.Bob, g.BobCycles, 0.25f) - g.Bob * 0.5f - g.Drop;
            float pitch = g.Pitch * Wave(p, g.BobCycles, 0.1f);
            pose.OffsetFromRest(_body, new Vector3(0f, bob, 0f));
            pose.SetRotation(_body, X(pitch) * Z(1.5f * Wave(p, 1f)));
            pose.RotateFromRest(_hips, X(-g.Flex * Wave(p, 1f, 0.35f)));
            pose.RotateFromRest(_ribs, X(g.Flex * 0.5f * Wave(p, 1f, 0.1f)));
            // The head stays steadier than the body: it counters the pitch.
            pose.RotateFromRest(_neck, X(-pitch * 0.8f + g.Flex * 0.6f * Wave(p, 1f, 0.6f)));
            pose.RotateFromRest(_head, X(-2f * Wave(p, g.BobCycles, 0.3f)));
            pose.RotateFromRest(_mane, X(1.5f * Wave(p, g.BobCycles, 0.45f)));
            pose.RotateFromRest(_earL, X(-8f));
            pose.RotateFromRest(_earR, X(-8f));
        }

        private static void Leg(Pose pose, BoneId upper, BoneId lower, float phase, float swing, float knee)
        {
            float a = MathF.Tau * phase;
            // Forward swing while the cosine is positive: the paw is lifted then, the leg straight on the ground.
            float lift = MathF.Max(0f, MathF.Cos(a));
            pose.RotateFromRest(upper, X(swing * MathF.Sin(a)));
            pose.RotateFromRest(lower, X(-knee * lift * lift));
        }

        public void Walk(Pose pose, float p)
        {
            Stride(pose, p, Trot);
            TailSwish(pose, p, 1f, 7f, 0f);
        }

        public void WalkBack(Pose pose, float p)
        {
            Stride(pose, 1f - p, Trot);
            pose.RotateFromRest(_neck, X(6f));
            TailSwish(pose, 1f - p, 1f, 6f, 0f);
        }

        public void Run(Pose pose, float p)
        {
            Stride(pose, p, Gallop);
            TailSwish(pose, p, 1f, 5f, 42f);
            pose.RotateFromRest(_earL, X(-22f));
            pose.RotateFromRest(_earR, X(-22f));
        }

        // ---------- attacks ----------

        public void Attack(Pose pose, float p)
        {
            if (pose.Animator.GetInt(_variant) == 1) Swipe(pose, p);
            else Bite(pose, p);
        }

        private void Bite(Pose pose, float p)
        {
            float crouch = Window(p, 0f, 0.28f, 0.3f, 0.42f);
            float lunge = Window(p, 0.28f, 0.45f, 0.6f, 1f);
            float open = Window(p, 0.12f, 0.34f, 0.46f, 0.52f);
            float snarl = Window(p, 0.55f, 0.65f, 0.75f, 0.95f);
            pose.OffsetFromRest(_body, new Vector3(0f, -0.1f * crouch - 0.06f * lunge, 0.14f * crouch - 0.38f * lunge));
            pose.SetRotation(_body, X(-4f * crouch - 5f * lunge));
            pose.RotateFromRest(_neck, X(14f * crouch - 14f * lunge));
            pose.RotateFromRest(_head, X(6f * crouch - 4f * lunge));
            pose.RotateFromRest(_jaw, X(-42f * open - 14f * snarl));
            pose.RotateFromRest(_earL, X(-35f * (crouch + lunge)));
            pose.RotateFromRest(_earR, X(-35f * (crouch + lunge)));
            pose.RotateFromRest(_flu, X(-12f * crouch + 30f * lunge));
            pose.RotateFromRest(_fll, X(-20f * crouch - 8f * lunge));
            pose.RotateFromRest(_fru, X(-12f * crouch + 34f * lunge));
            pose.RotateFromRest(_frl, X(-20f * crouch - 12f * lunge));
            pose.RotateFromRest(_hlu, X(14f * crouch - 24f * lunge));
            pose.RotateFromRest(_hll, X(-18f * crouch + 6f * lunge));
            pose.RotateFromRest(_hru, X(14f * crouch - 22f * lunge));
            pose.RotateFromRest(_hrl, X(-18f * crouch + 6f * lunge));
            TailSwish(pose, p, 2f, 14f * (crouch + lunge), 20f * crouch);
        }

        private void Swipe(Pose pose, float p)
        {
            float rear = Window(p, 0f, 0.3f, 0.65f, 1f);
            float raise = Window(p, 0.05f, 0.32f, 0.34f, 0.5f);
            float strike = Window(p, 0.34f, 0.5f, 0.62f, 0.95f);
            float open = Window(p, 0.1f, 0.3f, 0.6f, 0.85f);
            pose.OffsetFromRest(_body, new Vector3(0f, 0.12f * rear, 0.1f * rear - 0.15f * strike));
            pose.SetRotation(_body, X(13f * rear - 6f * strike) * Z(-4f * strike));
            pose.RotateFromRest(_neck, X(-8f * rear) * Y(-10f * strike));
            pose.RotateFromRest(_head, X(-6f * rear) * Z(8f * strike));
            pose.RotateFromRest(_jaw, X(-36f * open));
            pose.RotateFromRest(_earL, X(-40f * rear));
            pose.RotateFromRest(_earR, X(-40f * rear));
            // The right paw goes up and out, then sweeps down and across.
            pose.RotateFromRest(_fru, X(95f * raise + 35f * strike) * Z(18f * raise - 22f * strike));
            pose.RotateFromRest(_frl, X(-70f * raise - 10f * strike));
            pose.RotateFromRest(_flu, X(-13f * rear + 10f * strike));
            pose.RotateFromRest(_fll, X(-10f * rear));
            // The hind legs take the weight as the front rises.
            pose.RotateFromRest(_hlu, X(16f * rear));
            pose.RotateFromRest(_hll, X(-24f * rear));
            pose.RotateFromRest(_hru, X(16f * rear));
            pose.RotateFromRest(_hrl, X(-24f * rear));
            TailSwish(pose, p, 2f, 18f * rear, 10f * rear);
        }

        // ---------- jump ----------

        public void Jump(Pose pose, float p)
        {
            float crouch = Window(p, 0f, 0.12f, 0.14f, 0.26f);
            float takeoff = Window(p, 0.12f, 0.28f, 0.32f, 0.5f);
            float air = Window(p, 0.2f, 0.4f, 0.6f, 0.82f);
            float reach = Window(p, 0.5f, 0.72f, 0.8f, 0.9f);
            float land = Window(p, 0.78f, 0.86f, 0.88f, 1f);
            pose.OffsetFromRest(_body, new Vector3(0f, -0.16f * crouch - 0.14f * land, 0f));
            pose.SetRotation(_body, X(-3f * crouch + 12f * takeoff - 12f * reach + 3f * land));
            pose.RotateFromRest(_neck, X(-8f * takeoff + 10f * reach));
            pose.RotateFromRest(_flu, X(-15f * crouch + 50f * air + 10f * reach - 10f * land));
            pose.RotateFromRest(_fll, X(-30f * crouch - 60f * air + 55f * reach - 20f * land));
            pose.RotateFromRest(_fru, X(-15f * crouch + 46f * air + 14f * reach - 10f * land));
            pose.RotateFromRest(_frl, X(-30f * crouch - 56f * air + 50f * reach - 20f * land));
            pose.RotateFromRest(_hlu, X(20f * crouch - 45f * takeoff - 15f * air + 30f * reach + 12f * land));
            pose.RotateFromRest(_hll, X(-30f * crouch + 20f * takeoff - 30f * air - 20f * land));
            pose.RotateFromRest(_hru, X(20f * crouch - 42f * takeoff - 15f * air + 30f * reach + 12f * land));
            pose.RotateFromRest(_hrl, X(-30f * crouch + 20f * takeoff - 30f * air - 20f * land));
            pose.RotateFromRest(_earL, X(-25f * air));
            pose.RotateFromRest(_earR, X(-25f * air));
            TailSwish(pose, p, 1f, 6f, 30f * (takeoff + air) * 0.7f);
        }

        // ---------- death and revive ----------

        /// <summary>The fall: <paramref name="down"/> 0 standing, 1 lying on its left side; the legs buckle first.</summary>
        private void Collapse(Pose pose, float down, float buckle)
        {
            // The body pivot ends a little above the ground, half the torso's width.
            pose.OffsetFromRest(_body, new Vector3(0.05f * down, -0.2f * buckle * (1f - down) - 0.62f * down, 0f));
            pose.SetRotation(_body, Z(90f * down) * X(-6f * buckle * (1f - down)));
            pose.RotateFromRest(_neck, X(-10f * buckle - 14f * down) * Y(-8f * down));
            pose.RotateFromRest(_head, X(-10f * down) * Z(-14f * down));
            pose.RotateFromRest(_jaw, X(-14f * down));
            pose.RotateFromRest(_earL, X(-20f * down));
            pose.RotateFromRest(_earR, X(-20f * down));
            pose.RotateFromRest(_flu, X(-20f * buckle * (1f - down) + 18f * down));
            pose.RotateFromRest(_fll, X(-50f * buckle * (1f - down) - 22f * down));
            pose.RotateFromRest(_fru, X(-20f * buckle * (1f - down) + 30f * down));
            pose.RotateFromRest(_frl, X(-50f * buckle * (1f - down) - 30f * down));
            pose.RotateFromRest(_hlu, X(20f * buckle * (1f - down) - 14f * down));
            pose.RotateFromRest(_hll, X(-40f * buckle * (1f - down) + 6f * down));
            pose.RotateFromRest(_hru, X(20f * buckle * (1f - down) - 24f * down));
            pose.RotateFromRest(_hrl, X(-40f * buckle * (1f - down) + 10f * down));
            pose.RotateFromRest(_t1, X(14f * down) * Y(-20f * down));
            pose.RotateFromRest(_t2, Y(-12f * down));
            pose.RotateFromRest(_t3, X(30f * down));
        }

        public void Death(Pose pose, float p)
        {
            float buckle = SmoothStep(0f, 0.3f, p);
            float down = SmoothStep(0.2f, 0.75f, p);
            // A small settle once it hits the ground.
            float settle = 0.04f * Window(p, 0.75f, 0.82f, 0.84f, 0.95f);
            Collapse(pose, down, buckle);
            pose.OffsetFromRest(_body, new Vector3(0.05f * down, -0.2f * buckle * (1f - down) - 0.62f * down + settle, 0f));
        }

        public void Revive(Pose pose, float p)
        {
            float down = 1f - SmoothStep(0.05f, 0.6f, p);
            float buckle = 1f - SmoothStep(0.4f, 0.75f, p);
            Collapse(pose, down, buckle);
            // A shake of the mane once up.
            float shake = Window(p, 0.72f, 0.78f, 0.9f, 1f);
            pose.RotateFromRest(_head, Z(14f * shake * Wave(p, 12f)));
            pose.RotateFromRest(_mane, Z(8f * shake * Wave(p, 12f, 0.15f)));
        }
    }
}
