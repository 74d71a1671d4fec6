using Maneframe.Engine.Raylib.Rendering;
using Maneframe.Engine.Diagnostics;
using Maneframe.Engine.Rendering;
using RL = Raylib_cs;

namespace Maneframe.Engine.Raylib.Window;

/// <summary>
/// One open window driving one runtime: input in, a frame of the game, the picture out. Opened and
/// closed once; <see cref="WindowHost.Run"/> loops over it, tests step it frame by frame.
/// </summary>
internal sealed class WindowSession : IDisposable
{
    private readonly Runtime _runtime;
    private readonly RaylibInputSource _input = new();
    private SceneRenderer? _scene;
    private WindowFont? _font;
    private RaylibUiPainter? _painter;
    private readonly HashSet<IUiLayer> _failedLayers = new(ReferenceEqualityComparer.Instance);
    private bool _open;
    private bool _qualityFixed;
    private Engine.Scenes.Scene? _warmed;
    private FrameStats? _stats;
    private long _frameStart;
    // A window that was never given the focus (no window manager, as under a bare X server) has
    // lost nothing: it counts as focused until the focus first arrives.
    private bool _everFocused;

    private WindowSession(Runtime runtime) => _runtime = runtime;

    public Runtime Runtime => _runtime;
    public SceneRenderer Scene => _scene ?? throw new ObjectDisposedException(nameof(WindowSession));
    public WindowFont Font => _font ?? throw new ObjectDisposedException(nameof(WindowSession));

    /// <summary>Opens the window and loads what drawing needs; closes it again if that fails.</summary>
    public static WindowSession Open(Runtime runtime, WindowHostOptions options)
    {
        var flags = RL.ConfigFlags.ResizableWindow;
        if (options.Vsync) flags |= RL.ConfigFlags.VSyncHint;
        // Multisampling is fixed when the window opens: a quality chosen below takes it from the next start.
        var known = options.Quality ?? StoredQuality(runtime);
        bool multisampled = options.Antialiasing ?? (known is { } q && QualityProfile.For(q).Multisampling);
        if (multisampled) flags |= RL.ConfigFlags.Msaa4xHint;
        if (options.Hidden) flags |= RL.ConfigFlags.HiddenWindow | RL.ConfigFlags.AlwaysRunWindow;
        RL.Raylib.SetTraceLogLevel(RL.TraceLogLevel.Warning);
        RL.Raylib.SetConfigFlags(flags);
        // The library crashes on a display it cannot use: check right before opening.
        if (!WindowHost.Preflight(out var problem)) throw new InvalidOperationException(problem);
        RL.Raylib.InitWindow(options.Width, options.Height, options.Title);
        if (!RL.Raylib.IsWindowReady())
            throw new InvalidOperationException("the window did not open (no usable display or OpenGL 3.3 driver); try --headless");
        // The library adds each window's flags to the last one's: a window opened after a hidden
        // one (tests) would open hidden too.
        var stray = (RL.ConfigFlags.HiddenWindow | RL.ConfigFlags.VSyncHint | RL.ConfigFlags.AlwaysRunWindow) & ~flags;
        foreach (var flag in new[] { RL.ConfigFlags.HiddenWindow, RL.ConfigFlags.VSyncHint, RL.ConfigFlags.AlwaysRunWindow })
            if ((stray & flag) != 0 && RL.Raylib.IsWindowState(flag)) RL.Raylib.ClearWindowState(flag);

        var session = new WindowSession(runtime) { _open = true };
        try
        {
            RL.Raylib.SetExitKey(RL.KeyboardKey.Null);
            PressCounter.Attach();
            if (!PressCounter.Active) runtime.Log.Info("mouse clicks are read once a frame (the window library's button events are out of reach)");
            RL.Raylib.SetWindowMinSize(320, 180);
            if (options.IconPng is { Length: > 0 } icon) SetIcon(icon, runtime);
            session.FollowDesktopScale(new System.Numerics.Vector2(options.Width, options.Height), DesktopScale.Read());
            session._font = WindowFont.Load(GameFont.DefaultPath);
            session._scene = new SceneRenderer(runtime.Log);
            var quality = known ?? ChooseQuality(runtime);
            session._scene.Profile = QualityProfile.For(quality);
            session._scene.Shadows = options.Shadows ?? true;
            session._scene.EdgeSmoothing = options.EdgeFilter ?? true;
            session._scene.WindowMultisampled = multisampled;
            session.Quality = quality;
            session._qualityFixed = options.Quality is not null;
            var window = Hosting.WindowControl.Of(runtime);
            window.Quality = quality;
            window.Multisampled = multisampled;
            session._painter = new RaylibUiPainter(session._font, session._scene);
            runtime.TextMeasurer = session._font.Metrics;
            runtime.Lifecycle.FailurePolicy = HookFailurePolicy.LogAndContinue;
            runtime.AddInputSource(session._input);
            session._stats = FrameStats.Of(runtime);
            runtime.ScreenSize = new System.Numerics.Vector2(RL.Raylib.GetRenderWidth(), RL.Raylib.GetRenderHeight());
            // Something on screen at once, not whatever the window held, until the first picture is ready.
            RL.Raylib.BeginDrawing();
            RL.Raylib.ClearBackground(RL.Color.Black);
            RL.Raylib.EndDrawing();
            return session;
        }
        catch
        {
            session.Dispose();
            throw;
        }
    }

