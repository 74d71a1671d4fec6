using System.Numerics;
using Maneframe.Engine;

namespace Maneframe.Game.Content.Models;

/// <summary>Bobs its object gently up and down about where it was placed (the guide arrow, beacon flags).</summary>
public sealed class Hover : Component, IFrameHook
{
    /// <summary>Half the travel, scene units.</summary>
    public float height = 0.12f;

    /// <summary>Seconds for one bob.</summary>
    public float period = 1.6f;

    private Vector3 _rest;
    private float _time;

    protected override void Created() => _rest = Transform.LocalPosition;

    public void Frame()
    {
        _time += Clock.Delta;
        float k = period > 0f ? MathF.Sin(MathF.Tau * _time / period) : 0f;
        Transform.LocalPosition = _rest + new Vector3(0f, height * k, 0f);
    }
}
