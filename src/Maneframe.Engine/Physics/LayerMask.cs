namespace Maneframe.Engine.Physics;

/// <summary>A set of physics layers (bit i set: layer i is in the set). Converts to and from its bits.</summary>
public readonly record struct LayerMask(int Bits)
{
    /// <summary>Every one of the 32 layers.</summary>
    public static LayerMask Everything => new(-1);

    /// <summary>No layer.</summary>
    public static LayerMask Nothing => new(0);

    /// <summary>The set holding only <paramref name="layer"/> (0..31).</summary>
    public static LayerMask Of(int layer) => new(1 << CheckLayer(layer));

    /// <summary>The set holding the given layers.</summary>
    public static LayerMask Of(int first, params ReadOnlySpan<int> more)
    {
        int bits = 1 << CheckLayer(first);
        foreach (var l in more) bits |= 1 << CheckLayer(l);
        return new LayerMask(bits);
    }

    public bool Contains(int layer) => (uint)layer < 32 && (Bits & (1 << layer)) != 0;

    public LayerMask With(int layer) => new(Bits | (1 << CheckLayer(layer)));

    public LayerMask Without(int layer) => new(Bits & ~(1 << CheckLayer(layer)));

    public static implicit operator LayerMask(int bits) => new(bits);

    public static implicit operator int(LayerMask mask) => mask.Bits;

    internal static int CheckLayer(int layer)
    {
        if ((uint)layer >= PhysicsLayers.Count)
            throw new ArgumentOutOfRangeException(nameof(layer), layer, "physics layers run from 0 to 31");
        return layer;
    }
}
