namespace Maneframe.Engine.Audio.Mixing;

/// <summary>
/// Mixes the audio world's voices in software into one stereo stream: each voice resampled to the
/// mix rate, panned at equal power and faded between frames (no zipper noise), the sum through
/// the <see cref="MasterLimiter"/>, then the master volume, then every sink. It makes no native
/// call, so headless runs mix too; the world asks for the mix up to its real-time clock each
/// frame, so a headless run (a simulated clock) gives the same samples every time.
/// <para>It also keeps bursts in check: a clip started <see cref="MaxStartsPerWindow"/> times within
/// <see cref="StartWindowSeconds"/> is not started again until the window has passed, and clips
/// with a spread (<see cref="AudioClip.PitchSpread"/>, <see cref="AudioClip.VolumeSpreadDb"/>) play
/// each start slightly differently, drawn from the mixer's own sequence (never the game's random source).</para>
/// </summary>
public sealed class SoftwareMixer : IAudioBackend
{
    public const int SampleRate = 44100;

    /// <summary>Voices sounding at once; past that the quietest gives way.</summary>
    public const int MaxVoices = 64;

    public const int MaxStartsPerWindow = 3;
    public const double StartWindowSeconds = 0.05;

    /// <summary>The limiter's ceiling, dB of full scale: under -1 dB true peak with room for what falls between samples.</summary>
    public const float CeilingDb = -1.5f;

    private const int Block = 256;
    private const int RecentStarts = 64;

    private sealed class Slot
    {
        public AudioVoice? Voice;
        public long VoiceId;
        public AudioClip? Clip;
        public float[] Samples = [];
        public double Cursor;
        public double Step;
        public float Vary = 1f;
        public float GainL, GainR, TargetL, TargetR;
        public float Rate = 1f;
        public bool Held, Loops, Releasing;
        public bool Free => Clip is null;
    }

    private readonly Slot[] _slots = new Slot[MaxVoices];
    private readonly float[] _mix = new float[Block * 2];
    private readonly IMixSink[] _sinks;
    private readonly AudioClip?[] _recentClip = new AudioClip?[RecentStarts];
    private readonly long[] _recentAt = new long[RecentStarts];
    private int _recentNext;
    private long _rendered;
    private float _master = 1f, _masterNow = 1f;
    private uint _vary = 0x2545F491u;
    private bool _closed;

    public SoftwareMixer(IReadOnlyList<IMixSink> sinks, bool audible)
    {
        _sinks = sinks.ToArray();
        IsAudible = audible;
        for (int i = 0; i < _slots.Length; i++) _slots[i] = new Slot();
        Limiter = new MasterLimiter(CeilingDb, 0.15f, SampleRate);
    }

    public bool IsAudible { get; }

    public MasterLimiter Limiter { get; }

    /// <summary>Frames mixed so far.</summary>
    public long FramesMixed => _rendered;

    /// <summary>Starts left out because the same clip had just started too often.</summary>
    public int StartsHeldBack { get; private set; }

    /// <summary>Voices sounding now.</summary>
    public int Sounding
    {
        get
        {
            int n = 0;
            foreach (var s in _slots) if (!s.Free) n++;
            return n;
        }
    }

    public void Start(AudioVoice voice)
    {
        var clip = voice.Clip;
        if (clip.SampleCount == 0) return;
        if (TooSoon(clip))
        {
            StartsHeldBack++;
            return;
        }
        int index = FreeSlot();
        var s = _slots[index];
        s.Voice = voice;
        s.VoiceId = voice.Id;
        s.Clip = clip;
        s.Samples = clip.SampleArray;
        s.Cursor = 0;
        s.Step = clip.SampleRate / (double)SampleRate;
        float pitch = 1f, gain = 1f;
        if (clip.PitchSpread > 0f) pitch = 1f + clip.PitchSpread * NextSigned();
        if (clip.VolumeSpreadDb > 0f) gain = MathF.Pow(10f, clip.VolumeSpreadDb * NextSigned() / 20f);
        s.Vary = gain * clip.MixGain;
        s.Step *= pitch;
        s.Releasing = false;
        Aim(s, voice);
        // A start is heard at once: no fade-in softening its attack.
        s.GainL = s.TargetL;
        s.GainR = s.TargetR;
        voice.BackendHandle = index;
    }

    public void Update(AudioVoice voice)
    {
        if (Owned(voice) is { } s) Aim(s, voice);
    }

    public void End(AudioVoice voice)
    {
        if (Owned(voice) is not { } s) return;
        voice.BackendHandle = -1;
        // A held voice is silent already; a sounding one fades over a few milliseconds instead of clicking.
        if (s.Held) Clear(s);
        else
        {
            s.Releasing = true;
            s.Voice = null;
        }
    }

    public void SetMasterVolume(float volume)
    {
        _master = Math.Clamp(volume, 0f, 1f);
        // Before the first frame there is nothing to ease from.
        if (_rendered == 0) _masterNow = _master;
    }

