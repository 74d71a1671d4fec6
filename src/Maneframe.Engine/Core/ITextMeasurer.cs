using System.Numerics;

namespace Maneframe.Engine;

/// <summary>Measures text in the game's font (the same numbers headless and in the window).</summary>
public interface ITextMeasurer
{
    /// <summary>Size in pixels of one line of <paramref name="text"/> at <paramref name="fontSize"/> pixels.</summary>
    Vector2 Measure(string text, float fontSize);
}
