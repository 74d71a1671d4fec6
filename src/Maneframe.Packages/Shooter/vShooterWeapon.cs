using System.Numerics;
using Maneframe.Engine;
using Maneframe.Engine.Audio;
using Maneframe.Engine.Particles;
using Maneframe.Engine.Physics;
using Maneframe.Engine.Rendering;
using Maneframe.Engine.Routines;

namespace Maneframe.Packages.Shooter;

/// <summary>
/// A gun the robot can hold: keeps its clip, plays the shot, empty-click and reload effects, clones
/// its projectile template at the muzzle and launches each clone a hundredth of a second later with
/// the damage range, fall-off distances and aim data the projectile needs. The shooter manager
/// decides when a shot may leave. Charges the robot stamina per shot (when it has shot particles)
/// and slows its fire rate while the robot's stamina is spent.
/// </summary>
public class vShooterWeapon : Component, IEquipment
{
    public bool automaticWeapon;
    public float shootFrequency;
    public int clipSize;
    public int ammo;
    public int ammoID;
    public float moveSetID, upperBodyID, attackID;
    public int reloadID, equipID;
    public bool alignRightHandToAim = true, alignRightUpperArmToAim = true, raycastAimTarget = true;
    public bool useIkOnIdle = true, useIkOnFree = true, useIkOnStrafe = true;
    public bool useIkAttacking;
    public Vector2 headTrackOffset, headTrackOffsetCrouch;
    public Transform? handIKTarget;

    /// <summary>Cloned once per projectile; carries a rigid body and a <see cref="vProjectileControl"/>.</summary>
    [RequiredReference] public SceneObject? projectile;

    /// <summary>A visible projectile on the gun (a rocket), hidden at each shot and shown again after a reload.</summary>
    public SceneObject? projectileToHide;
    public float projectileToHideDelay;

    [RequiredReference] public Transform? muzzle;
    public Transform? aimReference;
    public int projectilesPerShot = 1;
    public float dispersion = 2f;
    public float velocity = 380f;
    public bool damageByDistance = true;
    public float DropOffStart = 8f, DropOffEnd = 50f;
    public int minDamage, maxDamage;
    public float recoilRight = 1f, recoilLeft = -1f, recoilUp = 1f;
    public float fireRate;
    public AudioClip? fireClip, emptyClip, reloadClip;
    [RequiredReference] public AudioSource? source;
    public DirectionalLight? lightOnShot;

    /// <summary>Each bursts 10 particles per shot; being set (even empty) also switches on the stamina charge.</summary>
    public ParticleSystem[]? emittLegacyParticle;

    /// <summary>Each is played once per shot.</summary>
    public ParticleSystem[]? emittShurykenParticle;

    public bool useUI;
    public int scopeID;
    public float scopeZoom = 60f;
    public Transform? scopeTarget;
    public Camera? zoomScopeCamera;

    /// <summary>Credited with the shot's damage.</summary>
    public SceneObject? sender;

    public event Action<SceneObject>? onDestroy;
    public bool isAiming, usingScope;
    public event Action? onShot, onReload, onEmptyClip, onEnableAim, onDisableAim, onEnableScope, onDisableScope;

    /// <summary>Tags projectiles fly through; the shooter manager puts the robot's own list here on equip.</summary>
    public List<string> ignoreTags = new();
    public LayerSet hitLayer;

    /// <summary>The shooter, whose own colliders projectiles fly through.</summary>
    public Transform? root;
    public LineRenderer? line;
    public vItem? item;
    public float staminaDamage;
    public float fireOnZeroHealth;

    /// <summary>The gun object's name without "(Clone)".</summary>
    public virtual string weaponName => Name.Replace("(Clone)", "", StringComparison.Ordinal);

    /// <summary>What the player reads ("Assault rifle"); null: <see cref="weaponName"/>.</summary>
    public string? DisplayName;

    /// <summary>Rounds in the clip (the item's <see cref="vItemAttributes.AmmoCount"/> while an item is attached).</summary>
    public int ammoCount => item is not null ? item.GetItemAttribute(vItemAttributes.AmmoCount)?.value ?? 0 : ammo;

    public bool HasAmmo() => ammoCount > 0;

    public void AddAmmo(int value)
    {
        if (item is not null)
        {
            if (item.GetItemAttribute(vItemAttributes.AmmoCount) is { } a) a.value += value;
            return;
        }
        ammo += value;
    }

    private void UseAmmo()
    {
        if (item is not null)
        {
            if (item.GetItemAttribute(vItemAttributes.AmmoCount) is { } a) a.value -= 1;
            return;
        }
        ammo -= 1;
    }

    private bool _rateTaken;

    protected override void Activated()
    {
        // The normal interval is taken once: put away while the robot was spent, the gun would
        // otherwise take the slow interval for its normal one and keep it.
        if (!_rateTaken)
        {
            _rateTaken = true;
            fireRate = shootFrequency;
            return;
        }
        // Taken up again by a robot that got its breath back meanwhile: the normal interval.
        if (emittLegacyParticle is not null && root?.SceneObject.Get<ShooterCharacter>() is { currentStamina: > 0f }) shootFrequency = fireRate;
    }

    protected override void Removed() => onDestroy?.Invoke(SceneObject);

    public virtual void OnEquip(vItem? item)
    {
        SetScopeZoom(scopeZoom);
        this.item = item;
        if (item?.GetItemAttribute(vItemAttributes.Damage) is { } damage) maxDamage = damage.value;
    }

    public virtual void OnUnequip(vItem? item) => this.item = null;

