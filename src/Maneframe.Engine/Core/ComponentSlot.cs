namespace Maneframe.Engine;

/// <summary>
/// A reference to one component that reads null once the component is gone (removed, or its
/// object destroyed with its scene), so a stored instance never outlives what it names.
/// </summary>
public sealed class ComponentSlot<T> where T : Component
{
    private T? _value;

    /// <summary>The slot of the runtime running on this thread.</summary>
    public static ComponentSlot<T> Running => Runtime.Current.State.Get<ComponentSlot<T>>();

    public T? Value
    {
        get => _value is { IsAlive: true } v ? v : null;
        set => _value = value;
    }
}
