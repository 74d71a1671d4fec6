using System.Numerics;
using Maneframe.Engine;
using Maneframe.Engine.Animation;
using Maneframe.Game.Enemies;
using static Maneframe.Engine.Animation.ProceduralMotion;
using M = Maneframe.Game.Content.Models.HumanoidMotion;

namespace Maneframe.Game.Content.Models;

/// <summary>
/// The animation graph of armed humanoids (robot, soldiers, kidnappers), one shared instance per
/// weapon. Parameters, for whoever drives the character:
/// <list type="bullet">
/// <item><c>Speed</c> (float): ground speed in scene units per second; above 0.2 it walks, above 2.8 it
/// runs, and the stride rate follows it.</item>
/// <item><c>Aim</c> (bool): gun raised; standing (Aim) or walking (AimWalk) with it up.</item>
/// <item><c>Shoot</c> (trigger): one shot's recoil, gun up; set it again for every shot.</item>
/// <item><c>Hit</c> (trigger): a flinch from a hit.</item>
/// <item><c>Dead</c> (bool): falls on its back and stays while set; clearing it stands the character up again.</item>
/// <item><c>GetUpFront</c>, <c>GetUpBack</c> (triggers): rise from lying face down or face up (the ragdoll hands back).</item>
/// <item><c>Melee</c> (trigger): one swing of the left hand (the blade it holds, or a bare-handed blow).</item>
/// <item><c>Reload</c> (trigger), <c>ReloadID</c> (int): the gun is tipped, the left hand pulls the magazine,
/// stows it at the belt, brings a fresh one and slaps it home (<see cref="ReloadSeconds"/>); the legs keep walking.</item>
/// <item><c>Equip</c> (trigger), <c>EquipID</c> (int): the gun comes up from the hip into the hands (<see cref="EquipSeconds"/>).</item>
/// </list>
/// States: Idle, Walk, Run, Aim, AimWalk, Shoot, Hit, Death, GetUpFront, GetUpBack, Swing, Reload, Equip. The hands hold the gun (the
/// <see cref="HumanoidBones.Weapon"/> bone) wherever the pose puts it.
/// </summary>
public static class HumanoidGraph
{
    public const string Speed = "Speed";
    public const string Aim = "Aim";
    public const string Shoot = "Shoot";
    public const string Hit = "Hit";
    public const string Dead = "Dead";
    public const string GetUpFront = "GetUpFront";
    public const string GetUpBack = "GetUpBack";
    public const string Melee = "Melee";
    public const string Reload = "Reload";
    public const string ReloadID = "ReloadID";
    public const string Equip = "Equip";
    public const string EquipID = "EquipID";

    /// <summary>Seconds of a reload and of taking up a gun.</summary>
    public const float ReloadSeconds = 1.1f, EquipSeconds = 0.45f;

    /// <summary>
    /// Fractions of the reload: the magazine slides out into the left hand over [<see cref="MagazineOut"/>,
    /// <see cref="MagazineInHand"/>], rides in the hand to the belt and back, and slides home over
    /// [<see cref="MagazineBack"/>, <see cref="MagazineHome"/>].
    /// </summary>
    public const float MagazineOut = 0.18f, MagazineInHand = 0.32f, MagazineBack = 0.7f, MagazineHome = 0.82f;

    /// <summary>The <c>ReloadID</c>s: where the left hand reloads a gun.</summary>
    public const int ReloadUnderBarrel = 0, ReloadGrip = 1, ReloadBack = 2, ReloadFront = 3;

    /// <summary>Where the magazine sits in the gun's own space for a <c>ReloadID</c> (the hand goes there).</summary>
    public static Vector3 MagazineWell(int reloadId) => reloadId switch
    {
        ReloadGrip => new Vector3(0f, -0.12f, 0.03f),
        ReloadBack => new Vector3(0f, 0.04f, 0.12f),
        ReloadFront => new Vector3(0f, 0.1f, -0.6f),
        _ => new Vector3(0f, -0.1f, -0.15f),
    };

    /// <summary>Seconds of each get-up and of a swing.</summary>
    public const float GetUpSeconds = 1.7f, SwingSeconds = 0.5f;

    /// <summary>Speeds (scene units per second) where the gait changes.</summary>
    public const float WalkAbove = 0.2f, RunAbove = 2.8f;

