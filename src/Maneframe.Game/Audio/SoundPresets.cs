using Maneframe.Engine;
using Maneframe.Engine.Audio;
using Maneframe.Engine.Audio.Synth;

namespace Maneframe.Game.Audio;

/// <summary>
/// The game's sounds, generated from the synthesizer's building blocks. The same seed gives the same samples
/// on every machine; a different seed gives a variant of the same sound. Every clip peaks at
/// -1 dB or lower (quiet ones lower still) and has no offset from zero; loops wrap seamlessly.
/// </summary>
public static class SoundPresets
{
    /// <summary>Every preset by name (footsteps as three entries), for tools and checks.</summary>
    public static IReadOnlyList<(string Name, Func<int, AudioClip> Make)> All { get; } = new (string, Func<int, AudioClip>)[]
    {
        ("lion-roar", LionRoar),
        ("pistol-shot", PistolShot),
        ("rifle-shot", RifleShot),
        ("shotgun-shot", ShotgunShot),
        ("mounted-gun-shot", MountedGunShot),
        ("missile-launch", MissileLaunch),
        ("missile-flight-loop", MissileFlightLoop),
        ("explosion", Explosion),
        ("ui-click", UiClick),
        ("footstep-0", s => Footstep(0, s)),
        ("footstep-1", s => Footstep(1, s)),
        ("footstep-2", s => Footstep(2, s)),
        ("reload-click", ReloadClick),
        ("empty-click", EmptyClick),
        ("hit-thud", HitThud),
        ("helicopter-rotor-loop", HelicopterRotorLoop),
        ("alarm-loop", AlarmLoop),
        ("beep", Beep),
        ("switch-whoosh", SwitchWhoosh),
    };

