/*
 * Gives UI tests a one-canvas runtime and a lookup by object name.
 */
using Maneframe.Engine.Ui;

namespace Maneframe.Engine.Tests.Ui;

/// <summary>A headless runtime whose scene holds one canvas built by the test.</summary>
internal static class UiTestScene
{
    public static Runtime With(Action<SceneObject> buildCanvas, float width = 1280, float height = 720)
    {
        var rt = TestRuntime.WithScene(_ =>
        {
            var canvas = UiBuilder.Canvas("Canvas");
            buildCanvas(canvas.SceneObject);
        });
        // Set after the scene call; layout tests still expect rectangles for this size.
        rt.ScreenSize = new System.Numerics.Vector2(width, height);
        return rt;
    }

    /// <summary>
    /// Includes inactive objects, so hidden ones can be found, and throws with the name instead of
    /// returning null.
    /// </summary>
    public static SceneObject Find(this Runtime rt, string name)
        => rt.Scenes.FindByName(name, includeInactive: true) ?? throw new InvalidOperationException($"no object '{name}'");
}
