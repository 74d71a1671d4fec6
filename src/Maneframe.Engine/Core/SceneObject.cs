using System.Numerics;
using Maneframe.Engine.Scenes;

namespace Maneframe.Engine;

/// <summary>
/// A named node of a scene: placement, tag, layer, activation, children and components.
/// An object made with <see cref="CreateTemplate"/> belongs to no scene and only serves as a
/// source for <see cref="Clone(SceneObject, Vector3, Quaternion, SceneObject?)"/>.
/// </summary>
public sealed class SceneObject
{
    public const string DefaultTag = "Untagged";

    private readonly List<SceneObject> _children = new();
    private readonly List<Component> _components = new();
    private bool _selfActive = true;
    private string _name;
    private string _tag = DefaultTag;

    /// <summary>Creates an object at the root of the scene of the running runtime (see <see cref="Engine.Runtime.Current"/>).</summary>
    public SceneObject(string name) : this(name, (SceneObject?)null) { }

    /// <summary>Creates an object at the root of <paramref name="runtime"/>'s scene: the scene being
    /// built while a load runs, the current one otherwise.</summary>
    public SceneObject(string name, Runtime runtime)
    {
        _name = name;
        Transform = new Transform(this);
        Runtime = runtime;
        Scene = runtime.Scenes.SceneForNewObjects;
        Scene.AddRoot(this);
        ActiveInTree = true;
    }

    /// <summary>Creates an object under <paramref name="parent"/> (or at the root of the running runtime's scene).</summary>
    public SceneObject(string name, SceneObject? parent)
    {
        _name = name;
        Transform = new Transform(this);
        if (parent is not null)
        {
            Runtime = parent.Runtime;
            Scene = parent.Scene;
            IsTemplate = parent.IsTemplate;
            Parent = parent;
            parent._children.Add(this);
            ActiveInTree = parent.ActiveInTree;
            Transform.ParentChanged();
        }
        else
        {
            Runtime = Runtime.Current;
            Scene = Runtime.Scenes.SceneForNewObjects;
            Scene.AddRoot(this);
            ActiveInTree = true;
        }
    }

    private SceneObject(Runtime runtime, string name)
    {
        _name = name;
        Transform = new Transform(this);
        Runtime = runtime;
        IsTemplate = true;
        ActiveInTree = false;
    }

    /// <summary>An object outside every scene, to be cloned later. Nothing of it runs.</summary>
    public static SceneObject CreateTemplate(string name) => new(Runtime.Current, name);

    /// <summary>An object outside every scene of <paramref name="runtime"/>, to be cloned later.</summary>
    public static SceneObject CreateTemplate(string name, Runtime runtime) => new(runtime, name);

    public Runtime Runtime { get; }
    public Transform Transform { get; }
    public string Name { get => _name; set => _name = value; }
    public string Tag
    {
        get => _tag;
        set
        {
            if (_tag == value) return;
            _tag = value;
            Runtime.TreeVersion++;
        }
    }