    /// <summary>Mixes every frame up to <paramref name="untilSeconds"/> of the mix's clock and hands them to the sinks.</summary>
    public void Render(double untilSeconds)
    {
        if (_closed) return;
        long target = (long)Math.Round(untilSeconds * SampleRate);
        while (_rendered < target)
        {
            int n = (int)Math.Min(Block, target - _rendered);
            MixBlock(n);
            _rendered += n;
        }
    }

    public void Shutdown()
    {
        if (_closed) return;
        _closed = true;
        foreach (var s in _slots) Clear(s);
        foreach (var sink in _sinks) sink.Close();
    }

    private void MixBlock(int frames)
    {
        var mix = _mix.AsSpan(0, frames * 2);
        mix.Clear();
        float invFrames = 1f / frames;
        foreach (var s in _slots)
        {
            if (s.Free) continue;
            float toL = s.Releasing ? 0f : s.TargetL, toR = s.Releasing ? 0f : s.TargetR;
            if (s.Held && !s.Releasing)
            {
                s.GainL = toL;
                s.GainR = toR;
                continue;
            }
            float gl = s.GainL, gr = s.GainR;
            float dl = (toL - gl) * invFrames, dr = (toR - gr) * invFrames;
            var samples = s.Samples;
            int length = samples.Length;
            double cursor = s.Cursor, step = s.Step * (s.Releasing ? 1f : s.Rate);
            bool ended = false;
            for (int f = 0; f < frames; f++)
            {
                int i = (int)cursor;
                float frac = (float)(cursor - i);
                float a = samples[i];
                float b = i + 1 < length ? samples[i + 1] : s.Loops ? samples[0] : 0f;
                float x = a + (b - a) * frac;
                gl += dl;
                gr += dr;
                mix[2 * f] += x * gl;
                mix[2 * f + 1] += x * gr;
                cursor += step;
                if (cursor >= length)
                {
                    if (s.Loops && !s.Releasing) cursor -= length * Math.Floor(cursor / length);
                    else { ended = true; break; }
                }
            }
            s.Cursor = cursor;
            s.GainL = toL;
            s.GainR = toR;
            if (ended || s.Releasing) Clear(s);
        }

        Limiter.Process(mix);
        float from = _masterNow, to = _master, dm = (to - from) * invFrames;
        if (from != to || from != 1f)
        {
            float m = from;
            for (int f = 0; f < frames; f++)
            {
                m += dm;
                mix[2 * f] *= m;
                mix[2 * f + 1] *= m;
            }
        }
        _masterNow = to;
        foreach (var sink in _sinks) sink.Write(mix);
    }

    private void Aim(Slot s, AudioVoice voice)
    {
        // Equal power: centred, each side gets -3 dB and the sum keeps the clip's loudness.
        float angle = (Math.Clamp(voice.Pan, -1f, 1f) + 1f) * (MathF.PI / 4f);
        float volume = voice.Volume * s.Vary;
        s.TargetL = volume * MathF.Cos(angle);
        s.TargetR = volume * MathF.Sin(angle);
        s.Rate = voice.Rate;
        s.Held = voice.IsPaused || voice.Rate <= 0f;
        s.Loops = voice.Loops;
    }

    private Slot? Owned(AudioVoice voice)
    {
        int h = voice.BackendHandle;
        if (h < 0 || h >= _slots.Length) return null;
        var s = _slots[h];
        return s.Voice == voice && s.VoiceId == voice.Id ? s : null;
    }

    private int FreeSlot()
    {
        int quietest = 0;
        float low = float.MaxValue;
        for (int i = 0; i < _slots.Length; i++)
        {
            var s = _slots[i];
            if (s.Free) return i;
            float level = MathF.Max(s.TargetL, s.TargetR) * (s.Loops ? 4f : 1f);
            if (level < low) { low = level; quietest = i; }
        }
        var taken = _slots[quietest];
        if (taken.Voice is { } v) v.BackendHandle = -1;
        Clear(taken);
        return quietest;
    }

    private static void Clear(Slot s)
    {
        s.Voice = null;
        s.Clip = null;
        s.Samples = [];
        s.Releasing = false;
    }

    private bool TooSoon(AudioClip clip)
    {
        long window = (long)(StartWindowSeconds * SampleRate);
        int count = 0;
        for (int i = 0; i < RecentStarts; i++)
            if (_recentClip[i] == clip && _rendered - _recentAt[i] < window) count++;
        if (count >= MaxStartsPerWindow) return true;
        _recentClip[_recentNext] = clip;
        _recentAt[_recentNext] = _rendered;
        _recentNext = (_recentNext + 1) % RecentStarts;
        return false;
    }

    /// <summary>-1..1 from the mixer's own sequence (a xorshift), the same on every run.</summary>
    private float NextSigned()
    {
        uint x = _vary;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _vary = x;
        return (x >> 8) * (2f / (1 << 24)) - 1f;
    }
}
