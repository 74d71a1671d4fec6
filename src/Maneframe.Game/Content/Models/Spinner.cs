using System.Numerics;
using Maneframe.Engine;

namespace Maneframe.Game.Content.Models;

/// <summary>Turns its object steadily about a local axis: rotors, wheels, beacon rings.</summary>
public sealed class Spinner : Component, IFrameHook
{
    /// <summary>Axis in the object's own frame.</summary>
    public Vector3 axis = Vector3.UnitY;

    /// <summary>Degrees per second of game time.</summary>
    public float degreesPerSecond = 90f;

    public void Frame()
    {
        float radians = degreesPerSecond * Angles.DegToRad * Clock.Delta;
        if (radians == 0f) return;
        Transform.LocalRotation = Quaternion.Normalize(Transform.LocalRotation * Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), radians));
    }
}
