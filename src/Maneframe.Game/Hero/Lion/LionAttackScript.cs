using Maneframe.Engine;
using Maneframe.Engine.Physics;
using Maneframe.Engine.Routines;
using Maneframe.Game.Content;
using Maneframe.Game.Content.Levels;
using Maneframe.Game.GameFlow;
using Maneframe.Packages.AnimalLocomotion;
using Maneframe.Packages.CreatureAI;

namespace Maneframe.Game.Hero.Lion;

/// <summary>
/// The lion's bite window and bite damage, the minefield's danger meter and mine blasts, and the
/// level finish (the gate of the first level, the gun at the end of the second).
/// </summary>
public sealed class LionAttackScript : Component, IFrameHook, ILateFrameHook, IContactListener, ITriggerListener
{
    /// <summary>The bite collider objects, inactive outside an attack window.</summary>
    [RequiredReference] public SceneObject[] lionAttackCollider = [];

    /// <summary>The gun mounted on the lion.</summary>
    [RequiredReference] public SceneObject? lionGun;

    public bool inMineField;
    public GamePlayManager? gpManager;
    public Transform? currentMineField;
    public float originalDistance;
    public float currentDistance;

    private const string BiteObjectName = "AttackCollider";
    private const float MineTriggerReach = 3.0f;
    private const float MineContactReach = 1.0f;
    private AnimalController? _animal;
    // When each open bite window closes, in game time (a timer per bite rather than a routine per bite).
    private readonly Queue<double> _closeAt = new();

    protected override void Activated()
    {
        inMineField = false;
        gpManager = GamePlayManager.Instance;
        _animal = Get<AnimalController>();
        if (_animal is not null) _animal.AttackTriggerStruck += OnAttackTriggerStruck;
    }

    protected override void Deactivated()
    {
        if (_animal is not null) _animal.AttackTriggerStruck -= OnAttackTriggerStruck;
        // As timed routines do, pending closes stop with the object.
        _closeAt.Clear();
    }

    private LevelLayout? Level => gpManager?.CurrentLayout;

    /// <summary>Opens a two-second bite window.</summary>
    public void EnableColliders()
    {
        Get<BiteAim>()?.TurnTowardPrey();
        foreach (var c in lionAttackCollider) c?.Show();
        _closeAt.Enqueue(Clock.GameTime + LionStats.BiteWindow);
    }

    // After the frame's timed routines, each bite's window closes two seconds after it opened.
    void ILateFrameHook.LateFrame()
    {
        bool close = false;
        while (_closeAt.Count > 0 && Clock.GameTime + 1e-6 >= _closeAt.Peek())
        {
            _closeAt.Dequeue();
            close = true;
        }
        if (!close) return;
        foreach (var c in lionAttackCollider) c?.Hide();
    }

    public void ContactStarted(Contact contact)
    {
        var other = contact.OtherObject;
        if (other.Tag == GameTags.Enemy)
        {
            var creature = other.GetInAncestors<Creature>();
            foreach (var point in contact.Points)
            {
                if (point.Own.SceneObject.Name != BiteObjectName) continue;
                Log.Info("Damage");
                creature?.Damage(LionStats.BiteDamage, AttackerKind.Other);
                ThrowBack(creature);
            }
        }
        if (other.Tag == GameTags.MineField && currentDistance <= MineContactReach) MineBlast(other);
    }

    private void OnAttackTriggerStruck(Collider other)
    {
        if (other.SceneObject.Tag != GameTags.Enemy) return;
        Log.Info("Attacking");
        var creature = other.SceneObject.GetInAncestors<Creature>();
        creature?.Damage(LionStats.BiteDamage, AttackerKind.Other);
        ThrowBack(creature);
    }

    // A bite throws its victim back a step: the lion has to close in again for the next.
    private void ThrowBack(Creature? creature)
    {
        if (creature is null) return;
        var away = (creature.Transform.Position - Transform.Position) with { Y = 0f };
        if (away.LengthSquared() < 1e-6f) away = Transform.Forward with { Y = 0f };
        if (away.LengthSquared() < 1e-6f) return;
        creature.Shove(System.Numerics.Vector3.Normalize(away) * LionStats.BiteThrowSpeed);
    }

    public void Frame()
    {
        if (Level?.DangerMeter != true || !inMineField || currentMineField is null) return;
        currentDistance = System.Numerics.Vector3.Distance(Transform.Position, currentMineField.Position);
        var slider = gpManager?.levelItems.dangerSlider;
        if (slider is not null && currentDistance > 0f) slider.Value = originalDistance / currentDistance;
    }

    public void TriggerEntered(Collider other, Collider own)
    {
        var obj = other.SceneObject;
        if (obj.Tag == GameTags.Finish)
        {
            obj.Hide();
            if (Level?.Finish == FinishReward.LionGun && lionGun is not null)
            {
                var smoke = gpManager?.levelItems.smokeParticles;
                if (smoke is not null)
                    SceneObject.Clone(smoke, lionGun.Transform.Position, lionGun.Transform.Rotation, lionGun).Destroy(3f);
                lionGun.Show();
            }
            if (Level?.Finish == FinishReward.OpensGate) gpManager?.levelItems.level1GateAnimator?.SetBool("IsReached", true);
            GamePlayManager.Instance?.OnLevelComplete();
        }
        if (obj.Tag == GameTags.MineFieldArea)
        {
            inMineField = true;
            currentMineField = obj.ChildCount > 0 ? obj.GetChild(0).Transform : obj.Transform;
            originalDistance = System.Numerics.Vector3.Distance(Transform.Position, currentMineField.Position);
        }
        if (obj.Tag == GameTags.MineField && currentDistance <= MineTriggerReach) MineBlast(obj);
    }

    public void TriggerLeft(Collider other, Collider own)
    {
        if (other.SceneObject.Tag == GameTags.MineFieldArea) inMineField = false;
    }

    private void MineBlast(SceneObject mine)
    {
        if (!mine.SelfActive) return;
        mine.Hide();
        var explosion = gpManager?.levelItems.explosionPrefab;
        if (explosion is not null) SceneObject.Clone(explosion, mine.Transform.Position, mine.Transform.Rotation);
        _animal?.Damage(mine.Transform.Position, Transform.Position, LionStats.MineDamage);
        // Where the blast ends the run, it throws the lion down, so the game over that follows
        // never finds it standing.
        if (Level?.MinesKill == true) Get<CharacterControllerScript>()?.Throw(mine.Transform.Position, LionStats.MineThrowSpeed);
        RunRoutine(LevelFailed());
    }

    private IEnumerator<Wait> LevelFailed()
    {
        yield return Wait.Seconds(3);
        Log.Info("failed");
        if (Level?.MinesKill == true) GameManager.Instance?.GameOver();
    }
}
