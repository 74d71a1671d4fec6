namespace Maneframe.Engine.Diagnostics;

/// <summary>One line of the debug log.</summary>
public readonly record struct LogEntry(long Frame, double SceneTime, LogLevel Level, string Text)
{
    /// <summary>The line as written: <c>[frame N t=G.GGG] TEXT</c>, with warning/error prefixes.</summary>
    public string Format()
    {
        string prefix = Level switch
        {
            LogLevel.Warning => "warning: ",
            LogLevel.Error => "error: ",
            _ => "",
        };
        return string.Create(System.Globalization.CultureInfo.InvariantCulture, $"[frame {Frame} t={SceneTime:0.000}] {prefix}{Text}");
    }
}
