/*
 * Fires a state's cues as its time moves and turns each into an event and a call on a component.
 * FireCues picks the cues between two times, both counted in plays, and hands them to Raise, which
 * raises CueRaised first and then calls the operation. ResolveCue searches by reflection on a
 * cue's first call only, and its result stays in _cueTargets under the cue's Index. BindCues must
 * size that array for the graph being played.
 */
using System.Reflection;

namespace Maneframe.Engine.Animation;

public sealed partial class Animator
{
    // A loop shorter than a frame would otherwise fire its cues without bound.
    private const int MaxLoopsPerUpdate = 4;

    private struct CueTarget
    {
        /// <summary>
        /// Also set after a search that found nothing, so a missing operation is not searched for
        /// again.
        /// </summary>
        public bool Resolved;
        public Action? Plain;
        public Action<float>? WithFloat;
        public Action<int>? WithInt;
        public Action<bool>? WithBool;
        public Action<string?>? WithText;
    }

    private CueTarget[] _cueTargets = Array.Empty<CueTarget>();

    private void BindCues(AnimationGraph graph) => _cueTargets = new CueTarget[graph.CueCount];

    /// <summary>
    /// The span excludes from and includes to, so a cue landing exactly on the end of one update
    /// fires there and not again in the next; includeStart closes the lower end for a slot's first
    /// advance.
    /// </summary>
    private void FireCues(GraphState state, float from, float to, bool includeStart)
    {
        var cues = state.Cues;
        if (!state.Loop)
        {
            for (int i = 0; i < cues.Count; i++)
            {
                float e = cues[i].NormalizedTime;
                if ((includeStart ? e >= from : e > from) && e <= to) Raise(cues[i]);
            }
            return;
        }
        int first = (int)MathF.Floor(from);
        int last = (int)MathF.Floor(to);
        // Keeps only the latest plays: from 0.5 to 10.2 gives first 0 and last 10, so first
        // becomes 6 and cues before play 6 are dropped.
        if (last - first > MaxLoopsPerUpdate) first = last - MaxLoopsPerUpdate;
        for (int k = first; k <= last; k++)
        {
            for (int i = 0; i < cues.Count; i++)
            {
                float e = k + cues[i].NormalizedTime;
                if ((includeStart ? e >= from : e > from) && e <= to) Raise(cues[i]);
            }
        }
    }

    private void Raise(AnimationCue cue)
    {
        CueRaised?.Invoke(this, cue);
        if (cue.Operation.Length == 0 || cue.Index >= _cueTargets.Length) return;
        ref var target = ref _cueTargets[cue.Index];
        if (!target.Resolved) target = ResolveCue(cue);
        if (target.Plain is not null) target.Plain();
        else if (target.WithFloat is not null) target.WithFloat(cue.Number);
        else if (target.WithInt is not null) target.WithInt((int)cue.Number);
        else if (target.WithBool is not null) target.WithBool(cue.Number != 0f);
        else target.WithText?.Invoke(cue.Text);
    }

    /// <summary>Finds the operation once: the first public method of that name on the object's components
    /// taking nothing, a float, an int, a bool or a string.</summary>
    private CueTarget ResolveCue(AnimationCue cue)
    {
        var found = new CueTarget { Resolved = true };
        foreach (var component in SceneObject.Components)
        {
            foreach (var m in component.GetType().GetMethods(BindingFlags.Instance | BindingFlags.Public))
            {
                // The delegates below return nothing, so only void methods qualify; among
                // overloads, the first usable one that reflection returns wins.
                if (m.Name != cue.Operation || m.IsSpecialName || m.ContainsGenericParameters || m.ReturnType != typeof(void)) continue;
                var ps = m.GetParameters();
                if (ps.Length == 0) found.Plain = m.CreateDelegate<Action>(component);
                else if (ps.Length > 1) continue;
                else if (ps[0].ParameterType == typeof(float)) found.WithFloat = m.CreateDelegate<Action<float>>(component);
                else if (ps[0].ParameterType == typeof(int)) found.WithInt = m.CreateDelegate<Action<int>>(component);
                else if (ps[0].ParameterType == typeof(bool)) found.WithBool = m.CreateDelegate<Action<bool>>(component);
                else if (ps[0].ParameterType == typeof(string)) found.WithText = m.CreateDelegate<Action<string?>>(component);
                else continue;
                return found;
            }
        }
        WarnOnce(WarningKind.Cue, cue.Operation);
        return found;
    }
}
