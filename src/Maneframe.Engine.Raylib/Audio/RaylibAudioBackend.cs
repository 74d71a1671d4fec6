using Raylib_cs;
using Maneframe.Engine.Audio;
using RL = Raylib_cs.Raylib;

namespace Maneframe.Engine.Raylib.Audio;

/// <summary>
/// Plays voices on an open device. A clip is uploaded once as a sound; overlapping voices of the
/// same clip play on aliases of it (up to <see cref="AliasesPerClip"/>, then the oldest is
/// taken over). Looping voices play on a stream fed from the clip, which wraps without a gap.
/// </summary>
internal sealed unsafe class RaylibAudioBackend : IAudioBackend
{
    /// <summary>Voices of one clip that can sound at once.</summary>
    public const int AliasesPerClip = 8;

    /// <summary>Frames in each half of a loop stream's buffer (about 93 ms at 44.1 kHz).</summary>
    private const int StreamFrames = 4096;

    private sealed class Channel
    {
        public required AudioClip Clip;
        public bool IsStream;
        public bool IsAlias;
        public Sound Sound;
        public AudioStream Stream;
        public AudioVoice? Voice;
        public long VoiceId;
        public bool Paused;
        public int Cursor;
        public short[]? Pcm;
    }

    private readonly List<Channel> _channels = new();
    private readonly Dictionary<AudioClip, Sound> _sounds = new();
    private readonly short[] _feed = new short[StreamFrames];

    public bool IsAudible => true;

    /// <summary>Sounds, aliases and streams made so far (for checks).</summary>
    internal int ChannelCount => _channels.Count;

    /// <summary>True while the device is playing <paramref name="voice"/> (for checks).</summary>
    internal bool IsSounding(AudioVoice voice)
        => Owned(voice) is { } ch && (ch.IsStream ? RL.IsAudioStreamPlaying(ch.Stream) : RL.IsSoundPlaying(ch.Sound));

    public void Start(AudioVoice voice)
    {
        if (voice.Clip.SampleCount == 0) return;
        int handle = voice.Loops ? TakeStreamChannel(voice.Clip) : TakeSoundChannel(voice.Clip);
        var ch = _channels[handle];
        ch.Voice = voice;
        ch.VoiceId = voice.Id;
        ch.Paused = false;
        voice.BackendHandle = handle;
        Apply(ch, voice);
        if (ch.IsStream)
        {
            ch.Cursor = 0;
            Feed(ch);
            RL.PlayAudioStream(ch.Stream);
        }
        else RL.PlaySound(ch.Sound);
        if (voice.IsPaused || voice.Rate <= 0f) Pause(ch);
    }

    public void Update(AudioVoice voice)
    {
        if (Owned(voice) is not { } ch) return;
        Apply(ch, voice);
        bool hold = voice.IsPaused || voice.Rate <= 0f;
        if (hold && !ch.Paused) Pause(ch);
        else if (!hold && ch.Paused)
        {
            ch.Paused = false;
            if (ch.IsStream) RL.ResumeAudioStream(ch.Stream);
            else RL.ResumeSound(ch.Sound);
        }
        if (ch.Paused) return;
        if (ch.IsStream) Feed(ch);
        else if (voice.Loops && !RL.IsSoundPlaying(ch.Sound)) RL.PlaySound(ch.Sound); // Loop switched on after the start.
    }

    public void End(AudioVoice voice)
    {
        if (Owned(voice) is not { } ch) return;
        if (ch.IsStream) RL.StopAudioStream(ch.Stream);
        else RL.StopSound(ch.Sound);
        ch.Voice = null;
        ch.Paused = false;
        voice.BackendHandle = -1;
    }

    public void SetMasterVolume(float volume) => RL.SetMasterVolume(volume);

    public void Shutdown()
    {
        foreach (var ch in _channels)
        {
            if (ch.IsStream)
            {
                RL.StopAudioStream(ch.Stream);
                RL.UnloadAudioStream(ch.Stream);
            }
            else if (ch.IsAlias) RL.UnloadSoundAlias(ch.Sound);
        }
        foreach (var s in _sounds.Values) RL.UnloadSound(s);
        _channels.Clear();
        _sounds.Clear();
        RL.CloseAudioDevice();
    }

