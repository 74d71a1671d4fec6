/*
 * Shared helpers for the kit tests: a stepped runtime, a pointer the test can move and a painter
 * that records instead of drawing. A test builds its scene with WithScene, attaches a KitPointer
 * if it needs input, steps frames and then calls KitPainter.Draw to see what the UI layers would
 * paint.
 */
using System.Numerics;
using Maneframe.Engine;
using Maneframe.Engine.Input;
using Maneframe.Engine.Rendering;
using Maneframe.Engine.Scenes;

namespace Maneframe.Game.Tests.Packages;

/// <summary>A headless runtime for the kit tests, stepped a frame (1/60 s) at a time.</summary>
internal static class KitRuntime
{
    /// <summary>
    /// The fixed seed keeps runs repeatable. No frame is run here, so the caller has to step the
    /// runtime itself.
    /// </summary>
    public static Runtime WithScene(Action<Scene> build)
    {
        var rt = new Runtime(new RuntimeOptions { Seed = 1 });
        rt.Scenes.Register("Kit", build);
        rt.Scenes.Load("Kit");
        return rt;
    }

    public static void Step(this Runtime rt, int frames = 1)
    {
        for (int i = 0; i < frames; i++) rt.RunFrame(1f / 60f);
    }

    /// <summary>
    /// Finds inactive objects too, and throws with the name when there is none, so a misspelt name
    /// fails at once.
    /// </summary>
    public static SceneObject Find(this Runtime rt, string name)
        => rt.Scenes.FindByName(name, includeInactive: true) ?? throw new InvalidOperationException($"no object '{name}'");
}

/// <summary>Moves the pointer from the test.</summary>
internal sealed class KitPointer : IInputSource
{
    /// <summary>
    /// Changing a field has no effect until the next Poll copies it into the runtime's input.
    /// </summary>
    public Vector2 Position;
    public bool Held;

    public static KitPointer On(Runtime rt)
    {
        var p = new KitPointer();
        rt.AddInputSource(p);
        return p;
    }

    public void Poll(Runtime runtime)
    {
        runtime.Input.PointerPosition = Position;
        runtime.Input.SetPointerButton(PointerButton.Primary, Held);
    }

    /// <summary>
    /// Each of these sets the state and then runs one frame, so the caller sees the result at once.
    /// Release leaves the pointer where it was.
    /// </summary>
    public void Press(Runtime rt, float x, float y) { Position = new(x, y); Held = true; rt.Step(); }
    public void MoveTo(Runtime rt, float x, float y) { Position = new(x, y); rt.Step(); }
    public void Release(Runtime rt) { Held = false; rt.Step(); }
}

/// <summary>Records the circles and sectors a UI layer draws.</summary>
internal sealed class KitPainter : IUiPainter
{
    /// <summary>
    /// Shapes are listed in drawing order. Start and End hold angles in degrees for sectors and are
    /// 0 for the other kinds.
    /// </summary>
    public readonly List<(string Kind, Vector2 Center, float Radius, Color Color, float Start, float End)> Shapes = new();
    public int Width => 1280;
    public int Height => 720;

    public static KitPainter Draw(Runtime rt)
    {
        var p = new KitPainter();
        foreach (var layer in RenderWorld.Of(rt).UiLayers) layer.DrawUi(p);
        return p;
    }

    public Vector2 Measure(string text, float fontSize) => ApproximateTextMeasurer.Instance.Measure(text, fontSize);
    /// <summary>
    /// Keeps only the centre and the colour; the size of the rectangle is lost, and its radius is
    /// recorded as 0.
    /// </summary>
    public void FillRect(PixelRect rect, Color color, float cornerRadius = 0) => Shapes.Add(("rect", rect.Center, 0, color, 0, 0));
    public void StrokeRect(PixelRect rect, Color color, float thickness, float cornerRadius = 0) { }
    public void DrawTexture(Texture texture, PixelRect rect, Color tint, PixelRect? uv = null) { }
    public void DrawRenderTarget(RenderTarget target, PixelRect rect, Color tint) { }
    public void FillSector(Vector2 center, float radius, float startDegrees, float endDegrees, Color color) => Shapes.Add(("sector", center, radius, color, startDegrees, endDegrees));
    public void FillCircle(Vector2 center, float radius, Color color) => Shapes.Add(("circle", center, radius, color, 0, 0));
    public void DrawText(string text, Vector2 position, float fontSize, Color color) { }
    public void PushClip(PixelRect rect) { }
    public void PopClip() { }
}
