using Maneframe.Engine;
using Maneframe.Engine.Hosting;

namespace Maneframe.Game.Options;

/// <summary>
/// Puts the player's settings into effect once per run and keeps a window mode flipped with F11
/// in the store, so the next start opens the same way.
/// </summary>
public sealed class OptionsKeeper : Component, IFrameHook
{
    /// <summary>The run's keeper, made on first use and kept across scene loads.</summary>
    public static void Place(Runtime rt)
    {
        if (rt.Scenes.FindComponent<OptionsKeeper>(includeInactive: true) is not null) return;
        var obj = new SceneObject("PlayerOptions", rt);
        obj.Add<OptionsKeeper>();
        obj.KeepAcrossLoads();
    }

    protected override void Created() => PlayerOptions.ApplyAll(Runtime);

    public void Frame()
    {
        LastDevice.Watch(Runtime);
        bool borderless = WindowControl.Of(Runtime).Borderless;
        if (borderless != PlayerOptions.Borderless(Runtime)) PlayerOptions.SetBorderless(Runtime, borderless);
    }
}