    /// <summary>A lion's roar, about 1.6 s: a growling voice that swells and falls, through moving mouth resonances.</summary>
    public static AudioClip LionRoar(int seed = 1)
    {
        var rng = Random(seed, 1);
        const float length = 1.6f;
        var voice = new Signal(length);
        int rate = voice.SampleRate;
        var pitch = Sweep.Through((0f, 70f), (0.25f, 105f), (0.7f, 118f), (1.2f, 88f), (1.6f, 62f));
        var saw = new Oscillator(Waveform.Saw);
        var sub = new Oscillator(Waveform.Sine);
        var growl = new Oscillator(Waveform.Sine);
        var breath = new Noise(NoiseColor.Pink, rng);
        var rumble = new Noise(NoiseColor.Brown, rng);
        // Growl most at the opening moan and the closing grunts, least in the open-throated middle.
        var growlDepth = Sweep.Through((0f, 0.5f), (0.5f, 0.22f), (1.1f, 0.3f), (1.6f, 0.55f));
        var wander = new OnePole(6f, rate);
        float target = 0f;
        var s = voice.Samples;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)rate;
            // A new pitch wobble every 20 ms, smoothed: a throat is never steady.
            if (i % (rate / 50) == 0) target = rng.Range(-1f, 1f);
            float jitter = wander.LowPass(target);
            float f0 = pitch.At(t) * (1f + 0.07f * jitter);
            // The growl: the whole voice flutters 20-30 times a second.
            float depth = growlDepth.At(t);
            float flutter = 1f - depth + depth * growl.Next(25f + 6f * jitter, rate);
            float tone = saw.Next(f0, rate) * 0.6f + sub.Next(f0 * 0.5f, rate) * 0.35f;
            float air = breath.Next() * 0.8f + rumble.Next() * 0.5f;
            s[i] = (tone + air) * flutter;
        }
        var mouth = Layer(Filters.BandPass(voice.Copy(), Sweep.Through((0f, 320f), (0.45f, 720f), (1.6f, 360f)), 2.5f));
        var throat = Layer(Filters.BandPass(voice.Copy(), Sweep.Through((0f, 950f), (0.45f, 1350f), (1.6f, 850f)), 4f));
        var chest = Layer(Filters.LowPass(voice, 260f));
        var roar = new Signal(length).Add(mouth).Add(throat, 0.45f).Add(chest, 0.6f);
        Effects.Drive(roar.Normalize(-3f), 2f);
        roar.Shape(Envelope.Adsr(0.25f, 0.35f, 0.6f, 0.4f, 0.6f));
        return Finish(roar, "lion-roar");
    }

    /// <summary>A pistol shot: sharp crack, short body, 0.45 s with its room.</summary>
    public static AudioClip PistolShot(int seed = 1)
        => Gunshot("pistol-shot", Random(seed, 2), 0.45f, crackHz: 2200f, crackDecay: 0.06f, bodyHz: 1400f, bodyDecay: 0.16f,
            thumpFrom: 190f, thumpTo: 60f, thumpDecay: 0.14f, room: 0.8f, tail: 0.3f, thump: 0.45f, drive: 1.6f);

    /// <summary>A rifle shot: brighter, harder crack and a longer tail, 0.7 s.</summary>
    public static AudioClip RifleShot(int seed = 1)
        => Gunshot("rifle-shot", Random(seed, 3), 0.7f, crackHz: 3000f, crackDecay: 0.05f, bodyHz: 1800f, bodyDecay: 0.24f,
            thumpFrom: 150f, thumpTo: 45f, thumpDecay: 0.22f, room: 1.3f, tail: 0.55f, thump: 0.45f, drive: 2f);

    /// <summary>A shotgun blast: a heavy, darker boom, 0.9 s.</summary>
    public static AudioClip ShotgunShot(int seed = 1)
        => Gunshot("shotgun-shot", Random(seed, 4), 0.9f, crackHz: 1500f, crackDecay: 0.08f, bodyHz: 900f, bodyDecay: 0.4f,
            thumpFrom: 115f, thumpTo: 40f, thumpDecay: 0.35f, room: 1.2f, tail: 0.65f, thump: 0.9f, drive: 2.2f);

    /// <summary>One round of the lion's mounted machine gun: short and punchy (0.25 s) so bursts stay clear, with a metal ring.</summary>
    public static AudioClip MountedGunShot(int seed = 1)
    {
        var rng = Random(seed, 5);
        var shot = GunshotSignal(rng, 0.25f, crackHz: 2500f, crackDecay: 0.03f, bodyHz: 1500f, bodyDecay: 0.09f,
            thumpFrom: 160f, thumpTo: 70f, thumpDecay: 0.08f, room: 0.7f, tail: 0.15f, thump: 0.6f, drive: 1.8f);
        var ring = new Signal(0.25f);
        Oscillator.Add(ring, Waveform.Sine, 1900f, 1f, Envelope.Struck(0.001f, 0.05f));
        Oscillator.Add(ring, Waveform.Sine, 3150f, 0.5f, Envelope.Struck(0.001f, 0.035f));
        return Finish(shot.Add(ring, 0.12f), "mounted-gun-shot");
    }

    /// <summary>A missile leaving its launcher: a thump, then a rising whoosh, 1.4 s.</summary>
    public static AudioClip MissileLaunch(int seed = 1)
    {
        var rng = Random(seed, 6);
        const float length = 1.4f;
        var thump = new Signal(length);
        Oscillator.Add(thump, Waveform.Sine, new Sweep(95f, 40f, 0.2f), 1f, Envelope.Struck(0.002f, 0.25f));
        var whoosh = new Signal(length);
        Noise.Add(whoosh, NoiseColor.White, rng, 1f, Envelope.Adsr(0.08f, 0.3f, 0.7f, 0.5f, 0.52f));
        Layer(Filters.BandPass(whoosh, Sweep.Through((0f, 400f), (0.5f, 2200f), (1.4f, 1200f)), 1.2f));
        var hiss = new Signal(length);
        Noise.Add(hiss, NoiseColor.White, rng, 1f, Envelope.Adsr(0.05f, 0.2f, 0.5f, 0.6f, 0.55f));
        Layer(Filters.HighPass(hiss, 3000f));
        var mix = Layer(thump).Add(whoosh).Add(hiss, 0.12f);
        return Finish(Effects.Drive(mix.Normalize(-2f), 1.3f), "missile-launch");
    }

    /// <summary>A missile in flight, a 2 s seamless loop: the motor's roar with a slight flutter.</summary>
    public static AudioClip MissileFlightLoop(int seed = 1)
    {
        var rng = Random(seed, 7);
        const float length = 2.3f;
        var motor = new Signal(length);
        Noise.Add(motor, NoiseColor.White, rng, 1f, Envelope.Adsr(0f, 0f, 1f, length, 0f));
        Layer(Filters.BandPass(motor, 1000f, 0.8f));
        var edge = new Signal(length);
        Noise.Add(edge, NoiseColor.Pink, rng, 1f, Envelope.Adsr(0f, 0f, 1f, length, 0f));
        Layer(Filters.BandPass(edge, 2800f, 1f));
        var rumble = new Signal(length);
        Noise.Add(rumble, NoiseColor.Brown, rng, 1f, Envelope.Adsr(0f, 0f, 1f, length, 0f));
        Layer(Filters.LowPass(rumble, 150f));
        var mix = new Signal(length).Add(motor).Add(edge, 0.3f).Add(rumble, 0.6f);
        // 9 Hz fits the 2 s loop a whole number of times, so the flutter wraps in step.
        var flutter = new Oscillator(Waveform.Sine);
        for (int i = 0; i < mix.Length; i++) mix.Samples[i] *= 0.85f + 0.15f * flutter.Next(9f, mix.SampleRate);
        return FinishLoop(mix.RemoveDc().Loopable(0.3f), "missile-flight-loop");
    }

    /// <summary>An explosion, 2.6 s: a deep boom and blast, a rolling rumble and a crackling tail.</summary>
    public static AudioClip Explosion(int seed = 1)
    {
        var rng = Random(seed, 8);
        const float length = 2.6f;
        var boom = new Signal(length);
        Oscillator.Add(boom, Waveform.Sine, new Sweep(70f, 28f, 0.8f), 1f, Envelope.Struck(0.003f, 1.1f));
        var rumble = new Signal(length);
        Noise.Add(rumble, NoiseColor.Brown, rng, 1f, Envelope.Adsr(0.005f, 0.4f, 0.5f, 0.3f, 1.5f));
        Layer(Filters.LowPass(Filters.LowPass(rumble, 240f), 240f));
        var blast = new Signal(length);
        Noise.Add(blast, NoiseColor.White, rng, 1f, Envelope.Struck(0.001f, 0.35f));
        Layer(Filters.LowPass(blast, Sweep.Through((0f, 3000f), (0.3f, 350f))));
        var crackle = new Signal(length);
        Noise.Crackle(crackle, rng, Sweep.Through((0f, 70f), (2.4f, 12f)), 1f, Envelope.Adsr(0.1f, 0.5f, 0.6f, 0.6f, 1.2f), at: 0.12f);
        Layer(Filters.BandPass(crackle, 2400f, 0.8f));
        var mix = Layer(boom).Add(rumble, 1.1f).Add(blast, 0.55f).Add(crackle, 0.18f);
        return Finish(Effects.Drive(mix.Normalize(-2f), 1.8f), "explosion");
    }

    /// <summary>A short interface click, 60 ms: a bright blip.</summary>
    public static AudioClip UiClick(int seed = 1)
    {
        var rng = Random(seed, 9);
        var click = new Signal(0.06f);
        Oscillator.Add(click, Waveform.Sine, new Sweep(2000f, 1500f, 0.03f), 1f, Envelope.Struck(0.0005f, 0.035f));
        var tick = new Signal(0.06f);
        Noise.Add(tick, NoiseColor.White, rng, 1f, Envelope.Struck(0.0002f, 0.006f));
        Filters.BandPass(tick, 4000f, 1.5f);
        return Finish(click.Add(Layer(tick), 0.25f), "ui-click", peakDb: -3f);
    }

    /// <summary>A soft footstep thud, 0.22 s; variants 0..2 differ in weight and scuff.</summary>
    public static AudioClip Footstep(int variant, int seed = 1)
    {
        int v = ((variant % 3) + 3) % 3;
        var rng = Random(seed, 10 + v);
        float thudHz = v switch { 0 => 95f, 1 => 80f, _ => 110f };
        float cutoff = v switch { 0 => 350f, 1 => 300f, _ => 420f };
        float scuffHz = v switch { 0 => 1200f, 1 => 900f, _ => 1500f };
        const float length = 0.22f;
        var thud = new Signal(length);
        Oscillator.Add(thud, Waveform.Sine, new Sweep(thudHz, thudHz * 0.6f, 0.08f), 1f, Envelope.Struck(0.003f, 0.1f));
        var body = new Signal(length);
        Noise.Add(body, NoiseColor.Brown, rng, 1f, Envelope.Struck(0.004f, 0.12f));
        Layer(Filters.LowPass(body, cutoff));
        var scuff = new Signal(length);
        Noise.Add(scuff, NoiseColor.Pink, rng, 1f, Envelope.Struck(0.01f, 0.06f));
        Layer(Filters.BandPass(scuff, scuffHz, 1f));
        var mix = Layer(thud).Add(body, 0.8f).Add(scuff, 0.1f);
        return Finish(mix, $"footstep-{v}", peakDb: -4f);
    }

    /// <summary>A reload, 0.5 s: the magazine's click, then the slide snapping home.</summary>
    public static AudioClip ReloadClick(int seed = 1)
    {
        var rng = Random(seed, 13);
        var sound = new Signal(0.5f);
        sound.Add(MetalClick(rng, 0.2f, 3500f, 2600f, 4100f), 0.7f);
        sound.Add(MetalClick(rng, 0.25f, 2800f, 1800f, 3100f), 1f, at: 0.22f);
        var knock = new Signal(0.5f);
        Oscillator.Add(knock, Waveform.Sine, 300f, 1f, Envelope.Struck(0.001f, 0.03f), at: 0.22f);
        return Finish(sound.Add(knock, 0.15f), "reload-click");
    }

    /// <summary>The dry click of an empty gun, 0.1 s, quieter than a shot.</summary>
    public static AudioClip EmptyClick(int seed = 1)
        => Finish(MetalClick(Random(seed, 14), 0.1f, 3000f, 2300f, 3900f), "empty-click", peakDb: -6f);

    /// <summary>A body hit, 0.3 s: a dull low slap.</summary>
    public static AudioClip HitThud(int seed = 1)
    {
        var rng = Random(seed, 15);
        const float length = 0.3f;
        var thud = new Signal(length);
        Oscillator.Add(thud, Waveform.Sine, new Sweep(120f, 60f, 0.1f), 1f, Envelope.Struck(0.002f, 0.15f));
        var body = new Signal(length);
        Noise.Add(body, NoiseColor.Pink, rng, 1f, Envelope.Struck(0.002f, 0.1f));
        Layer(Filters.LowPass(body, 700f));
        var slap = new Signal(length);
        Noise.Add(slap, NoiseColor.White, rng, 1f, Envelope.Struck(0.001f, 0.02f));
        Layer(Filters.BandPass(slap, 1500f, 1f));
        var mix = Layer(thud).Add(body, 0.8f).Add(slap, 0.2f);
        return Finish(Effects.Drive(mix.Normalize(-2f), 1.5f), "hit-thud");
    }

    /// <summary>The hero changing body, about 0.5 s: a rush of air sweeping up under a bright rising chirp.</summary>
    public static AudioClip SwitchWhoosh(int seed = 1)
    {
        var rng = Random(seed, 19);
        const float length = 0.5f;
        var air = new Signal(length);
        Noise.Add(air, NoiseColor.Pink, rng, 1f, Envelope.Adsr(0.18f, 0.12f, 0.5f, 0.05f, 0.15f));
        Layer(Filters.BandPass(air, new Sweep(400f, 2600f, 0.35f), 1.6f));
        var chirp = new Signal(length);
        Oscillator.Add(chirp, Waveform.Sine, new Sweep(520f, 1560f, 0.3f), 1f, Envelope.Adsr(0.05f, 0.1f, 0.4f, 0.1f, 0.2f));
        var mix = Layer(air).Add(Layer(chirp), 0.3f);
        return Finish(mix, "switch-whoosh", -4f);
    }

    /// <summary>A helicopter, a 2 s seamless loop: blade thumps 12.5 times a second over the engine's drone.</summary>
    public static AudioClip HelicopterRotorLoop(int seed = 1)
    {
        var rng = Random(seed, 16);
        const float length = 2.2f;
        const float period = 0.08f; // 2 s holds exactly 25 blade passes, so the loop wraps in step
        var blades = new Signal(length);
        for (float at = 0f; at < length; at += period)
        {
            float strength = rng.Range(0.85f, 1f);
            Noise.Add(blades, NoiseColor.Pink, rng, strength, Envelope.Struck(0.006f, 0.07f), at);
            Oscillator.Add(blades, Waveform.Sine, new Sweep(75f, 55f, 0.05f), strength * 0.5f, Envelope.Struck(0.004f, 0.06f), at);
        }
        Layer(Filters.LowPass(blades, 380f));
        var engine = new Signal(length);
        Oscillator.Add(engine, Waveform.Saw, 110f, 1f, Envelope.Adsr(0f, 0f, 1f, length, 0f));
        Layer(Filters.LowPass(engine, 500f));
        var whine = new Signal(length);
        Noise.Add(whine, NoiseColor.White, rng, 1f, Envelope.Adsr(0f, 0f, 1f, length, 0f));
        Layer(Filters.BandPass(whine, 2500f, 2f));
        var mix = new Signal(length).Add(blades).Add(engine, 0.18f).Add(whine, 0.05f);
        return FinishLoop(mix.RemoveDc().Loopable(0.2f), "helicopter-rotor-loop");
    }

    /// <summary>An alarm, a 1 s loop of two alternating tones (880 and 660 Hz).</summary>
    public static AudioClip AlarmLoop(int seed = 1)
    {
        var alarm = new Signal(1f);
        var tone = Envelope.Adsr(0.005f, 0.03f, 0.8f, 0.41f, 0.03f);
        Oscillator.Add(alarm, Waveform.Square, 880f, 1f, tone);
        Oscillator.Add(alarm, Waveform.Square, 660f, 1f, tone, at: 0.5f);
        Filters.LowPass(alarm, 2500f);
        return FinishLoop(alarm, "alarm-loop", peakDb: -3f);
    }

    /// <summary>A single 1 kHz beep, 0.15 s.</summary>
    public static AudioClip Beep(int seed = 1)
    {
        var beep = new Signal(0.15f);
        Oscillator.Add(beep, Waveform.Sine, 1000f, 1f, Envelope.Adsr(0.005f, 0.02f, 0.8f, 0.1f, 0.02f));
        return Finish(beep, "beep", peakDb: -3f);
    }

    // ---------- shared pieces ----------

    // Each preset draws from its own stream, so changing one never changes another.
    /// <summary>A clip of <paramref name="seconds"/> that <paramref name="make"/> (one of the presets) synthesizes on first use.</summary>
    public static AudioClip Later(string name, float seconds, Func<AudioClip> make)
        => AudioClip.Deferred(name, Signal.SampleCountFor(seconds), Signal.DefaultSampleRate, make);

    private static GameRandom Random(int seed, int preset) => new(unchecked(seed * 7919 + preset * 104729));

    /// <summary>Brings a layer to full scale, so mixing weights mean what they say.</summary>
    private static Signal Layer(Signal layer) => layer.Normalize(0f);

    private static AudioClip Gunshot(string name, GameRandom rng, float length, float crackHz, float crackDecay, float bodyHz, float bodyDecay,
        float thumpFrom, float thumpTo, float thumpDecay, float room, float tail, float thump, float drive)
        => Finish(GunshotSignal(rng, length, crackHz, crackDecay, bodyHz, bodyDecay, thumpFrom, thumpTo, thumpDecay, room, tail, thump, drive), name);

    /// <summary>A shot in three layers: the crack (band of white noise), the body (low-passed pink noise)
    /// and the thump (a falling sine), then the room's tail and saturation.</summary>
    private static Signal GunshotSignal(GameRandom rng, float length, float crackHz, float crackDecay, float bodyHz, float bodyDecay,
        float thumpFrom, float thumpTo, float thumpDecay, float room, float tail, float thump, float drive)
    {
        var crack = new Signal(length);
        Noise.Add(crack, NoiseColor.White, rng, 1f, Envelope.Struck(0.0005f, crackDecay));
        Layer(Filters.BandPass(crack, crackHz, 0.9f));
        var body = new Signal(length);
        Noise.Add(body, NoiseColor.Pink, rng, 1f, Envelope.Struck(0.001f, bodyDecay));
        // Pink noise reaches below hearing; that would only waste headroom.
        Layer(Filters.HighPass(Filters.LowPass(body, bodyHz), 70f));
        var boom = new Signal(length);
        Oscillator.Add(boom, Waveform.Sine, new Sweep(thumpFrom, thumpTo, thumpDecay * 0.6f), 1f, Envelope.Struck(0.001f, thumpDecay));
        var mix = new Signal(length).Add(crack).Add(body, 0.9f).Add(Layer(boom), thump);
        Effects.Room(mix, room, tail, 0.35f);
        return Effects.Drive(mix.Normalize(-2f), drive);
    }

    /// <summary>A metal click: a tick of band-passed noise with two short resonant pings.</summary>
    private static Signal MetalClick(GameRandom rng, float length, float tickHz, float pingA, float pingB)
    {
        var tick = new Signal(length);
        Noise.Add(tick, NoiseColor.White, rng, 1f, Envelope.Struck(0.0003f, 0.015f));
        Layer(Filters.BandPass(tick, tickHz, 2f));
        var ping = new Signal(length);
        Oscillator.Add(ping, Waveform.Sine, pingA, 1f, Envelope.Struck(0.001f, 0.06f));
        Oscillator.Add(ping, Waveform.Sine, pingB, 0.6f, Envelope.Struck(0.001f, 0.04f));
        return tick.Add(Layer(ping), 0.35f);
    }

    private static AudioClip Finish(Signal s, string name, float peakDb = -1f)
        => s.FadeOut(0.005f).RemoveDc().Normalize(peakDb).ToClip(name);

    /// <summary>Loops keep their wrap seamless: only the mean is taken out (a filter would start cold at the seam).</summary>
    private static AudioClip FinishLoop(Signal s, string name, float peakDb = -1f)
    {
        float mean = s.Mean();
        for (int i = 0; i < s.Length; i++) s.Samples[i] -= mean;
        return s.Normalize(peakDb).ToClip(name);
    }
}
