using Maneframe.Engine;
using Maneframe.Engine.Audio;
using Maneframe.Engine.Particles;
using Maneframe.Engine.Physics;
using Maneframe.Engine.Rendering;

namespace Maneframe.Packages.WeaponLauncher;

/// <summary>
/// One weapon of a launcher set: fire interval, ammunition, reload, projectile and an ammo display.
/// <para>
/// A clip of <see cref="ClipSize"/> rounds (<see cref="Ammo"/> left in it) is refilled from
/// <see cref="ReserveAmmo"/> <see cref="ReloadTime"/> seconds after it runs empty;
/// <see cref="UnlimitedAmmo"/> never spends a round. Shots leave <see cref="Muzzle"/> (a child
/// "Muzzle" when unset, made when missing) along its forward axis, or toward the nearest creature
/// in a cone with <see cref="AutoAim"/>. Times in game seconds, distances in scene units.
/// </para>
/// </summary>
public sealed partial class Launcher : Component, IFrameHook
{
    /// <summary>Seconds between shots.</summary>
    public float FireInterval = 0.2f;

    /// <summary>Rounds left in the clip.</summary>
    public int Ammo = 30;

    /// <summary>Rounds a full clip holds.</summary>
    public int ClipSize = 30;

    /// <summary>Shots spend nothing: no clip to empty, no reload.</summary>
    public bool UnlimitedAmmo;

    /// <summary>Rounds left to refill the clip from.</summary>
    public int ReserveAmmo = 120;

    /// <summary>Seconds a reload takes once the clip is empty.</summary>
    public float ReloadTime = 1.5f;

    /// <summary>Draws the ammunition display while true.</summary>
    public bool ShowHud = true;

    /// <summary>What it fires.</summary>
    public LauncherProjectile Projectile = LauncherProjectile.Bullet;

    /// <summary>Where shots leave, facing the way they fly.</summary>
    public Transform? Muzzle;

    /// <summary>Whose colliders its shots pass through (the body carrying it); found when unset:
    /// the nearest object from this one up with a character or rigid body, else this one.</summary>
    public SceneObject? Owner;

    /// <summary>The gun this launcher belongs to when it sits elsewhere (null: none): while that is
    /// not in play the launcher neither fires nor shows its readout.</summary>
    public SceneObject? Mount;

    /// <summary>Layers its shots hit.</summary>
    public LayerSet HitLayers = LayerSet.Everything;

    /// <summary>Seconds of sound: a shot, a reload starting, a pull on an empty clip.</summary>
    public AudioClip? FireClip, ReloadClip, EmptyClip;

    /// <summary>Loudness of its sounds, 0 to 1.</summary>
    public float Volume = 1f;

    /// <summary>Turns shots toward the creature nearest to the aim within <see cref="AutoAimAngle"/> and <see cref="AutoAimRange"/>.</summary>
    public bool AutoAim;

    /// <summary>Half-width of the auto-aim cone, degrees.</summary>
    public float AutoAimAngle = 20f;

    /// <summary>Farthest creature the auto-aim turns to, scene units.</summary>
    public float AutoAimRange = 60f;

    private AudioSource? _audio;
    private ParticleSystem? _flash;
    private double _lastShot;
    private bool _hasFired;
    private float _reloadLeft;

    /// <summary>True while a reload is under way.</summary>
    public bool IsReloading => _reloadLeft > 0f;

    /// <summary>Shots fired so far.</summary>
    public int ShotsFired { get; private set; }

    /// <summary>Raised after each shot leaves.</summary>
    public event Action<Launcher>? Fired;

    /// <summary>Raised when a reload has refilled the clip.</summary>
    public event Action<Launcher>? Reloaded;

    protected override void Created()
    {
        Muzzle ??= SceneObject.FindDescendant("Muzzle")?.Transform ?? new SceneObject("Muzzle", SceneObject).Transform;
        Owner ??= FindOwner();
        _audio = Get<AudioSource>() ?? SceneObject.Add<AudioSource>();
        _flash = Muzzle.SceneObject.Get<ParticleSystem>() ?? KitEffects.Of(Runtime).MuzzleFlash?.AddTo(Muzzle.SceneObject);
        CreateTracer();
    }

    protected override void Activated() => RenderWorld.Of(Runtime).AddUiLayer(this);

    protected override void Deactivated() => RenderWorld.Of(Runtime).RemoveUiLayer(this);

    protected override void AfterClone(CloneMap map)
    {
        _hasFired = false;
        _reloadLeft = 0f;
        ShotsFired = 0;
        Fired = null;
        Reloaded = null;
        _hudKey = null;
    }

    private bool Mounted => Mount is null || Mount.ActiveInTree;

    /// <summary>Fires one shot if the interval has passed and there is ammunition; false otherwise.</summary>
    public bool TryFire()
    {
        if (!IsLive || !Mounted || IsReloading) return false;
        double now = Clock.GameTime;
        // The tolerance keeps an interval of whole frames from slipping a frame to rounding.
        if (_hasFired && now - _lastShot < FireInterval - 1e-4) return false;
        if (!UnlimitedAmmo && Ammo <= 0)
        {
            if (ReserveAmmo <= 0) PlayOnce(EmptyClip);
            Reload();
            return false;
        }
        _hasFired = true;
        _lastShot = now;
        if (!UnlimitedAmmo) Ammo--;
        ShotsFired++;
        Shoot();
        PlayOnce(FireClip);
        _flash?.Play();
        Fired?.Invoke(this);
        if (!UnlimitedAmmo && Ammo <= 0) Reload();
        return true;
    }

    /// <summary>Starts refilling the clip from the reserve; false when it is full, already
    /// reloading or there is nothing to refill it with.</summary>
    public bool Reload()
    {
        if (UnlimitedAmmo || IsReloading || Ammo >= ClipSize || ReserveAmmo <= 0) return false;
        PlayOnce(ReloadClip);
        if (ReloadTime <= 0f) FinishReload();
        else _reloadLeft = ReloadTime;
        return true;
    }

    public void Frame()
    {
        float dt = Clock.Delta;
        if (_reloadLeft > 0f)
        {
            _reloadLeft -= dt;
            // Same tolerance as the interval: a reload of whole frames ends on its frame.
            if (_reloadLeft <= 1e-4f) FinishReload();
        }
        FadeTracer(dt);
    }

    private void FinishReload()
    {
        _reloadLeft = 0f;
        int take = Math.Min(Math.Max(ClipSize - Ammo, 0), ReserveAmmo);
        Ammo += take;
        ReserveAmmo -= take;
        Reloaded?.Invoke(this);
    }

    private SceneObject FindOwner()
    {
        for (var o = SceneObject; o is not null; o = o.Parent)
            if (o.Get<CharacterBody>() is not null || o.Get<RigidBody>() is not null) return o;
        return SceneObject;
    }

    private void PlayOnce(AudioClip? clip)
    {
        if (clip is not null) _audio?.PlayOnce(clip, Volume);
    }
}