    /// <summary>Layer index 0..31.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            if (_layer == value) return;
            _layer = value;
            Runtime.LayersVersion++;
        }
    }

    private int _layer;

    public SceneObject? Parent { get; private set; }
    public Scene? Scene { get; internal set; }
    public bool IsTemplate { get; }
    public bool IsPersistent => Scene is not null && Scene.IsPersistent;

    /// <summary>False once the object has been destroyed (at the end of the frame that asked).</summary>
    public bool IsAlive { get; private set; } = true;
    public bool IsDestroyRequested { get; internal set; }

    public IReadOnlyList<SceneObject> Children => _children;
    internal List<SceneObject> ChildList => _children;
    public IReadOnlyList<Component> Components => _components;
    public int ChildCount => _children.Count;
    public SceneObject GetChild(int index) => _children[index];

    /// <summary>The object's own activation flag.</summary>
    public bool SelfActive
    {
        get => _selfActive;
        set
        {
            if (_selfActive == value) return;
            _selfActive = value;
            RefreshActivation();
        }
    }

    /// <summary>True when the object and all its ancestors are active (and it is in a scene).</summary>
    public bool ActiveInTree { get; private set; }

    public void Show() => SelfActive = true;
    public void Hide() => SelfActive = false;

    /// <summary>Root-to-object names joined with "/".</summary>
    public string Path => Parent is null ? _name : Parent.Path + "/" + _name;

    public SceneObject Root => Parent is null ? this : Parent.Root;

    public int SiblingIndex => Parent is null ? (Scene?.IndexOfRoot(this) ?? 0) : Parent._children.IndexOf(this);

    public bool IsDescendantOf(SceneObject ancestor)
    {
        for (var p = Parent; p is not null; p = p.Parent)
            if (ReferenceEquals(p, ancestor)) return true;
        return false;
    }

    // ---------- components ----------

    public T Add<T>() where T : Component, new() => Add(new T());

    /// <summary>Adds a component configured before its creation hook runs.</summary>
    public T Add<T>(Action<T> configure) where T : Component, new()
    {
        var c = new T();
        configure(c);
        return Add(c);
    }

    public T Add<T>(T component) where T : Component
    {
        if (component.IsAttached)
            throw new InvalidOperationException($"component {component.GetType().Name} already belongs to '{component.SceneObject.Name}'");
        component.Attach(this);
        _components.Add(component);
        ComponentsVersion++;
        Runtime.ComponentsVersion++;
        Runtime.Lifecycle.ComponentAdded(component);
        return component;
    }

    public T? Get<T>() where T : class
    {
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t && !_components[i].IsRemoved) return t;
        return null;
    }

    public bool TryGet<T>(out T component) where T : class
    {
        component = Get<T>()!;
        return component is not null;
    }

    public Component? Get(Type type)
    {
        foreach (var c in _components)
            if (type.IsInstanceOfType(c) && !c.IsRemoved) return c;
        return null;
    }

    public List<T> GetAll<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in _components)
            if (c is T t && !c.IsRemoved) list.Add(t);
        return list;
    }

    /// <summary>First component of type T on this object or beneath it, depth first.</summary>
    public T? GetInTree<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInTree && !IsTemplate) return null;
        var own = Get<T>();
        if (own is not null) return own;
        foreach (var child in _children)
        {
            if (!includeInactive && !child._selfActive) continue;
            var found = child.GetInTree<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public List<T> GetAllInTree<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInTree(list, includeInactive);
        return list;
    }

    private void CollectInTree<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !_selfActive) return;
        foreach (var c in _components)
            if (c is T t && !c.IsRemoved) list.Add(t);
        foreach (var child in _children) child.CollectInTree(list, includeInactive);
    }

    /// <summary>First component of type T on this object or its ancestors.</summary>
    public T? GetInAncestors<T>() where T : class
    {
        for (var o = this; o is not null; o = o.Parent)
        {
            var c = o.Get<T>();
            if (c is not null) return c;
        }
        return null;
    }

    /// <summary>Removes a component at the end of the frame.</summary>
    public void Remove(Component component) => Runtime.Lifecycle.RequestRemove(component);

    internal void DropComponent(Component c)
    {
        if (!_components.Remove(c)) return;
        ComponentsVersion++;
        Runtime.ComponentsVersion++;
    }

    /// <summary>Grows whenever a component joins or leaves: what is worked out from the components holds until it changes.</summary>
    internal int ComponentsVersion { get; private set; }

    /// <summary>The physics' note of the contact, trigger and character-hit listeners among the components, as of <see cref="ListenersSeenAt"/>.</summary>
    internal byte Listeners;
    internal int ListenersSeenAt = -1;

    // ---------- hierarchy ----------

    /// <summary>Finds a descendant by a "/"-separated path of names, inactive ones included.</summary>
    public SceneObject? Find(string path)
    {
        var current = this;
        foreach (var part in path.Split('/'))
        {
            SceneObject? next = null;
            foreach (var child in current._children)
                if (child._name == part && child.IsAlive) { next = child; break; }
            if (next is null) return null;
            current = next;
        }
        return current;
    }

    /// <summary>First descendant with the name, depth first, inactive ones included.</summary>
    public SceneObject? FindDescendant(string name)
    {
        foreach (var child in _children)
        {
            if (child._name == name && child.IsAlive) return child;
            var deeper = child.FindDescendant(name);
            if (deeper is not null) return deeper;
        }
        return null;
    }

    /// <summary>Moves the object under a new parent (null: scene root).</summary>
    /// <param name="keepWorldPlacement">keep the world position, rotation and scale</param>
    public void SetParent(SceneObject? parent, bool keepWorldPlacement = true)
    {
        if (ReferenceEquals(parent, Parent)) return;
        if (parent is not null && (ReferenceEquals(parent, this) || parent.IsDescendantOf(this)))
            throw new InvalidOperationException($"'{parent.Name}' cannot become the parent of its ancestor '{Name}'");
        var pos = Transform.Position;
        var rot = Transform.Rotation;
        var scale = Transform.WorldScale;

        if (Parent is not null) Parent._children.Remove(this);
        else Scene?.RemoveRoot(this);

        Runtime.TreeVersion++;
        Parent = parent;
        if (parent is not null)
        {
            parent._children.Add(this);
            if (!ReferenceEquals(Scene, parent.Scene)) SetSceneInTree(parent.Scene);
        }
        else
        {
            Scene ??= Runtime.Scenes.SceneForNewObjects;
            Scene.AddRoot(this);
        }
        Transform.ParentChanged();
        if (keepWorldPlacement)
        {
            Transform.Position = pos;
            Transform.Rotation = rot;
            var parentScale = parent?.Transform.WorldScale ?? Vector3.One;
            Transform.LocalScale = new Vector3(
                parentScale.X == 0 ? scale.X : scale.X / parentScale.X,
                parentScale.Y == 0 ? scale.Y : scale.Y / parentScale.Y,
                parentScale.Z == 0 ? scale.Z : scale.Z / parentScale.Z);
        }
        RefreshActivation();
    }

    /// <summary>Detaches from the parent, keeping the world placement.</summary>
    public void Detach() => SetParent(null, true);

    /// <summary>Keeps this object (moved to the root if need be) across scene loads.</summary>
    public void KeepAcrossLoads()
    {
        if (IsTemplate) return;
        if (Parent is not null) Detach();
        if (Scene is { IsPersistent: true }) return;
        Runtime.TreeVersion++;
        Scene?.RemoveRoot(this);
        var persistent = Runtime.Scenes.Persistent;
        SetSceneInTree(persistent);
        persistent.AddRoot(this);
    }

    internal void SetSceneInTree(Scene? scene)
    {
        Scene = scene;
        foreach (var child in _children) child.SetSceneInTree(scene);
    }

    internal void RefreshActivation()
    {
        bool parentActive = Parent?.ActiveInTree ?? (Scene is not null && !IsTemplate);
        bool now = parentActive && _selfActive && IsAlive;
        if (now == ActiveInTree)
        {
            // Children may still differ if only the parent's state changed.
            if (now) return;
            using var kids = new ListSnapshot<SceneObject>(_children);
            for (int i = 0; i < kids.Count; i++)
                if (kids[i].ActiveInTree) kids[i].RefreshActivation();
            return;
        }
        ActiveInTree = now;
        if (Scene is { IsRunning: true })
        {
            if (now) Runtime.Lifecycle.ObjectActivated(this);
            else Runtime.Lifecycle.ObjectDeactivated(this);
        }
        using var children = new ListSnapshot<SceneObject>(_children);
        for (int i = 0; i < children.Count; i++)
            if (ReferenceEquals(children[i].Parent, this)) children[i].RefreshActivation();
    }

    /// <summary>Recomputes activation without hooks (used while a scene is staged).</summary>
    internal void SetActiveInTreeSilently(bool parentActive)
    {
        ActiveInTree = parentActive && _selfActive && IsAlive;
        foreach (var child in _children) child.SetActiveInTreeSilently(ActiveInTree);
    }

    internal void MarkDead()
    {
        IsAlive = false;
        ActiveInTree = false;
    }

    internal void DetachForDestroy()
    {
        if (Parent is not null) Parent._children.Remove(this);
        else Scene?.RemoveRoot(this);
    }

    // ---------- destruction and cloning ----------

    /// <summary>Destroys the object and its subtree at the end of this frame.</summary>
    public void Destroy() => Runtime.Lifecycle.RequestDestroy(this);

    /// <summary>Destroys the object after <paramref name="seconds"/> of game time.</summary>
    public void Destroy(float seconds) => Runtime.Lifecycle.RequestDestroy(this, seconds);

    /// <summary>Copies the tree of <paramref name="template"/> into the scene, with references
    /// inside the tree pointing at the copy.</summary>
    public static SceneObject Clone(SceneObject template, Vector3 position, Quaternion rotation, SceneObject? parent = null)
        => ObjectCloner.Clone(template, position, rotation, parent);

    public static SceneObject Clone(SceneObject template, SceneObject? parent = null)
        => ObjectCloner.Clone(template, template.Transform.LocalPosition, template.Transform.LocalRotation, parent, local: true);

    public override string ToString() => Path;
}
