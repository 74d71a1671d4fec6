using Maneframe.Engine;

namespace Maneframe.Packages.Tween;

/// <summary>Runs the tweens of its object every frame; added by <see cref="Tweens"/> when first needed.</summary>
public sealed class TweenRunner : Component, IFrameHook
{
    private readonly List<ValueTween> _tweens = new();

    internal TweenRunner() { }

    /// <summary>Tweens still running on this object.</summary>
    public int Count
    {
        get
        {
            int n = 0;
            foreach (var t in _tweens) if (t.IsRunning) n++;
            return n;
        }
    }

    internal void Add(ValueTween tween) => _tweens.Add(tween);

    internal void StopAll()
    {
        foreach (var t in _tweens) t.Stop();
    }

    public void Frame()
    {
        // Handlers may start or stop tweens here: new ones wait for the next frame.
        int n = _tweens.Count;
        for (int i = 0; i < n; i++)
        {
            var t = _tweens[i];
            t.Advance(t.RealTime ? Clock.UnscaledDelta : Clock.FrameDelta);
        }
        _tweens.RemoveAll(static t => !t.IsRunning);
    }

    protected override void AfterClone(CloneMap map) => _tweens.Clear();
}
