/*
 * Turns the playing states into bone placements, in two stages that may run in different frames.
 * BindBones finds each bone's object once per binding and records its rest placement; EvaluatePose
 * then runs the states' pose functions and blends them into _output, and WritePose copies _output
 * to the transforms. The per-bone arrays and poses share one index, the bone's position in the
 * graph's bone list. MakeOutput and PoseNow call the last two stages and track which is overdue,
 * so binding must come first.
 */
using System.Numerics;

namespace Maneframe.Engine.Animation;

public sealed partial class Animator
{
    private Transform?[] _bones = Array.Empty<Transform?>();
    private IPlacementDriver?[] _drivers = Array.Empty<IPlacementDriver?>();
    private bool[] _released = Array.Empty<bool>();
    private Quaternion[] _restRotations = Array.Empty<Quaternion>();
    private Vector3[] _restPositions = Array.Empty<Vector3>();
    private Vector3[] _restScales = Array.Empty<Vector3>();
    /// <summary>
    /// _poseA takes the source side of a blend and _poseB the target. _frozen keeps the output at
    /// the moment a fade was cut short, and _output is the last pose made.
    /// </summary>
    private Pose? _poseA, _poseB, _frozen, _output;

    /// <summary>The object found for a bone of the graph, or null (not bound yet, or missing).</summary>
    public SceneObject? BoneObject(string boneName)
    {
        // The index comes from the assigned graph but _bones from the bound one, so the range
        // check also covers a graph that has not been bound yet.
        int i = BoneIndex(boneName);
        return i >= 0 && i < _bones.Length ? _bones[i]?.SceneObject : null;
    }

    /// <summary>Stops posing a bone (a ragdoll takes it over); <see cref="HoldBone"/> gives it back.</summary>
    public void ReleaseBone(string boneName) => SetReleased(boneName, true);

    public void HoldBone(string boneName) => SetReleased(boneName, false);

    public bool IsBoneReleased(string boneName)
    {
        int i = BoneIndex(boneName);
        return i >= 0 && i < _released.Length && _released[i];
    }

    private int BoneIndex(string name)
    {
        var bones = _graph?.Bones;
        if (bones is null) return -1;
        for (int i = 0; i < bones.Count; i++)
            if (bones[i] == name) return i;
        return -1;
    }

    private void SetReleased(string boneName, bool released)
    {
        int i = BoneIndex(boneName);
        if (i < 0)
        {
            WarnOnce(WarningKind.Bone, boneName);
            return;
        }
        // Sized from the graph here because a bone may be released before the first update has
        // bound anything.
        if (_released.Length != _graph!.Bones.Count) Array.Resize(ref _released, _graph.Bones.Count);
        _released[i] = released;
    }

    /// <summary>
    /// Needs _values in place, which is why Bind calls EnsureParameters first.
    /// </summary>
    private void BindBones(AnimationGraph graph)
    {
        int n = graph.Bones.Count;
        _bones = new Transform?[n];
        _drivers = new IPlacementDriver?[n];
        // Resized, not replaced, so flags set before binding are kept, by index.
        if (_released.Length != n) Array.Resize(ref _released, n);
        _restRotations = new Quaternion[n];
        _restPositions = new Vector3[n];
        _restScales = new Vector3[n];
        for (int i = 0; i < n; i++)
        {
            string name = graph.Bones[i];
            var found = name.Contains('/') ? SceneObject.Find(name) : SceneObject.FindDescendant(name);
            // Set ahead of the lookup so a missing bone still has a usable rest: a default
            // quaternion or scale would be all zeros.
            _restRotations[i] = Quaternion.Identity;
            _restScales[i] = Vector3.One;
            if (found is null)
            {
                WarnOnce(WarningKind.Bone, name);
                continue;
            }
            var t = found.Transform;
            _bones[i] = t;
            // Rest is whatever placement the bone holds at this moment, so a Rebind in mid-play
            // takes the posed placement as the new rest.
            _restRotations[i] = t.LocalRotation;
            _restPositions[i] = t.LocalPosition;
            _restScales[i] = t.LocalScale;
            foreach (var c in found.Components)
                if (c is IPlacementDriver d) { _drivers[i] = d; break; }
        }
        _poseA = new Pose(this, n);
        _poseB = new Pose(this, n);
        _frozen = new Pose(this, n);
        _output = new Pose(this, n);
        for (int i = 0; i < n; i++)
        {
            _output.Rotations[i] = _restRotations[i];
            _output.Positions[i] = _restPositions[i];
            _output.Scales[i] = _restScales[i];
        }
        // With _madeAny false the next MakeOutput must evaluate; comparing with old inputs would
        // look up the former graph's state indices in this one.
        _outputStale = _bonesStale = _madeAny = false;
        _shownValues = new float[_values.Length];
        _madeValues = new float[_values.Length];
        _shown = _made = default;
    }

