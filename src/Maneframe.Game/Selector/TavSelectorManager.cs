using System.Numerics;
using Maneframe.Engine;
using Maneframe.Engine.Input;
using Maneframe.Engine.Physics;
using Maneframe.Engine.Rendering;
using Maneframe.Engine.Ui;
using Maneframe.Game.FrontEnd;
using Maneframe.Game.GameFlow;
using Maneframe.Game.Host;

namespace Maneframe.Game.Selector;

/// <summary>
/// Runs the turntable: brings one child item at a time to the front by turning (circle) or sliding
/// (row) the container with a smooth snap; browses by arrow keys, drag, tap on an item or tap on
/// either half of the screen; keeps each item's lock under its name in the settings store; and
/// hands the selected item to the front end, which leaves the scene.
/// </summary>
public sealed class TavSelectorManager : Component, IFrameHook
{
    public TavSelectorGameManager? GlobalVariables;
    public ActionOnCLick Onclick = ActionOnCLick.ChangeMaterial;
    public float SelectionSpeed;
    public float DragSpeed;
    public float RotationItem;
    /// <summary>How far the gun in front sways either side of side-on, in degrees.</summary>
    public float SwayDegrees = 30f;
    public int FirstItem = 1;
    public bool FrameCamera;
    public bool RotateItem;
    public Vector3 RotationVector;
    public string AnimToPlay = "";
    public SceneObject? selectorMenu;
    public SceneObject? selectionEndMenu;
    public SceneObject? watchVideoButton;
    public SceneObject? lockSprite;
    public SceneObject? normalSelectButton;
    public MainUIHandler? mainUI;

    /// <summary>The text that shows the description of the item in front; updates are skipped without one.</summary>
    public UiText? ItemData;

    /// <summary>Shown on a tap of a locked item in front.</summary>
    public const string LockedTapText = "解锁第一个";

    public int IndexSelected;
    public bool pressed;
    public Vector3 TransformStartRot, TransformStartPos, MouseStartPos;
    public float rot;
    public Vector2 Deltamouse;
    public float angle;
    public float distance;
    public Vector3 InitialPosCam;
    private TavSelectorEditor? circleS;
    private Vector3 linear;
    private SceneObject[] Items = [];
    private Camera? cam;
    private TavItem? current;
    // A press that began on a button or panel belongs to the UI, not to the turntable.
    private bool _pressOnUi;
    // Each item's facing as built (side-on), its own turn away from it, and the front one's time since it arrived.
    private Quaternion[] _restFacing = [];
    private float[] _ownTurn = [];
    private float _swayTime;

    /// <summary>The item in front after the last refresh; none until the first move.</summary>
    public TavItem? Current => current;

    /// <summary>
    /// Without an editor component this is false, so the container is treated as a circle.
    /// </summary>
    private bool Linear => circleS is { Type: TavSelectorEditor.SelectorType.Linear };
    private int Count => SceneObject.ChildCount;

    protected override void Started()
    {
        circleS = SceneObject.Get<TavSelectorEditor>();
        Items = circleS?.Items ?? [];
        linear = circleS?.LinearVector ?? Vector3.Zero;
        if (Count > 0) angle = TavSelectorEditor.AngleFor(Count);
        distance = (circleS?.Radius ?? 0f) * 0.5f;
        cam = circleS?.MenuCamera;
        if (circleS is not null) circleS.Enabled = false;
        if (cam is not null) InitialPosCam = cam.Transform.Position;
        if (Items.Length > 0 && ItemOf(0) is { } first) Runtime.Settings.SetInt(first.objectName, 1);
        CheckLockItem();
        IndexSelected = Count > 0 ? (FirstItem - 1) % Count : 0;
        // Read before the container turns to the first item: the layout left every item side-on.
        _restFacing = new Quaternion[Items.Length];
        _ownTurn = new float[Items.Length];
        for (int i = 0; i < Items.Length; i++) _restFacing[i] = Items[i].Transform.Rotation;
        if (Linear) Transform.Position = -linear * distance * IndexSelected;
        else Transform.Rotation = Yaw(angle * (FirstItem - 1));
    }

    protected override void Activated() => UiSystem.Of(Runtime).SideArrowsTaken = true;

    protected override void Deactivated() => UiSystem.Of(Runtime).SideArrowsTaken = false;

