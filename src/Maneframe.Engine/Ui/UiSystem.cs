using System.Numerics;
using Maneframe.Engine.Input;

namespace Maneframe.Engine.Ui;

/// <summary>
/// Routes the primary pointer to UI controls once per frame, before the virtual buttons are
/// computed: the top-most element under the pointer across the live canvases (by
/// <see cref="UiCanvas.Order"/>) gets the press, an element that blocks the pointer hides what is
/// under it, and <see cref="InputState.PointerOverUi"/> is set while the pointer is over the UI (or
/// a press that began there lasts). Also moves keyboard and gamepad focus between buttons.
/// </summary>
public sealed class UiSystem : IRuntimeSystem
{
    /// <summary>Pixels the pointer must travel before a press becomes a drag of a scroll view.</summary>
    public const float DragThreshold = 8f;

    private readonly Runtime _runtime;
    private readonly List<UiCanvas> _canvases = new();
    private readonly UiNavigation _navigation;
    private Component? _pressed;
    private Component? _dragCandidate;
    private Component? _dragging;
    private Vector2 _pressPosition;
    private Vector2 _lastPointer;
    private bool _pressBeganOverUi;

    private UiSystem(Runtime runtime)
    {
        _runtime = runtime;
        _navigation = new UiNavigation(this);
    }

    public static UiSystem Of(Runtime runtime) => runtime.GetOrAddSystem(static r => new UiSystem(r));

    int IRuntimeSystem.Order => SystemOrder.Ui;

    /// <summary>Live canvases, lowest order first (the last one is on top).</summary>
    public IReadOnlyList<UiCanvas> Canvases => _canvases;

    /// <summary>The control under the pointer (or the one a child under the pointer hands it to).</summary>
    public Component? Hovered { get; private set; }

    /// <summary>The control holding the current press.</summary>
    public Component? Pressed => _pressed;

    /// <summary>The button with keyboard or gamepad focus, if any.</summary>
    public UiButton? Focused => _navigation.Focused;

    /// <summary>Raised after the click handlers of any button in this runtime (the audio code's click sound).</summary>
    public event Action<UiButton>? ButtonClicked;

    internal Runtime Runtime => _runtime;

    internal void AddCanvas(UiCanvas canvas)
    {
        if (_canvases.Contains(canvas)) return;
        int i = _canvases.Count;
        while (i > 0 && _canvases[i - 1].Order > canvas.Order) i--;
        _canvases.Insert(i, canvas);
    }

    internal void RemoveCanvas(UiCanvas canvas) => _canvases.Remove(canvas);

    internal void RaiseButtonClicked(UiButton button)
    {
        button.SceneObject.GetInAncestors<UiCanvas>()?.RaiseButtonClicked(button);
        ButtonClicked?.Invoke(button);
    }

    /// <summary>Set while a screen turns something with the left and right arrows (and the d-pad's):
    /// they then leave the focus where it is, so one press does one thing.</summary>
    public bool SideArrowsTaken { get; set; }

    /// <summary>Moves focus to <paramref name="button"/> (null clears it).</summary>
    public void Focus(UiButton? button) => _navigation.Focused = button;

    // ---------- hit testing ----------

    /// <summary>The top-most element under <paramref name="point"/> on any canvas, or null.</summary>
    public SceneObject? HitTest(Vector2 point)
    {
        for (int i = _canvases.Count - 1; i >= 0; i--)
        {
            var hit = _canvases[i].HitTest(point);
            if (hit is not null) return hit;
        }
        return null;
    }