    private static readonly Lazy<AnimationGraph> RifleGraph = new(() => Create(HumanoidWeapon.Rifle));
    private static readonly Lazy<AnimationGraph> PistolGraph = new(() => Create(HumanoidWeapon.Pistol));

    /// <summary>The shared graph for characters carrying <paramref name="weapon"/>.</summary>
    public static AnimationGraph For(HumanoidWeapon weapon) => weapon == HumanoidWeapon.Pistol ? PistolGraph.Value : RifleGraph.Value;

    /// <summary>A fresh copy of the graph (tests, tools).</summary>
    public static AnimationGraph Create(HumanoidWeapon weapon)
    {
        var g = new AnimationGraph(weapon == HumanoidWeapon.Pistol ? "Humanoid (pistol)" : "Humanoid (rifle)");
        g.AddFloat(Speed);
        g.AddBool(Aim);
        g.AddTrigger(Shoot);
        g.AddTrigger(Hit);
        g.AddBool(Dead);
        g.AddTrigger(GetUpFront);
        g.AddTrigger(GetUpBack);
        g.AddTrigger(Melee);
        g.AddTrigger(Reload);
        g.AddInt(ReloadID);
        g.AddTrigger(Equip);
        g.AddInt(EquipID);
        var poses = new ArmedPoses(g, weapon);

        var idle = g.AddState("Idle", 4f, loop: true, poses.Idle);
        var walk = g.AddState("Walk", 1f, loop: true, poses.Walk).WithSpeed(1f / 1.5f, Speed);
        var run = g.AddState("Run", 1f, loop: true, poses.Run).WithSpeed(1f / 2.6f, Speed);
        var aim = g.AddState("Aim", 3f, loop: true, poses.AimStand);
        var aimWalk = g.AddState("AimWalk", 1f, loop: true, poses.AimWalk).WithSpeed(1f / 1.3f, Speed);
        var shoot = g.AddState("Shoot", 0.25f, loop: false, poses.Shoot);
        var hit = g.AddState("Hit", 0.45f, loop: false, poses.Hit);
        var death = g.AddState("Death", 1.4f, loop: false, poses.Death);
        var upFront = g.AddState(GetUpFront, GetUpSeconds, loop: false, poses.GetUpFront);
        var upBack = g.AddState(GetUpBack, GetUpSeconds, loop: false, poses.GetUpBack);
        var swing = g.AddState("Swing", SwingSeconds, loop: false, poses.Swing);
        var reload = g.AddState(Reload, ReloadSeconds, loop: false, poses.Reload);
        var equip = g.AddState(Equip, EquipSeconds, loop: false, poses.Equip);

        g.TransitionFromAnyState(death).WhenTrue(Dead).LastingSeconds(0.15f);
        g.TransitionFromAnyState(hit).OnTrigger(Hit).WhenFalse(Dead).AllowSelf().LastingSeconds(0.05f);
        g.TransitionFromAnyState(shoot).OnTrigger(Shoot).WhenFalse(Dead).AllowSelf().LastingSeconds(0.04f);
        death.TransitionTo(idle).WhenFalse(Dead).LastingSeconds(0.6f);
        // The ragdoll's own blend covers the change from the limbs' pose, so the get-up starts at once.
        g.TransitionFromAnyState(upFront).OnTrigger(GetUpFront).WhenFalse(Dead).LastingSeconds(0f);
        g.TransitionFromAnyState(upBack).OnTrigger(GetUpBack).WhenFalse(Dead).LastingSeconds(0f);
        g.TransitionFromAnyState(swing).OnTrigger(Melee).WhenFalse(Dead).AllowSelf().LastingSeconds(0.05f);
        g.TransitionFromAnyState(reload).OnTrigger(Reload).WhenFalse(Dead).LastingSeconds(0.12f);
        g.TransitionFromAnyState(equip).OnTrigger(Equip).WhenFalse(Dead).AllowSelf().LastingSeconds(0.05f);

        idle.TransitionTo(aim).WhenTrue(Aim).LastingSeconds(0.2f);
        idle.TransitionTo(walk).WhenGreater(Speed, WalkAbove).LastingSeconds(0.2f);
        walk.TransitionTo(aimWalk).WhenTrue(Aim).LastingSeconds(0.2f);
        walk.TransitionTo(idle).WhenLess(Speed, WalkAbove - 0.05f).LastingSeconds(0.25f);
        walk.TransitionTo(run).WhenGreater(Speed, RunAbove).LastingSeconds(0.25f);
        run.TransitionTo(aimWalk).WhenTrue(Aim).LastingSeconds(0.2f);
        run.TransitionTo(idle).WhenLess(Speed, WalkAbove - 0.05f).LastingSeconds(0.3f);
        run.TransitionTo(walk).WhenLess(Speed, RunAbove - 0.4f).LastingSeconds(0.25f);
        aim.TransitionTo(idle).WhenFalse(Aim).LastingSeconds(0.25f);
        aim.TransitionTo(aimWalk).WhenGreater(Speed, WalkAbove).LastingSeconds(0.2f);
        aimWalk.TransitionTo(walk).WhenFalse(Aim).LastingSeconds(0.25f);
        aimWalk.TransitionTo(aim).WhenLess(Speed, WalkAbove - 0.05f).LastingSeconds(0.2f);
        foreach (var oneShot in (GraphState[])[shoot, hit, swing, upFront, upBack, reload, equip])
        {
            oneShot.TransitionTo(aimWalk).AtExitTime(1f).WhenTrue(Aim).WhenGreater(Speed, WalkAbove).LastingSeconds(0.1f);
            oneShot.TransitionTo(aim).AtExitTime(1f).WhenTrue(Aim).LastingSeconds(0.1f);
            oneShot.TransitionTo(run).AtExitTime(1f).WhenGreater(Speed, RunAbove).LastingSeconds(0.15f);
            oneShot.TransitionTo(walk).AtExitTime(1f).WhenGreater(Speed, WalkAbove).LastingSeconds(0.15f);
            oneShot.TransitionTo(idle).AtExitTime(1f).LastingSeconds(0.2f);
        }
        return g;
    }

