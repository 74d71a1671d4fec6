using Maneframe.Engine.Audio;

namespace Maneframe.Game.Audio;

/// <summary>
/// Where each sound sits in the mix, measured on the written mix (bench "sound"): the menu, a
/// level's music and a fight all near -18 LUFS. The clips are made at full scale; these gains
/// place them, and the master bus's limiter keeps the sum from clipping. Repeated sounds (shots,
/// steps) get a slight spread of pitch and level so a burst does not sound like a loop.
/// </summary>
public static class SoundMix
{
    /// <summary>The music loops' levels, dB.</summary>
    public const float MenuMusicDb = 1f;
    public const float LevelMusicDb = 6.6f;

    /// <summary>The level's music under a dialog or the revive offer.</summary>
    public const float DuckedMusic = 0.35f;

    /// <summary>Sets <paramref name="clip"/>'s level (dB) and its spread; returns it.</summary>
    public static AudioClip Place(this AudioClip clip, float db, float pitchSpread = 0f, float volumeSpreadDb = 0f)
    {
        clip.MixGain = MathF.Pow(10f, db / 20f);
        clip.PitchSpread = pitchSpread;
        clip.VolumeSpreadDb = volumeSpreadDb;
        return clip;
    }

    /// <summary>Shots: ±4 % pitch, ±1.5 dB.</summary>
    public static AudioClip Shot(this AudioClip clip, float db) => clip.Place(db, 0.04f, 1.5f);

    /// <summary>Steps: ±6 % pitch, ±2 dB.</summary>
    public static AudioClip Step(this AudioClip clip, float db) => clip.Place(db, 0.06f, 2f);
}
