using System.Numerics;
using Maneframe.Engine.Rendering;

namespace Maneframe.Engine.Particles;

/// <summary>
/// Camera-facing particles simulated on the CPU in game time (frozen at time scale 0). A system
/// emits over cycles of <see cref="Duration"/> seconds: a steady rate plus bursts at set times,
/// once or looping. Particles live in preallocated storage of <see cref="Capacity"/>; a full
/// system drops new particles. Randomness comes from a source seeded once from the runtime's.
/// </summary>
public sealed partial class ParticleSystem : Component, IFrameHook, IRenderable
{
    /// <summary>Acceleration of gravity, scene units per second squared, scaled by <see cref="GravityScale"/>.</summary>
    public static readonly Vector3 Gravity = new(0f, -9.81f, 0f);

    private Particle[] _particles = Array.Empty<Particle>();
    private float[] _depth = Array.Empty<float>();
    private int[] _order = Array.Empty<int>();
    private int _count;
    private int _capacity = 256;
    private float _duration = 5f;
    private float _cycleTime;
    private float _rateCarry;
    private bool _hasRun;
    private bool _startPending;
    private bool _destroyAsked;
    private GameRandom? _random;

    // ---------- emission ----------

    /// <summary>Start emitting again at the end of each cycle.</summary>
    public bool Looping { get; set; } = true;

    /// <summary>Length of one emission cycle, seconds (at least 0.01).</summary>
    public float Duration
    {
        get => _duration;
        set => _duration = Math.Max(0.01f, value);
    }

    /// <summary>Particles per second while emitting.</summary>
    public float RatePerSecond { get; set; } = 10f;

    /// <summary>Multiplies <see cref="RatePerSecond"/> over the cycle (0..1); none keeps it steady.</summary>
    public FloatCurve? RateOverCycle { get; set; }

    /// <summary>Bursts in each cycle; one at time 0 fires at the first step after the system plays.</summary>
    public ParticleBurst[] Bursts { get; set; } = Array.Empty<ParticleBurst>();

    /// <summary>Where particles appear and which way they start.</summary>
    public EmitterShape Shape { get; set; } = EmitterShape.Point;

    /// <summary>Most particles alive at once; the storage is made once at this size.</summary>
    public int Capacity
    {
        get => _capacity;
        set
        {
            _capacity = Math.Max(1, value);
            if (_particles.Length > 0) Allocate();
        }
    }

    /// <summary>Plays whenever the system becomes live.</summary>
    public bool PlayOnActivate { get; set; } = true;

    /// <summary>Destroys the system's object once it has played, stopped emitting and every particle has died.</summary>
    public bool DestroyWhenFinished { get; set; }

    /// <summary>A fixed seed for this system's randomness; by default one is drawn from the runtime's random source.</summary>
    public int? Seed { get; set; }

    // ---------- each particle ----------

    /// <summary>Seconds each particle lives.</summary>
    public FloatRange Lifetime { get; set; } = 1f;

    /// <summary>Start speed along the shape's direction, scene units per second (negative runs backwards).</summary>
    public FloatRange Speed { get; set; } = 1f;

    /// <summary>Side of a particle's square at emission, scene units.</summary>
    public FloatRange Size { get; set; } = 0.2f;

    /// <summary>Start turn of the square on screen, degrees.</summary>
    public FloatRange Rotation { get; set; } = 0f;

    /// <summary>Turn of the square over time, degrees per second.</summary>
    public FloatRange Spin { get; set; } = 0f;

    public ColorRange StartColor { get; set; } = Color.White;

    /// <summary>Multiplies the start size over each particle's life (0..1).</summary>
    public FloatCurve? SizeOverLife { get; set; }

    /// <summary>Multiplies the start colour over each particle's life (0..1).</summary>
    public ColorGradient? ColorOverLife { get; set; }

    /// <summary>Share of <see cref="Gravity"/> that pulls the particles (negative makes smoke rise).</summary>
    public float GravityScale { get; set; }

    /// <summary>Share of its speed a particle loses each second, as a rate (2 keeps about 13% after a second).</summary>
    public float Drag { get; set; }

    /// <summary>Particles stay where they were emitted in the world when true; when false they move with the object.</summary>
    public bool WorldSpace { get; set; } = true;

    // ---------- look ----------

    /// <summary>Adds light (fire, sparks, flashes) instead of covering (smoke, dust).</summary>
    public bool Additive { get; set; }

