/*
 * Shows a panel at start while the settings hold no isFirstPlay key; Agree writes and saves that
 * key, so later starts skip the panel, while Refuse only hides it and leaves the key as it was.
 */
using Maneframe.Engine;
using Maneframe.Game.GameFlow;

namespace Maneframe.Game.Host;

/// <summary>The privacy panel shown at first start, until the terms are accepted.</summary>
public sealed class privacy : Component
{
    [RequiredReference] public SceneObject? PrivacyPanel;

    private const string FirstTime = "第一次进入游戏";
    private const string NotFirstTime = "非第一次进入游戏";

    protected override void Started()
    {
        // Only the key's presence counts, not its stored value.
        if (Runtime.Settings.Has(SettingsKeys.isFirstPlay)) return;
        Log.Info(FirstTime);
        PrivacyPanel?.Show();
    }

    public void showPrivacy() => PrivacyPanel?.Show();

    public void Agree()
    {
        PrivacyPanel?.Hide();
        Runtime.Settings.SetString(SettingsKeys.isFirstPlay, "false");
        Runtime.Settings.Save();
    }

    public void Refuse()
    {
        Log.Info(Runtime.Settings.Has(SettingsKeys.isFirstPlay) ? NotFirstTime : FirstTime);
        PrivacyPanel?.Hide();
    }
}
