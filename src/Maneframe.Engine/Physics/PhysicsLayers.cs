namespace Maneframe.Engine.Physics;

/// <summary>
/// The 32 physics layers of a world: their names and which pairs of layers collide. A scene
/// object's <see cref="SceneObject.Layer"/> picks its layer; the game names the layers it uses.
/// Every pair collides until told otherwise; contacts, triggers and character moves honour the
/// matrix, queries take their own layer mask.
/// </summary>
public sealed class PhysicsLayers
{
    /// <summary>Number of layers.</summary>
    public const int Count = 32;

    /// <summary>The layer every object starts on, the only one named from the start.</summary>
    public const int Default = 0;

    private readonly string[] _names = new string[Count];
    private readonly int[] _collides = new int[Count];

    public PhysicsLayers()
    {
        Array.Fill(_names, "");
        Array.Fill(_collides, -1);
        _names[Default] = "Default";
    }

    /// <summary>The name of <paramref name="layer"/> ("" when it has none).</summary>
    public string NameOf(int layer) => _names[LayerSet.CheckLayer(layer)];

    /// <summary>The layer called <paramref name="name"/>, or -1.</summary>
    public int IndexOf(string name)
    {
        if (string.IsNullOrEmpty(name)) return -1;
        for (int i = 0; i < Count; i++)
            if (_names[i] == name) return i;
        return -1;
    }

    /// <summary>Names (or renames) a layer; names must be unique.</summary>
    public void SetName(int layer, string name)
    {
        LayerSet.CheckLayer(layer);
        ArgumentNullException.ThrowIfNull(name);
        int existing = IndexOf(name);
        if (existing >= 0 && existing != layer)
            throw new ArgumentException($"layer name '{name}' is already used by layer {existing}", nameof(name));
        _names[layer] = name;
    }

    /// <summary>The mask of the named layers; an unknown name is a fault in the caller.</summary>
    public LayerSet Mask(params ReadOnlySpan<string> names)
    {
        int bits = 0;
        foreach (var n in names)
        {
            int i = IndexOf(n);
            if (i < 0) throw new ArgumentException($"no physics layer is called '{n}'", nameof(names));
            bits |= 1 << i;
        }
        return new LayerSet(bits);
    }

    /// <summary>Bumped by every change to the matrix.</summary>
    internal int Version { get; private set; }

    /// <summary>True when objects on layers <paramref name="a"/> and <paramref name="b"/> collide.</summary>
    public bool Collides(int a, int b) => (_collides[a & 31] & (1 << (b & 31))) != 0;

    /// <summary>Sets whether layers <paramref name="a"/> and <paramref name="b"/> collide (both ways).</summary>
    public void SetCollides(int a, int b, bool collide)
    {
        LayerSet.CheckLayer(a);
        LayerSet.CheckLayer(b);
        Version++;
        if (collide)
        {
            _collides[a] |= 1 << b;
            _collides[b] |= 1 << a;
        }
        else
        {
            _collides[a] &= ~(1 << b);
            _collides[b] &= ~(1 << a);
        }
    }

    /// <summary>The layers that <paramref name="layer"/> collides with.</summary>
    public LayerSet CollisionMaskOf(int layer) => new(_collides[LayerSet.CheckLayer(layer)]);
}
