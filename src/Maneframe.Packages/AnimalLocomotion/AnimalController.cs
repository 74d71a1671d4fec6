using System.Numerics;
using Maneframe.Engine;
using Maneframe.Engine.Animation;
using Maneframe.Engine.Physics;

namespace Maneframe.Packages.AnimalLocomotion;

/// <summary>
/// The animal's fighting side: attacks started by <see cref="PrimaryAttackInput"/>, the attack
/// triggers they arm, damage from a position, and death when its life runs out (the game time
/// is frozen and <see cref="LifeDepleted"/> raised once). Movement belongs to whoever drives
/// the body: this controller never moves its object.
/// </summary>
public sealed class AnimalController : Component, IFrameHook, IAnimalDamageReceiver
{
    private readonly List<AnimalAttackTrigger> _triggers = new();
    // What this attack has struck already: one strike a target an attack, however often it slips out and back in.
    private readonly List<SceneObject> _struck = new();
    private Animator? _animator;
    private float _ownMaxLife = 100f;
    private float _ownLife = 100f;
    private bool _ownLifeSet;
    private bool _ownDead;
    private float _attackLeft;
    private double _lastAttackAt = double.NegativeInfinity;

    /// <summary>Set to true to start the primary attack; the controller clears it when the attack starts.</summary>
    public bool PrimaryAttackInput { get; set; }

    /// <summary>Seconds the attack triggers stay armed after an attack starts.</summary>
    public float AttackWindow { get; set; } = 0.6f;

    /// <summary>Shortest time from one attack's start to the next, seconds: a press sooner is let go (0: none).</summary>
    public float AttackInterval { get; set; }

    /// <summary>Where the life is kept; without one, the controller keeps its own. When unset it is
    /// taken from another component of the same object that keeps a life, once the object is first active.</summary>
    public IAnimalLife? LifeSource { get; set; }

    /// <summary>Animator bool held true while an attack window is open ("" for none).</summary>
    public string AttackParameter { get; set; } = "Attack";

    /// <summary>Animator trigger fired by a hit that does not kill ("" for none).</summary>
    public string HitParameter { get; set; } = "Hit";

    /// <summary>Animator trigger fired at death ("" for none: the frozen game time stops the animation anyway).</summary>
    public string DeathParameter { get; set; } = "";

    /// <summary>An armed attack trigger entered a collider that has none of this animal's damage
    /// receivers on it or its ancestors, has a body attached (a rigid body, pushed; or a character
    /// body, which cannot be pushed), while the trigger's push force is not 0.</summary>
    public event Action<Collider>? AttackTriggerStruck;

    /// <summary>Raised once when the life falls to 0 or below, after the time scale was set to 0.</summary>
    public event Action<AnimalController>? LifeDepleted;

    /// <summary>Current life: the life source's, or the controller's own.</summary>
    public float Life
    {
        get => LifeSource?.Life ?? _ownLife;
        set
        {
            if (LifeSource is { } s) s.Life = value;
            else { _ownLife = value; _ownLifeSet = true; }
        }
    }

    /// <summary>Full life: the life source's, or the controller's own (setting it changes the own value only).</summary>
    public float MaxLife
    {
        get => LifeSource?.MaxLife ?? _ownMaxLife;
        set => _ownMaxLife = value;
    }

    /// <summary>True once the animal has died, until it is revived.</summary>
    public bool IsDead => LifeSource?.IsDead ?? _ownDead;

    /// <summary>True while an attack window is open.</summary>
    public bool IsAttacking => _attackLeft > 0f;

    /// <summary>The attack triggers that attacks arm.</summary>
    public IReadOnlyList<AnimalAttackTrigger> Triggers => _triggers;

    protected override void Created()
    {
        LifeSource ??= Get<IAnimalLife>();
        if (LifeSource is null && !_ownLifeSet) _ownLife = _ownMaxLife;
        _animator = Get<Animator>() ?? GetInTree<Animator>(includeInactive: true);
    }

    protected override void Deactivated()
    {
        // A hidden animal's attack does not linger.
        if (IsAttacking) EndAttack();
    }

