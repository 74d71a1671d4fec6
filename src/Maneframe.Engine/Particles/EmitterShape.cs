using System.Numerics;

namespace Maneframe.Engine.Particles;

/// <summary>Where new particles appear and which way they start, in the emitting object's space
/// (forward is -Z). Sizes in scene units, angles in degrees.</summary>
public readonly record struct EmitterShape(EmitterShapeKind Kind, float Radius = 0f, float Angle = 0f, Vector3 BoxSize = default)
{
    public static EmitterShape Point => new(EmitterShapeKind.Point);

    public static EmitterShape Sphere(float radius) => new(EmitterShapeKind.Sphere, Radius: radius);

    /// <summary>Within <paramref name="angleDegrees"/> of forward, from a disc of <paramref name="radius"/>.</summary>
    public static EmitterShape Cone(float angleDegrees, float radius = 0f) => new(EmitterShapeKind.Cone, Radius: radius, Angle: angleDegrees);

    public static EmitterShape Box(Vector3 size) => new(EmitterShapeKind.Box, BoxSize: size);

    /// <summary>A start point and a unit direction for one particle.</summary>
    public void Sample(GameRandom random, out Vector3 position, out Vector3 direction)
    {
        switch (Kind)
        {
            case EmitterShapeKind.Sphere:
            {
                var p = random.InsideUnitSphere();
                position = p * Radius;
                direction = p.LengthSquared() > 1e-8f ? Vector3.Normalize(p) : RandomDirection(random);
                return;
            }
            case EmitterShapeKind.Cone:
            {
                // Even over the cap of directions: cos of the angle off axis is drawn evenly.
                float cosMax = MathF.Cos(Math.Clamp(Angle, 0f, 180f) * Angles.DegToRad);
                float cos = 1f + (cosMax - 1f) * random.Value;
                float sin = MathF.Sqrt(MathF.Max(0f, 1f - cos * cos));
                float turn = random.Range(0f, 2f * MathF.PI);
                direction = new Vector3(sin * MathF.Cos(turn), sin * MathF.Sin(turn), -cos);
                float r = Radius * MathF.Sqrt(random.Value);
                float at = random.Range(0f, 2f * MathF.PI);
                position = new Vector3(r * MathF.Cos(at), r * MathF.Sin(at), 0f);
                return;
            }
            case EmitterShapeKind.Box:
                position = new Vector3(random.Range(-0.5f, 0.5f) * BoxSize.X, random.Range(-0.5f, 0.5f) * BoxSize.Y, random.Range(-0.5f, 0.5f) * BoxSize.Z);
                direction = -Vector3.UnitZ;
                return;
            default:
                position = Vector3.Zero;
                direction = RandomDirection(random);
                return;
        }
    }

    private static Vector3 RandomDirection(GameRandom random)
    {
        while (true)
        {
            var v = random.InsideUnitSphere();
            float len = v.LengthSquared();
            if (len > 1e-6f) return v / MathF.Sqrt(len);
        }
    }
}