    public void Frame()
    {
        Selector();
        if (RotateItem) TurnTableItems();
        CameraFix();
        var input = Runtime.Input;
        // Left and right turn the table and nothing else; up and down move the focus between the
        // screen's buttons, so one press does one thing.
        if (input.KeyWentDown(Key.Left) || input.GamepadWentDown(GamepadButton.DpadLeft)) Pressed(false);
        if (input.KeyWentDown(Key.Right) || input.GamepadWentDown(GamepadButton.DpadRight)) Pressed(true);
        if (input.GamepadWentDown(GamepadButton.LeftBumper)) Pressed(false);
        if (input.GamepadWentDown(GamepadButton.RightBumper)) Pressed(true);
        SelectbyClick();
    }

    public void Pressed(bool next)
    {
        IndexSelected += next ? 1 : -1;
        UpdateValues();
        current?.changeMaterials(IndexSelected);
    }

    private void UpdateValues()
    {
        pressed = true;
        int n = Items.Length;
        if (IndexSelected >= n) IndexSelected = 0;
        else if (IndexSelected < 0) IndexSelected = n - 1;
        current = ItemOf(IndexSelected);
        if (current is null) return;
        if (ItemData is not null) ItemData.Text = current.ItemData;
        var ui = UiSystem.Of(Runtime);
        bool focusHere = ui.Focused is { } f && (f.SceneObject == watchVideoButton || f.SceneObject == normalSelectButton);
        Show(watchVideoButton, current.Locked);
        Show(lockSprite, current.Locked);
        Show(normalSelectButton, !current.Locked);
        // The focus follows the one button of the two that is shown: Enter takes or unlocks this gun.
        if (focusHere && (current.Locked ? watchVideoButton : normalSelectButton)?.Get<UiButton>() is { } shown) ui.Focus(shown);
    }

    private void Selector()
    {
        if (!pressed) return;
        if (Linear)
        {
            var target = -linear * distance * IndexSelected;
            // Capped at 1 so that a large step lands on the target instead of overshooting it.
            float k = MathF.Min(1f, Clock.FixedStep * SelectionSpeed);
            var p = Vector3.Lerp(Transform.Position, target, k);
            var d = Vector3.Abs(p - target);
            if (d.X < 0.05f && d.Y < 0.05f && d.Z < 0.05f) { p = target; pressed = false; }
            Transform.Position = p;
        }
        else
        {
            // Item i was laid out at angle * i from +x towards +z, and a positive yaw turns +z
            // towards +x, so this yaw brings it to the front.
            float targetYaw = angle * IndexSelected;
            float k = MathF.Min(1f, Clock.FrameDelta * SelectionSpeed);
            // The quaternion blend takes the shorter way round: with 7 items, going from the last
            // at 306 degrees to the first covers 54 degrees, not 306.
            Transform.Rotation = Quaternion.Lerp(Transform.Rotation, Yaw(targetYaw), k);
            // Compared across the wrap, so a snap to item 0 from 359.99 degrees also ends.
            if (MathF.Abs(Angles.Delta(YawOf(Transform.Rotation), targetYaw)) < 0.05f)
            {
                Transform.Rotation = Yaw(targetYaw);
                pressed = false;
            }
        }
    }

    /// <summary>
    /// Keeps every item side-on to the camera however far the table has turned, and sways the one in
    /// front about its own centre once it has arrived: it starts side-on and swings out to
    /// <see cref="SwayDegrees"/> either way at a top speed of ten times <see cref="RotationItem"/>
    /// degrees a second. An item that leaves the front eases back to side-on.
    /// </summary>
    private void TurnTableItems()
    {
        float dt = Clock.FrameDelta;
        bool swaying = !pressed && SwayDegrees > 0f && RotationItem > 0f;
        _swayTime = swaying ? _swayTime + dt : 0f;
        float rate = RotationItem * 10f / SwayDegrees;
        var axis = RotationVector.LengthSquared() > 1e-12f ? Vector3.Normalize(RotationVector) : Vector3.UnitY;
        float ease = MathF.Min(1f, dt * 6f);
        for (int i = 0; i < Items.Length; i++)
        {
            if (!Items[i].IsAlive || ItemOf(i)?.ItemMesh() is not { } mesh) continue;
            _ownTurn[i] = swaying && i == IndexSelected
                ? SwayDegrees * MathF.Sin(_swayTime * rate)
                : _ownTurn[i] * (1f - ease);
            var t = Items[i].Transform;
            var facing = Quaternion.CreateFromAxisAngle(axis, Angles.ToRadians(_ownTurn[i])) * _restFacing[i];
            var q = facing * Quaternion.Inverse(t.Rotation);
            var centre = mesh.WorldBounds.Center;
            t.Position = centre + Vector3.Transform(t.Position - centre, q);
            t.Rotation = facing;
        }
    }

