namespace Maneframe.Engine.Audio.Synth;

/// <summary>What a two-pole filter lets through.</summary>
public enum BiquadKind
{
    LowPass,
    HighPass,

    /// <summary>A band around the centre frequency, at unit gain there; narrower as Q rises.</summary>
    BandPass,
}
