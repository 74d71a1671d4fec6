namespace Maneframe.Engine.Physics;

/// <summary>A set of physics layers (bit i set: layer i is in the set). Converts to and from its bits.</summary>
public readonly record struct LayerSet(int Bits)
{
    /// <summary>Every one of the 32 layers.</summary>
    public static LayerSet Everything => new(-1);

    /// <summary>No layer.</summary>
    public static LayerSet Nothing => new(0);

    /// <summary>The set holding only <paramref name="layer"/> (0..31).</summary>
    public static LayerSet Of(int layer) => new(1 << CheckLayer(layer));

    /// <summary>The set holding the given layers.</summary>
    public static LayerSet Of(int first, params ReadOnlySpan<int> more)
    {
        int bits = 1 << CheckLayer(first);
        foreach (var l in more) bits |= 1 << CheckLayer(l);
        return new LayerSet(bits);
    }

    public bool Contains(int layer) => (uint)layer < 32 && (Bits & (1 << layer)) != 0;

    public LayerSet With(int layer) => new(Bits | (1 << CheckLayer(layer)));

    public LayerSet Without(int layer) => new(Bits & ~(1 << CheckLayer(layer)));

    public static implicit operator LayerSet(int bits) => new(bits);

    public static implicit operator int(LayerSet mask) => mask.Bits;

    internal static int CheckLayer(int layer)
    {
        if ((uint)layer >= PhysicsLayers.Count)
            throw new ArgumentOutOfRangeException(nameof(layer), layer, "physics layers run from 0 to 31");
        return layer;
    }
}