    public void Frame()
    {
        if (PrimaryAttackInput)
        {
            PrimaryAttackInput = false;
            if (!IsDead && Clock.GameTime - _lastAttackAt >= AttackInterval - 1e-4) StartAttack();
        }
        if (_attackLeft > 0f)
        {
            _attackLeft -= Clock.Delta;
            if (_attackLeft <= 0f) EndAttack();
        }
    }

    /// <summary>Takes <paramref name="amount"/> of damage dealt from <paramref name="hitterPosition"/>
    /// to <paramref name="victimPosition"/>.</summary>
    public void Damage(Vector3 hitterPosition, Vector3 victimPosition, float amount)
    {
        if (IsDead) return;
        Life -= amount;
        if (Life > 0f)
        {
            SetTrigger(HitParameter);
            return;
        }
        SetDead(true);
        if (IsAttacking) EndAttack();
        SetTrigger(DeathParameter);
        Runtime.Clock.TimeScale = 0f;
        RaiseDepleted();
    }

    /// <summary>Back to full life and alive (the life source's values when there is one).</summary>
    public void Revive()
    {
        Life = MaxLife;
        SetDead(false);
    }

    void IAnimalDamageReceiver.ReceiveAnimalDamage(AnimalController attacker, float amount, Vector3 hitPoint)
        => Damage(attacker.Transform.Position, Transform.Position, amount);

    // ---------- attacks ----------

    private void StartAttack()
    {
        _attackLeft = MathF.Max(AttackWindow, 1e-4f);
        _lastAttackAt = Clock.GameTime;
        _struck.Clear();
        SetBool(AttackParameter, true);
        // Re-arming lets a target that stayed inside since the last attack be struck again.
        foreach (var t in _triggers) t.Arm();
    }

    private void EndAttack()
    {
        _attackLeft = 0f;
        SetBool(AttackParameter, false);
        foreach (var t in _triggers) t.Disarm();
    }

    internal void AddTrigger(AnimalAttackTrigger t)
    {
        if (!_triggers.Contains(t)) _triggers.Add(t);
        if (IsAttacking) t.Arm();
    }

    internal void RemoveTrigger(AnimalAttackTrigger t) => _triggers.Remove(t);

    /// <summary>An armed trigger of this animal entered <paramref name="other"/>.</summary>
    internal void Strike(AnimalAttackTrigger trigger, Collider other, Collider own)
    {
        var struck = other.SceneObject;
        if (ReferenceEquals(struck, SceneObject) || struck.IsDescendantOf(SceneObject)) return;
        var target = other.OwnerCharacter?.SceneObject ?? other.OwnerBody?.SceneObject ?? struck;
        if (_struck.Contains(target)) return;
        _struck.Add(target);
        var point = other.NearestBoundsPoint(own.Transform.Position);

        for (var o = struck; o is not null; o = o.Parent)
        {
            int dealt = 0;
            var comps = o.Components;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not IAnimalDamageReceiver r || !comps[i].IsLive || ReferenceEquals(r, this)) continue;
                r.ReceiveAnimalDamage(this, trigger.Damage, point);
                dealt++;
            }
            if (dealt > 0) return;
        }

        if (trigger.PushForce == 0f) return;
        var body = other.OwnerBody;
        if (body is null && other.OwnerCharacter is null) return;
        if (body is not null)
        {
            var away = body.Transform.Position - Transform.Position;
            away.Y = 0f;
            away = away.LengthSquared() > 1e-8f ? Vector3.Normalize(away) : Transform.Forward;
            body.PushAt(Vector3.Normalize(away + new Vector3(0f, 0.3f, 0f)) * trigger.PushForce, point, PushMode.Impulse);
        }
        RaiseAttackTriggerStruck(other);
    }

    // ---------- plumbing ----------

    private void SetDead(bool dead)
    {
        if (LifeSource is { } s) s.IsDead = dead;
        else _ownDead = dead;
    }

    private void SetBool(string name, bool value)
    {
        if (name.Length > 0 && _animator is { } a && a.HasParameter(name)) a.SetBool(name, value);
    }

    private void SetTrigger(string name)
    {
        if (name.Length > 0 && _animator is { } a && a.HasParameter(name)) a.SetTrigger(name);
    }

    internal void RaiseDepleted() => LifeDepleted?.Invoke(this);
    internal void RaiseAttackTriggerStruck(Collider other) => AttackTriggerStruck?.Invoke(other);
}
