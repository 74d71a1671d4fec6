namespace Maneframe.Packages.ObjectPool;

/// <summary>A component that hears when the pool hands its object out and takes it back.</summary>
public interface IPoolable
{
    /// <summary>After the object has been placed and shown, whether new or reused.</summary>
    void OnSpawned();

    /// <summary>Before the object is hidden and put back in the pool.</summary>
    void OnDespawned() { }
}
