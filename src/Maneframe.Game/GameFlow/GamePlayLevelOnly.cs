using Maneframe.Engine;
using Maneframe.Engine.Ui;
using Maneframe.Game.Content.Levels;

namespace Maneframe.Game.GameFlow;

/// <summary>
/// Level-dependent touches of the HUD, once the level is known: shows <see cref="Target"/> only in
/// level index <see cref="LevelIndex"/>, and writes the level's number and name into <see cref="Title"/> and <see cref="Banner"/>.
/// </summary>
internal sealed class GamePlayLevelOnly : Component
{
    [RequiredReference] public SceneObject? Target;
    public int LevelIndex = -1;
    [RequiredReference] public UiText? Title;

    /// <summary>The banner that names the level as it starts.</summary>
    [RequiredReference] public UiText? Banner;

    protected override void Started()
    {
        var gp = GamePlayManager.Instance;
        if (gp is null) return;
        if (Target is not null) Target.SelfActive = gp.levelIndex == LevelIndex;
        if (gp.levelIndex < 0 || gp.levelIndex >= LevelLayouts.All.Length) return;
        string name = "Level " + (gp.levelIndex + 1).ToString(System.Globalization.CultureInfo.InvariantCulture) + ": " + LevelLayouts.All[gp.levelIndex].Name;
        if (Title is not null) Title.Text = name;
        if (Banner is not null) Banner.Text = name;
    }
}