    private Channel? Owned(AudioVoice voice)
    {
        int h = voice.BackendHandle;
        if (h < 0 || h >= _channels.Count) return null;
        var ch = _channels[h];
        // Another voice may have taken the channel over.
        return ch.Voice == voice && ch.VoiceId == voice.Id ? ch : null;
    }

    private static void Apply(Channel ch, AudioVoice voice)
    {
        // The device takes 1 as left and 0 as right.
        float pan = 0.5f - 0.5f * voice.Pan;
        float rate = Math.Max(voice.Rate, 0.05f);
        if (ch.IsStream)
        {
            RL.SetAudioStreamVolume(ch.Stream, voice.Volume);
            RL.SetAudioStreamPitch(ch.Stream, rate);
            RL.SetAudioStreamPan(ch.Stream, pan);
        }
        else
        {
            RL.SetSoundVolume(ch.Sound, voice.Volume);
            RL.SetSoundPitch(ch.Sound, rate);
            RL.SetSoundPan(ch.Sound, pan);
        }
    }

    private static void Pause(Channel ch)
    {
        ch.Paused = true;
        if (ch.IsStream) RL.PauseAudioStream(ch.Stream);
        else RL.PauseSound(ch.Sound);
    }

    private int TakeSoundChannel(AudioClip clip)
    {
        int oldest = -1, count = 0;
        for (int i = 0; i < _channels.Count; i++)
        {
            var ch = _channels[i];
            if (ch.IsStream || ch.Clip != clip) continue;
            if (ch.Voice is null) return i;
            count++;
            if (oldest < 0 || ch.VoiceId < _channels[oldest].VoiceId) oldest = i;
        }
        if (count >= AliasesPerClip)
        {
            var taken = _channels[oldest];
            RL.StopSound(taken.Sound);
            taken.Voice!.BackendHandle = -1;
            taken.Voice = null;
            return oldest;
        }
        var sound = SoundOf(clip, out bool fresh);
        _channels.Add(new Channel { Clip = clip, Sound = fresh ? sound : RL.LoadSoundAlias(sound), IsAlias = !fresh });
        return _channels.Count - 1;
    }

    private int TakeStreamChannel(AudioClip clip)
    {
        for (int i = 0; i < _channels.Count; i++)
            if (_channels[i] is { IsStream: true, Voice: null } ch && ch.Clip == clip) return i;
        RL.SetAudioStreamBufferSizeDefault(StreamFrames);
        var stream = RL.LoadAudioStream((uint)clip.SampleRate, 16, 1);
        _channels.Add(new Channel { Clip = clip, IsStream = true, Stream = stream, Pcm = clip.ToPcm16() });
        return _channels.Count - 1;
    }

    /// <summary>The clip's sound, uploaded on first use from a wave over native memory.</summary>
    private Sound SoundOf(AudioClip clip, out bool fresh)
    {
        fresh = false;
        if (_sounds.TryGetValue(clip, out var sound)) return sound;
        fresh = true;
        int n = clip.SampleCount;
        short* data = (short*)RL.MemAlloc((uint)(n * sizeof(short)));
        clip.CopyPcm16(new Span<short>(data, n));
        var wave = new Wave { SampleCount = (uint)n, SampleRate = (uint)clip.SampleRate, SampleSize = 16, Channels = 1, Data = data };
        sound = RL.LoadSoundFromWave(wave);
        RL.UnloadWave(wave);
        _sounds[clip] = sound;
        return sound;
    }

    /// <summary>Fills every half of the stream's buffer that has been played with the next part of the clip, wrapping at its end.</summary>
    private void Feed(Channel ch)
    {
        var pcm = ch.Pcm!;
        while (RL.IsAudioStreamProcessed(ch.Stream))
        {
            for (int i = 0; i < StreamFrames; i++)
            {
                _feed[i] = pcm[ch.Cursor];
                if (++ch.Cursor >= pcm.Length) ch.Cursor = 0;
            }
            fixed (short* p = _feed) RL.UpdateAudioStream(ch.Stream, p, StreamFrames);
        }
    }
}