    /// <summary>The control that takes a press on <paramref name="hit"/>: the first pointer handler on it or
    /// its parents, unless a group above it is not interactable or the control ignores the pointer.</summary>
    internal static void ResolveHandlers(SceneObject? hit, out Component? press, out Component? drag)
    {
        press = null;
        drag = null;
        bool pressFound = false;
        for (var o = hit; o is not null; o = o.Parent)
        {
            var comps = o.Components;
            for (int i = 0; i < comps.Count; i++)
            {
                var c = comps[i];
                if (!c.IsLive) continue;
                if (c is UiGroup { Interactable: false })
                {
                    press = drag = null;
                    return;
                }
                if (!pressFound && c is IUiPointerHandler)
                {
                    press = c;
                    pressFound = true;
                }
                if (drag is null && c is IUiDragHandler) drag = c;
            }
            if (o.Get<UiCanvas>() is not null) break;
        }
        if (press is IUiPointerHandler h)
        {
            if (!h.AcceptsPointer) press = null;
            else if (h.KeepsDrag) drag = null;
        }
    }

    /// <summary>True when every group above <paramref name="component"/> is visible and interactable and it sits on a live canvas.</summary>
    public static bool IsReachable(Component component)
    {
        if (!component.IsLive) return false;
        for (var o = component.SceneObject; o is not null; o = o.Parent)
        {
            var comps = o.Components;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is UiGroup g && g.IsLive && (!g.Interactable || g.Opacity <= UiGroup.Invisible)) return false;
                if (comps[i] is UiCanvas canvas) return canvas.IsLive;
            }
        }
        return false;
    }

    // ---------- the frame ----------

    void IRuntimeSystem.AfterInputPoll()
    {
        var input = _runtime.Input;
        var pointer = input.PointerPosition;
        var delta = pointer - _lastPointer;
        _lastPointer = pointer;

        // A pointer held in the window for mouse look points at nothing: the controls under it stay out of play.
        var hit = input.CursorLocked ? null : HitTest(pointer);
        ResolveHandlers(hit, out var hoverPress, out var hoverDrag);
        Hovered = hoverPress;

        if (_pressed is not null && !_pressed.IsLive) _pressed = null;
        if (_dragCandidate is not null && !_dragCandidate.IsLive) _dragCandidate = null;
        if (_dragging is not null && !_dragging.IsLive) _dragging = null;

        bool wentDown = input.PointerWentDown(PointerButton.Primary);
        bool held = input.PointerHeld(PointerButton.Primary);
        bool wentUp = input.PointerWentUp(PointerButton.Primary);

        if (wentDown)
        {
            _navigation.Focused = null;
            _pressPosition = pointer;
            _pressBeganOverUi = hit is not null;
            _pressed = hoverPress;
            _dragCandidate = hoverDrag;
            _dragging = null;
            (_pressed as IUiPointerHandler)?.PointerDown(new UiPointerEvent(pointer, pointer, delta, true));
        }
        else if (held)
        {
            var e = new UiPointerEvent(pointer, _pressPosition, delta, ReferenceEquals(hoverPress, _pressed));
            if (_dragging is IUiDragHandler dragging)
            {
                dragging.Drag(e);
            }
            else if (_dragCandidate is IUiDragHandler candidate && Vector2.Distance(pointer, _pressPosition) > DragThreshold)
            {
                (_pressed as IUiPointerHandler)?.PointerCancel();
                _pressed = null;
                _dragging = _dragCandidate;
                _dragCandidate = null;
                candidate.DragBegin(e);
                candidate.Drag(e);
            }
            else
            {
                (_pressed as IUiPointerHandler)?.PointerDrag(e);
            }
        }
        else if (wentUp)
        {
            var e = new UiPointerEvent(pointer, _pressPosition, delta, false);
            if (_pressed is IUiPointerHandler pressed)
            {
                _pressed = null;
                pressed.PointerUp(new UiPointerEvent(pointer, _pressPosition, delta, ReferenceEquals(hoverPress, pressed)));
            }
            if (_dragging is IUiDragHandler dragging)
            {
                _dragging = null;
                dragging.DragEnd(e);
            }
            _dragCandidate = null;
        }

        // A press keeps its side: one begun on the UI never fires the pointer's game buttons, and
        // one begun in the game view keeps firing while it crosses the UI.
        input.PointerOverUi = held || wentUp ? _pressBeganOverUi : hit is not null;

        _navigation.Step(input);
    }
}
