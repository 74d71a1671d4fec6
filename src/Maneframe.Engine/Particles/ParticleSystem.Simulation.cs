/*
 * Steps live particles and emits new ones, both on the shared array whose first `_count` entries
 * are the live particles. Each frame with time passing runs `Simulate` first, then the emission,
 * so new particles are not aged or moved until the next frame. `EmitOverTime` turns rate and
 * bursts into counts, and `EmitNow` fills slots at the end of the live range.
 */
using System.Numerics;

namespace Maneframe.Engine.Particles;

public sealed partial class ParticleSystem
{
    private void Simulate(float dt)
    {
        var pull = Gravity * (GravityScale * dt);
        // Without `WorldSpace`, velocities are kept in the object's space, so world gravity must
        // be turned into it.
        if (!WorldSpace && pull != Vector3.Zero) pull = Transform.DirectionToLocal(pull);
        // Exponential decay makes drag independent of step length: at Drag 2, one 0.5 s step or
        // two of 0.25 s both keep about 37%.
        float keep = Drag > 0f ? MathF.Exp(-Drag * dt) : 1f;
        var ps = _particles;
        // Backwards, so the last particle moved into a dead one's slot has already been stepped.
        for (int i = _count - 1; i >= 0; i--)
        {
            ref var p = ref ps[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                ps[i] = ps[--_count];
                continue;
            }
            p.Velocity = (p.Velocity + pull) * keep;
            p.Position += p.Velocity * dt;
            p.Rotation += p.Spin * dt;
        }
    }

    private void EmitOverTime(float dt)
    {
        float from = _cycleTime, to = from + dt;
        while (true)
        {
            float end = MathF.Min(to, _duration);
            float rate = RatePerSecond * (RateOverCycle?.Evaluate(from / _duration) ?? 1f);
            // The fraction carries over: 10 per second at 0.016 s adds 0.16 a frame, so the
            // seventh frame emits one and keeps 0.12.
            _rateCarry += MathF.Max(0f, rate) * (end - from);
            int n = (int)_rateCarry;
            _rateCarry -= n;
            EmitNow(n);
            EmitBursts(from, end);
            if (to < _duration)
            {
                _cycleTime = to;
                return;
            }
            if (!Looping)
            {
                _cycleTime = _duration;
                IsEmitting = false;
                return;
            }
            from = 0f;
            // With a 5 s cycle, a step from 4.9 to 5.2 covers 4.9 to 5, then loops for 0 to 0.2.
            to -= _duration;
            _cycleTime = 0f;
            // The next pass excludes its start time, so time-0 bursts must fire here.
            EmitBursts(float.NegativeInfinity, 0f);
        }
    }

    /// <summary>Fires the bursts timed after <paramref name="after"/> and up to <paramref name="upTo"/> seconds into the cycle.</summary>
    private void EmitBursts(float after, float upTo)
    {
        var bursts = Bursts;
        for (int i = 0; i < bursts.Length; i++)
        {
            float t = MathF.Max(bursts[i].Time, 0f);
            if (t > after && t <= upTo) EmitNow(bursts[i].Count);
        }
    }

    private void EmitNow(int count)
    {
        if (count <= 0) return;
        if (_particles.Length == 0) Allocate();
        var random = Random;
        var world = Transform.WorldMatrix;
        var turn = Transform.Rotation;
        var shape = Shape;
        for (int k = 0; k < count && _count < _capacity; k++)
        {
            shape.Sample(random, out var position, out var direction);
            var velocity = direction * Speed.Sample(random);
            // A reused slot still holds old values; any field left unset would leak into the new
            // particle.
            ref var p = ref _particles[_count++];
            p.Position = WorldSpace ? Vector3.Transform(position, world) : position;
            p.Velocity = WorldSpace ? Vector3.Transform(velocity, turn) : velocity;
            p.Age = 0f;
            p.Lifetime = MathF.Max(Lifetime.Sample(random), 1e-4f);
            p.StartSize = Size.Sample(random);
            p.StartColor = StartColor.Sample(random);
            p.Rotation = Rotation.Sample(random);
            p.Spin = Spin.Sample(random);
        }
    }
}
