using Maneframe.Engine;
using Maneframe.Engine.Ui;

namespace Maneframe.Game.Opening;

/// <summary>The cut scene's fade: shown black, it clears over <see cref="Seconds"/> of game time and hides itself.</summary>
internal sealed class GamePlayFade : Component, IFrameHook
{
    public float Seconds = 2f;

    private UiGroup? _group;
    private float _elapsed;

    protected override void Activated()
    {
        _group = Get<UiGroup>() ?? SceneObject.Add<UiGroup>();
        _group.BlocksPointer = false;
        _group.Opacity = 1f;
        _elapsed = 0f;
    }

    public void Frame()
    {
        _elapsed += Clock.Delta;
        if (_group is not null) _group.Opacity = 1f - _elapsed / Seconds;
        if (_elapsed >= Seconds) SceneObject.Hide();
    }
}
