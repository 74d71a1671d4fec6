using System.Numerics;
using Maneframe.Engine;
using Maneframe.Engine.Rendering;

namespace Maneframe.Packages.WeaponLauncher;

// The ammunition readout in the bottom-right corner of the screen.
public sealed partial class Launcher : IUiLayer
{
    private const float HudTextSize = 24f;
    private const float HudPadding = 10f;
    private const float HudMargin = 18f;

    /// <summary>Words before the count; null: "missiles" for a missile launcher, none for bullets.</summary>
    public string? HudLabel;

    /// <summary>Row of the readout counted up from the bottom of the screen, so several launchers can show at once.</summary>
    public int HudRow;

    /// <summary>Where the readout goes: centred on this element's bottom edge, rows stacking upwards, sized
    /// by its canvas (null: the bottom-right corner of the screen at a fixed size).</summary>
    public Engine.Ui.UiRect? HudSlot;

    /// <summary>Drawing order among the UI layers (higher on top).</summary>
    public int HudOrder = 50;

    private static readonly Color HudPanel = new(0.05f, 0.06f, 0.08f, 0.62f);
    private static readonly Color HudTextColor = new(1f, 1f, 1f);
    private static readonly Color HudWarnColor = new(1f, 0.62f, 0.25f);

    private string _hudText = "";

    /// <summary>Where the readout was last drawn, window pixels.</summary>
    public PixelRect HudRect { get; private set; }
    private (int, int, int, bool, bool, LauncherProjectile, string?)? _hudKey;

    int IUiLayer.Order => HudOrder;

    /// <summary>What the readout shows now: "missiles 6/6", "12 | 120", "... reloading".</summary>
    public string HudText
    {
        get
        {
            // Rebuilt only when a count changes, so a steady frame makes no string.
            var key = (Ammo, ClipSize, ReserveAmmo, UnlimitedAmmo, IsReloading, Projectile, HudLabel);
            if (_hudKey == key) return _hudText;
            _hudKey = key;
            string label = HudLabel ?? (Projectile == LauncherProjectile.Missile ? "missiles" : "");
            string count = UnlimitedAmmo ? "unlimited"
                : Projectile == LauncherProjectile.Missile ? $"{Ammo}/{ClipSize}"
                : $"{Ammo} | {ReserveAmmo}";
            string text = label.Length > 0 ? $"{label} {count}" : count;
            _hudText = IsReloading ? text + " reloading" : text;
            return _hudText;
        }
    }

    void IUiLayer.DrawUi(IUiPainter painter)
    {
        if (!ShowHud || !IsLive || !Mounted) return;
        string text = HudText;
        // In the HUD's slot it sizes with the HUD; else with the painter (the desktop's scale).
        float scale = painter.Scale;
        PixelRect? slot = null;
        if (HudSlot is not null && !HudSlot.IsLive) return;
        if (HudSlot is { } s)
        {
            slot = s.Rect;
            scale = s.SceneObject.GetInAncestors<Engine.Ui.UiCanvas>()?.Scale ?? 1f;
        }
        float textSize = MathF.Max(HudTextSize * scale, Engine.Ui.UiScaling.MinimumTextPixels);
        float pad = HudPadding * scale;
        var size = painter.Measure(text, textSize);
        float w = size.X + 2f * pad;
        float h = textSize + 2f * pad;
        float up = Math.Max(HudRow, 0) * (h + 6f * scale);
        var rect = slot is { } r
            ? new PixelRect(r.X + (r.Width - w) / 2f, r.Bottom - h - up, w, h)
            : new PixelRect(painter.Width - HudMargin - w, painter.Height - HudMargin - h - up, w, h);
        HudRect = rect;
        painter.FillRect(rect, HudPanel, 6f * scale);
        bool warn = IsReloading || (!UnlimitedAmmo && Ammo <= 0);
        painter.DrawText(text, new Vector2(rect.X + pad, rect.Y + pad), textSize, warn ? HudWarnColor : HudTextColor);
    }
}