    /// <summary>Where the gun's grip sits in spine space and how it is turned (Euler degrees) in each carry.</summary>
    private readonly record struct Carry(Vector3 Grip, Vector3 Euler);

    private sealed class ArmedPoses
    {
        private readonly M _m;
        private readonly BoneId _weapon;
        private readonly bool _pistol;
        private readonly Carry _ready, _aim, _port, _reload, _low;
        private readonly Vector3 _support, _magazine, _pouch;

        public ArmedPoses(AnimationGraph g, HumanoidWeapon weapon)
        {
            _m = new M(g);
            _weapon = g.AddBone(HumanoidBones.Weapon);
            _pistol = weapon == HumanoidWeapon.Pistol;
            if (_pistol)
            {
                _ready = new Carry(new Vector3(0.14f, 0.16f, -0.28f), new Vector3(-45f, 8f, 0f));
                _aim = new Carry(new Vector3(0.05f, 0.52f, -0.5f), new Vector3(0f, 4f, 0f));
                _port = new Carry(new Vector3(0.18f, 0.34f, -0.2f), new Vector3(55f, 0f, 0f));
                _reload = new Carry(new Vector3(0.08f, 0.3f, -0.3f), new Vector3(25f, 10f, -30f));
                _low = new Carry(new Vector3(0.26f, 0.02f, -0.02f), new Vector3(-80f, 0f, 0f));
                _support = WeaponModels.PistolSupport;
                _magazine = new Vector3(0f, -0.12f, 0.03f);
            }
            else
            {
                _ready = new Carry(new Vector3(0.15f, 0.26f, -0.24f), new Vector3(-28f, 28f, 0f));
                _aim = new Carry(new Vector3(0.1f, 0.5f, -0.27f), new Vector3(0f, 4f, 0f));
                _port = new Carry(new Vector3(0.1f, 0.36f, -0.22f), new Vector3(30f, 45f, -25f));
                _reload = new Carry(new Vector3(0.12f, 0.3f, -0.26f), new Vector3(-12f, 22f, -38f));
                _low = new Carry(new Vector3(0.28f, 0.05f, 0.02f), new Vector3(-70f, 10f, 0f));
                _support = WeaponModels.RifleSupport;
                _magazine = new Vector3(0f, -0.1f, -0.15f);
            }
            // The belt pouch at the left hip, in spine space.
            _pouch = new Vector3(-0.2f, -0.02f, -0.1f);
        }