    /// <summary>The drawing quality in use.</summary>
    public RenderQuality Quality { get; private set; }

    private static RenderQuality? StoredQuality(Runtime runtime)
    {
        if (!runtime.Settings.Has(RenderQualities.SettingsKey)) return null;
        string text = runtime.Settings.GetString(RenderQualities.SettingsKey);
        if (RenderQualities.TryParse(text, out var q)) return q;
        runtime.Log.Warning($"settings: {RenderQualities.SettingsKey} \"{text}\" is not low, medium or high; choosing again");
        return null;
    }

    /// <summary>
    /// No quality stored: one for this graphics driver, chosen again each start (a headless run has
    /// no driver, so nothing lands in the settings for it). Kept only when it wants multisampling,
    /// which this window, already open, lacks: the next start opens with it.
    /// </summary>
    private static RenderQuality ChooseQuality(Runtime runtime)
    {
        string? renderer = GlNative.RendererName();
        var q = RenderQualities.ForRenderer(renderer);
        if (QualityProfile.For(q).Multisampling) runtime.Settings.SetString(RenderQualities.SettingsKey, RenderQualities.Name(q));
        runtime.Log.Info($"drawing quality {RenderQualities.Name(q)} for the graphics driver \"{renderer ?? "unknown"}\"");
        return q;
    }

    /// <summary>A quality changed in the settings store (the settings screen) applies at once;
    /// multisampling only from the next start, since the window has it or not from opening.</summary>
    private void FollowQualitySetting()
    {
        if (_qualityFixed || !_runtime.Settings.Has(RenderQualities.SettingsKey)) return;
        if (!RenderQualities.TryParse(_runtime.Settings.GetString(RenderQualities.SettingsKey), out var q) || q == Quality) return;
        Quality = q;
        Scene.Profile = QualityProfile.For(q);
        Hosting.WindowControl.Of(_runtime).Quality = q;
        _runtime.Log.Info($"drawing quality {RenderQualities.Name(q)}");
    }

    /// <summary>Where the desktop's scale is read each frame (tests stand in for a second monitor).</summary>
    internal Func<float> ReadDesktopScale { get; set; } = DesktopScale.Read;

    /// <summary>The desktop scale the window was last sized for.</summary>
    public float DesktopScaleFactor { get; private set; } = 1f;

    /// <summary>Sizes the window for the desktop's <paramref name="scale"/>: <paramref name="size"/> is
    /// its size at the scale it was sized for until now (100 % when it opens). A full-screen or
    /// maximised window keeps its size; the UI follows either way.</summary>
    private void FollowDesktopScale(System.Numerics.Vector2 size, float scale)
    {
        float ratio = scale / DesktopScaleFactor;
        DesktopScaleFactor = scale;
        Engine.Ui.UiScale.Of(_runtime).Desktop = scale;
        // macOS sizes windows in points and scales them itself: only the UI follows there.
        if (ratio == 1f || OperatingSystem.IsMacOS()) return;
        if (RL.Raylib.IsWindowState(RL.ConfigFlags.BorderlessWindowMode) || RL.Raylib.IsWindowFullscreen() || RL.Raylib.IsWindowMaximized()) return;
        var monitor = DesktopScale.MonitorSize();
        var (w, h) = DesktopScale.Scaled(size, ratio, monitor);
        DesktopScale.Resize(w, h, monitor);
    }

