using System.Numerics;
using Maneframe.Engine;
using Maneframe.Engine.Audio;
using Maneframe.Engine.Particles;
using Maneframe.Engine.Physics;
using Maneframe.Engine.Rendering;
using Maneframe.Engine.Terrains;

namespace Maneframe.Game.Hero.Lion;

/// <summary>Paw steps: a footstep sound each <see cref="Stride"/> the body walks on the ground, the variants in turn,
/// and at a run a puff of dust kicked up behind, in the colour of the ground it is kicked from.</summary>
internal sealed class GamePlayFootsteps : Component, IFrameHook
{
    [RequiredReference(AtLeast = 1)] public AudioClip[] Clips = [];

    /// <summary>Ground covered between two steps, scene units.</summary>
    public float Stride = 1.7f;

    public float Volume = 0.45f;

    /// <summary>Dust kicked up at each step of a run (emitted on demand); none when null.</summary>
    public ParticleSystem? Dust;

    /// <summary>Ground speed from which steps kick up dust, units per second.</summary>
    public float DustSpeed = 4.5f;

    /// <summary>Puffs of dust a running step kicks up.</summary>
    public int DustPuffs = 5;

    private CharacterBody? _body;
    private AudioSource? _audio;
    private Vector3 _last;
    private float _travelled;
    private int _next;
    private Terrain? _ground;
    private bool _groundSought;

    protected override void Activated()
    {
        _body = Get<CharacterBody>();
        _audio = Get<AudioSource>();
        _last = Transform.Position;
        _travelled = 0f;
    }

    public void Frame()
    {
        var at = Transform.Position;
        var step = at - _last;
        _last = at;
        if (_body is { OnGround: false } || Clips.Length == 0 || _audio is null) return;
        float moved = MathF.Sqrt(step.X * step.X + step.Z * step.Z);
        // A teleport (a level start, a body switch) is no step.
        if (moved > 2f) return;
        _travelled += moved;
        if (_travelled < Stride) return;
        _travelled -= Stride;
        _audio.PlayOnce(Clips[_next], Volume);
        float dt = Clock.FrameDelta;
        if (Dust is not null && dt > 0f && moved / dt >= DustSpeed)
        {
            Tint(Dust, at);
            Dust.Emit(DustPuffs);
        }
        _next = (_next + 1) % Clips.Length;
    }

    /// <summary>Dust is the ground's own colour, much paler: fine grit catches the light, and the lit
    /// ground drawn is brighter than its base colour, so dust at that colour reads as a dark smudge.</summary>
    private void Tint(ParticleSystem dust, Vector3 at)
    {
        if (!_groundSought)
        {
            _groundSought = true;
            _ground = Runtime.Scenes.FindComponent<Terrain>();
        }
        // Off the ground (a bridge's planks, a rock) the dust keeps its own colour.
        if (_ground is not { IsAttached: true } ground || !ground.Covers(at.X, at.Z) || MathF.Abs(at.Y - ground.HeightAt(at.X, at.Z)) > 0.6f) return;
        var c = Color.Lerp(ground.ColorAt(at.X, at.Z), Pale, PaleShare);
        dust.StartColor = new ColorRange(c, new Color(c.R * 0.93f, c.G * 0.93f, c.B * 0.93f));
    }

    internal static readonly Color Pale = new(1f, 0.93f, 0.8f);

    /// <summary>How far the dust's colour goes from the ground's toward <see cref="Pale"/>.</summary>
    internal const float PaleShare = 0.72f;
}
