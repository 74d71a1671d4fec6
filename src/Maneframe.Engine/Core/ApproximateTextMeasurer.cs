using System.Numerics;

namespace Maneframe.Engine;

/// <summary>Text size from fixed advances (half the size for Latin, the full size for CJK); the
/// stand-in until a host sets the real font's metrics.</summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    public static readonly ApproximateTextMeasurer Instance = new();

    public Vector2 Measure(string text, float fontSize)
    {
        float w = 0;
        foreach (var ch in text) w += ch >= 0x2E80 ? fontSize : fontSize * 0.52f;
        return new Vector2(w, fontSize);
    }
}
