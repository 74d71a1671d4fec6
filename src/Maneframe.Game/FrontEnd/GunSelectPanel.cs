/*
 * Builds the gun selection screen as two separate trees: a 3D one with floor, camera and
 * turntable, and a UI panel under the given canvas. The turntable's manager joins them, since the
 * arrows, select, video and back buttons all call into it, and it holds the menu, text, padlock
 * and end note it works on. Both trees are left hidden and their roots are stored on the main UI
 * handler, so a single call to Build sets up everything before the screen is first opened.
 */
using System.Numerics;
using Maneframe.Engine;
using Maneframe.Engine.Rendering;
using Maneframe.Engine.Ui;
using Maneframe.Game.Content;
using Maneframe.Game.Content.Models;
using Maneframe.Game.Content.Textures;
using Maneframe.Game.Selector;

namespace Maneframe.Game.FrontEnd;

/// <summary>
/// The character-select screen: the robot's guns on a turntable at the world origin with its own
/// camera and floor (the 3D part, shown only with the panel), and the panel over it: arrows,
/// the gun's description, padlock, video and select buttons, back, and a note while leaving.
/// </summary>
internal static class GunSelectPanel
{
    /// <summary>Name of the turntable container, which answers the video unlock by name.</summary>
    public const string TurntableName = "Turntable";

