namespace Maneframe.Engine.Audio.Synth;

/// <summary>Distortion, clipping and echo, applied to a whole signal in place.</summary>
public static class Effects
{
    /// <summary>Soft saturation: <paramref name="drive"/> above 1 pushes the signal into a smooth
    /// curve that adds grit and keeps peaks below the input's (1 leaves it nearly clean).</summary>
    public static Signal Drive(Signal signal, float drive)
    {
        drive = Math.Max(drive, 0.01f);
        float norm = 1f / MathF.Tanh(drive);
        var s = signal.Samples;
        for (int i = 0; i < s.Length; i++) s[i] = MathF.Tanh(s[i] * drive) * norm;
        return signal;
    }

    /// <summary>Hard clipping at ±<paramref name="limit"/> (harsh, like an overdriven speaker).</summary>
    public static Signal Clip(Signal signal, float limit)
    {
        var s = signal.Samples;
        for (int i = 0; i < s.Length; i++) s[i] = Math.Clamp(s[i], -limit, limit);
        return signal;
    }

    /// <summary>Echo: a copy <paramref name="delaySeconds"/> later, fed back by <paramref name="feedback"/>
    /// (0..0.95) and mixed in at <paramref name="wet"/>; repeats past the end are dropped.</summary>
    public static Signal Echo(Signal signal, float delaySeconds, float feedback, float wet)
    {
        int delay = Math.Max(1, signal.IndexAt(delaySeconds));
        feedback = Math.Clamp(feedback, 0f, 0.95f);
        var line = new float[delay];
        var s = signal.Samples;
        int pos = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float delayed = line[pos];
            line[pos] = s[i] + delayed * feedback;
            s[i] += delayed * wet;
            if (++pos == delay) pos = 0;
        }
        return signal;
    }

    /// <summary>
    /// A small room: four damped feedback delays of unrelated lengths, then two diffusers, so a
    /// shot gets a smooth tail instead of distinct repeats. <paramref name="size"/> scales the
    /// delays (1 is a few metres), <paramref name="decaySeconds"/> is the time to fall 60 dB.
    /// </summary>
    public static Signal Room(Signal signal, float size, float decaySeconds, float wet)
    {
        int rate = signal.SampleRate;
        ReadOnlySpan<float> combMs = [29.7f, 37.1f, 41.1f, 43.7f];
        var tail = new float[signal.Length];
        foreach (var ms in combMs)
        {
            int delay = Math.Max(1, (int)(ms * 0.001f * size * rate));
            // Feedback that loses 60 dB over the decay time.
            float g = MathF.Pow(10f, -3f * delay / (rate * Math.Max(decaySeconds, 0.01f)));
            var line = new float[delay];
            var damp = new OnePole(5000f, rate);
            int pos = 0;
            for (int i = 0; i < tail.Length; i++)
            {
                float y = line[pos];
                line[pos] = signal.Samples[i] + damp.LowPass(y) * g;
                tail[i] += y * 0.25f;
                if (++pos == delay) pos = 0;
            }
        }
        Diffuse(tail, (int)(0.005f * rate), 0.7f);
        Diffuse(tail, (int)(0.0017f * rate), 0.7f);
        for (int i = 0; i < tail.Length; i++) signal.Samples[i] += tail[i] * wet;
        return signal;
    }

    private static void Diffuse(float[] s, int delay, float g)
    {
        delay = Math.Max(1, delay);
        var line = new float[delay];
        int pos = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float d = line[pos];
            float x = s[i];
            float y = -g * x + d;
            line[pos] = x + g * y;
            s[i] = y;
            if (++pos == delay) pos = 0;
        }
    }
}
