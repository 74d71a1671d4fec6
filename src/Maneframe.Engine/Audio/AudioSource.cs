namespace Maneframe.Engine.Audio;

/// <summary>
/// Plays clips from its object's position: one main clip (<see cref="Play"/>, which restarts it)
/// and any number of overlapping one-shots (<see cref="PlayOnce"/>). Voices follow game time, so
/// they freeze at time scale 0, unless <see cref="IgnoresTimeScale"/> is set (interface sounds).
/// A source that stops being live stops everything it plays.
/// </summary>
public sealed class AudioSource : Component
{
    private float _volume = 1f;
    private float _pitch = 1f;
    private float _spatial;
    private float _near = 1f;
    private float _far = 50f;
    private AudioVoice? _main;
    private long _mainId;

    /// <summary>The clip <see cref="Play"/> plays.</summary>
    public AudioClip? Clip { get; set; }

    /// <summary>Volume 0..1 (values outside are clamped).</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Playback speed: 1 is normal, 2 an octave up. Clamped to 0.05..4.</summary>
    public float Pitch
    {
        get => _pitch;
        set => _pitch = float.IsNaN(value) ? 1f : Math.Clamp(value, 0.05f, 4f);
    }

    /// <summary>The main clip starts again from its beginning when it reaches its end.</summary>
    public bool Loop { get; set; }

    /// <summary>Plays <see cref="Clip"/> whenever the source becomes live.</summary>
    public bool PlayOnActivate { get; set; }

    /// <summary>Advance by real time instead of game time, so the sound goes on while the game is paused.</summary>
    public bool IgnoresTimeScale { get; set; }

    /// <summary>The volume group this source plays in.</summary>
    public AudioChannel Channel { get; set; } = AudioChannel.Effects;

    /// <summary>0 plays flat (same volume everywhere, centred), 1 fully positioned (distance fade and pan); values between blend the two.</summary>
    public float Spatial
    {
        get => _spatial;
        set => _spatial = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Within this distance from the listener a positioned sound plays at full volume, scene units.</summary>
    public float NearDistance
    {
        get => _near;
        set => _near = Math.Max(0.01f, value);
    }

    /// <summary>Distance where the fade ends (silence for <see cref="DistanceFalloff.Linear"/>), scene units; never below the near distance.</summary>
    public float FarDistance
    {
        get => Math.Max(_far, _near);
        set => _far = value;
    }

    public DistanceFalloff Falloff { get; set; } = DistanceFalloff.Linear;

    /// <summary>True while any voice of this source plays and is not paused.</summary>
    public bool IsPlaying => IsAttached && World is { } w && w.HasRunningVoice(this);

    /// <summary>True while the main clip is paused.</summary>
    public bool IsPaused => MainVoice is { IsPaused: true };

    /// <summary>Seconds into the main clip; 0 when it is not playing.</summary>
    public float Time => MainVoice?.Position ?? 0f;

    /// <summary>The voice of the main clip, if it is playing or paused.</summary>
    public AudioVoice? MainVoice => _main is { IsActive: true } v && v.Id == _mainId ? v : null;

    private AudioWorld? World => IsAttached ? AudioWorld.Of(Runtime) : null;

    /// <summary>Plays <see cref="Clip"/> from its beginning, cutting off the main clip if it was playing.
    /// One-shots go on. Does nothing without a clip or while the source is not live.</summary>
    public void Play()
    {
        if (!IsLive || Clip is null) return;
        var world = AudioWorld.Of(Runtime);
        if (MainVoice is { } old) world.EndVoice(old);
        _main = world.StartVoice(this, Clip, oneShot: false, volumeScale: 1f);
        _mainId = _main.Id;
    }

    /// <summary>Plays <paramref name="clip"/> once on top of whatever this source plays; earlier
    /// one-shots go on. <paramref name="volumeScale"/> multiplies the source's volume.</summary>
    public void PlayOnce(AudioClip? clip, float volumeScale = 1f)
    {
        if (!IsLive || clip is null) return;
        AudioWorld.Of(Runtime).StartVoice(this, clip, oneShot: true, volumeScale: Math.Max(0f, volumeScale));
    }

    /// <summary>Stops the main clip and every one-shot of this source.</summary>
    public void Stop()
    {
        _main = null;
        if (IsAttached) AudioWorld.Of(Runtime).EndVoicesOf(this);
    }

    /// <summary>Holds the main clip and the one-shots where they are.</summary>
    public void Pause()
    {
        if (IsAttached) AudioWorld.Of(Runtime).SetPaused(this, true);
    }

    /// <summary>Goes on after <see cref="Pause"/>.</summary>
    public void Resume()
    {
        if (IsAttached) AudioWorld.Of(Runtime).SetPaused(this, false);
    }

    /// <summary>Volume factor 0..1 that distance alone gives at <paramref name="distance"/> scene units from the listener.</summary>
    public float DistanceGain(float distance)
    {
        float near = NearDistance, far = FarDistance;
        if (distance <= near) return 1f;
        if (Falloff == DistanceFalloff.Inverse) return near / Math.Min(distance, far);
        if (distance >= far) return 0f;
        return 1f - (distance - near) / (far - near);
    }

    protected internal override void Activated()
    {
        if (PlayOnActivate) Play();
    }

    protected internal override void Deactivated() => Stop();

    protected internal override void AfterClone(CloneMap map) => _main = null;
}
