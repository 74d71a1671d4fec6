using Maneframe.Engine.Diagnostics;
using Maneframe.Engine.Input;
using Maneframe.Engine.Routines;
using Maneframe.Engine.Scenes;
using Maneframe.Engine.Settings;

namespace Maneframe.Engine;

/// <summary>Everything a runtime needs at construction.</summary>
public sealed class RuntimeOptions
{
    /// <summary>Seed of the one random source.</summary>
    public int Seed { get; init; } = 1;

    /// <summary>Settings file; null keeps the settings in memory only.</summary>
    public string? SettingsPath { get; init; }

    /// <summary>Log sinks beyond the in-memory one (standard output, a file).</summary>
    public IReadOnlyList<ILogSink> LogSinks { get; init; } = Array.Empty<ILogSink>();

    /// <summary>True when there is no window: no native call may happen.</summary>
    public bool Headless { get; init; } = true;

    /// <summary>The sound device the platform offers; null plays nothing. Never opened when headless.</summary>
    public Audio.IAudioDevice? AudioDevice { get; init; }
}

/// <summary>
/// One running game: clock, scenes, lifecycles, routines, settings, log, random source, input and
/// the engine systems. Runs a frame at a time in the order the engine guarantees.
/// </summary>
public sealed class Runtime
{
    [ThreadStatic] private static Runtime? _current;
    private readonly List<IRuntimeSystem> _systems = new();
    private readonly Dictionary<Type, IRuntimeSystem> _systemsByType = new();
    private readonly List<IInputSource> _inputSources = new();

    public Runtime(RuntimeOptions? options = null)
    {
        options ??= new RuntimeOptions();
        _current = this;
        Headless = options.Headless;
        AudioDevice = options.AudioDevice;
        Clock = new Clock();
        Log = new DebugLog(Clock);
        foreach (var sink in options.LogSinks) Log.AddSink(sink);
        Random = new GameRandom(options.Seed);
        Settings = new SettingsStore(options.SettingsPath, Log);
        Input = new InputState();
        Links = new Hosting.LoggingLinkOpener(Log);
        Lifecycle = new Lifecycle(this);
        Routines = new RoutineScheduler(this);
        Scenes = new SceneManager(this);
        Scenes.SceneStarted += scene =>
        {
            for (int i = 0; i < _systems.Count; i++) _systems[i].SceneStarted(scene);
        };
    }

    /// <summary>The runtime of this thread (the last one made or stepped here).</summary>
    public static Runtime Current => _current ?? throw new InvalidOperationException("no runtime on this thread");

    public static bool HasCurrent => _current is not null;

    public bool Headless { get; }

    /// <summary>The sound device from <see cref="RuntimeOptions.AudioDevice"/>.</summary>
    public Audio.IAudioDevice? AudioDevice { get; }
    public Clock Clock { get; }
    public DebugLog Log { get; }
    public GameRandom Random { get; }
    public SettingsStore Settings { get; }
    public InputState Input { get; }
    public SceneManager Scenes { get; }
    public Lifecycle Lifecycle { get; }
    public RoutineScheduler Routines { get; }

    /// <summary>True between the start and the end of <see cref="RunFrame"/>.</summary>
    public bool InFrame { get; private set; }

    public bool QuitRequested { get; private set; }

    /// <summary>Size of the drawing surface in pixels (the window's; 1280x720 headless).</summary>
    public System.Numerics.Vector2 ScreenSize { get; set; } = new(1280, 720);

    /// <summary>Opens web pages; logs them when headless (the window host sets the desktop's opener).</summary>
    public Hosting.ILinkOpener Links { get; set; } = null!;

    /// <summary>Measures UI text; the window host sets the loaded font's metrics.</summary>
    public Rendering.ITextMeasurer TextMeasurer { get; set; } = Rendering.ApproximateTextMeasurer.Instance;

    /// <summary>Grows whenever any transform's world placement may have changed (see <see cref="Transform.Version"/>).</summary>
    public int PlacementVersion { get; internal set; }

    /// <summary>
    /// Grows whenever an object's tag or parent changes or an object moves to the persistent set,
    /// so that look-ups by tag can be kept between frames. (New objects come untagged; destroyed
    /// ones only stop being alive.)
    /// </summary>
    public int TreeVersion { get; internal set; }

    /// <summary>Asks the host to end the run after this frame.</summary>
    public void Quit() => QuitRequested = true;

    /// <summary>Makes this the runtime of the calling thread.</summary>
    public void MakeCurrent() => _current = this;

    // ---------- systems ----------

    public T? GetSystem<T>() where T : class, IRuntimeSystem
        => _systemsByType.TryGetValue(typeof(T), out var s) ? (T)s : null;

    public T GetOrAddSystem<T>(Func<Runtime, T> create) where T : class, IRuntimeSystem
    {
        if (_systemsByType.TryGetValue(typeof(T), out var s)) return (T)s;
        var made = create(this);
        _systemsByType[typeof(T)] = made;
        _systems.Add(made);
        return made;
    }

    public void AddInputSource(IInputSource source) => _inputSources.Add(source);

    // ---------- the frame ----------

    /// <summary>Runs one frame of <paramref name="unscaledDelta"/> seconds of real time.</summary>
    public void RunFrame(float unscaledDelta)
    {
        _current = this;
        InFrame = true;
        try
        {
            // 1. input
            Clock.BeginFrame(unscaledDelta);
            Input.BeginFrame();
            for (int i = 0; i < _inputSources.Count; i++) _inputSources[i].Poll(this);
            for (int i = 0; i < _systems.Count; i++) _systems[i].AfterInputPoll();
            Input.EndPoll();
            Lifecycle.FlushStarts();

            // 2. physics steps
            while (Clock.TakeFixedStep())
            {
                Clock.InPhysicsStep = true;
                try
                {
                    Lifecycle.PhysicsHooks.Walk(static h => h.PhysicsStep(), Lifecycle);
                    for (int i = 0; i < _systems.Count; i++) _systems[i].PhysicsStep(Clock.FixedStep);
                }
                finally
                {
                    Clock.InPhysicsStep = false;
                }
                Lifecycle.FlushStarts();
            }

            // 3. per-frame hooks
            Lifecycle.FrameHooks.Walk(static h => h.Frame(), Lifecycle);
            for (int i = 0; i < _systems.Count; i++) _systems[i].AfterFrameHooks();

            // 4. routines due this frame
            Routines.Resume(endOfFrame: false);

            // 5. late hooks, end-of-frame routines, destruction, scene changes
            Lifecycle.FlushStarts();
            Lifecycle.LateHooks.Walk(static h => h.LateFrame(), Lifecycle);
            for (int i = 0; i < _systems.Count; i++) _systems[i].AfterLateHooks();
            Routines.Resume(endOfFrame: true);
            Lifecycle.ProcessDestruction();
            Scenes.EndOfFrame();
        }
        finally
        {
            InFrame = false;
        }
    }

    /// <summary>Saves the settings and tells every system the run is over.</summary>
    public void Shutdown()
    {
        Settings.Save();
        foreach (var s in _systems)
        {
            try { s.Shutdown(); }
            catch (Exception e) { Log.Error($"shutting down {s.GetType().Name} failed: {e.Message}"); }
        }
    }
}
