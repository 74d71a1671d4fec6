/*
 * Starts the menu scene for the front-end tests and gives them short ways to press buttons and
 * read what is on screen. The caller has to enter the returned runtime itself.
 */
using Maneframe.Engine;
using Maneframe.Engine.Input;
using Maneframe.Game.Content;
using Maneframe.Game.FrontEnd;
using Maneframe.Game.GameFlow;
using Maneframe.Game.Host;
using Maneframe.Game.Platform;
using Maneframe.Testing;

namespace Maneframe.Game.Tests.FrontEnd;

/// <summary>The real "MainMenu" scene, loaded headless with the desktop host, the terms already accepted.</summary>
internal static class FrontEndRig
{
    /// <summary>
    /// The order matters: settings, the before callback and the scripted input are in place before
    /// the scene loads, so the menu already meets them in its first frame.
    /// </summary>
    public static Runtime Menu(string? settingsPath = null, string? script = null, Action<Runtime>? before = null, ILinkOpener? links = null)
    {
        var rt = new Runtime(new RuntimeOptions { SettingsPath = settingsPath, Links = links is null ? null : _ => links });
        HostActivity.Set(rt, new DesktopHost(rt));
        GameContent.Register(rt);
        // A value from the settings file or an earlier run is kept; the default fills a gap.
        if (!rt.Settings.Has(SettingsKeys.isFirstPlay)) rt.Settings.SetString(SettingsKeys.isFirstPlay, "false");
        before?.Invoke(rt);
        if (script is not null) rt.AddInputSource(new ScriptedInput(InputScript.Parse(script)));
        rt.Scenes.Load(SceneNames.MainMenu);
        rt.Step();
        return rt;
    }

    public static MainMenu MainMenuOf(Runtime rt) => rt.Find("MainMenu").Get<MainMenu>()!;
    public static MainUIHandler HandlerOf(Runtime rt) => rt.Find("MainUIHandler").Get<MainUIHandler>()!;

    /// <summary>
    /// Fails on a button a player could not press, then steps one frame so that the effect can be
    /// read at once.
    /// </summary>
    public static void Click(Runtime rt, string button)
    {
        var b = rt.Find(button).Get<Maneframe.Engine.Ui.UiButton>() ?? throw new InvalidOperationException($"no button {button}");
        Assert.True(b.CanClick, $"{button} cannot be clicked");
        b.Click();
        rt.Step();
    }

    public static bool Shown(Runtime rt, string name) => rt.Find(name).ActiveInTree;
}
