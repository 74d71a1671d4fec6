using System.Numerics;

namespace Maneframe.Engine.Animation;

/// <summary>
/// Plays an <see cref="AnimationGraph"/> on its scene object: holds the parameter values, runs
/// the state machine (transitions, cross-fades, behaviours, cues) and poses the graph's bones.
/// <para>
/// When it runs: once per frame, after every per-frame hook and before the timed routines and
/// late hooks (see <see cref="AnimationWorld"/>). So parameters set in per-frame hooks take effect
/// the same frame, and late hooks (cameras, look-at) see the posed bones. Game time drives it
/// (it stops at time scale 0) unless <see cref="UseUnscaledTime"/> is set.
/// </para>
/// <para>
/// What it writes: only the local placement of the graph's bones, found once by name beneath
/// its object; never its own object's transform, so the character's mover or body owns that.
/// A bone is skipped while released (<see cref="ReleaseBone"/>) or while a component on it
/// reports <see cref="IPlacementDriver.DrivesPlacement"/> (physics-driven parts).
/// </para>
/// </summary>
public sealed partial class Animator : Component
{
    private AnimationGraph? _graph;
    private AnimationGraph? _boundGraph;
    private AnimationGraph? _parameterGraph;
    private AnimationWorld? _world;
    internal int WorldSlot = -1;

    /// <summary>The graph to play; a change takes effect at the next update, from the new graph's default state.</summary>
    public AnimationGraph? Graph
    {
        get => _graph;
        set => _graph = value;
    }

    /// <summary>Playback rate multiplier for every state and fade.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Runs on real time, so it keeps moving while the game is frozen (menus, dialogs).</summary>
    public bool UseUnscaledTime { get; set; }

    /// <summary>When false the state machine still runs but no bone is written.</summary>
    public bool ApplyPoses { get; set; } = true;

    /// <summary>Seconds the current (or last) update advanced by, after <see cref="Speed"/>: for behaviours that count time.</summary>
    public float UpdateDelta { get; private set; }

    /// <summary>Raised for every cue as it fires, before its operation is called.</summary>
    public event Action<Animator, AnimationCue>? CueRaised;

    protected internal override void Activated()
    {
        _world = AnimationWorld.Of(Runtime);
        _world.Add(this);
    }

    protected internal override void Deactivated()
    {
        // Stopped (a ragdoll takes over): the bones keep the last update's pose, as if posed every frame.
        PoseNow();
        _world?.Remove(this);
    }

    protected internal override void AfterClone(CloneMap map)
    {
        // A clone binds afresh to its own bones and starts its graph from the beginning.
        _boundGraph = null;
        _parameterGraph = null;
        _world = null;
        WorldSlot = -1;
        CueRaised = null;
        _warned = new HashSet<(WarningKind, string)>();
        _outputStale = _bonesStale = false;
    }

    /// <summary>Finds the bones again and starts the graph over from its default state; parameter values stay.</summary>
    public void Rebind() => _boundGraph = null;

    /// <summary>Advances by <paramref name="seconds"/> now, outside the frame (tools and previews).</summary>
    public void Advance(float seconds) => Tick(seconds);

    internal float FrameDelta(Clock clock) => UseUnscaledTime ? clock.UnscaledDelta : clock.FrameDelta;

    /// <param name="pose">false leaves the posing for later (<see cref="PoseNow"/>): the character is out of view.</param>
    internal void Tick(float delta, bool pose = true)
    {
        if (_graph is null) return;
        if (!ReferenceEquals(_boundGraph, _graph)) Bind(_graph);
        float dt = Math.Max(0f, delta * Speed);
        UpdateDelta = dt;
        Step(dt);
        if (!ReferenceEquals(_boundGraph, _graph) || _bones.Length == 0) return;
        Capture();
        if (pose) PoseNow();
    }

    // Bones, behaviours and play state bind at the first update, once the scene's objects all exist;
    // parameters bind as soon as one is touched, so values set while building are kept.
    private void Bind(AnimationGraph graph)
    {
        EnsureParameters();
        _boundGraph = graph;
        foreach (var problem in graph.Problems) WarnOnce(WarningKind.Graph, problem);
        BindBones(graph);
        BindBehaviours(graph);
        BindCues(graph);
        ResetPlayback();
    }

    internal Quaternion RestRotation(BoneId bone) => _restRotations[bone.Index];
    internal Vector3 RestPosition(BoneId bone) => _restPositions[bone.Index];
    internal Vector3 RestScale(BoneId bone) => _restScales[bone.Index];

    // ---------- warnings, once per name ----------

    private enum WarningKind { Graph, Parameter, ParameterType, State, Bone, Cue }

    private HashSet<(WarningKind, string)> _warned = new();

    private void WarnOnce(WarningKind kind, string name, AnimationParameterKind usedAs = default)
    {
        // Before it is attached there is no log to write to; the warning comes on a later use.
        if (!IsAttached || !_warned.Add((kind, name))) return;
        string who = SceneObject.Path;
        string text = kind switch
        {
            WarningKind.Parameter => $"animator on '{who}': no parameter '{name}'",
            WarningKind.ParameterType => $"animator on '{who}': parameter '{name}' is not a {usedAs}",
            WarningKind.State => $"animator on '{who}': no state '{name}'",
            WarningKind.Bone => $"animator on '{who}': no bone object '{name}'",
            WarningKind.Cue => $"animator on '{who}': cue operation '{name}' not found on the object",
            _ => $"animator on '{who}': graph '{_graph?.Name}': {name}",
        };
        Log.Warning(text);
    }
}
