using System.Numerics;

namespace Maneframe.Engine.Audio;

/// <summary>
/// Every voice playing in a runtime, the listeners, master volume and the backend that makes the
/// sound. Voices advance at the start of each frame (by game time times pitch, or real time for
/// sources that ignore the time scale) and end at the end of their clip unless they loop; after
/// the late hooks their volume and pan are worked out from the final positions of sources and
/// listener and handed to the backend, which then mixes (if it mixes itself) up to the runtime's
/// real time.
/// </summary>
public sealed class AudioWorld : IRuntimeSystem
{
    private readonly Runtime _runtime;
    private readonly List<AudioVoice> _voices = new();
    private readonly Stack<AudioVoice> _spare = new();
    private readonly List<AudioListener> _listeners = new();
    private float _masterVolume = 1f;
    private readonly float[] _channelVolumes = [1f, 1f, 1f];
    private readonly float[] _ducks = [1f, 1f, 1f];
    private readonly float[] _duckTargets = [1f, 1f, 1f];
    private bool _muted;
    private bool _masterDirty = true;
    private long _nextId;

    public AudioWorld(Runtime runtime, IAudioBackend backend)
    {
        _runtime = runtime;
        Backend = backend;
    }

    /// <summary>The runtime's audio world; its backend is chosen the first time, through the runtime's
    /// sound device (silent when headless or when there is none).</summary>
    public static AudioWorld Of(Runtime runtime) => runtime.GetOrAddSystem(static rt => new AudioWorld(rt, AudioBackendChoice.For(rt)));

    int IRuntimeSystem.Order => SystemOrder.Audio;

    public IAudioBackend Backend { get; }

    /// <summary>Overall volume 0..1.</summary>
    public float MasterVolume
    {
        get => _masterVolume;
        set
        {
            _masterVolume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            _masterDirty = true;
        }
    }

    /// <summary>Volume 0..1 of one channel, applied on top of the master volume.</summary>
    public float ChannelVolume(AudioChannel channel) => _channelVolumes[(int)channel];

    public void SetChannelVolume(AudioChannel channel, float volume)
        => _channelVolumes[(int)channel] = float.IsNaN(volume) ? 0f : Math.Clamp(volume, 0f, 1f);

    /// <summary>Seconds a duck takes to come down or go back up.</summary>
    public const float DuckSeconds = 0.25f;

    /// <summary>Lowers a whole channel to <paramref name="gain"/> (1 lifts it again), easing there on
    /// the real clock; the sources keep their own volumes.</summary>
    public void Duck(AudioChannel channel, float gain)
        => _duckTargets[(int)channel] = float.IsNaN(gain) ? 1f : Math.Clamp(gain, 0f, 1f);

    /// <summary>The channel's duck gain now (1: not ducked).</summary>
    public float DuckOf(AudioChannel channel) => _ducks[(int)channel];

    /// <summary>Silences everything without forgetting the master volume; voices keep running.</summary>
    public bool Muted
    {
        get => _muted;
        set
        {
            _muted = value;
            _masterDirty = true;
        }
    }

    /// <summary>Voices playing or paused, in start order.</summary>
    public IReadOnlyList<AudioVoice> Voices => _voices;

    /// <summary>The listener that hears: highest priority, then the one live last. None means every sound plays flat.</summary>
    public AudioListener? Listener
    {
        get
        {
            AudioListener? best = null;
            foreach (var l in _listeners)
                if (best is null || l.Priority >= best.Priority) best = l;
            return best;
        }
    }

    /// <summary>True while a voice of <paramref name="clip"/> plays and is not paused.</summary>
    public bool IsPlaying(AudioClip clip)
    {
        foreach (var v in _voices)
            if (v.Clip == clip && !v.IsPaused) return true;
        return false;
    }

    /// <summary>Voices of <paramref name="clip"/> playing or paused.</summary>
    public int VoiceCount(AudioClip clip)
    {
        int n = 0;
        foreach (var v in _voices)
            if (v.Clip == clip) n++;
        return n;
    }

    // ---------- voices ----------

    internal AudioVoice StartVoice(AudioSource source, AudioClip clip, bool oneShot, float volumeScale)
    {
        var v = _spare.Count > 0 ? _spare.Pop() : new AudioVoice();
        v.Id = ++_nextId;
        v.Source = source;
        v.Clip = clip;
        v.IsOneShot = oneShot;
        v.VolumeScale = volumeScale;
        v.StartedAt = source.IgnoresTimeScale ? _runtime.Clock.RealTime : _runtime.Clock.GameTime;
        v.Position = 0f;
        v.IsPaused = false;
        v.IsActive = true;
        v.BackendStarted = false;
        v.BackendHandle = -1;
        Measure(v, Listener);
        _voices.Add(v);
        return v;
    }

