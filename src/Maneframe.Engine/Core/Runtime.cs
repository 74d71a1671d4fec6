using Maneframe.Engine.Diagnostics;
using Maneframe.Engine.Input;
using Maneframe.Engine.Routines;
using Maneframe.Engine.Scenes;
using Maneframe.Engine.Settings;

namespace Maneframe.Engine;

/// <summary>
/// One running game: clock, scenes, lifecycles, routines, settings, log, random source, input and
/// the engine systems. Runs a frame at a time in the order the engine guarantees. While it runs
/// anything (a frame, a scene load, a hook, an operation sent by name) it is the running runtime
/// of its thread, and objects made without naming their owner join it.
/// </summary>
public sealed class Runtime
{
    [ThreadStatic] private static Runtime? _running;
    private readonly List<IRuntimeSystem> _systems = new();
    // The systems in turn order; replaced (never changed) when one is added, so a system made
    // while a phase walks them does not shift the walk.
    private IRuntimeSystem[] _turns = [];
    private readonly Dictionary<Type, IRuntimeSystem> _systemsByType = new();
    private readonly List<IInputSource> _inputSources = new();

    public Runtime(RuntimeOptions? options = null)
    {
        options ??= new RuntimeOptions();
        Headless = options.Headless;
        AudioDevice = options.AudioDevice;
        MixOutput = options.MixOutput;
        Clock = new Clock();
        Log = new DebugLog(Clock);
        foreach (var sink in options.LogSinks) Log.AddSink(sink);
        Random = new GameRandom(options.Seed);
        Settings = new SettingsStore(options.SettingsPath, Log, options.KnownSettingsKey);
        Input = new InputState();
        Links = options.Links?.Invoke(Log) ?? new LoggingLinkOpener(Log);
        TextMeasurer = options.TextMeasurer ?? ApproximateTextMeasurer.Instance;
        Lifecycle = new Lifecycle(this);
        Routines = new RoutineScheduler(this);
        Scenes = new SceneManager(this);
        Scenes.SceneStarted += scene =>
        {
            var turns = _turns;
            for (int i = 0; i < turns.Length; i++) turns[i].SceneStarted(scene);
        };
    }

    /// <summary>The runtime running code on this thread; outside every runtime, an error.</summary>
    public static Runtime Current => _running ?? throw new InvalidOperationException(
        "no runtime is running on this thread: make the object through its scene or runtime " +
        "(new SceneObject(name, runtime)), or inside runtime.Enter()");

    /// <summary>The runtime running code on this thread, if any.</summary>
    public static Runtime? Running => _running;

    public bool Headless { get; }

    /// <summary>The sound device from <see cref="RuntimeOptions.AudioDevice"/>.</summary>
    public Audio.IAudioDevice? AudioDevice { get; }

    /// <summary>The mix's extra output from <see cref="RuntimeOptions.MixOutput"/>.</summary>
    public Audio.Mixing.IMixSink? MixOutput { get; }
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

    // Set from a signal handler's thread too.
    private volatile bool _quitRequested;
    public bool QuitRequested => _quitRequested;

    /// <summary>Size of the drawing surface in pixels (the window's; 1280x720 headless).</summary>
    public System.Numerics.Vector2 ScreenSize { get; set; } = new(1280, 720);

    /// <summary>Opens web pages (only logs them unless the options bring the desktop's opener).</summary>
    public ILinkOpener Links { get; }

    /// <summary>Measures UI text; a window replaces it with its loaded font's metrics.</summary>
    public ITextMeasurer TextMeasurer { get; set; }

    /// <summary>State the game and the kits keep per runtime.</summary>
    public RuntimeState State { get; } = new();

    /// <summary>Grows whenever any transform's world placement may have changed (see <see cref="Transform.Version"/>).</summary>
    public int PlacementVersion { get; internal set; }

    /// <summary>
    /// Grows whenever an object's tag or parent changes or an object moves to the persistent set,
    /// so that look-ups by tag can be kept between frames. (New objects come untagged; destroyed
    /// ones only stop being alive.)
    /// </summary>
    public int TreeVersion { get; internal set; }

