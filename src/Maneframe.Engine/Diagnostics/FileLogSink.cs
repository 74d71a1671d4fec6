namespace Maneframe.Engine.Diagnostics;

/// <summary>Appends log lines to a file, flushed line by line so a crash keeps them.</summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly StreamWriter _writer;

    public FileLogSink(string path)
        : this(Open(path))
    {
    }

    /// <summary>Writes to <paramref name="stream"/> (tests hand in one that fails as a full disk does).</summary>
    public FileLogSink(Stream stream) => _writer = new StreamWriter(stream) { AutoFlush = true };

    private static FileStream Open(string path)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        return new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read);
    }

    public void Write(in LogEntry entry) => _writer.WriteLine(entry.Format());
    public void Flush() => _writer.Flush();

    public void Dispose()
    {
        // Lines a full disk refused are still buffered: closing must not fail over them again.
        try { _writer.Dispose(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
