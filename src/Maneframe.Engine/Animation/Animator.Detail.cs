namespace Maneframe.Engine.Animation;

public sealed partial class Animator
{
    /// <summary>What the pose of one update is made from. A pose made later from it comes out bit for
    /// bit as it would have then (pose functions read only their phase and the parameters).</summary>
    private struct Shown
    {
        public int Current, Next;
        public float CurrentTime, NextTime, Fade;
        public bool Entered, InTransition, SourceFrozen;
        public int FrozenVersion;
    }

    private Shown _shown, _made;
    private float[] _shownValues = Array.Empty<float>();
    private float[] _madeValues = Array.Empty<float>();
    private bool _outputStale, _bonesStale, _madeAny;
    private int _frozenVersion;
    private int _offScreenEvery = 1, _farEvery = 1;
    private float _farDistance = float.PositiveInfinity, _viewRadius = 2f, _viewHeight;

    /// <summary>Frames between poses while the character is outside the main camera's view (1: every frame).</summary>
    internal int OffScreenEvery => _offScreenEvery;

    /// <summary>Frames between poses while it is in view but farther than <see cref="FarDistance"/> from the camera.</summary>
    internal int FarEvery => _farEvery;
    internal float FarDistance => _farDistance;

    /// <summary>The sphere, around the object's origin raised by <see cref="ViewHeight"/>, that must be
    /// outside the view for the lower rate.</summary>
    internal float ViewRadius => _viewRadius;
    internal float ViewHeight => _viewHeight;

    /// <summary>
    /// Poses this character only every <paramref name="offScreenEvery"/> frames while the sphere of
    /// <paramref name="radius"/> at <paramref name="height"/> above its origin is outside the main camera's
    /// view, and every <paramref name="farEvery"/> frames while it is in view farther than
    /// <paramref name="farDistance"/> from the camera. The state machine, its cues and behaviours still run
    /// every frame; only the posing waits. For characters whose bones nothing reads for the game without
    /// calling <see cref="PoseNow"/> first, which gives exactly the pose of the last update.
    /// </summary>
    public void PoseLessOften(int offScreenEvery, int farEvery, float farDistance, float radius, float height)
    {
        _offScreenEvery = Math.Max(1, offScreenEvery);
        _farEvery = Math.Max(1, farEvery);
        _farDistance = Math.Max(0f, farDistance);
        _viewRadius = Math.Max(0f, radius);
        _viewHeight = height;
    }

    /// <summary>True while the bones lag behind the last update (out of view, between poses). A method, so
    /// that world dumps, which list properties, read the same whatever the view.</summary>
    public bool IsPoseBehind() => _outputStale || _bonesStale;

    /// <summary>Brings the bones to the pose of the last update, if they lag behind it; cheap when they do not.</summary>
    public void PoseNow()
    {
        if (_outputStale) MakeOutput();
        if (!_bonesStale) return;
        _bonesStale = false;
        WritePose();
    }

    /// <summary>Keeps what this update's pose is made of; the pose itself is made now or when first needed.</summary>
    private void Capture()
    {
        _shown = new Shown
        {
            Current = _current.State,
            CurrentTime = _current.Time,
            Next = _next.State,
            NextTime = _next.Time,
            Fade = TransitionProgress,
            Entered = _entered,
            InTransition = _inTransition,
            SourceFrozen = _sourceFrozen,
            FrozenVersion = _frozenVersion,
        };
        if (_shownValues.Length != _values.Length) _shownValues = new float[_values.Length];
        _values.AsSpan().CopyTo(_shownValues);
        _outputStale = true;
        _bonesStale = ApplyPoses;
    }

    private void MakeOutput()
    {
        _outputStale = false;
        // A held pose (a finished one-shot, a stopped state) is made once.
        if (_madeAny && SameInputs()) return;
        var live = _values;
        _values = _shownValues;
        try { EvaluatePose(in _shown); }
        finally { _values = live; }
        _made = _shown;
        if (_madeValues.Length != _shownValues.Length) _madeValues = new float[_shownValues.Length];
        _shownValues.AsSpan().CopyTo(_madeValues);
        _madeAny = true;
    }

    private bool SameInputs()
    {
        ref readonly var a = ref _shown;
        ref readonly var b = ref _made;
        if (a.Entered != b.Entered || a.InTransition != b.InTransition || a.SourceFrozen != b.SourceFrozen) return false;
        if (!a.Entered) return true;
        var states = _boundGraph!.States;
        if (a.SourceFrozen ? a.FrozenVersion != b.FrozenVersion : a.Current != b.Current || !Same(Phase(states[a.Current], a.CurrentTime), Phase(states[b.Current], b.CurrentTime)))
            return false;
        if (a.InTransition && (a.Next != b.Next || !Same(a.Fade, b.Fade) || !Same(Phase(states[a.Next], a.NextTime), Phase(states[b.Next], b.NextTime))))
            return false;
        var va = _shownValues;
        var vb = _madeValues;
        if (va.Length != vb.Length) return false;
        for (int i = 0; i < va.Length; i++)
            if (!Same(va[i], vb[i])) return false;
        return true;
    }

    private static bool Same(float a, float b) => BitConverter.SingleToInt32Bits(a) == BitConverter.SingleToInt32Bits(b);
}
