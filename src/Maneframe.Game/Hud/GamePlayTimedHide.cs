using Maneframe.Engine;

namespace Maneframe.Game.Hud;

/// <summary>Hides its object <see cref="Seconds"/> of game time after it was last shown.</summary>
internal sealed class GamePlayTimedHide : Component, IFrameHook
{
    public float Seconds = 6f;

    private float _shownFor;

    protected override void Activated() => _shownFor = 0f;

    public void Frame()
    {
        _shownFor += Clock.Delta;
        if (_shownFor >= Seconds) SceneObject.Hide();
    }
}