    /// <summary>Sprite of each particle, tinted by its colour; none draws plain squares.</summary>
    public Texture? Texture { get; set; } = ParticleTextures.SoftDot;

    // Set from the effect's settings; internal, so the world dump (which lists a component's public
    // members) reads the same as before they existed.

    /// <summary>The lowest drawing quality that shows the particles at all (they are simulated at every one).</summary>
    internal RenderQuality DrawnFrom { get; set; } = RenderQuality.Low;

    /// <summary>Below this quality only every other particle is drawn: fewer covering sprites where each pixel counts.</summary>
    internal RenderQuality FullFrom { get; set; } = RenderQuality.Low;

    // ---------- state ----------

    /// <summary>True while the system emits by rate and bursts.</summary>
    public bool IsEmitting { get; private set; }

    /// <summary>Particles alive.</summary>
    public int Count => _count;

    /// <summary>Seconds into the current emission cycle.</summary>
    public float CycleTime => _cycleTime;

    /// <summary>Not emitting and no particle left.</summary>
    public bool IsFinished => !IsEmitting && _count == 0;

    /// <summary>The live particles, in no particular order.</summary>
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    /// <summary>Current side of a particle's square, scene units.</summary>
    public float SizeOf(in Particle p) => p.StartSize * (SizeOverLife?.Evaluate(p.LifeFraction) ?? 1f);

    /// <summary>Current colour of a particle.</summary>
    public Color ColorOf(in Particle p) => ColorOverLife is { } g ? p.StartColor * g.Evaluate(p.LifeFraction) : p.StartColor;

    /// <summary>A particle's position in the world.</summary>
    public Vector3 WorldPositionOf(in Particle p) => WorldSpace ? p.Position : Transform.PointToWorld(p.Position);

    // ---------- control ----------

    /// <summary>Starts an emission cycle from its beginning; live particles go on. Its time-0 bursts
    /// fire at the next step, so an object placed right after it was made emits from its place.</summary>
    public void Play()
    {
        IsEmitting = true;
        _hasRun = true;
        _startPending = true;
        _cycleTime = 0f;
        _rateCarry = 0f;
    }

    /// <summary>Stops emitting; live particles run out their lives.</summary>
    public void Stop()
    {
        IsEmitting = false;
        _startPending = false;
    }

    /// <summary>Removes every live particle at once (emission goes on if playing).</summary>
    public void Clear() => _count = 0;

    /// <summary>Emits <paramref name="count"/> particles now, whether or not the system plays.</summary>
    public void Emit(int count)
    {
        _hasRun = true;
        EmitNow(count);
    }

    // ---------- lifecycle ----------

    protected internal override void Created()
    {
        if (_particles.Length == 0) Allocate();
    }

    protected internal override void Activated()
    {
        RenderWorld.Of(Runtime).AddRenderable(this);
        if (PlayOnActivate) Play();
    }

    protected internal override void Deactivated() => RenderWorld.Of(Runtime).RemoveRenderable(this);

    protected internal override void AfterClone(CloneMap map)
    {
        // A clone starts empty with a random source of its own.
        _random = null;
        _particles = Array.Empty<Particle>();
        _depth = Array.Empty<float>();
        _order = Array.Empty<int>();
        _count = 0;
        IsEmitting = false;
        _hasRun = _destroyAsked = _startPending = false;
        _cycleTime = _rateCarry = 0f;
    }

    void IFrameHook.Frame()
    {
        float dt = Clock.FrameDelta;
        if (dt <= 0f) return;
        Simulate(dt);
        if (_startPending)
        {
            _startPending = false;
            EmitBursts(float.NegativeInfinity, 0f);
        }
        if (IsEmitting) EmitOverTime(dt);
        if (DestroyWhenFinished && _hasRun && !_destroyAsked && IsFinished)
        {
            _destroyAsked = true;
            SceneObject.Destroy();
        }
    }

    private GameRandom Random => _random ??= new GameRandom(Seed ?? unchecked((int)Runtime.Random.NextUInt()));

    private void Allocate()
    {
        var next = new Particle[_capacity];
        _count = Math.Min(_count, _capacity);
        Array.Copy(_particles, next, Math.Min(_count, _particles.Length));
        _particles = next;
        _depth = new float[_capacity];
        _order = new int[_capacity];
    }
}
