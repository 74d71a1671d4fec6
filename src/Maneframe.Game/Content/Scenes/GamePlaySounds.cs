/*
 * Each clip sits in a Lazy that synthesizes it on the first read of its property and hands out the
 * same instance from then on. Prepare reads the properties one after another to do that work ahead
 * of play. Calling it is optional: a clip it hasn't reached is made when first asked for, at the
 * cost of a pause at that moment.
 */
using Maneframe.Engine.Audio;
using Maneframe.Game.Content.Sounds;

namespace Maneframe.Game.Content.Scenes;

/// <summary>The gameplay scene's sounds, synthesized once per process and shared by every load of the scene.</summary>
internal static class GamePlaySounds
{
    private static readonly Lazy<AudioClip> RoarClip = new(() => SoundPresets.LionRoar());
    private static readonly Lazy<AudioClip> RifleClip = new(() => SoundPresets.RifleShot());
    private static readonly Lazy<AudioClip> MountedGunClip = new(() => SoundPresets.MountedGunShot());
    private static readonly Lazy<AudioClip> MissileClip = new(() => SoundPresets.MissileLaunch());
    private static readonly Lazy<AudioClip> ExplosionClip = new(() => SoundPresets.Explosion());
    private static readonly Lazy<AudioClip> HitClip = new(() => SoundPresets.HitThud());
    private static readonly Lazy<AudioClip> PistolClip = new(() => SoundPresets.PistolShot());
    private static readonly Lazy<AudioClip> ShotgunClip = new(() => SoundPresets.ShotgunShot());
    /// <summary>
    /// The mounted gun's preset with a different argument, kept as a clip of its own.
    /// </summary>
    private static readonly Lazy<AudioClip> LaserClip = new(() => SoundPresets.MountedGunShot(7));
    private static readonly Lazy<AudioClip> ReloadClip = new(() => SoundPresets.ReloadClick());
    private static readonly Lazy<AudioClip> EmptyClip = new(() => SoundPresets.EmptyClick());
    private static readonly Lazy<AudioClip[]> FootstepClips = new(() => [SoundPresets.Footstep(0), SoundPresets.Footstep(1), SoundPresets.Footstep(2)]);

    public static AudioClip Roar => RoarClip.Value;
    public static AudioClip Rifle => RifleClip.Value;
    public static AudioClip MountedGun => MountedGunClip.Value;
    public static AudioClip Missile => MissileClip.Value;
    public static AudioClip Explosion => ExplosionClip.Value;
    public static AudioClip Hit => HitClip.Value;
    /// <summary>
    /// Callers get the shared array itself, so replacing an element would change the footsteps for
    /// everyone.
    /// </summary>
    public static AudioClip[] Footsteps => FootstepClips.Value;
    public static AudioClip Pistol => PistolClip.Value;
    public static AudioClip Shotgun => ShotgunClip.Value;
    public static AudioClip Laser => LaserClip.Value;
    public static AudioClip Reload => ReloadClip.Value;
    public static AudioClip Empty => EmptyClip.Value;

    /// <summary>Synthesizes the sounds a few at a time (the front end does it behind its loading bar);
    /// yields the fraction done.</summary>
    public static IEnumerable<float> Prepare()
    {
        // Reading a property is what forces its clip, and the value is dropped. A new sound needs
        // an entry here too, or it is synthesized at first use. The three footsteps count as one
        // step.
        Func<object>[] steps = [() => Roar, () => Rifle, () => MountedGun, () => Missile, () => Explosion, () => Hit, () => Footsteps,
            () => Pistol, () => Shotgun, () => Laser, () => Reload, () => Empty];
        for (int i = 0; i < steps.Length; i++)
        {
            steps[i]();
            // Yielding after the work lets the caller draw a frame between clips. With 12 steps
            // the first value is about 0.083 and the last exactly 1; nothing runs until the caller
            // enumerates, and stopping early leaves the rest unmade.
            yield return (i + 1f) / steps.Length;
        }
    }
}
