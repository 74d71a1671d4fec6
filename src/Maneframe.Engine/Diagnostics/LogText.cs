namespace Maneframe.Engine.Diagnostics;

/// <summary>Keeps outside text (names from scripts, files and callers) short enough for one log line.</summary>
public static class LogText
{
    /// <summary>Characters of an outside value kept in a log line.</summary>
    public const int MaxValueLength = 200;

    /// <summary><paramref name="value"/> itself, or its start and how much was cut.</summary>
    public static string Clip(string? value, int max = MaxValueLength)
    {
        if (value is null) return "";
        if (value.Length <= max) return value;
        int keep = max;
        // Never split a surrogate pair.
        if (char.IsHighSurrogate(value[keep - 1])) keep--;
        return $"{value[..keep]}... ({value.Length - keep} more characters)";
    }
}