    /// <summary>
    /// Runs once per canvas: each call makes a new set of guns and a new panel, and overwrites the
    /// two roots held by the handler. The result pairs the panel with its select button.
    /// </summary>
    public static TavFocus Build(SceneObject canvas, MainUIHandler ui)
    {
        var guns = new SceneObject("CharacterGuns");
        var floor = new SceneObject("GunFloor", guns);
        floor.Transform.LocalPosition = new Vector3(0f, -0.55f, 0f);
        floor.Transform.LocalScale = new Vector3(9f, 0.2f, 9f);
        floor.Add<MeshRenderer>(r =>
        {
            r.Mesh = LowPolyMeshes.Cylinder(16);
            r.Material = SharedMaterials.For(new Color(0.26f, 0.24f, 0.3f), SurfaceGrain.Metal);
        });

        var camObj = new SceneObject("SelectorCamera", guns);
        var cam = camObj.Add<Camera>(c =>
        {
            c.FieldOfView = 40f;
            c.Depth = 1f;
            c.Background = new Color(0.16f, 0.17f, 0.23f);
        });

        var container = new SceneObject(TurntableName, guns);
        // The same index picks the model and its text, so the order of the gun list keeps each gun
        // with its own description.
        for (int i = 0; i < TurntableGuns.All.Count; i++)
        {
            var gun = TurntableGuns.Build(i, container);
            gun.Transform.LocalScale = new Vector3(2.2f);
            // Side-on to the camera, which looks along -x.
            gun.Transform.LocalRotation = Angles.FromEuler(0f, 0f, 0f);
            var (name, caption, description) = TurntableGuns.All[i];
            gun.Add<TavItem>(t =>
            {
                t.objectName = name;
                t.ItemData = caption + "\n" + description;
            });
        }
        var layout = container.Add<TavSelectorEditor>(e =>
        {
            e.MenuCamera = cam;
            e.Type = TavSelectorEditor.SelectorType.Circular;
            e.Radius = 3f;
            e.CameraOffset = 2f;
            // At a radius of 3, a gun at x = 3 on the ring is 2.4 units in x from this camera at
            // 5.4.
            e.CameraPosition = new Vector3(5.4f, 0.9f, 0f);
            e.CameraRotation = new Vector3(-9f, 0f, 0f);
        });
        // Laid out once here, as it would be while the scene is edited; play switches the layout off.
        layout.storageInArray();
        // The layout calls come after the loop, when every gun is already under the container.
        layout.Frame();
        layout.AddItemScript();

        var panel = new SceneObject("CharacterSelectPanel", canvas);
        panel.Add<UiRect>(r => r.Fill());
        UiBuilder.Label(panel, "Title", "Choose the robot's gun", 44, Palette.Gold, UiAnchor.Top, new Vector2(0, 60), new Vector2(800, 60));
        var menu = new SceneObject("SelectorMenu", panel);
        menu.Add<UiRect>(r => r.Fill());
        // Starts with the first gun's text, so the gun list must hold at least one entry or this
        // index throws.
        var info = UiBuilder.Label(menu, "ItemData", TurntableGuns.All[0].Caption + "\n" + TurntableGuns.All[0].Description, 24, Palette.Cream, UiAnchor.Bottom, new Vector2(0, -190), new Vector2(760, 70));
        info.Wrap = true;
        var lockSprite = FrontEndUi.Padlock(menu, "LockSprite", UiAnchor.Center, new Vector2(0, -130), 100);
        lockSprite.Hide();

        // The manager has to exist before the buttons, whose handlers call it; the two buttons it
        // needs in turn are assigned further down, once they are made.
        var manager = container.Add<TavSelectorManager>(m =>
        {
            m.mainUI = ui;
            m.Onclick = ActionOnCLick.SelectSelected;
            m.SelectionSpeed = 6f;
            m.DragSpeed = 12f;
            m.RotateItem = true;
            m.RotationVector = Vector3.UnitY;
            m.RotationItem = 3f;
            m.FrameCamera = true;
            m.selectorMenu = menu;
            m.lockSprite = lockSprite;
            m.ItemData = info;
        });

        // The flag gives the direction: false for the left arrow, true for the right.
        FrontEndUi.IconButton(menu, "PreviousItemButton", FrontEndIcons.Left, UiAnchor.Left, new Vector2(90, 0), 84, FrontEndUi.Grey, () => manager.Pressed(false));
        FrontEndUi.IconButton(menu, "NextItemButton", FrontEndIcons.Right, UiAnchor.Right, new Vector2(-90, 0), 84, FrontEndUi.Grey, () => manager.Pressed(true));
        var select = FrontEndUi.Button(menu, "SelectButton", "Take this gun", UiAnchor.Bottom, new Vector2(0, -100), new Vector2(300, 66), FrontEndUi.Green, 28, manager.Select);
        // Sits at the same anchor and position as the select button and is wider, 360 against 300,
        // so the two would overlap if both were shown; this one starts hidden.
        var video = FrontEndUi.Button(menu, "GunVideoButton", "Watch video to unlock", UiAnchor.Bottom, new Vector2(0, -100), new Vector2(360, 66), FrontEndUi.Amber, 24, manager.watchVideoButtonPressed);
        // The icon doesn't block the pointer, so a click on it still reaches the button beneath.
        FrontEndUi.Icon(video.SceneObject, "VideoIcon", FrontEndIcons.Video, UiAnchor.Left, new Vector2(30, 0), 34, Color.White);
        video.SceneObject.Hide();
        FrontEndUi.Button(menu, "GunBackButton", "Back", UiAnchor.BottomLeft, new Vector2(150, -50), new Vector2(200, 56), FrontEndUi.Grey, 24, manager.backMenuButtonPressed);
        manager.normalSelectButton = select.SceneObject;
        manager.watchVideoButton = video.SceneObject;

        // A sibling of the menu rather than its child, so it can be shown while the menu is
        // hidden.
        var end = new SceneObject("SelectionEndMenu", panel);
        end.Add<UiRect>(r => r.Fill());
        UiBuilder.Label(end, "Leaving", "To the proving ground...", 32, Palette.Cream, UiAnchor.Center, Vector2.Zero, new Vector2(700, 50));
        end.Hide();
        manager.selectionEndMenu = end;

        // The guns are not under the panel, so hiding one leaves the other visible; the handler
        // needs both roots to switch them together.
        ui.characterSelectPanel = panel;
        ui.characterGuns = guns;
        panel.Hide();
        guns.Hide();
        return new TavFocus(panel, select);
    }
}
