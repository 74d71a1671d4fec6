namespace Maneframe.Engine.Audio.Synth;

/// <summary>Spectrum of a noise: white is flat, pink falls 3 dB an octave, brown 6 dB (a rumble).</summary>
public enum NoiseColor
{
    White,
    Pink,
    Brown,
}
