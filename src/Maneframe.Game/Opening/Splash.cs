using Maneframe.Engine;
using Maneframe.Engine.Ui;
using Maneframe.Game.GameFlow;

namespace Maneframe.Game.Opening;

/// <summary>The splash scene's logic: loads <see cref="levelName"/> while a slider shows the progress.</summary>
public sealed class Splash : Component
{
    /// <summary>Scene to load.</summary>
    public string levelName = "";

    protected override void Started() => RunRoutine(LoadingBar.Load(Runtime, levelName, SceneObject.GetInTree<UiSlider>()));
}
