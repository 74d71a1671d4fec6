using System.Numerics;
using Maneframe.Engine;
using Maneframe.Engine.Rendering;
using Maneframe.Packages.CreatureAI;

namespace Maneframe.Packages.Shooter;

/// <summary>
/// The robot's aiming display: a crosshair at the centre of the view (where the camera's ray, and so
/// the shot, lands; red over something that takes damage), a hit marker when a shot or strike lands,
/// and the held gun's name over its "clip / reserve" readout. Drawn while the robot is in play and
/// <see cref="VisibleWith"/> (the HUD) is shown.
/// </summary>
public sealed class ShooterHud : Component, IUiLayer, ILateFrameHook
{
    public vShooterManager? shooterManager;
    public ShooterCamera? tpCamera;
    public ShooterController? controller;

    /// <summary>Drawn only while this object is shown (the game's HUD root).</summary>
    public SceneObject? VisibleWith;

    /// <summary>Where the readout's top-right corner sits, in pixels from the top-right corner of the screen (beside the map).</summary>
    public System.Numerics.Vector2 readoutCorner = new(236f, 22f);

    /// <summary>Where the readout goes: centred on this element's bottom edge and sized by its canvas (null: at <see cref="readoutCorner"/>).</summary>
    public Engine.Ui.UiRect? readoutSlot;

    /// <summary>Where the gun readout was last drawn, window pixels.</summary>
    public PixelRect ReadoutRect { get; private set; }

    public float hitMarkerTime = 0.22f;
    public int Order => 55;

    /// <summary>True while the crosshair covers something that takes damage.</summary>
    public bool onTarget;

    /// <summary>Hits shown so far.</summary>
    public int hitMarkers;

    private float _markerLeft;
    private readonly Action<SceneObject, int> _hit;

    private static readonly Color Cross = new(1f, 1f, 1f, 0.9f);
    private static readonly Color CrossTarget = new(1f, 0.25f, 0.2f, 0.95f);
    private static readonly Color Shadow = new(0f, 0f, 0f, 0.45f);
    private static readonly Color Marker = new(1f, 0.85f, 0.3f, 1f);
    private static readonly Color Panel = new(0.05f, 0.06f, 0.08f, 0.62f);
    private static readonly Color Text = new(1f, 1f, 1f);
    private static readonly Color Warn = new(1f, 0.62f, 0.25f);

    public ShooterHud() => _hit = (_, _) =>
    {
        _markerLeft = hitMarkerTime;
        hitMarkers++;
    };

    protected override void Activated()
    {
        RenderWorld.Of(Runtime).AddUiLayer(this);
        ShooterEvents.Of(Runtime).HitLanded += _hit;
    }

    protected override void Deactivated()
    {
        RenderWorld.Of(Runtime).RemoveUiLayer(this);
        ShooterEvents.Of(Runtime).HitLanded -= _hit;
    }

    public void LateFrame()
    {
        if (_markerLeft > 0f) _markerLeft -= Clock.Delta;
        onTarget = false;
        if (tpCamera is null || !tpCamera.AimPoint(out _, out var hit)) return;
        var o = hit.SceneObject;
        onTarget = o.GetInAncestors<Creature>() is { IsDead: false } || DamageDelivery.HasReceiver(o);
    }

    public void DrawUi(IUiPainter painter)
    {
        if (!IsLive || VisibleWith is { ActiveInTree: false } || Clock.TimeScale == 0f) return;
        var c = new Vector2(painter.Width / 2f, painter.Height / 2f);
        bool aiming = controller?.isAiming ?? true;
        float gap = aiming ? 7f : 13f;
        float len = aiming ? 9f : 11f;
        var color = onTarget ? CrossTarget : Cross;
        Tick(painter, c, gap, len, Shadow, 1f);
        Tick(painter, c, gap, len, color, 0f);
        painter.FillCircle(c, 2f, color);
        if (_markerLeft > 0f) HitMarker(painter, c);

        if (shooterManager?.rWeapon is not { } gun) return;
        string count = shooterManager.AmmoDisplay;
        string name = gun.DisplayName ?? gun.weaponName;
        // In the HUD's slot it sizes with the HUD; else with the painter (the desktop's scale).
        float scale = painter.Scale;
        PixelRect? slot = null;
        if (readoutSlot is { IsLive: true } s)
        {
            slot = s.Rect;
            scale = s.SceneObject.GetInAncestors<Engine.Ui.UiCanvas>()?.Scale ?? 1f;
        }
        float min = Engine.Ui.UiScaling.MinimumTextPixels;
        float size = MathF.Max(24f * scale, min / 0.75f), pad = 10f * scale;
        var countSize = painter.Measure(count, size);
        var nameSize = painter.Measure(name, size * 0.75f);
        float w = MathF.Max(countSize.X, nameSize.X) + 2f * pad;
        float h = size * 1.75f + 2f * pad;
        var rect = slot is { } r
            ? new PixelRect(r.X + (r.Width - w) / 2f, r.Bottom - h, w, h)
            : new PixelRect(painter.Width - readoutCorner.X - w, readoutCorner.Y, w, h);
        ReadoutRect = rect;
        painter.FillRect(rect, Panel, 6f * scale);
        painter.DrawText(name, new Vector2(rect.X + pad, rect.Y + pad), size * 0.75f, Text);
        bool empty = gun.ammoCount <= 0 || shooterManager.isReloading;
        painter.DrawText(count, new Vector2(rect.X + pad, rect.Y + pad + size * 0.8f), size, empty ? Warn : Text);
    }

    private static void Tick(IUiPainter p, Vector2 c, float gap, float len, Color color, float grow)
    {
        float t = 2f + grow * 2f;
        p.FillRect(new PixelRect(c.X - gap - len - grow, c.Y - t / 2f, len + 2f * grow, t), color);
        p.FillRect(new PixelRect(c.X + gap - grow, c.Y - t / 2f, len + 2f * grow, t), color);
        p.FillRect(new PixelRect(c.X - t / 2f, c.Y - gap - len - grow, t, len + 2f * grow), color);
        p.FillRect(new PixelRect(c.X - t / 2f, c.Y + gap - grow, t, len + 2f * grow), color);
    }

    private static void HitMarker(IUiPainter p, Vector2 c)
    {
        // Four short squares on the diagonals.
        for (int i = 0; i < 4; i++)
        {
            float sx = (i & 1) == 0 ? -1f : 1f, sy = (i & 2) == 0 ? -1f : 1f;
            for (int k = 0; k < 3; k++)
            {
                float d = 10f + k * 3f;
                p.FillRect(new PixelRect(c.X + sx * d - 2f, c.Y + sy * d - 2f, 4f, 4f), Marker);
            }
        }
    }
}
