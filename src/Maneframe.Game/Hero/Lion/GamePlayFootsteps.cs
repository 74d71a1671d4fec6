using System.Numerics;
using Maneframe.Engine;
using Maneframe.Engine.Audio;
using Maneframe.Engine.Physics;

namespace Maneframe.Game.Hero.Lion;

/// <summary>Paw steps: a footstep sound each <see cref="Stride"/> the body walks on the ground, the variants in turn.</summary>
internal sealed class GamePlayFootsteps : Component, IFrameHook
{
    [RequiredReference(AtLeast = 1)] public AudioClip[] Clips = [];

    /// <summary>Ground covered between two steps, scene units.</summary>
    public float Stride = 1.7f;

    public float Volume = 0.45f;

    private CharacterBody? _body;
    private AudioSource? _audio;
    private Vector3 _last;
    private float _travelled;
    private int _next;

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
        _next = (_next + 1) % Clips.Length;
    }
}
