namespace Maneframe.Engine.Scenes;

/// <summary>An asynchronous scene load: progress 0..1 over several frames, then done.</summary>
public sealed class SceneLoad
{
    internal SceneLoad(string sceneName) => SceneName = sceneName;

    public string SceneName { get; }

    /// <summary>Fraction of the load done, 0 to 1.</summary>
    public float Progress { get; internal set; }

    /// <summary>True once the new scene has replaced the old one (or the load failed).</summary>
    public bool IsDone { get; internal set; }

    /// <summary>True when the load could not happen (unknown scene, builder failure, cancelled).</summary>
    public bool Failed { get; internal set; }

    internal IEnumerator<float>? Steps;
    internal Scene? Staged;
}
