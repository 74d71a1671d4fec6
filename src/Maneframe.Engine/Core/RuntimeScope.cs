namespace Maneframe.Engine;

/// <summary>
/// The stretch of code during which a runtime is the running one on this thread. Leaving puts
/// back whatever ran before, so scopes nest.
/// </summary>
public readonly struct RuntimeScope : IDisposable
{
    private readonly Runtime? _previous;

    internal RuntimeScope(Runtime? previous) => _previous = previous;

    public void Dispose() => Runtime.Leave(_previous);
}
