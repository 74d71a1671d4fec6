namespace Maneframe.Engine.Diagnostics;

/// <summary>
/// The debug log: plain, warning and error lines stamped with frame and scene time, kept in
/// memory (for tests and tools) and passed to every sink.
/// </summary>
public sealed class DebugLog
{
    private readonly Clock _clock;
    private readonly List<ILogSink> _sinks = new();
    private readonly List<LogEntry> _entries = new();

    internal DebugLog(Clock clock) => _clock = clock;

    /// <summary>Upper bound of lines kept in memory; older ones are dropped first.</summary>
    public int MemoryLimit { get; set; } = 20000;

    public IReadOnlyList<LogEntry> Entries => _entries;

    public void AddSink(ILogSink sink) => _sinks.Add(sink);

    public void Info(string text) => Write(LogLevel.Plain, text);
    public void Warning(string text) => Write(LogLevel.Warning, text);
    public void Error(string text) => Write(LogLevel.Error, text);

    /// <summary>Longest line kept: a stack trace fits many times over; a value pasted from outside does not.</summary>
    public const int MaxLineLength = 64 * 1024;

    public void Write(LogLevel level, string text)
    {
        if (text.Length > MaxLineLength) text = LogText.Clip(text, MaxLineLength);
        var entry = new LogEntry(_clock.FrameCount, _clock.SceneTime, level, text);
        if (_entries.Count >= MemoryLimit) _entries.RemoveRange(0, MemoryLimit / 10);
        _entries.Add(entry);
        for (int i = _sinks.Count - 1; i >= 0; i--)
        {
            try { _sinks[i].Write(entry); }
            catch (Exception e) when (e is IOException or ObjectDisposedException or UnauthorizedAccessException)
            {
                Drop(i, e);
            }
        }
    }

    /// <summary>Told once, on standard error, when an output fails (a full disk): the game plays on without it.</summary>
    public TextWriter FailureOutput { get; set; } = Console.Error;

    private void Drop(int index, Exception e)
    {
        // A full disk must not turn every log call into a crash: drop that sink.
        _sinks.RemoveAt(index);
        try { FailureOutput.WriteLine($"maneframe: log output stopped ({e.Message})"); }
        catch (IOException) { }
    }

    /// <summary>True when a line with exactly this text was logged (at any level).</summary>
    public bool Contains(string text) => _entries.Any(e => e.Text == text);

    public IEnumerable<string> Lines(LogLevel? level = null)
        => _entries.Where(e => level is null || e.Level == level).Select(e => e.Text);

    public void Flush()
    {
        for (int i = _sinks.Count - 1; i >= 0; i--)
        {
            try { _sinks[i].Flush(); }
            catch (Exception e) when (e is IOException or ObjectDisposedException or UnauthorizedAccessException)
            {
                Drop(i, e);
            }
        }
    }
}
