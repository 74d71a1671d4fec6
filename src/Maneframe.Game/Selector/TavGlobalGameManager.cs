using Maneframe.Game.GameFlow;

namespace Maneframe.Game.Selector;

/// <summary>
/// How far the numbered levels of the level-select screen are unlocked (kept in the settings
/// store) and which level was chosen there last (kept in memory only).
/// </summary>
public class TavGlobalGameManager : PersistantSingleton<TavGlobalGameManager>
{
    /// <summary>Highest value the store is ever given through this class.</summary>
    public const int MaxLevel = 10;

    /// <summary>Level number (from 1) chosen on the level-select screen.</summary>
    public int currentLevel = 1;

    /// <summary>The stored highest unlocked level; 1 when nothing is stored yet.</summary>
    public virtual int getHighestUnlockedLevel()
    {
        var store = Runtime.Settings;
        return store.Has(Constants.highestLevel) ? store.GetInt(Constants.highestLevel) : 1;
    }

    /// <summary>Stores <paramref name="levelSet"/> + 1 (clamped to 0..10) whatever was there.</summary>
    public virtual void forceSetHighestLevel(int levelSet)
        => Runtime.Settings.SetInt(Constants.highestLevel, Clamp(levelSet));

    /// <summary>Unlocks the level after <see cref="currentLevel"/>; never lowers what is stored.</summary>
    public virtual void setLevelCompleted()
    {
        int value = Clamp(currentLevel);
        var store = Runtime.Settings;
        if (!store.Has(Constants.highestLevel) || store.GetInt(Constants.highestLevel) < value)
            store.SetInt(Constants.highestLevel, value);
    }

    // Long arithmetic: int.MaxValue + 1 must clamp to the top, not wrap to the bottom.
    private static int Clamp(int level) => (int)Math.Min(Math.Max((long)level + 1, 0), MaxLevel);
}
