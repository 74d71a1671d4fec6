using Maneframe.Engine;
using Maneframe.Engine.Diagnostics;
using Maneframe.Game.Content;
using Maneframe.Game.GameFlow;
using Maneframe.Game.Platform;

namespace Maneframe.Game.Tests.Support;

/// <summary>The real gameplay scene, headless, at a chosen level, with a recording host; stepped at 1/60 s.</summary>
internal sealed class GamePlayRun : IDisposable
{
    public Runtime Runtime { get; }
    public RecordingHost Host { get; } = new();
    /// <summary>Frames run since the scene loaded.</summary>
    public long Frames => Runtime.Clock.FrameCount - _loadedAt;

    private readonly string _dir;
    private readonly RuntimeScope _scope;
    private readonly long _loadedAt;

    /// <remarks>Tests read the game's static names between frames, so the run keeps its runtime
    /// entered on the test's thread until it is disposed.</remarks>
    public GamePlayRun(int levelIndex, int seed = 1, Runtime? runtime = null)
    {
        _dir = Directory.CreateTempSubdirectory("maneframe-gameplay-").FullName;
        Runtime = runtime ?? new Runtime(new RuntimeOptions { Seed = seed, SettingsPath = Path.Combine(_dir, "settings.json") });
        _scope = Runtime.Enter();
        HostActivity.currentActivity = Host;
        GameContent.Register(Runtime);
        Runtime.Settings.SetInt(SettingsKeys.LevelIndex, levelIndex);
        Runtime.Scenes.Load(SceneNames.GamePlay);
        _loadedAt = Runtime.Clock.FrameCount;
    }

    public GamePlayManager Manager => GamePlayManager.Instance!;
    public GameManager Game => GameManager.Instance!;

    public SceneObject Find(string name) => Runtime.Find(name);

    public void Step(int frames = 1) => Runtime.Step(frames);

    /// <summary>Steps until <paramref name="done"/> holds; false when <paramref name="maxFrames"/> ran out first.</summary>
    public bool StepUntil(Func<bool> done, int maxFrames) => Runtime.TryStepUntil(done, maxFrames);

    public IEnumerable<string> Errors => Runtime.Log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Text);
    public IEnumerable<string> Warnings => Runtime.Log.Entries.Where(e => e.Level == LogLevel.Warning).Select(e => e.Text);

    public void Dispose()
    {
        HostActivity.currentActivity = null;
        _scope.Dispose();
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }
}