    /// <summary>The item's own turn away from side-on, in degrees (0 when it stands side-on).</summary>
    public float OwnTurnOf(int index) => index >= 0 && index < _ownTurn.Length ? _ownTurn[index] : 0f;

    /// <summary>
    /// Backs the camera off along +x for items taller than item 0, which serves as the reference:
    /// heights of 3 against 2 move it 1.5 from its initial X. It waits for the first UpdateValues,
    /// since current is null before that.
    /// </summary>
    public void CameraFix()
    {
        if (!FrameCamera || current is null || cam is null || ItemOf(0) is not { } first) return;
        float h0 = first.BoundingBox().Y, h = current.BoundingBox().Y;
        var target = new Vector3(InitialPosCam.X + 1.5f * (h - h0), InitialPosCam.Y, InitialPosCam.Z);
        cam.Transform.Position = Vector3.Lerp(cam.Transform.Position, target, MathF.Min(1f, Clock.FrameDelta * 5f));
    }

    public void SelectbyClick()
    {
        var input = Runtime.Input;
        var pointer = input.PointerPosition;
        var here = new Vector3(pointer.X, pointer.Y, 0f);
        if (input.PointerWentDown())
        {
            _pressOnUi = input.PointerOverUi;
            MouseStartPos = here;
            // Drags are measured from these press-time values, not added up frame by frame, so the
            // container's place depends on the pointer's total offset.
            TransformStartRot = Transform.EulerAngles;
            TransformStartPos = Transform.Position;
        }
        if (_pressOnUi) return;
        if (input.PointerHeld())
        {
            // Start minus present, so dragging left gives a positive X, a positive yaw and thus
            // higher indexes.
            Deltamouse = new Vector2(MouseStartPos.X - here.X, MouseStartPos.Y - here.Y);
            rot = Deltamouse.X * Clock.FixedStep * DragSpeed;
            if (Linear) DragRow();
            else Transform.Rotation = Angles.FromEuler(TransformStartRot + new Vector3(0f, rot, 0f));
        }
        if (!input.PointerWentUp()) return;
        // An offset of exactly zero on release counts as a tap; one pixel already makes it a drag.
        if (Deltamouse == Vector2.Zero) Tap(pointer);
        else
        {
            // The released container settles on the nearest item. On a circle of 7 items spaced 51
            // degrees, a yaw of 340 gives 6.67, rounds to 7, and the remainder turns that into
            // item 0.
            int n = Items.Length;
            if (Linear)
            {
                var pos = Transform.Position;
                float a = 0f;
                if (linear.X >= linear.Y && linear.X >= linear.Z) a = pos.X / linear.X;
                if (linear.Y >= linear.X && linear.Y >= linear.Z) a = pos.Y / linear.Y;
                if (linear.Z >= linear.X && linear.Z >= linear.Y) a = pos.Z / linear.Z;
                // Dividing by the row's largest component gives the offset along it: X at -3.2
                // with a spacing of 1.5 is 2.13 steps, so item 2. An offset of 0 keeps the index,
                // which DragRow has set to 0 if it stopped at the start.
                if (a != 0f && float.IsFinite(a) && distance != 0f && n > 0)
                    IndexSelected = (int)MathF.Round(MathF.Abs(a) / distance, MidpointRounding.ToEven) % n;
            }
            else if (angle > 0f && n > 0)
                IndexSelected = (int)MathF.Round(YawOf(Transform.Rotation) / angle, MidpointRounding.ToEven) % n;
            UpdateValues();
        }
    }

    private void DragRow()
    {
        float mx = MathF.Max(Deltamouse.X, Deltamouse.Y), mn = MathF.Min(Deltamouse.X, Deltamouse.Y);
        // The axis with the larger movement wins, sign included: an offset of (-30, 10) gives -30,
        // which pushes the row back towards item 0.
        float d = mx < MathF.Abs(mn) ? mn : mx;
        var linearVector = circleS?.LinearVector ?? linear;
        var pos = TransformStartPos + linearVector * (d * DragSpeed * -0.002f);
        // The container's offset with the last item in front: -9 for 7 items spaced 1.5 apart.
        float far = -(distance * (Items.Length - 1));
        if (pos.X < linear.X * far || pos.Y < linear.Y * far || pos.Z < linear.Z * far)
        {
            pos = linearVector * far;
            IndexSelected = Items.Length - 1;
        }
        if (pos.X > 0f || pos.Y > 0f || pos.Z > 0f)
        {
            pos = Vector3.Zero;
            IndexSelected = 0;
        }
        Transform.Position = pos;
    }

