using Maneframe.Engine.Audio;
using Maneframe.Engine.Audio.Synth;
using Maneframe.Game.Audio;

namespace Maneframe.Game.FrontEnd;

/// <summary>
/// The front end's music: a slow, warm loop of four chords (A minor, F, C, G), four seconds each,
/// soft pads with a low bass note, filtered and made to loop without a click. Made once per run.
/// </summary>
public static class MenuMusic
{
    public const float ChordSeconds = 4f;

    private static readonly float[][] Chords =
    [
        [220.00f, 261.63f, 329.63f],
        [174.61f, 220.00f, 261.63f],
        [130.81f, 164.81f, 196.00f],
        [196.00f, 246.94f, 293.66f],
    ];

    private static readonly Lazy<AudioClip> Clip = new(() => Make().Place(SoundMix.MenuMusicDb));

    public static AudioClip Loop => Clip.Value;

    private static AudioClip Make()
    {
        var music = new Signal(ChordSeconds * Chords.Length + 0.5f, 22050);
        for (int c = 0; c < Chords.Length; c++)
        {
            float at = c * ChordSeconds;
            var pad = Envelope.Adsr(1.1f, 0.6f, 0.7f, ChordSeconds - 1.7f, 1.4f);
            foreach (var hz in Chords[c])
            {
                Oscillator.Add(music, Waveform.Triangle, hz, 0.18f, pad, at);
                Oscillator.Add(music, Waveform.Sine, hz * 2f, 0.05f, pad, at);
            }
            Oscillator.Add(music, Waveform.Sine, Chords[c][0] / 2f, 0.22f, Envelope.Adsr(0.05f, 1.5f, 0.5f, ChordSeconds - 2f, 0.8f), at);
        }
        Filters.LowPass(music, 1600f);
        return music.RemoveDc().Loopable(0.5f).Normalize(-1f).ToClip("menu-music");
    }
}
