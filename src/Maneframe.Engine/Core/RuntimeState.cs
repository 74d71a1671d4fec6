namespace Maneframe.Engine;

/// <summary>
/// State that belongs to one runtime rather than to the process: one value per type, made on
/// first use and gone with the runtime.
/// </summary>
public sealed class RuntimeState
{
    private readonly Dictionary<Type, object> _values = new();

    /// <summary>The runtime's one <typeparamref name="T"/>.</summary>
    public T Get<T>() where T : class, new()
    {
        if (_values.TryGetValue(typeof(T), out var value)) return (T)value;
        var made = new T();
        _values[typeof(T)] = made;
        return made;
    }
}