    /// <summary>
    /// Maps play time to 0..1: at 1.25 a looping state gives 0.25, while a one-shot stays at 1 and
    /// so holds its end pose.
    /// </summary>
    private static float Phase(GraphState state, float time)
    {
        if (!state.Loop) return Math.Clamp(time, 0f, 1f);
        return time - MathF.Floor(time);
    }

    /// <summary>Evaluates the playing states of <paramref name="s"/> and blends them over its fade into the output pose.</summary>
    private void EvaluatePose(in Shown s)
    {
        var g = _boundGraph!;
        // Before the first state is entered _output is left as it was, which after binding is the
        // rest pose.
        if (!s.Entered || g.States.Count == 0) return;
        var a = _poseA!;
        var b = _poseB!;
        var output = _output!;
        a.Clear();
        if (s.SourceFrozen) a.CopyFrom(_frozen!);
        else
        {
            var cs = g.States[s.Current];
            cs.Pose?.Invoke(a, Phase(cs, s.CurrentTime));
        }
        if (!s.InTransition)
        {
            // Nothing to blend: the source pose over the rest pose.
            Resolve(a, output);
            return;
        }
        b.Clear();
        var t = g.States[s.Next];
        t.Pose?.Invoke(b, Phase(t, s.NextTime));
        float w = s.Fade;
        var ws = a.Written;
        var wt = b.Written;
        for (int i = 0; i < output.BoneCount; i++)
        {
            // A channel that one side did not write counts as rest there. With source X 2, an
            // unwritten target, rest 0 and fade 0.25, X becomes 1.5.
            byte fa = ws[i], fb = wt[i];
            var ra = (fa & Pose.RotationBit) != 0 ? a.Rotations[i] : _restRotations[i];
            var pa = (fa & Pose.PositionBit) != 0 ? a.Positions[i] : _restPositions[i];
            var sa = (fa & Pose.ScaleBit) != 0 ? a.Scales[i] : _restScales[i];
            var rb = (fb & Pose.RotationBit) != 0 ? b.Rotations[i] : _restRotations[i];
            var pb = (fb & Pose.PositionBit) != 0 ? b.Positions[i] : _restPositions[i];
            var sb = (fb & Pose.ScaleBit) != 0 ? b.Scales[i] : _restScales[i];
            output.Rotations[i] = Quaternion.Slerp(ra, rb, w);
            output.Positions[i] = Vector3.Lerp(pa, pb, w);
            output.Scales[i] = Vector3.Lerp(sa, sb, w);
            output.Written[i] = Pose.RotationBit | Pose.PositionBit | Pose.ScaleBit;
        }
    }

    private void Resolve(Pose source, Pose output)
    {
        var written = source.Written;
        var rotations = output.Rotations;
        var positions = output.Positions;
        var scales = output.Scales;
        for (int i = 0; i < written.Length; i++)
        {
            byte f = written[i];
            rotations[i] = (f & Pose.RotationBit) != 0 ? source.Rotations[i] : _restRotations[i];
            positions[i] = (f & Pose.PositionBit) != 0 ? source.Positions[i] : _restPositions[i];
            scales[i] = (f & Pose.ScaleBit) != 0 ? source.Scales[i] : _restScales[i];
        }
        output.Written.AsSpan().Fill(Pose.RotationBit | Pose.PositionBit | Pose.ScaleBit);
    }

    private void WritePose()
    {
        var output = _output!;
        var bones = _bones;
        var released = _released;
        var drivers = _drivers;
        var rotations = output.Rotations;
        var positions = output.Positions;
        var scales = output.Scales;
        for (int i = 0; i < bones.Length; i++)
        {
            var t = bones[i];
            if (t is null || released[i]) continue;
            var d = drivers[i];
            // Drivers are looked up once but asked at each write, so a bone can pass between
            // physics and animation without binding again.
            if (d is not null && d.DrivesPlacement) continue;
            // Unchanged channels are left alone so still bones do not dirty their subtrees.
            // The transform keeps rotations normalised: compare with what it would store.
            if (t.LocalRotation != Quaternion.Normalize(rotations[i])) t.LocalRotation = rotations[i];
            if (t.LocalPosition != positions[i]) t.LocalPosition = positions[i];
            if (t.LocalScale != scales[i]) t.LocalScale = scales[i];
        }
    }
}
