namespace Maneframe.Engine.Particles;

/// <summary>Destroys its object once every particle system on it and below it has played and finished.</summary>
public sealed class EffectCleanup : Component, ILateFrameHook
{
    private ParticleSystem[] _systems = Array.Empty<ParticleSystem>();

    protected internal override void Started() => _systems = SceneObject.GetAllInTree<ParticleSystem>().ToArray();

    void ILateFrameHook.LateFrame()
    {
        foreach (var s in _systems)
            if (s.IsAlive && !s.IsFinished) return;
        SceneObject.Destroy();
    }
}
