using System.Diagnostics.CodeAnalysis;

namespace Maneframe.Engine.Scenes;

/// <summary>
/// Every object of the loaded scenes depth first, as <see cref="SceneManager.AllObjects"/> gives
/// them, on one reused stack instead of an iterator per object: look-ups walk the whole tree, and
/// a recursive iterator costs a few objects for every object it visits.
/// </summary>
internal sealed class SceneWalk
{
    private readonly List<SceneObject> _stack = new();

    /// <summary>True from <see cref="Start"/> until the walk ran out or was stopped.</summary>
    public bool Busy { get; private set; }

    public void Start(Scene current, Scene persistent)
    {
        _stack.Clear();
        Busy = true;
        // Pushed in reverse, so the current scene's first root comes out first.
        Push(persistent.Roots);
        Push(current.Roots);
    }

    public bool Next([NotNullWhen(true)] out SceneObject? next)
    {
        int last = _stack.Count - 1;
        if (last < 0)
        {
            Busy = false;
            next = null;
            return false;
        }
        next = _stack[last];
        _stack.RemoveAt(last);
        Push(next.ChildList);
        return true;
    }

    public void Stop()
    {
        _stack.Clear();
        Busy = false;
    }

    private void Push(IReadOnlyList<SceneObject> objects)
    {
        for (int i = objects.Count - 1; i >= 0; i--) _stack.Add(objects[i]);
    }
}
