namespace Maneframe.Engine.Audio.Mixing;

/// <summary>
/// Keeps the master bus under its ceiling without clipping: it looks <see cref="LookaheadFrames"/>
/// ahead, so the gain is already down when a peak arrives, and lets go slowly afterwards. The
/// gain is the minimum of what the peaks in the window need, eased back up over the release and
/// then averaged over the window (so it never steps), which puts every peak at or under the
/// ceiling. The output is delayed by the lookahead.
/// </summary>
public sealed class MasterLimiter
{
    public const int LookaheadFrames = 128; // 2.9 ms at 44.1 kHz

    private readonly float _ceiling;
    private readonly float _release;
    private readonly float[] _delayL = new float[LookaheadFrames];
    private readonly float[] _delayR = new float[LookaheadFrames];
    private readonly float[] _needed = new float[LookaheadFrames];
    private readonly float[] _eased = new float[LookaheadFrames];
    // A queue of window positions whose needed gain may still be the window's minimum.
    private readonly long[] _minQueue = new long[LookaheadFrames];
    private int _minHead, _minCount;
    private long _n;
    private float _released = 1f;
    private double _easedSum = LookaheadFrames;

    /// <param name="ceilingDb">the highest sample the output may reach, dB of full scale</param>
    /// <param name="releaseSeconds">time for the gain to come most of the way back after a peak</param>
    public MasterLimiter(float ceilingDb, float releaseSeconds, int sampleRate)
    {
        _ceiling = MathF.Pow(10f, ceilingDb / 20f);
        _release = 1f - MathF.Exp(-1f / (releaseSeconds * sampleRate));
        Array.Fill(_eased, 1f);
    }

    public float Ceiling => _ceiling;

    /// <summary>The lowest gain applied so far (1: the limiter never acted).</summary>
    public float DeepestGain { get; private set; } = 1f;

    /// <summary>Limits interleaved stereo frames in place.</summary>
    public void Process(Span<float> stereo)
    {
        int frames = stereo.Length / 2;
        for (int f = 0; f < frames; f++)
        {
            float l = stereo[2 * f], r = stereo[2 * f + 1];
            float peak = MathF.Max(MathF.Abs(l), MathF.Abs(r));
            float need = peak > _ceiling ? _ceiling / peak : 1f;
            int slot = (int)(_n % LookaheadFrames);

            // Sliding minimum of the needed gain over the window.
            long oldest = _n - LookaheadFrames + 1;
            if (_minCount > 0 && _minQueue[_minHead] < oldest) { _minHead = (_minHead + 1) % LookaheadFrames; _minCount--; }
            while (_minCount > 0 && _needed[(int)(_minQueue[(_minHead + _minCount - 1) % LookaheadFrames] % LookaheadFrames)] >= need) _minCount--;
            _needed[slot] = need;
            _minQueue[(_minHead + _minCount) % LookaheadFrames] = _n;
            _minCount++;
            float held = _needed[(int)(_minQueue[_minHead] % LookaheadFrames)];

            // Down at once, up over the release.
            _released = held < _released ? held : _released + (held - _released) * _release;
            _easedSum += _released - _eased[slot];
            _eased[slot] = _released;
            float gain = (float)(_easedSum / LookaheadFrames);
            if (gain > 1f) gain = 1f;
            if (gain < DeepestGain) DeepestGain = gain;

            // Out comes the frame that entered LookaheadFrames - 1 frames ago: every gain in the
            // average just taken was held down by its peak.
            _delayL[slot] = l;
            _delayR[slot] = r;
            int outSlot = slot + 1 == LookaheadFrames ? 0 : slot + 1;
            float outL = _delayL[outSlot] * gain, outR = _delayR[outSlot] * gain;
            // Rounding in the running sum can leave a hair over; never more.
            stereo[2 * f] = Math.Clamp(outL, -_ceiling, _ceiling);
            stereo[2 * f + 1] = Math.Clamp(outR, -_ceiling, _ceiling);
            _n++;
            // Keep the running sum honest now and then.
            if (slot == LookaheadFrames - 1)
            {
                double sum = 0;
                foreach (var e in _eased) sum += e;
                _easedSum = sum;
            }
        }
    }
}
