using System.Reflection;
using Jitter2.Collision;

namespace Maneframe.Engine.Physics;

/// <summary>
/// Keeps the tree's table of possible pairs about the size of what it holds. Jitter reads every slot
/// of that table each step, and the table never goes below 16,384 slots (128 KB read a step even when
/// it holds no pair, as in most of a level, where only characters move among still things). Jitter
/// grows it again as pairs come; it is made small again once most of them are gone. The table has
/// no public way to resize it: when this version of Jitter has none of what is used here, the table
/// is simply left as it is.
/// </summary>
internal sealed class PairTable
{
    /// <summary>Smallest size kept: the tree prunes 1/128 of the table a step, so at least 128 slots.</summary>
    public const int Smallest = 256;

    private readonly DynamicTree _tree;
    private readonly Action<int>? _resize;

    public PairTable(DynamicTree tree)
    {
        _tree = tree;
        _resize = FindResize(tree);
    }

    /// <summary>Whether the table can be resized with this version of Jitter.</summary>
    public bool CanFit => _resize is not null;

    /// <summary>Slots in the table now.</summary>
    public int Slots => _tree.HashSetInfo.TotalSize;

    /// <summary>
    /// Shrinks the table when it holds under 1/16 of its slots, to four slots a pair (Jitter grows it
    /// at one pair in two slots, so a count must double before it grows again). Between steps only.
    /// </summary>
    public void Fit()
    {
        if (_resize is null) return;
        var (slots, count) = _tree.HashSetInfo;
        if (slots <= Smallest || count * 16 > slots) return;
        int size = Smallest;
        while (size < count * 4) size *= 2;
        if (size < slots) _resize(size);
    }

    private static Action<int>? FindResize(DynamicTree tree)
    {
        try
        {
            var field = typeof(DynamicTree).GetField("potentialPairs", BindingFlags.Instance | BindingFlags.NonPublic);
            var table = field?.GetValue(tree);
            var method = table?.GetType().GetMethod("Resize", BindingFlags.Instance | BindingFlags.NonPublic, [typeof(int)]);
            if (method is null || method.ReturnType != typeof(void)) return null;
            var resize = method.CreateDelegate<Action<int>>(table);
            // A new world's table is empty: it must take the new size, else leave it be.
            int before = tree.HashSetInfo.TotalSize;
            resize(Smallest);
            if (tree.HashSetInfo.TotalSize != Smallest)
            {
                if (tree.HashSetInfo.TotalSize != before) resize(before);
                return null;
            }
            return resize;
        }
        catch (Exception e) when (e is MemberAccessException or ArgumentException or TargetInvocationException)
        {
            return null;
        }
    }
}
