namespace Maneframe.Engine.Diagnostics;

/// <summary>Writes each log line to standard output.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    public void Write(in LogEntry entry) => Console.Out.WriteLine(entry.Format());
    public void Flush() => Console.Out.Flush();
}
