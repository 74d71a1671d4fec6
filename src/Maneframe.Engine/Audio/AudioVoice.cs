namespace Maneframe.Engine.Audio;

/// <summary>
/// One clip playing on one source: the main clip of the source or one of its overlapping one-shots.
/// The audio world owns voices and reuses them once they end; check <see cref="Id"/> before
/// trusting a reference kept across frames.
/// </summary>
public sealed class AudioVoice
{
    internal AudioVoice() { }

    /// <summary>Unique for each start; a reused voice gets a new one.</summary>
    public long Id { get; internal set; }

    public AudioSource Source { get; internal set; } = null!;
    public AudioClip Clip { get; internal set; } = null!;

    /// <summary>True for a one-shot: it never loops and does not change the source's main clip.</summary>
    public bool IsOneShot { get; internal set; }

    /// <summary>Seconds on the clock the voice follows (game time, or real time when its source ignores the time scale) when it started.</summary>
    public double StartedAt { get; internal set; }

    /// <summary>Seconds into the clip.</summary>
    public float Position { get; internal set; }

    /// <summary>Extra volume factor given to a one-shot (1 for the main clip).</summary>
    public float VolumeScale { get; internal set; } = 1f;

    /// <summary>Volume 0..1 after the source's volume, the one-shot factor, distance, its channel's volume and duck; master volume is applied by the backend.</summary>
    public float Volume { get; internal set; }

    /// <summary>Stereo position: -1 left, 0 centre, 1 right.</summary>
    public float Pan { get; internal set; }

    /// <summary>Playback speed this frame: the source's pitch times the time scale (pitch alone for sources that ignore it); 0 while frozen.</summary>
    public float Rate { get; internal set; } = 1f;

    public bool IsPaused { get; internal set; }

    /// <summary>False once the voice has ended.</summary>
    public bool IsActive { get; internal set; }

    /// <summary>True when the voice wraps around at the end of its clip.</summary>
    public bool Loops => !IsOneShot && Source.Loop;

    /// <summary>Free for the backend to remember which channel plays this voice.</summary>
    public int BackendHandle { get; set; } = -1;

    internal bool BackendStarted;

    public override string ToString() => $"{Clip.Name} on {(Source.IsAttached ? Source.SceneObject.Path : "?")} at {Position:0.###} s";
}
