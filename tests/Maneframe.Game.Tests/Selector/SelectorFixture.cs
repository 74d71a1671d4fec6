/*
 * Builds a headless item selector for tests and hands out its parts for input and assertions.
 * Build creates the camera, items, layout, UI and manager inside the scene callback, then attaches
 * fake input and runs one step before returning. Item and ScreenOf find items as children of the
 * manager's object, in the order in which Build created them.
 */
using System.Numerics;
using Maneframe.Engine;
using Maneframe.Engine.Rendering;
using Maneframe.Engine.Ui;
using Maneframe.Game.Selector;
using Maneframe.Testing;

namespace Maneframe.Game.Tests.Selector;

/// <summary>A turntable of plain cubes named Item0.., with its camera, padlock, buttons and info text.</summary>
internal sealed class SelectorFixture
{
    public Runtime Rt = null!;
    public TavSelectorManager Manager = null!;
    public TavSelectorEditor Layout = null!;
    public SceneObject Padlock = null!, Video = null!, SelectButton = null!, Wall = null!;
    public UiText Info = null!;
    public FakeInput Input = null!;

    public static SelectorFixture Build(int items, TavSelectorEditor.SelectorType type = TavSelectorEditor.SelectorType.Circular,
        Vector3? row = null, Action<Runtime>? before = null, ActionOnCLick onClick = ActionOnCLick.ChangeMaterial, Action<TavSelectorManager>? configure = null)
    {
        var f = new SelectorFixture();
        f.Rt = TestRuntime.WithScene(_ =>
        {
            // Runs before any selector object exists, so settings seeded here are already in place
            // when the manager starts. Rt is assigned only once WithScene returns, which is why
            // the runtime comes from Runtime.Current.
            before?.Invoke(Runtime.Current);
            var camObj = new SceneObject("Camera");
            var cam = camObj.Add<Camera>(c => c.FieldOfView = 50f);
            var container = new SceneObject("Turntable");
            for (int i = 0; i < items; i++)
            {
                var item = new SceneObject("Item" + i, container);
                item.Add<MeshRenderer>(r => { r.Mesh = Primitives.Box; r.Material = new Material("m", Color.White); });
                item.Add<TavItem>(t => { t.objectName = "Item" + i; t.ItemData = "about " + i; });
            }
            f.Layout = container.Add<TavSelectorEditor>(e =>
            {
                e.MenuCamera = cam;
                e.Type = type;
                e.CameraPosition = new Vector3(4f, 0f, 0f);
                // A null row leaves the layout's own LinearX, LinearY and LinearZ as they are.
                if (row is { } v) { e.LinearX = v.X; e.LinearY = v.Y; e.LinearZ = v.Z; }
            });
            // The layout is driven by hand, in this order, before the manager joins the same
            // object further down.
            f.Layout.storageInArray();
            f.Layout.Frame();
            f.Layout.AddItemScript();
            var canvas = UiBuilder.Canvas("Canvas").SceneObject;
            f.Padlock = new SceneObject("Padlock", canvas);
            f.Video = new SceneObject("Video", canvas);
            f.SelectButton = new SceneObject("Select", canvas);
            f.Info = UiBuilder.Label(canvas, "Info", "", 20, Color.White, UiAnchor.Center, Vector2.Zero, new Vector2(10, 10));
            f.Manager = container.Add<TavSelectorManager>(m =>
            {
                m.SelectionSpeed = 8f;
                m.DragSpeed = 10f;
                m.Onclick = onClick;
                m.lockSprite = f.Padlock;
                m.watchVideoButton = f.Video;
                m.normalSelectButton = f.SelectButton;
                m.ItemData = f.Info;
                // Comes last, so a test can override any of the values set above.
                configure?.Invoke(m);
            });
        });
        f.Input = FakeInput.On(f.Rt);
        f.Rt.Step();
        return f;
    }

    public TavItem Item(int i) => Manager.SceneObject.GetChild(i).Get<TavItem>()!;

    /// <summary>Window pixel where the centre of item <paramref name="i"/> is seen.</summary>
    public Vector2 ScreenOf(int i)
    {
        var cam = RenderWorld.Of(Rt).MainCamera!;
        // Uses the item's position at this moment, so the pixel is out of date once the turntable
        // moves; ask again after each turn. The scene must have a main camera.
        var p = cam.WorldToScreen(Manager.SceneObject.GetChild(i).Transform.Position, Rt.ScreenSize.X, Rt.ScreenSize.Y);
        return new Vector2(p.X, p.Y);
    }
}
