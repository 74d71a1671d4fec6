namespace Maneframe.Game.Hero.Robot;

/// <summary>A range of values to draw from.</summary>
public sealed class vMinMaxRange
{
    public float rangeStart, rangeEnd;

    /// <summary>A uniformly random value between the ends, both included.</summary>
    public float GetRandomValue(Maneframe.Engine.GameRandom random) => random.Range(rangeStart, rangeEnd);
}
