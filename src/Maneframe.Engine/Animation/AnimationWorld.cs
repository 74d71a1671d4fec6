using System.Numerics;

namespace Maneframe.Engine.Animation;

/// <summary>
/// Runs every live <see cref="Animator"/> once per frame, after the per-frame hooks and before the
/// timed routines and late hooks, in the order the animators became live.
/// </summary>
public sealed class AnimationWorld : IRuntimeSystem
{
    private readonly Runtime _runtime;
    private Animator?[] _animators = new Animator?[16];
    private int _count;
    private int _holes;
    private Rendering.RenderWorld? _renderWorld;

    private AnimationWorld(Runtime runtime) => _runtime = runtime;

    public static AnimationWorld Of(Runtime runtime) => runtime.GetOrAddSystem(static r => new AnimationWorld(r));

    int IRuntimeSystem.Order => SystemOrder.Animation;

    /// <summary>Animators currently live.</summary>
    public int Count => _count - _holes;

    internal void Add(Animator a)
    {
        if (a.WorldSlot >= 0) return;
        if (_count == _animators.Length) Array.Resize(ref _animators, _count * 2);
        a.WorldSlot = _count;
        _animators[_count++] = a;
    }

    internal void Remove(Animator a)
    {
        int slot = a.WorldSlot;
        // The slot must still hold this very animator; otherwise a second removal would count its
        // hole twice and Count would come out too low.
        if (slot < 0 || slot >= _count || !ReferenceEquals(_animators[slot], a)) return;
        _animators[slot] = null;
        a.WorldSlot = -1;
        _holes++;
    }

    void IRuntimeSystem.AfterFrameHooks()
    {
        var clock = _runtime.Clock;
        bool haveView = TryView(out var view);
        long frame = clock.FrameCount;
        int n = _count;
        for (int i = 0; i < n; i++)
        {
            var a = _animators[i];
            if (a is null) continue;
            try
            {
                // Out of view or far it poses on every n-th frame, the characters spread over those frames.
                int every = haveView && (a.OffScreenEvery > 1 || a.FarEvery > 1) ? Every(view, a) : 1;
                a.Tick(a.FrameDelta(clock), every <= 1 || (frame + i) % every == 0);
            }
            catch (Exception e) { _runtime.Lifecycle.ReportHookFailure(a, e); }
        }
        Compact();
    }

    /// <summary>Brings every animator's bones to its last update's pose (before the world is read whole, as by a dump).</summary>
    public void PoseAll()
    {
        for (int i = 0; i < _count; i++)
        {
            var a = _animators[i];
            if (a is null) continue;
            try { a.PoseNow(); }
            catch (Exception e) { _runtime.Lifecycle.ReportHookFailure(a, e); }
        }
    }

    // The main camera as the last frame left it: it moves after the animation, so the margin of each
    // character's sphere covers a frame's turn.
    private bool TryView(out View view)
    {
        view = default;
        // The render world, once there is one, stays for the runtime's life.
        _renderWorld ??= _runtime.GetSystem<Rendering.RenderWorld>();
        var camera = _renderWorld?.MainCamera;
        if (camera is null) return false;
        var size = _runtime.ScreenSize;
        float aspect = size.Y > 0f ? size.X / size.Y : 16f / 9f;
        view = new View(ViewVolume.Of(camera.ViewMatrix * camera.ProjectionMatrix(aspect)), camera.Transform.Position);
        return true;
    }

    private readonly record struct View(ViewVolume Volume, Vector3 Eye);

    private static int Every(in View view, Animator a)
    {
        var at = a.SceneObject.Transform.Position;
        at.Y += a.ViewHeight;
        if (!view.Volume.Touches(at, a.ViewRadius)) return a.OffScreenEvery;
        float far = a.FarDistance;
        return a.FarEvery > 1 && Vector3.DistanceSquared(at, view.Eye) > far * far ? a.FarEvery : 1;
    }

    private void Compact()
    {
        if (_holes == 0) return;
        int w = 0;
        for (int r = 0; r < _count; r++)
        {
            var a = _animators[r];
            if (a is null) continue;
            _animators[w] = a;
            a.WorldSlot = w++;
        }
        Array.Clear(_animators, w, _count - w);
        _count = w;
        _holes = 0;
    }
}
