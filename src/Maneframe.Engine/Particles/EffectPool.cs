using System.Numerics;
using Maneframe.Engine.Scenes;

namespace Maneframe.Engine.Particles;

/// <summary>
/// Plays one-shot effects (sparks, puffs, blasts) at a placement, reusing a copy that has finished
/// instead of making a new object each time: hits in a long fight make no garbage. Copies live at
/// the root of the running scene and go with it. An effect whose systems loop never finishes, so
/// each play of it makes a copy of its own; play those with <see cref="ParticleEffect.AddTo"/>.
/// </summary>
public sealed class EffectPool : IRuntimeSystem
{
    private sealed class Copy(SceneObject root, ParticleSystem[] systems)
    {
        public readonly SceneObject Root = root;
        public readonly ParticleSystem[] Systems = systems;

        public bool Finished
        {
            get
            {
                foreach (var s in Systems)
                    if (!s.IsFinished) return false;
                return true;
            }
        }
    }

    private readonly Dictionary<ParticleEffect, List<Copy>> _copies = new(ReferenceEqualityComparer.Instance);
    private readonly Runtime _runtime;

    private EffectPool(Runtime runtime) => _runtime = runtime;

    public static EffectPool Of(Runtime runtime) => runtime.GetOrAddSystem(static r => new EffectPool(r));

    /// <summary>Copies of <paramref name="effect"/> made so far that are still in the scene.</summary>
    public int CopyCount(ParticleEffect effect) => _copies.TryGetValue(effect, out var list) ? list.Count(c => c.Root.IsAlive) : 0;

    /// <summary>Plays <paramref name="effect"/> at a world placement (its shapes point along the forward axis) and returns its object.</summary>
    public SceneObject Play(ParticleEffect effect, Vector3 position, Quaternion rotation)
    {
        ArgumentNullException.ThrowIfNull(effect);
        if (!_copies.TryGetValue(effect, out var list)) _copies[effect] = list = new List<Copy>();
        for (int i = list.Count - 1; i >= 0; i--)
        {
            var copy = list[i];
            if (!copy.Root.IsAlive || copy.Root.IsDestroyRequested)
            {
                list.RemoveAt(i);
                continue;
            }
            if (!copy.Root.ActiveInTree || !copy.Finished) continue;
            copy.Root.Transform.SetPlacement(position, rotation);
            foreach (var s in copy.Systems)
            {
                s.Clear();
                s.Play();
            }
            return copy.Root;
        }
        var made = Make(_runtime, effect, position, rotation);
        list.Add(made);
        return made.Root;
    }

    private static Copy Make(Runtime runtime, ParticleEffect effect, Vector3 position, Quaternion rotation)
    {
        effect.ThrowIfEmpty();
        var root = new SceneObject(effect.Name, runtime);
        root.Transform.SetPlacement(position, rotation);
        var systems = new ParticleSystem[effect.Parts.Count];
        // Kept for the next play rather than removed.
        for (int i = 0; i < systems.Length; i++) systems[i] = ParticleEffect.AddPart(effect.Parts[i], root, keep: true);
        return new Copy(root, systems);
    }

    // The copies went with the scene that held them.
    void IRuntimeSystem.SceneStarted(Scene scene) => _copies.Clear();
}
