using Maneframe.Engine.Audio;

namespace Maneframe.Game.Audio;

/// <summary>The gameplay scene's sounds, synthesized once per process (at first play, or behind the
/// front end's loading bar) and shared by every load of the scene.</summary>
internal static class GamePlaySounds
{
    // Shells that know their length; each is synthesized on its first play (or by Prepare).
    public static AudioClip Roar { get; } = SoundPresets.Later("lion-roar", 1.6f, () => SoundPresets.LionRoar()).Place(-7f);
    public static AudioClip Rifle { get; } = SoundPresets.Later("rifle-shot", 0.7f, () => SoundPresets.RifleShot()).Shot(-9f);
    public static AudioClip MountedGun { get; } = SoundPresets.Later("mounted-gun-shot", 0.25f, () => SoundPresets.MountedGunShot()).Shot(-8f);
    public static AudioClip Missile { get; } = SoundPresets.Later("missile-launch", 1.4f, () => SoundPresets.MissileLaunch()).Shot(-7f);
    public static AudioClip Explosion { get; } = SoundPresets.Later("explosion", 2.6f, () => SoundPresets.Explosion()).Place(-5f, 0.05f, 1f);
    public static AudioClip Hit { get; } = SoundPresets.Later("hit-thud", 0.3f, () => SoundPresets.HitThud()).Shot(-9f);
    public static AudioClip[] Footsteps { get; } = [Footstep(0), Footstep(1), Footstep(2)];
    public static AudioClip Pistol { get; } = SoundPresets.Later("pistol-shot", 0.45f, () => SoundPresets.PistolShot()).Shot(-8f);
    public static AudioClip Shotgun { get; } = SoundPresets.Later("shotgun-shot", 0.9f, () => SoundPresets.ShotgunShot()).Shot(-8f);
    public static AudioClip Laser { get; } = SoundPresets.Later("mounted-gun-shot", 0.25f, () => SoundPresets.MountedGunShot(7)).Shot(-8f);
    public static AudioClip Reload { get; } = SoundPresets.Later("reload-click", 0.5f, () => SoundPresets.ReloadClick()).Place(-9f);
    public static AudioClip Rotor { get; } = SoundPresets.Later("helicopter-rotor-loop", 2f, () => SoundPresets.HelicopterRotorLoop()).Place(-9f);
    public static AudioClip MissileFlight { get; } = SoundPresets.Later("missile-flight-loop", 2f, () => SoundPresets.MissileFlightLoop()).Place(-6f);
    public static AudioClip Empty { get; } = SoundPresets.Later("empty-click", 0.1f, () => SoundPresets.EmptyClick()).Place(-9f);
    public static AudioClip Switch { get; } = SoundPresets.Later("switch-whoosh", 0.5f, () => SoundPresets.SwitchWhoosh()).Place(-8f);

    private static AudioClip Footstep(int variant) => SoundPresets.Later($"footstep-{variant}", 0.22f, () => SoundPresets.Footstep(variant)).Step(-4f);

    /// <summary>Every clip of the scene.</summary>
    public static IEnumerable<AudioClip> All => [Roar, Rifle, MountedGun, Missile, Explosion, Hit, .. Footsteps, Pistol, Shotgun, Laser, Reload, Empty, Switch, Rotor, MissileFlight, LevelMusicLoop.Loop];

    /// <summary>
    /// With a sound device, synthesizes the clips not made yet on a worker while the level loads and
    /// plays, so a first shot does not wait for its sound; headless nothing is made.
    /// </summary>
    public static void PrepareInBackground(Engine.Runtime runtime)
    {
        if (runtime.AudioDevice is null || All.All(c => c.IsMade)) return;
        Task.Run(static () =>
        {
            foreach (var clip in All) clip.Prepare();
        });
    }

    /// <summary>Synthesizes the sounds a few at a time (the front end does it behind its loading bar);
    /// yields the fraction done.</summary>
    public static IEnumerable<float> Prepare()
    {
        var clips = All.ToArray();
        for (int i = 0; i < clips.Length; i++)
        {
            clips[i].Prepare();
            yield return (i + 1f) / clips.Length;
        }
    }
}
