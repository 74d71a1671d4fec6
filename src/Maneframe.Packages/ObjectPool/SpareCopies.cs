using System.Numerics;
using Maneframe.Engine;

namespace Maneframe.Packages.ObjectPool;

/// <summary>
/// Copies of templates kept switched off for reuse, so a fight hands out the same few shots and
/// effects instead of making and dropping objects. The store behind the runtime's shot pools:
/// each owner keeps its own rules (how a new copy is marked, what re-arms a reused one, when a
/// copy goes back). A reused copy is placed and switched on, so it runs its activation again.
/// </summary>
public sealed class SpareCopies
{
    private readonly Dictionary<SceneObject, Stack<SceneObject>> _spare = new(ReferenceEqualityComparer.Instance);

    /// <summary>Copies cloned so far (reuses not counted).</summary>
    public int Made { get; private set; }

    /// <summary>Copies of <paramref name="template"/> waiting to be reused.</summary>
    public int FreeCount(SceneObject template) => _spare.TryGetValue(template, out var s) ? s.Count : 0;

    /// <summary>A copy of <paramref name="template"/> at a world placement, switched on: a spare one
    /// when one is left (<paramref name="made"/> false), else a new clone.</summary>
    public SceneObject Take(SceneObject template, Vector3 position, Quaternion rotation, out bool made)
    {
        if (_spare.TryGetValue(template, out var stack))
        {
            while (stack.Count > 0)
            {
                var copy = stack.Pop();
                // Destroyed while put away (by a script or with its scene): not ours to hand out.
                if (!copy.IsAlive || copy.IsDestroyRequested) continue;
                copy.Transform.SetPlacement(position, rotation);
                copy.SelfActive = true;
                made = false;
                return copy;
            }
        }
        made = true;
        Made++;
        return SceneObject.Clone(template, position, rotation);
    }

    /// <summary>Switches <paramref name="copy"/> off and keeps it for <paramref name="template"/>.
    /// False, and nothing kept, when it is gone or already off: a copy given back twice must not
    /// be handed out twice.</summary>
    public bool PutAway(SceneObject template, SceneObject copy)
    {
        if (!copy.IsAlive || copy.IsDestroyRequested || !copy.SelfActive) return false;
        copy.SelfActive = false;
        if (!_spare.TryGetValue(template, out var stack)) _spare[template] = stack = new Stack<SceneObject>();
        stack.Push(copy);
        return true;
    }

    /// <summary>Forgets every spare copy (they went with the scene that held them).</summary>
    public void Clear() => _spare.Clear();
}
