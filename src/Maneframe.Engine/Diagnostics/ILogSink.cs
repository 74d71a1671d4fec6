namespace Maneframe.Engine.Diagnostics;

/// <summary>Where log lines go besides memory.</summary>
public interface ILogSink
{
    void Write(in LogEntry entry);
    void Flush() { }
}