        /// <summary>Places the gun and puts both hands on it.</summary>
        private void Hold(Pose pose, Vector3 grip, Quaternion turn)
        {
            pose.SetPosition(_weapon, grip);
            pose.SetRotation(_weapon, turn);
            var support = grip + Vector3.Transform(_support, turn);
            HumanoidSkeleton.ReachArm(pose, _m.UpperArmRight, _m.LowerArmRight, left: false, grip, new Vector3(0.8f, -0.4f, 0.5f));
            HumanoidSkeleton.ReachArm(pose, _m.UpperArmLeft, _m.LowerArmLeft, left: true, support, new Vector3(-0.8f, -0.6f, 0.2f));
            // The hands turn with the gun, not with the forearms.
            pose.SetRotation(_m.HandRight, Quaternion.Identity);
            pose.SetRotation(_m.HandLeft, Quaternion.Identity);
        }

        private void Hold(Pose pose, in Carry c, Vector3 offset = default, Vector3 extraEuler = default)
            => Hold(pose, c.Grip + offset, Angles.FromEuler(c.Euler + extraEuler));

        public void Idle(Pose pose, float p)
        {
            _m.Stand(pose, p);
            Hold(pose, _ready, new Vector3(0f, 0.008f * Wave(p, 3f), 0f));
        }

        public void Walk(Pose pose, float p)
        {
            _m.Stride(pose, p, 24f, 48f, 0.035f, 3f, 5f);
            Hold(pose, _ready, new Vector3(0.01f * Wave(p, 1f), 0.015f * Wave(p, 2f, 0.2f), 0f));
        }

        public void Run(Pose pose, float p)
        {
            _m.Stride(pose, p, 40f, 90f, 0.07f, 12f, 8f);
            Hold(pose, _port, new Vector3(0.02f * Wave(p, 1f), 0.03f * Wave(p, 2f, 0.2f), 0f));
        }

        public void AimStand(Pose pose, float p)
        {
            _m.Stand(pose, p, look: 0f);
            pose.SetRotation(_m.Head, X(-4f));
            Hold(pose, _aim, new Vector3(0f, 0.004f * Wave(p, 2f), 0f));
        }

        public void AimWalk(Pose pose, float p)
        {
            // Short steady steps so the gun stays on target.
            _m.Stride(pose, p, 18f, 36f, 0.02f, 4f, 2f);
            pose.SetRotation(_m.Spine, X(-4f));
            pose.SetRotation(_m.Head, X(-2f));
            Hold(pose, _aim, new Vector3(0f, 0.006f * Wave(p, 2f), 0f));
        }

        public void Shoot(Pose pose, float p)
        {
            float kick = Recoil(p, 0.12f);
            _m.Stand(pose, 0.25f, look: 0f);
            pose.SetRotation(_m.Spine, X(3f * kick));
            pose.SetRotation(_m.Head, X(-4f + 2f * kick));
            Hold(pose, _aim, new Vector3(0f, 0.02f * kick, 0.07f * kick), new Vector3((_pistol ? 14f : 7f) * kick, 0f, 0f));
        }

        public void Hit(Pose pose, float p)
        {
            float jolt = Recoil(p, 0.18f);
            _m.Crouch(pose, jolt * 0.6f);
            pose.OffsetFromRest(_m.Hips, new Vector3(0f, -0.07f * jolt, 0.1f * jolt));
            pose.SetRotation(_m.Spine, X(16f * jolt) * Y(-10f * jolt));
            pose.SetRotation(_m.Head, X(22f * jolt) * Z(8f * jolt));
            Hold(pose, _ready, new Vector3(0.04f * jolt, 0.06f * jolt, 0.04f * jolt), new Vector3(25f * jolt, -15f * jolt, 0f));
        }