    private void Tap(Vector2 pointer)
    {
        var camera = RenderWorld.Of(Runtime).MainCamera;
        bool hitSomething = false;
        RayHit hit = default;
        if (camera is not null)
        {
            var (origin, direction) = camera.ScreenRay(pointer, Runtime.ScreenSize.X, Runtime.ScreenSize.Y);
            hitSomething = PhysicsWorld.Of(Runtime).CastRay(origin, direction, out hit, float.MaxValue);
        }
        if (!hitSomething)
        {
            // A tap on empty space steps back on the left half of the screen and forward on the
            // right; having no main camera leads here too.
            IndexSelected += pointer.X < Runtime.ScreenSize.X / 2f ? -1 : 1;
            UpdateValues();
            return;
        }
        var obj = hit.SceneObject;
        var children = SceneObject.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            // The editor puts colliders on an item or on its direct children, so the hit object or
            // its parent must be the item. Hits on other objects change nothing.
            if (!ReferenceEquals(obj, child) && !ReferenceEquals(obj.Parent, child)) continue;
            // A tap on an item at the side just brings it forward; the click action needs the item
            // to be in front already.
            if (i != IndexSelected)
            {
                IndexSelected = i;
                UpdateValues();
                return;
            }
            Action();
            UpdateValues();
            // Has to follow UpdateValues, which writes the item's description into the same text.
            if (isLocked() && ItemData is not null) ItemData.Text = LockedTapText;
        }
    }

    private void Action()
    {
        // Selecting is handled here because it concerns the whole turntable; other actions go to
        // the item itself.
        if (Onclick == ActionOnCLick.SelectSelected) { Select(); return; }
        ItemOf(IndexSelected)?.doActionOnClick((int)Onclick, AnimToPlay);
    }

    public void Select()
    {
        if (isLocked() || IndexSelected < 0 || IndexSelected >= Items.Length) return;
        if (GlobalVariables is not null) GlobalVariables.ItemSelected = Items[IndexSelected];
        Runtime.Settings.SetInt(SettingsKeys.CC, IndexSelected);
        SceneObject.Hide();
        selectorMenu?.Hide();
        selectionEndMenu?.Show();
        nextScreenButtonPressed();
    }

    public void skinChangeButtonPressed() => current?.SetNewMaterial(true);

    public void nextScreenButtonPressed()
    {
        string name = ItemOf(IndexSelected)?.objectName ?? "";
        mainUI?.cspNextButtonPressed(IndexSelected, name);
    }

    public void backMenuButtonPressed() => mainUI?.cspBackButtonPressed();

    public void backToSelection()
    {
        SceneObject.Show();
        selectorMenu?.Show();
        selectionEndMenu?.Hide();
        GlobalVariables?.destroyCurrentlySelectedItem();
    }

    /// <summary>The rewarded video for the item in front: asked of the host, answered by <see cref="setCurrentItemVideoUnlocked"/>.</summary>
    public void watchVideoButtonPressed()
    {
        if (myAdController._AdController is { IsAlive: true } bridge) bridge.ShowVideo(SelectorVideoKind);
    }

    /// <summary>The kind of rewarded video that unlocks the item in front.</summary>
    public const string SelectorVideoKind = "unlockitem";

    public void CheckLockItem()
    {
        var store = Runtime.Settings;
        // The presence of the key decides, not its value, so a stored 0 would also unlock.
        foreach (var child in SceneObject.Children)
            if (child.Get<TavItem>() is { } item) item.Locked = !store.Has(item.objectName);
    }

    public bool isLocked() => ItemOf(IndexSelected) is { Locked: true };

    public void setCurrentItemVideoUnlocked()
    {
        if (current is null) return;
        current.Locked = false;
        // Saving the key as well as clearing the flag keeps the item unlocked when CheckLockItem
        // next reads the store.
        Runtime.Settings.SetInt(current.objectName, 1);
        UpdateValues();
    }

    /// <summary>
    /// Yields null for an index out of range, a destroyed object or one without a TavItem, so
    /// callers need no checks of their own.
    /// </summary>
    private TavItem? ItemOf(int index) => index >= 0 && index < Items.Length && Items[index].IsAlive ? Items[index].Get<TavItem>() : null;

    private static void Show(SceneObject? obj, bool shown)
    {
        if (obj is not null) obj.SelfActive = shown;
    }

    private static Quaternion Yaw(float degrees) => Angles.FromEuler(0f, degrees, 0f);

    /// <summary>The container's yaw read back in [0, 360).</summary>
    public static float YawOf(Quaternion rotation)
    {
        float y = Angles.ToEuler(rotation).Y % 360f;
        // The remainder keeps its sign, so -51 becomes 309, which divided by 51 rounds to item 6.
        return y < 0f ? y + 360f : y;
    }
}
