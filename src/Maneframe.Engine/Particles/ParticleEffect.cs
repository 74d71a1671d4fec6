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
        ThrowIfEmpty();
        ParticleSystem last = null!;
        foreach (var part in Parts) last = AddPart(part, at, keep: false);
        if (RemoveWhenFinished) at.Add<EffectCleanup>();
        return last;
    }

    internal void ThrowIfEmpty()
    {
        if (Parts.Count == 0) throw new InvalidOperationException($"particle effect '{Name}' has no parts");
    }

    /// <summary>Makes one part's system on <paramref name="at"/> or its named child; a kept system
    /// stays when it finishes, to be played again.</summary>
    internal static ParticleSystem AddPart(ParticleEffectPart part, SceneObject at, bool keep)
    {
        var owner = part.Child is null ? at : new SceneObject(part.Child, at);
        if (!keep) return owner.Add<ParticleSystem>(part.Settings.ApplyTo);
        return owner.Add<ParticleSystem>(s =>
        {
            part.Settings.ApplyTo(s);
            s.DestroyWhenFinished = false;
        });
    }
}
