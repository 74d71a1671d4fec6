using Maneframe.Engine;
using Maneframe.Engine.Rendering;
using Maneframe.Engine.Ui;
using Maneframe.Packages.WeaponLauncher;

namespace Maneframe.Game.Hero.Lion;

/// <summary>Fires the lion's mounted weapons: the missile launcher (launcher 0) or the twin guns (1 and 2).</summary>
public sealed class ShootScript : Component, IFrameHook
{
    [RequiredReference] public LauncherController? weapon;

    /// <summary>0: shown in missile mode; 1: in twin-gun mode.</summary>
    [RequiredReference] public Texture[] gunSprites = [];

    [RequiredReference] public UiImage? gunChangeImage;
    public bool missileSHoot;
    public bool isshoot;

    // Once, when the lion first comes into play: it starts in missile mode and keeps its mode
    // when the hero switches bodies.
    protected override void Created() => SwitchWeapon();

    /// <summary>Toggles between missiles and twin guns.</summary>
    public void SwitchWeapon()
    {
        bool wasMissile = missileSHoot;
        missileSHoot = !missileSHoot;
        int picture = wasMissile ? 1 : 0;
        if (gunChangeImage is not null && picture < gunSprites.Length) gunChangeImage.Texture = gunSprites[picture];
    }

    /// <summary>The fire control: true while held.</summary>
    public void DoShoot(bool value) => isshoot = value;

    public void Frame()
    {
        if (isshoot) Shoot();
    }

    /// <summary>Fires once in the current mode; each launcher's interval and ammunition decide.</summary>
    public void Shoot()
    {
        if (weapon is null) return;
        if (missileSHoot)
        {
            weapon.Launch(0);
        }
        else
        {
            weapon.Launch(1);
            weapon.Launch(2);
        }
    }
}
