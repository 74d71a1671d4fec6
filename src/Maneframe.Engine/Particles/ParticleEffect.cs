namespace Maneframe.Engine.Particles;

/// <summary>
/// A particle effect as data: its systems, made in order on an object and its children, and
/// whether the object goes once they have all finished. Shapes point along the object's forward
/// axis, so face the object the way the effect should fly.
/// </summary>
public sealed record ParticleEffect(string Name, IReadOnlyList<ParticleEffectPart> Parts, bool RemoveWhenFinished = false)
{
    /// <summary>An effect of one system on the object itself.</summary>
    public static ParticleEffect Single(string name, ParticleSettings settings) => new(name, [new ParticleEffectPart(null, settings)]);

    /// <summary>Adds the effect's systems to <paramref name="at"/> (a template too) and returns the
    /// last one made, the part an effect is played and stopped by.</summary>
    public ParticleSystem AddTo(SceneObject at)
    {
        ArgumentNullException.ThrowIfNull(at);
        if (Parts.Count == 0) throw new InvalidOperationException($"particle effect '{Name}' has no parts");
        ParticleSystem last = null!;
        foreach (var part in Parts)
        {
            var owner = part.Child is null ? at : new SceneObject(part.Child, at);
            last = owner.Add<ParticleSystem>(part.Settings.ApplyTo);
        }
        if (RemoveWhenFinished) at.Add<EffectCleanup>();
        return last;
    }
}
