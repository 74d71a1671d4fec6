namespace Maneframe.Engine.Audio.Synth;

/// <summary>Shape of one cycle of an oscillator.</summary>
public enum Waveform
{
    Sine,
    Square,
    Saw,
    Triangle,
}
