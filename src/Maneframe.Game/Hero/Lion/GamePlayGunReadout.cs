using Maneframe.Engine;
using Maneframe.Game.GameFlow;
using Maneframe.Packages.WeaponLauncher;

namespace Maneframe.Game.Hero.Lion;

/// <summary>
/// Shows the lion's ammunition readouts only while its fire control is on screen and no dialog
/// has hidden the HUD: a count the player cannot spend (the opening, the barrage) is not shown,
/// nor one drawn over a dialog.
/// </summary>
internal sealed class GamePlayGunReadout : Component, ILateFrameHook
{
    public LauncherController? Launchers;
    public SceneObject? FireControl;

    public void LateFrame()
    {
        if (Launchers is null) return;
        bool show = FireControl is { ActiveInTree: true } && GamePlayManager.Instance is not { GunHudShown: false };
        var all = Launchers.launchers;
        for (int i = 0; i < all.Count; i++)
            if (all[i].ShowHud != show) all[i].ShowHud = show;
    }
}
