namespace Maneframe.Engine.Audio;

/// <summary>How a positioned sound fades between its source's near and far distances.</summary>
public enum DistanceFalloff
{
    /// <summary>Full volume up to the near distance, falling in a straight line to silence at the far distance.</summary>
    Linear,

    /// <summary>near / distance, with the distance held between near and far: the sound never falls below near / far.</summary>
    Inverse,
}
