using Maneframe.Engine;
using Maneframe.Engine.Audio;
using Maneframe.Engine.Audio.Synth;

namespace Maneframe.Game.Audio;

/// <summary>
/// The levels' music, made the way the front end's is: four chords (D minor, B flat, F, C) of two
/// bars each at 104 beats a minute, over a plucked bass on the eighths, a soft kick, a snare on the
/// back beats and a closed hat on the off beats; made to loop without a click. Its length is known
/// up front, so it is synthesized on first play or behind a loading bar.
/// </summary>
public static class LevelMusicLoop
{
    public const int SampleRate = 22050;
    public const float BeatsPerMinute = 104f;
    public const int BeatsPerChord = 8;
    private const float Crossfade = 0.5f;
    private const float Beat = 60f / BeatsPerMinute;

    private static readonly float[][] Chords =
    [
        [146.83f, 174.61f, 220.00f],
        [116.54f, 146.83f, 174.61f],
        [174.61f, 220.00f, 261.63f],
        [130.81f, 164.81f, 196.00f],
    ];

    /// <summary>One pass of the loop, seconds.</summary>
    public static float Seconds => Beat * BeatsPerChord * Chords.Length;

    public static AudioClip Loop { get; } = AudioClip.Deferred("level-music", Signal.SampleCountFor(Seconds, SampleRate), SampleRate, Make).Place(SoundMix.LevelMusicDb);

    private static AudioClip Make()
    {
        float length = Seconds + Crossfade;
        var pads = new Signal(length, SampleRate);
        var bass = new Signal(length, SampleRate);
        var kick = new Signal(length, SampleRate);
        var snare = new Signal(length, SampleRate);
        var hats = new Signal(length, SampleRate);
        var rng = new GameRandom(104);
        float chordSeconds = Beat * BeatsPerChord;
        for (int c = 0; c < Chords.Length; c++)
        {
            float at = c * chordSeconds;
            var pad = Envelope.Adsr(0.6f, 0.8f, 0.65f, chordSeconds - 1.6f, 1.0f);
            foreach (var hz in Chords[c])
            {
                Oscillator.Add(pads, Waveform.Triangle, hz, 0.12f, pad, at);
                Oscillator.Add(pads, Waveform.Sine, hz * 2.005f, 0.035f, pad, at);
            }
            float root = Chords[c][0] / 2f;
            for (int e = 0; e < BeatsPerChord * 2; e++)
            {
                // Root on the beat, its octave on the off beat.
                float hz = e % 2 == 0 ? root : root * 2f;
                Oscillator.Add(bass, Waveform.Saw, hz, e % 2 == 0 ? 0.3f : 0.18f, Envelope.Struck(0.004f, 0.22f), at + e * Beat / 2f);
            }
        }
        int beats = BeatsPerChord * Chords.Length;
        for (int b = 0; b < beats; b++)
        {
            float at = b * Beat;
            if (b % 2 == 0) Oscillator.Add(kick, Waveform.Sine, new Sweep(130f, 48f, 0.12f), 0.55f, Envelope.Struck(0.002f, 0.25f), at);
            else Noise.Add(snare, NoiseColor.Pink, rng, 0.22f, Envelope.Struck(0.002f, 0.14f), at);
            Noise.Add(hats, NoiseColor.White, rng, b % 4 == 3 ? 0.12f : 0.08f, Envelope.Struck(0.001f, 0.045f), at + Beat / 2f);
        }
        Filters.LowPass(pads, 1800f);
        Filters.LowPass(bass, new Sweep(700f));
        Filters.BandPass(snare, new Sweep(1800f), 0.6f);
        Filters.HighPass(hats, 6500f);
        pads.Add(bass).Add(kick).Add(snare).Add(hats);
        return pads.RemoveDc().Loopable(Crossfade).Normalize(-1f).ToClip("level-music");
    }
}