    /// <summary>True when the user closed the window.</summary>
    public bool CloseRequested => RL.Raylib.WindowShouldClose();

    /// <summary>Runs one frame of the game (input, hooks, routines) without drawing it.</summary>
    public void RunGameFrame()
    {
        _frameStart = System.Diagnostics.Stopwatch.GetTimestamp();
        var window = Hosting.WindowControl.Of(_runtime);
        if (window.Borderless != RL.Raylib.IsWindowState(RL.ConfigFlags.BorderlessWindowMode)) RL.Raylib.ToggleBorderlessWindowed();
        bool focused = RL.Raylib.IsWindowFocused();
        _everFocused |= focused;
        window.Focused = focused || !_everFocused;
        FollowQualitySetting();
        // Moved to a monitor of another scale: the window grows or shrinks by the same ratio.
        float desktop = DesktopScale.Sane(ReadDesktopScale());
        if (desktop != DesktopScaleFactor) FollowDesktopScale(new System.Numerics.Vector2(RL.Raylib.GetScreenWidth(), RL.Raylib.GetScreenHeight()), desktop);
        KeepDrawableSize();
        _runtime.ScreenSize = new System.Numerics.Vector2(RL.Raylib.GetRenderWidth(), RL.Raylib.GetRenderHeight());
        _runtime.RunFrame(RL.Raylib.GetFrameTime());
    }

    /// <summary>The largest side the renderer draws; software OpenGL crashes on a picture of 32768 pixels a side.</summary>
    public const int MaxSide = 16384;

    // A window stretched past what the renderer draws (by the window manager or a tool) is set back
    // before anything is drawn at that size.
    private void KeepDrawableSize()
    {
        int w = RL.Raylib.GetScreenWidth(), h = RL.Raylib.GetScreenHeight();
        if (w <= MaxSide && h <= MaxSide && RL.Raylib.GetRenderWidth() <= MaxSide && RL.Raylib.GetRenderHeight() <= MaxSide) return;
        _runtime.Log.Warning($"the window was made {w}x{h}, larger than the {MaxSide} pixels a side the renderer draws; set back to {Math.Min(w, MaxSide)}x{Math.Min(h, MaxSide)}");
        RL.Raylib.SetWindowSize(Math.Min(w, MaxSide), Math.Min(h, MaxSide));
    }

    /// <summary>Draws the current state and shows it; <paramref name="screenshotPath"/> saves the picture first.</summary>
    /// <returns>False when a screenshot was asked for and could not be written.</returns>
    public bool Present(string? screenshotPath = null, FrameTimings? timings = null)
    {
        // A scene swapped in at the end of this frame has not run yet: the screen keeps the last
        // finished picture (the old scene under its loading bar) one frame longer. A screenshot
        // asked for now is still drawn, since the caller needs a file.
        // A scene's first finished picture is drawn unseen once, which makes every program, mesh and
        // texture it uses (on software GL a program's first draw compiles it: a quarter of a second
        // for a level), and is shown from the next frame: the old picture stays meanwhile.
        bool awaiting = _runtime.Scenes.AwaitingFirstFrame;
        bool warm = !awaiting && _warmed != _runtime.Scenes.Current;
        if (!awaiting) _warmed = _runtime.Scenes.Current;
        LastFrameShown = screenshotPath is not null || (!awaiting && !warm);
        if (!LastFrameShown)
        {
            long ran = System.Diagnostics.Stopwatch.GetTimestamp();
            if (warm)
            {
                Draw(warm: true);
                RL.Rlgl.DrawRenderBatchActive();
                Warmed++;
            }
            // A game frame ran even though its picture stays unseen: it gets its row too.
            if (_frameStart != 0)
            {
                long done = System.Diagnostics.Stopwatch.GetTimestamp();
                _stats?.Report(FrameStats.Ms(_frameStart, ran), FrameStats.Ms(ran, done), FrameStats.Ms(_frameStart, done), warm ? Scene.DrawCalls : 0);
            }
            _frameStart = 0;
            return true;
        }
        long updated = System.Diagnostics.Stopwatch.GetTimestamp();
        RL.Raylib.BeginDrawing();
        Draw();
        if (timings is not null) RL.Rlgl.DrawRenderBatchActive();
        long drawn = System.Diagnostics.Stopwatch.GetTimestamp();
        bool saved = screenshotPath is null || Capture(screenshotPath);
        RL.Raylib.EndDrawing();
        long presented = System.Diagnostics.Stopwatch.GetTimestamp();
        if (timings is not null)
        {
            timings.DrawCalls = Scene.DrawCalls;
            timings.Record(updated, drawn, presented, Scene.DrawCalls, Scene.OpaqueConsidered, Scene.OpaqueCulled);
        }
        // A picture drawn again without a game frame (the closing screenshot) reports nothing.
        if (_frameStart != 0)
        {
            _stats?.Report(FrameStats.Ms(_frameStart, updated), FrameStats.Ms(updated, drawn), FrameStats.Ms(_frameStart, presented), Scene.DrawCalls);
            _frameStart = 0;
        }
        return saved;
    }

