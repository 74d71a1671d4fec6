namespace Maneframe.Engine.Animation;

/// <summary>
/// Writes a state's pose for <paramref name="phase"/>: 0..1 through one play of the state (the
/// fraction of the current loop for looping states, held at 1 once a one-shot state has ended).
/// </summary>
public delegate void PoseFunction(Pose pose, float phase);