    /// <summary>Fires without spending a round, at the point 100 units ahead of the muzzle.</summary>
    public virtual void ShootEffect(SceneObject? sender = null)
    {
        var m = muzzle ?? Transform;
        this.sender = sender ?? SceneObject;
        HandleShotEffect(m.Position + m.Forward * 100f);
    }

    /// <summary>Spends a round and fires toward <paramref name="aimPosition"/>.</summary>
    public virtual void ShootEffect(Vector3 aimPosition, SceneObject? sender = null)
    {
        UseAmmo();
        this.sender = sender ?? SceneObject;
        HandleShotEffect(aimPosition);
    }

    public virtual void ReloadEffect()
    {
        source?.Stop();
        source?.PlayOnce(reloadClip);
        if (projectileToHide is not null) RunRoutine(ActiveHiddenProjectile(projectileToHideDelay));
        onReload?.Invoke();
    }

    public virtual void EmptyClipEffect()
    {
        source?.Stop();
        source?.PlayOnce(emptyClip);
        onEmptyClip?.Invoke();
    }

    public virtual void StopSound() => source?.Stop();

    public void SetActiveAim(bool value)
    {
        if (isAiming == value) return;
        isAiming = value;
        if (value) onEnableAim?.Invoke();
        else onDisableAim?.Invoke();
    }

    public void SetActiveScope(bool value)
    {
        if (usingScope == value) return;
        usingScope = value;
        if (value) onEnableScope?.Invoke();
        else onDisableScope?.Invoke();
    }

    public void SetScopeZoom(float value)
    {
        if (zoomScopeCamera is null) return;
        zoomScopeCamera.FieldOfView = Math.Clamp(61f - value, 1f, 179f);
    }

    public void SetScopeLookTarget(Vector3 point)
    {
        if (zoomScopeCamera is null) return;
        zoomScopeCamera.Transform.FaceTowards(point);
    }

    protected virtual IEnumerator<Wait> ActiveHiddenProjectile(float time)
    {
        yield return Wait.Seconds(time);
        if (projectileToHide is { IsAlive: true } p) p.SelfActive = true;
    }

    /// <summary>A direction <paramref name="distance"/> along <paramref name="aim"/>, pushed off the line by up to <paramref name="variance"/>.</summary>
    public virtual Vector3 Dispersion(Vector3 aim, float distance, float variance)
    {
        aim = Vector3.Normalize(aim);
        var random = Runtime.Random;
        Vector3 point;
        do point = random.InsideUnitSphere();
        while (point == aim || point == -aim);
        return aim * distance + Vector3.Cross(aim, point) * random.Range(0f, variance);
    }

    protected virtual void HandleShotEffect(Vector3 aimPosition)
    {
        onShot?.Invoke();
        source?.Stop();
        source?.PlayOnce(fireClip);

        if (emittLegacyParticle is not null)
        {
            foreach (var p in emittLegacyParticle) p?.Emit(10);
            if (root?.SceneObject.Get<ShooterCharacter>() is { } character)
            {
                character.ReduceStamina(staminaDamage);
                shootFrequency = character.currentStamina > 0f ? fireRate : fireOnZeroHealth;
            }
        }
        if (emittShurykenParticle is not null)
            foreach (var p in emittShurykenParticle) p?.Play();

        if (projectileToHide is not null) projectileToHide.SelfActive = false;
        if (projectile is null) return;

        var m = muzzle ?? Transform;
        var from = m.Position;
        var dir = aimPosition - from;
        if (dir.LengthSquared() < 1e-12f) dir = m.Forward;
        var baseRotation = Angles.LookRotation(Vector3.Normalize(dir), Vector3.UnitY);

        if (projectilesPerShot >= 2)
        {
            for (int i = 0; i < projectilesPerShot; i++)
            {
                var spread = Dispersion(Vector3.Normalize(dir), DropOffEnd, dispersion);
                var rotation = Angles.LookRotation(Vector3.Normalize(spread), Vector3.UnitY);
                if (Name.Contains("Laser", StringComparison.Ordinal))
                {
                    line = Get<LineRenderer>();
                    Log.Info("LAser");
                    if (line is not null)
                    {
                        if (line.PointCount < 2) line.PointCount = 2;
                        // From the muzzle along the shot, whichever way the scene faces.
                        line.SetPoint(0, from);
                        line.SetPoint(1, from + Vector3.Normalize(dir) * 8f);
                    }
                }
                Launch(from, rotation, maxDamage / projectilesPerShot, minDamage / projectilesPerShot, Vector3.Transform(-Vector3.UnitZ, rotation));
            }
        }
        else if (projectilesPerShot == 1)
        {
            Launch(from, baseRotation, maxDamage, minDamage, dir);
        }
    }

    /// <summary>Takes a projectile from the pool, arms it with this gun's figures and sends it along <paramref name="dir"/> a moment later.</summary>
    private void Launch(Vector3 at, Quaternion rotation, int max, int min, Vector3 dir)
    {
        var clone = ProjectilePool.Of(Runtime).Take(projectile!, at, rotation);
        if (clone.Get<vProjectileControl>() is { } p)
        {
            p.shooterTransform = root;
            p.ignoreTags = ignoreTags;
            p.hitLayer = hitLayer;
            p.damage.sender = sender;
            p.startPosition = clone.Transform.Position;
            p.maxDamage = max;
            p.minDamage = min;
            p.DropOffStart = DropOffStart;
            p.DropOffEnd = DropOffEnd;
            // Pushed on a later frame, once the pooled body is back in the world.
            p.Launch(Vector3.Normalize(dir) * velocity, projectilesPerShot, 0.01f);
        }
    }
}