    /// <summary>Bumped whenever an object's layer changes.</summary>
    internal int LayersVersion { get; set; }

    /// <summary>Grows whenever a component joins or leaves any object (see <see cref="SceneObject.ComponentsVersion"/>).</summary>
    internal int ComponentsVersion { get; set; }

    /// <summary>Asks the host to end the run after this frame.</summary>
    public void Quit() => _quitRequested = true;

    /// <summary>Makes this the running runtime of the calling thread until the scope is left;
    /// the one running before comes back then.</summary>
    public RuntimeScope Enter()
    {
        var previous = _running;
        _running = this;
        return new RuntimeScope(previous);
    }

    internal static void Leave(Runtime? previous) => _running = previous;

    // ---------- systems ----------

    public T? GetSystem<T>() where T : class, IRuntimeSystem
        => _systemsByType.TryGetValue(typeof(T), out var s) ? (T)s : null;

    public T GetOrAddSystem<T>(Func<Runtime, T> create) where T : class, IRuntimeSystem
    {
        if (_systemsByType.TryGetValue(typeof(T), out var s)) return (T)s;
        var made = create(this);
        _systemsByType[typeof(T)] = made;
        int at = _systems.Count;
        while (at > 0 && RunsBefore(made, _systems[at - 1])) at--;
        _systems.Insert(at, made);
        _turns = _systems.ToArray();
        return made;
    }

    private static bool RunsBefore(IRuntimeSystem a, IRuntimeSystem b)
        => a.Order != b.Order
            ? a.Order < b.Order
            : string.CompareOrdinal(a.GetType().FullName, b.GetType().FullName) < 0;

    public void AddInputSource(IInputSource source) => _inputSources.Add(source);

    // ---------- the frame ----------

    /// <summary>Runs one frame of <paramref name="unscaledDelta"/> seconds of real time.</summary>
    public void RunFrame(float unscaledDelta)
    {
        var previous = _running;
        _running = this;
        InFrame = true;
        try
        {
            // 1. input
            Clock.BeginFrame(unscaledDelta);
            Input.BeginFrame();
            for (int i = 0; i < _inputSources.Count; i++) _inputSources[i].Poll(this);
            var polled = _turns;
            for (int i = 0; i < polled.Length; i++) polled[i].AfterInputPoll();
            Input.EndPoll();
            Lifecycle.FlushStarts();

            // 2. physics steps
            while (Clock.TakeFixedStep())
            {
                Clock.InPhysicsStep = true;
                try
                {
                    Lifecycle.PhysicsHooks.Walk(static h => h.PhysicsStep(), Lifecycle);
                    var stepping = _turns;
                    for (int i = 0; i < stepping.Length; i++) stepping[i].PhysicsStep(Clock.FixedStep);
                }
                finally
                {
                    Clock.InPhysicsStep = false;
                }
                Lifecycle.FlushStarts();
            }

            // 3. per-frame hooks
            Lifecycle.FrameHooks.Walk(static h => h.Frame(), Lifecycle);
            var hooked = _turns;
            for (int i = 0; i < hooked.Length; i++) hooked[i].AfterFrameHooks();

            // 4. routines due this frame
            Routines.Resume(endOfFrame: false);

            // 5. late hooks, end-of-frame routines, destruction, scene changes
            Lifecycle.FlushStarts();
            Lifecycle.LateHooks.Walk(static h => h.LateFrame(), Lifecycle);
            var late = _turns;
            for (int i = 0; i < late.Length; i++) late[i].AfterLateHooks();
            Routines.Resume(endOfFrame: true);
            Lifecycle.ProcessDestruction();
            Scenes.EndOfFrame();
        }
        finally
        {
            InFrame = false;
            _running = previous;
        }
    }

    /// <summary>Saves the settings and tells every system the run is over.</summary>
    public void Shutdown()
    {
        using var scope = Enter();
        Settings.Save();
        foreach (var s in _turns)
        {
            try { s.Shutdown(); }
            catch (Exception e) { Log.Error($"shutting down {s.GetType().Name} failed: {e.Message}"); }
        }
    }
}
