namespace Maneframe.Engine.Diagnostics;

/// <summary>Appends log lines to a file, flushed line by line so a crash keeps them.</summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly StreamWriter _writer;

    public FileLogSink(string path)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        _writer = new StreamWriter(path, append: false) { AutoFlush = true };
    }

    public void Write(in LogEntry entry) => _writer.WriteLine(entry.Format());
    public void Flush() => _writer.Flush();
    public void Dispose() => _writer.Dispose();
}
