using Maneframe.Engine;
using Maneframe.Engine.Diagnostics;
using Maneframe.Engine.Ui;

namespace Maneframe.Game.Hud;

/// <summary>Puts the F3 readout in the HUD's room for it, under the health and kills, clear of the map.</summary>
internal sealed class HudStatsPlace : Component, ILateFrameHook
{
    [RequiredReference] public UiRect? Slot;

    public void LateFrame()
    {
        var stats = FrameStats.Of(Runtime);
        if (Slot is { IsLive: true } slot)
        {
            var r = slot.Rect;
            stats.Place = new System.Numerics.Vector2(r.X, r.Y);
        }
        else stats.Place = null;
    }

    protected override void Deactivated() => FrameStats.Of(Runtime).Place = null;
}