    /// <summary>Scenes drawn unseen ahead of their first shown frame.</summary>
    public int Warmed { get; private set; }

    /// <summary>False when the last <see cref="Present"/> left the previous picture on screen.</summary>
    public bool LastFrameShown { get; private set; }

    /// <summary>The 3D view and the UI layers into the back buffer.</summary>
    internal void Draw(bool warm = false)
    {
        int w = RL.Raylib.GetRenderWidth(), h = RL.Raylib.GetRenderHeight();
        var world = RenderWorld.Of(_runtime);
        if (warm) Scene.Warm(_runtime, world, w, h);
        else Scene.RenderFrame(_runtime, world, w, h);
        var painter = _painter!;
        painter.Begin(w, h, Engine.Ui.UiScale.Of(_runtime).Factor);
        var layers = world.UiLayers;
        for (int i = 0; i < layers.Count; i++)
        {
            var layer = layers[i];
            try
            {
                layer.DrawUi(painter);
            }
            catch (Exception e) when (_runtime.Lifecycle.FailurePolicy == HookFailurePolicy.LogAndContinue)
            {
                if (_failedLayers.Add(layer)) _runtime.Log.Error($"drawing UI layer {layer.GetType().Name} failed: {e}");
            }
            painter.ResetClip();
        }
    }

    /// <summary>Saves the back buffer (call between drawing and presenting).</summary>
    private unsafe bool Capture(string path)
    {
        string full;
        try { full = Path.GetFullPath(path); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            _runtime.Log.Error($"screenshot could not be written to {path}: {e.Message}");
            return false;
        }
        // UI shapes and text wait in the library's batch until presented: draw them first.
        RL.Rlgl.DrawRenderBatchActive();
        // The library's own screen capture multiplies the size by the desktop scale (a scaled
        // framebuffer elsewhere); here the framebuffer is the window's pixels.
        int width = RL.Raylib.GetRenderWidth(), height = RL.Raylib.GetRenderHeight();
        var image = new RL.Image
        {
            Data = RL.Rlgl.ReadScreenPixels(width, height),
            Width = width,
            Height = height,
            Mipmaps = 1,
            Format = RL.PixelFormat.UncompressedR8G8B8A8,
        };
        byte[] png;
        try
        {
            // Encoded here and written by us: the library's own file writing reports success on a full disk.
            int size = 0;
            fixed (byte* kind = ".png\0"u8)
            {
                byte* data = RL.Raylib.ExportImageToMemory(image, (sbyte*)kind, &size);
                png = data is null || size <= 0 ? [] : new ReadOnlySpan<byte>(data, size).ToArray();
                if (data is not null) RL.Raylib.MemFree(data);
            }
        }
        finally
        {
            RL.Raylib.UnloadImage(image);
        }
        if (ScreenshotFile.Write(full, png) is { } why)
        {
            _runtime.Log.Error($"screenshot could not be written to {full}: {why}");
            return false;
        }
        _runtime.Log.Info($"screenshot saved to {full}");
        return true;
    }

    public void Dispose()
    {
        if (!_open) return;
        _open = false;
        _input.Enabled = false;
        _scene?.Dispose();
        _font?.Dispose();
        _scene = null;
        _font = null;
        RL.Raylib.CloseWindow();
    }

    private static void SetIcon(byte[] png, Runtime runtime)
    {
        var image = RL.Raylib.LoadImageFromMemory(".png", png);
        if (!RL.Raylib.IsImageValid(image))
        {
            runtime.Log.Warning("the window icon could not be read; the desktop's default stays");
            return;
        }
        RL.Raylib.SetWindowIcon(image);
        RL.Raylib.UnloadImage(image);
    }
}