        public void Death(Pose pose, float p)
        {
            float buckle = SmoothStep(0f, 0.3f, p);
            // Falling speeds up, as a fall does.
            float t = SmoothStep(0.15f, 0.75f, p);
            float down = t * t;
            float bounce = 0.03f * Window(p, 0.75f, 0.8f, 0.82f, 0.92f);
            _m.FallBack(pose, buckle, down);
            pose.OffsetFromRest(_m.Hips, new Vector3(0.04f * down, -0.18f * buckle * (1f - down) - 0.84f * down + bounce, 0.38f * down));
            _m.ArmsOut(pose, SmoothStep(0.2f, 0.8f, p));
            pose.SetRotation(_m.HandLeft, Quaternion.Identity);
            pose.SetRotation(_m.HandRight, Quaternion.Identity);
            // The gun slips out of the hands and lands beside the body.
            float drop = SmoothStep(0.25f, 0.8f, p);
            var grip = Vector3.Lerp(_ready.Grip, new Vector3(0.5f, 0.15f, 0.1f), drop);
            var turn = Quaternion.Slerp(Angles.FromEuler(_ready.Euler), Angles.FromEuler(90f, 20f, 90f), drop);
            pose.SetPosition(_weapon, grip);
            pose.SetRotation(_weapon, turn);
        }

        public void GetUpFront(Pose pose, float p)
        {
            HumanoidGetUp.Front(_m, pose, p);
            Sling(pose);
        }

        public void GetUpBack(Pose pose, float p)
        {
            HumanoidGetUp.Back(_m, pose, p);
            Sling(pose);
        }

        /// <summary>The gun across the back while both hands are busy; the next state's blend brings it round.</summary>
        private void Sling(Pose pose)
        {
            pose.SetPosition(_weapon, new Vector3(0.05f, 0.32f, 0.2f));
            pose.SetRotation(_weapon, Angles.FromEuler(0f, 90f, 55f));
        }

        /// <summary>
        /// A forehand cut with the left hand: wound up high and back, a fast sweep down across the body
        /// (the strike lands in its middle), then the follow-through settles. The right hand keeps the gun low.
        /// </summary>
        public void Swing(Pose pose, float p)
        {
            float windUp = SmoothStep(0f, 0.3f, p);
            float cut = SmoothStep(0.3f, 0.55f, p);
            float settle = SmoothStep(0.7f, 1f, p);
            float arc = windUp - cut * 1.0f;
            _m.Stand(pose, 0.25f, look: 0f);
            _m.Crouch(pose, 0.35f * cut * (1f - settle));
            pose.SetRotation(_m.Hips, Y(14f * arc - 10f * cut * (1f - settle)));
            pose.SetRotation(_m.Spine, Y(26f * arc - 26f * cut * (1f - settle)) * X(-10f * cut * (1f - settle)));
            pose.SetRotation(_m.Head, Y(-14f * arc));
            float lift = 150f * windUp - 80f * cut - 20f * settle;
            float side = -55f * windUp + 95f * cut - 40f * settle;
            pose.SetRotation(_m.UpperArmLeft, X(MathF.Max(lift, 25f)) * Z(side));
            pose.SetRotation(_m.LowerArmLeft, X(50f * windUp - 40f * cut));
            pose.SetRotation(_m.HandLeft, X(-20f * cut));
            var grip = _ready.Grip + new Vector3(0.06f, -0.1f, 0.04f);
            pose.SetPosition(_weapon, grip);
            pose.SetRotation(_weapon, Angles.FromEuler(_ready.Euler + new Vector3(-20f, 0f, 0f)));
            HumanoidSkeleton.ReachArm(pose, _m.UpperArmRight, _m.LowerArmRight, left: false, grip, new Vector3(0.8f, -0.4f, 0.5f));
            pose.SetRotation(_m.HandRight, Quaternion.Identity);
        }