    internal void EndVoice(AudioVoice v)
    {
        int i = _voices.IndexOf(v);
        if (i >= 0) EndAt(i);
    }

    internal void EndVoicesOf(AudioSource source)
    {
        for (int i = _voices.Count - 1; i >= 0; i--)
            if (_voices[i].Source == source) EndAt(i);
    }

    internal void SetPaused(AudioSource source, bool paused)
    {
        foreach (var v in _voices)
            if (v.Source == source) v.IsPaused = paused;
    }

    internal bool HasRunningVoice(AudioSource source)
    {
        foreach (var v in _voices)
            if (v.Source == source && !v.IsPaused) return true;
        return false;
    }

    private void EndAt(int index)
    {
        var v = _voices[index];
        _voices.RemoveAt(index);
        if (v.BackendStarted) Backend.End(v);
        v.IsActive = false;
        v.BackendStarted = false;
        v.Source = null!;
        v.Clip = null!;
        _spare.Push(v);
    }

    // ---------- listeners ----------

    internal void AddListener(AudioListener l)
    {
        _listeners.Remove(l);
        _listeners.Add(l);
    }

    internal void RemoveListener(AudioListener l) => _listeners.Remove(l);

    // ---------- the frame ----------

    /// <summary>Start of the frame: move every heard voice on by this frame's time.</summary>
    void IRuntimeSystem.AfterInputPoll() => Advance();

    /// <summary>After the late hooks: positions are final, so volumes and pans are worked out and the backend hears of every change.</summary>
    void IRuntimeSystem.AfterLateHooks() => Sync();

    void IRuntimeSystem.Shutdown()
    {
        for (int i = _voices.Count - 1; i >= 0; i--) EndAt(i);
        Backend.Shutdown();
    }

    internal void Advance()
    {
        var clock = _runtime.Clock;
        for (int i = _voices.Count - 1; i >= 0; i--)
        {
            var v = _voices[i];
            // A voice the backend has not started yet has not been heard: it begins at 0 this frame.
            if (v.IsPaused || !v.BackendStarted) continue;
            float delta = v.Source.IgnoresTimeScale ? clock.UnscaledDelta : clock.FrameDelta;
            v.Position += delta * v.Source.Pitch;
            float length = v.Clip.Length;
            if (v.Position < length) continue;
            if (v.Loops && length > 0f) v.Position %= length;
            else EndAt(i);
        }
    }

    internal void Sync()
    {
        float step = _runtime.Clock.UnscaledDelta / DuckSeconds;
        for (int c = 0; c < _ducks.Length; c++)
        {
            float d = _ducks[c], to = _duckTargets[c];
            _ducks[c] = d < to ? MathF.Min(to, d + step) : MathF.Max(to, d - step);
        }
        if (_masterDirty)
        {
            Backend.SetMasterVolume(_muted ? 0f : _masterVolume);
            _masterDirty = false;
        }
        var listener = Listener;
        foreach (var v in _voices)
        {
            Measure(v, listener);
            if (v.BackendStarted) Backend.Update(v);
            else
            {
                v.BackendStarted = true;
                Backend.Start(v);
            }
        }
        Backend.Render(_runtime.Clock.RealTime);
    }

    private void Measure(AudioVoice v, AudioListener? listener)
    {
        var src = v.Source;
        float gain = 1f, pan = 0f;
        if (src.Spatial > 0f && listener is not null)
        {
            var offset = src.Transform.Position - listener.EarPosition;
            float distance = offset.Length();
            float side = distance > 1e-4f ? Vector3.Dot(offset / distance, listener.Transform.Right) : 0f;
            gain = 1f + (src.DistanceGain(distance) - 1f) * src.Spatial;
            pan = side * src.Spatial;
        }
        int channel = (int)src.Channel;
        v.Volume = src.Volume * v.VolumeScale * gain * _channelVolumes[channel] * _ducks[channel];
        v.Pan = pan;
        v.Rate = src.IgnoresTimeScale ? src.Pitch : src.Pitch * _runtime.Clock.EffectiveTimeScale;
    }
}
