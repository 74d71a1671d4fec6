/*
 * Tags each log line, letting LogEntry.Format choose its prefix; Plain gets none.
 */
namespace Maneframe.Engine.Diagnostics;

public enum LogLevel
{
    Plain,
    Warning,
    Error,
}
