using System.Numerics;

namespace Maneframe.Engine.Ui;

/// <summary>
/// A value between <see cref="Min"/> and <see cref="Max"/>, always clamped, shown by a fill
/// rectangle that spans from the left edge to the value and an optional handle at the value.
/// Pressing or dragging along the slider sets the value from the pointer.
/// </summary>
public sealed class UiSlider : Component, IUiPointerHandler
{
    private float _min;
    private float _max = 1f;
    private float _value;
    private UiRect? _fill;
    private UiRect? _handle;

    public float Min
    {
        get => _min;
        set
        {
            _min = value;
            SetValue(_value, notify: true);
        }
    }

    public float Max
    {
        get => _max;
        set
        {
            _max = value;
            SetValue(_value, notify: true);
        }
    }

    /// <summary>Clamped to the range; rounded when <see cref="WholeNumbers"/>.</summary>
    public float Value
    {
        get => _value;
        set => SetValue(value, notify: true);
    }

    public bool WholeNumbers { get; set; }

    /// <summary>False: the pointer cannot move the value (a progress bar).</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>Stretched from the left edge to the value (its horizontal anchors are set).</summary>
    public UiRect? Fill
    {
        get => _fill;
        set
        {
            _fill = value;
            UpdateVisuals();
        }
    }

    /// <summary>Moved to the value (its horizontal anchors are set).</summary>
    public UiRect? Handle
    {
        get => _handle;
        set
        {
            _handle = value;
            UpdateVisuals();
        }
    }

    /// <summary>The value as a fraction of the range, 0..1.</summary>
    public float NormalizedValue
    {
        get
        {
            float lo = MathF.Min(_min, _max), hi = MathF.Max(_min, _max);
            return hi > lo ? (_value - lo) / (hi - lo) : 0f;
        }
        set
        {
            float lo = MathF.Min(_min, _max), hi = MathF.Max(_min, _max);
            Value = lo + (hi - lo) * Math.Clamp(value, 0f, 1f);
        }
    }

    public event Action<float>? ValueChanged;

    bool IUiPointerHandler.AcceptsPointer => Interactable;
    bool IUiPointerHandler.KeepsDrag => true;

    /// <summary>Sets the value without raising <see cref="ValueChanged"/>.</summary>
    public void SetValueWithoutNotify(float value) => SetValue(value, notify: false);

    private void SetValue(float value, bool notify)
    {
        // The range may be given either way round; a NaN would stick, so it reads as the low end.
        float lo = MathF.Min(_min, _max), hi = MathF.Max(_min, _max);
        float v = float.IsNaN(value) ? lo : Math.Clamp(value, lo, hi);
        if (WholeNumbers)
        {
            float a = MathF.Ceiling(lo), b = MathF.Floor(hi);
            if (a <= b) v = Math.Clamp(MathF.Round(v), a, b);
        }
        bool changed = v != _value;
        _value = v;
        UpdateVisuals();
        if (changed && notify) ValueChanged?.Invoke(v);
    }

    private void UpdateVisuals()
    {
        float t = NormalizedValue;
        if (Fill is not null)
        {
            Fill.AnchorMin = Fill.AnchorMin with { X = 0f };
            Fill.AnchorMax = Fill.AnchorMax with { X = t };
        }
        if (Handle is not null)
        {
            Handle.AnchorMin = Handle.AnchorMin with { X = t };
            Handle.AnchorMax = Handle.AnchorMax with { X = t };
        }
    }

    protected internal override void Activated() => UpdateVisuals();

    private void SetFromPointer(Vector2 position)
    {
        var rect = SceneObject.Get<UiRect>()?.Rect;
        if (rect is not { Width: > 0f } r) return;
        NormalizedValue = (position.X - r.X) / r.Width;
    }

    void IUiPointerHandler.PointerDown(in UiPointerEvent e) => SetFromPointer(e.Position);
    void IUiPointerHandler.PointerDrag(in UiPointerEvent e) => SetFromPointer(e.Position);
    void IUiPointerHandler.PointerUp(in UiPointerEvent e) { }
}