        /// <summary>
        /// A reload: the gun tips toward the body, the left hand takes the magazine out, stows it at the
        /// belt, brings a fresh one up and seats it, and the gun comes back to the ready carry. The legs
        /// keep walking when the character moves.
        /// </summary>
        public void Reload(Pose pose, float p)
        {
            Legs(pose, p * ReloadSeconds);
            float tip = SmoothStep(0f, 0.14f, p) * (1f - SmoothStep(0.86f, 1f, p));
            var grip = Vector3.Lerp(_ready.Grip, _reload.Grip, tip);
            var turn = Quaternion.Slerp(Angles.FromEuler(_ready.Euler), Angles.FromEuler(_reload.Euler), tip);
            // The seat slap: a little jolt of the gun as the magazine goes home.
            float slap = Window(p, MagazineHome - 0.03f, MagazineHome, MagazineHome + 0.02f, MagazineHome + 0.08f);
            grip += new Vector3(0f, 0.025f * slap, 0f);
            pose.SetPosition(_weapon, grip);
            pose.SetRotation(_weapon, turn);
            var support = grip + Vector3.Transform(_support, turn);
            var well = grip + Vector3.Transform(_pistol ? _magazine : MagazineWell(pose.Animator.GetInt(ReloadID)), turn);
            var below = well + new Vector3(0f, -0.12f, 0f);
            Vector3 hand;
            if (p < MagazineOut) hand = Vector3.Lerp(support, well, SmoothStep(0.06f, MagazineOut, p));
            else if (p < MagazineInHand) hand = Vector3.Lerp(well, below, SmoothStep(MagazineOut, MagazineInHand, p));
            else if (p < 0.5f) hand = Vector3.Lerp(below, _pouch, SmoothStep(MagazineInHand, 0.5f, p));
            else if (p < MagazineBack) hand = Vector3.Lerp(_pouch, below, SmoothStep(0.52f, MagazineBack, p));
            else if (p < MagazineHome) hand = Vector3.Lerp(below, well, SmoothStep(MagazineBack, MagazineHome, p));
            else hand = Vector3.Lerp(well, support, SmoothStep(MagazineHome + 0.04f, 1f, p));
            HumanoidSkeleton.ReachArm(pose, _m.UpperArmRight, _m.LowerArmRight, left: false, grip, new Vector3(0.8f, -0.4f, 0.5f));
            HumanoidSkeleton.ReachArm(pose, _m.UpperArmLeft, _m.LowerArmLeft, left: true, hand, new Vector3(-0.8f, -0.6f, 0.2f));
            pose.SetRotation(_m.HandRight, Quaternion.Identity);
            pose.SetRotation(_m.HandLeft, Quaternion.Identity);
            // The head follows the hands down to the gun.
            pose.SetRotation(_m.Head, X(14f * tip) * Y(-8f * tip));
        }

        /// <summary>Taking up a gun: it comes from the right hip up into both hands and settles in the ready carry.</summary>
        public void Equip(Pose pose, float p)
        {
            Legs(pose, p * EquipSeconds);
            float up = SmoothStep(0f, 0.8f, p);
            var grip = Vector3.Lerp(_low.Grip, _ready.Grip, up);
            var turn = Quaternion.Slerp(Angles.FromEuler(_low.Euler), Angles.FromEuler(_ready.Euler), up);
            pose.SetPosition(_weapon, grip);
            pose.SetRotation(_weapon, turn);
            HumanoidSkeleton.ReachArm(pose, _m.UpperArmRight, _m.LowerArmRight, left: false, grip, new Vector3(0.8f, -0.4f, 0.5f));
            // The left hand meets the gun half way up.
            var support = grip + Vector3.Transform(_support, turn);
            var rest = new Vector3(-0.3f, -0.05f, -0.05f);
            HumanoidSkeleton.ReachArm(pose, _m.UpperArmLeft, _m.LowerArmLeft, left: true, Vector3.Lerp(rest, support, SmoothStep(0.2f, 0.7f, p)), new Vector3(-0.8f, -0.6f, 0.2f));
            pose.SetRotation(_m.HandRight, Quaternion.Identity);
            pose.SetRotation(_m.HandLeft, Quaternion.Identity);
        }

        /// <summary>The legs of a one-shot of the arms: standing, or short steps while the character moves (<paramref name="seconds"/> into it).</summary>
        private void Legs(Pose pose, float seconds)
        {
            float speed = pose.Animator.GetFloat(Speed);
            if (speed > WalkAbove) _m.Stride(pose, seconds / 1.3f, 18f, 36f, 0.02f, 4f, 2f);
            else _m.Stand(pose, 0.25f, look: 0f);
        }

        private static Quaternion X(float degrees) => M.X(degrees);
        private static Quaternion Y(float degrees) => M.Y(degrees);
        private static Quaternion Z(float degrees) => M.Z(degrees);
        private static float Window(float p, float start, float peak, float fall, float end) => M.Window(p, start, peak, fall, end);
    }
}
