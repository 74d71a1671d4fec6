namespace Maneframe.Game.GameFlow;

/// <summary>A data asset listing levels; nothing reads it.</summary>
public sealed class LevelInfoScript
{
    public List<LevelInfo> levels = new();
}
