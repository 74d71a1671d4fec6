using System.Numerics;
using Maneframe.Engine;
using Maneframe.Engine.Terrains;
using Maneframe.Game.Content.Particles;

namespace Maneframe.Game.Missions.Helicopter;

/// <summary>
/// A wreck shown in the air falls: it keeps some of the way it was going, tumbles, and comes to
/// rest on the ground, burning.
/// </summary>
internal sealed class GamePlayWreckFall : Component, IFrameHook
{
    public Terrain? Ground;

    /// <summary>Scene units per second squared.</summary>
    public float Gravity = 14f;

    private Vector3 _velocity;
    private bool _falling;

    protected override void Activated()
    {
        _falling = true;
        var heading = SceneObject.Parent?.Transform.Forward ?? Vector3.Zero;
        _velocity = heading * 14f;
        var smoke = new SceneObject("WreckSmoke", SceneObject);
        ParticlePresets.SmokePuff.AddTo(smoke);
    }

    public void Frame()
    {
        if (!_falling) return;
        float dt = Clock.Delta;
        _velocity.Y -= Gravity * dt;
        var p = Transform.Position + _velocity * dt;
        float floor = Ground?.HeightAt(p.X, p.Z) ?? float.NegativeInfinity;
        Transform.Turn(new Vector3(25f * dt, 0f, 40f * dt));
        if (p.Y <= floor + 0.5f)
        {
            p.Y = floor + 0.5f;
            _falling = false;
        }
        Transform.Position = p;
    }
}
