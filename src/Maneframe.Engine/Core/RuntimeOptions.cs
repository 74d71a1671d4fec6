using Maneframe.Engine.Diagnostics;

namespace Maneframe.Engine;

/// <summary>Everything a runtime needs at construction.</summary>
public sealed class RuntimeOptions
{
    /// <summary>Seed of the one random source.</summary>
    public int Seed { get; init; } = 1;

    /// <summary>Settings file; null keeps the settings in memory only.</summary>
    public string? SettingsPath { get; init; }

    /// <summary>The keys the game keeps in the settings file: one without the game's mark holding
    /// any other is another program's and left alone. Null takes every key as the game's.</summary>
    public Func<string, bool>? KnownSettingsKey { get; init; }

    /// <summary>Log sinks beyond the in-memory one (standard output, a file).</summary>
    public IReadOnlyList<ILogSink> LogSinks { get; init; } = Array.Empty<ILogSink>();

    /// <summary>True when there is no window: no native call may happen.</summary>
    public bool Headless { get; init; } = true;

    /// <summary>The sound device the platform offers; null plays nothing. Never opened when headless.</summary>
    public Audio.IAudioDevice? AudioDevice { get; init; }

    /// <summary>Also gets the whole mix (a wave file): the run then mixes in software even
    /// headless, where it follows the simulated clock, so a seed and script give the same samples.</summary>
    public Audio.Mixing.IMixSink? MixOutput { get; init; }

    /// <summary>Makes the opener of web pages from the runtime's log; null: pages are only logged
    /// (headless runs and tests).</summary>
    public Func<DebugLog, ILinkOpener>? Links { get; init; }

    /// <summary>Measures UI text until a window brings its font; null: fixed advances.</summary>
    public ITextMeasurer? TextMeasurer { get; init; }
}
