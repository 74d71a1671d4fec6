using System.Runtime.InteropServices;
using Maneframe.Engine;

namespace Maneframe;

/// <summary>
/// Ctrl+C, a terminal closing and a polite kill end the game as Quit does: the frame loop stops,
/// the settings are saved and the outputs asked for are written; the exit code is 128 plus the
/// signal's number. A second signal while that runs ends the process at once.
/// </summary>
internal sealed class QuitSignals : IDisposable
{
    public readonly record struct Signal(string Name, int ExitCode);

    private readonly List<PosixSignalRegistration> _registrations = new();
    private readonly Runtime _runtime;
    private int _received; // 0: none (the signal values are negative)

    public QuitSignals(Runtime runtime)
    {
        _runtime = runtime;
        if (OperatingSystem.IsWindows() || OperatingSystem.IsBrowser()) return;
        foreach (var signal in new[] { PosixSignal.SIGINT, PosixSignal.SIGTERM, PosixSignal.SIGHUP })
            _registrations.Add(PosixSignalRegistration.Create(signal, OnSignal));
    }

    /// <summary>The first signal that arrived; null when none did.</summary>
    public Signal? Received => _received switch
    {
        (int)PosixSignal.SIGINT => new Signal("SIGINT", 130),
        (int)PosixSignal.SIGTERM => new Signal("SIGTERM", 143),
        (int)PosixSignal.SIGHUP => new Signal("SIGHUP", 129),
        _ => null,
    };

    private void OnSignal(PosixSignalContext context)
    {
        // The second one is not held back: the default action ends the process.
        if (Interlocked.CompareExchange(ref _received, (int)context.Signal, 0) != 0) return;
        context.Cancel = true;
        _runtime.Quit();
    }

    public void Dispose()
    {
        foreach (var r in _registrations) r.Dispose();
        _registrations.Clear();
    }
}
