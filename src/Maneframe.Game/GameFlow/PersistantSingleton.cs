using Maneframe.Engine;

namespace Maneframe.Game.GameFlow;

/// <summary>
/// A component of which one instance exists per run: <see cref="Instance"/> finds it in the
/// loaded scenes, or creates it on an object of its own that is kept across scene loads.
/// </summary>
public class PersistantSingleton<T> : Component where T : Component, new()
{
    private static readonly object _lock = new();

    /// <summary>Set whenever an instance is destroyed; nothing reads it.</summary>
    protected static bool applicationIsQuitting
    {
        get => Runtime.Current.State.Get<Slot>().Quitting;
        set => Runtime.Current.State.Get<Slot>().Quitting = value;
    }

    // Kept by the running runtime, so every runtime has its own one instance.
    private sealed class Slot
    {
        public readonly ComponentSlot<T> Instance = new();
        public bool Quitting;
    }

    public static T Instance
    {
        get
        {
            lock (_lock)
            {
                var runtime = Runtime.Current;
                var slot = runtime.State.Get<Slot>().Instance;
                if (slot.Value is { } have) return have;

                var found = runtime.Scenes.FindComponents<T>();
                T? instance = found.Count > 0 ? found[0] : null;
                slot.Value = instance;
                if (found.Count > 1)
                {
                    runtime.Log.Error("[Singleton] Something went really wrong  - there should never be more than 1 singleton! Reopening the scene might fix it.");
                    return instance!;
                }
                if (instance is null)
                {
                    var holder = new SceneObject("(singleton) " + typeof(T), runtime);
                    slot.Value = instance = holder.Add<T>();
                    holder.KeepAcrossLoads();
                    runtime.Log.Info($"[Singleton] An instance of {typeof(T)} is needed in the scene, so '{holder.Name}' was created and kept across scene loads.");
                }
                else
                {
                    runtime.Log.Info("[Singleton] Using instance already created: " + instance.SceneObject.Name);
                }
                return instance;
            }
        }
    }

    protected override void Removed() => applicationIsQuitting = true;
}
