/*
 * Compiles an authored AnimatorGraph into arrays addressed by index, logging and leaving out
 * entries that do not hold together. The constructor handles parameters, then states, then
 * transitions, because Compile looks up names in the tables built by the first two steps.
 * AnimatorGraph caches the result and shares it between animators, so nothing that belongs to one
 * animator may be stored here; each Animator keeps its own parameter values, ordered like
 * Parameters. Animator then walks the transition arrays and asks each condition whether it holds.
 */
using Murkhouse.Engine.Core;

namespace Murkhouse.Engine.Animation;

/// <summary>An <see cref="AnimatorGraph"/> with names resolved: what the animator evaluates each frame without string lookups.</summary>
internal sealed class CompiledAnimatorGraph
{
    public readonly AnimatorParameter[] Parameters;
    public readonly Dictionary<string, int> ParameterIndex = new(StringComparer.Ordinal);
    public readonly AnimatorState[] States;
    public readonly Dictionary<string, int> StateIndex = new(StringComparer.Ordinal);
    public readonly CompiledTransition[] AnyStateTransitions;
    public readonly CompiledTransition[][] TransitionsFrom;
    public readonly int DefaultState;

    public CompiledAnimatorGraph(AnimatorGraph graph)
    {
        string file = graph.AssetPath;
        var parameters = new List<AnimatorParameter>();
        foreach (var p in graph.parameters)
        {
            if (string.IsNullOrEmpty(p.name) || ParameterIndex.ContainsKey(p.name))
            {
                Log.Error($"animator graph {file}: parameter '{p.name}' is unnamed or listed twice; left out");
                continue;
            }
            // The index counts kept entries only: for names a, a, b the second a is dropped and b
            // gets 1, matching its place in Parameters.
            ParameterIndex[p.name] = parameters.Count;
            parameters.Add(p);
        }
        Parameters = parameters.ToArray();

        var states = new List<AnimatorState>();
        foreach (var s in graph.states)
        {
            if (string.IsNullOrEmpty(s.name) || StateIndex.ContainsKey(s.name))
            {
                Log.Error($"animator graph {file}: state '{s.name}' is unnamed or listed twice; left out");
                continue;
            }
            StateIndex[s.name] = states.Count;
            states.Add(s);
        }
        States = states.ToArray();
        if (States.Length == 0) Log.Error($"animator graph {file}: no states");

        // An empty name means the first state, while an unknown one yields -1 and is reported
        // below. With no states this still ends as 0, and Animator.Advance returns before using
        // it.
        DefaultState = string.IsNullOrEmpty(graph.defaultState) ? 0 : StateIndex.GetValueOrDefault(graph.defaultState, -1);
        if (DefaultState < 0)
        {
            Log.Error($"animator graph {file}: default state '{graph.defaultState}' does not exist; the first state is used");
            DefaultState = 0;
        }

        var any = new List<CompiledTransition>();
        // One list per state, in States order, so a state without transitions gets an empty array
        // rather than a missing entry. File order is kept within each list and matters, because
        // Animator fires the first transition that passes.
        var from = States.Select(_ => new List<CompiledTransition>()).ToArray();
        foreach (var t in graph.transitions)
        {
            var compiled = Compile(t, file);
            if (compiled is null) continue;
            // The wildcard is tested before the state names, so a state that is itself named "*"
            // cannot be singled out as a source.
            if (t.from == AnimatorGraph.AnyState) any.Add(compiled);
            else if (StateIndex.TryGetValue(t.from, out int source)) from[source].Add(compiled);
            else Log.Error($"animator graph {file}: transition from unknown state '{t.from}'; left out");
        }
        AnyStateTransitions = any.ToArray();
        TransitionsFrom = from.Select(list => list.ToArray()).ToArray();
    }

    CompiledTransition? Compile(AnimatorTransition t, string file)
    {
        if (!StateIndex.TryGetValue(t.to, out int target))
        {
            Log.Error($"animator graph {file}: transition to unknown state '{t.to}'; left out");
            return null;
        }
        var conditions = new List<CompiledCondition>();
        foreach (var c in t.conditions)
        {
            if (!ParameterIndex.TryGetValue(c.parameter, out int index))
            {
                Log.Error($"animator graph {file}: transition {t.from} → {t.to} tests unknown parameter '{c.parameter}'; left out");
                // One bad condition drops the whole transition; dropping just the condition would
                // let the transition fire on fewer tests than were written.
                return null;
            }
            var kind = Parameters[index].kind;
            bool isFlag = kind is AnimatorParameterKind.Bool or AnimatorParameterKind.Trigger;
            bool isFlagMode = c.mode is AnimatorConditionMode.IsTrue or AnimatorConditionMode.IsFalse;
            // Flags accept only IsTrue and IsFalse, numbers only the comparisons, and floats no
            // equality tests. A Bool with Greater is rejected, as is a Float with NotEqual, while
            // an Int with Equal passes.
            if (isFlag != isFlagMode || (kind == AnimatorParameterKind.Float && c.mode is AnimatorConditionMode.Equal or AnimatorConditionMode.NotEqual))
            {
                Log.Error($"animator graph {file}: transition {t.from} → {t.to} tests {kind} parameter '{c.parameter}' with {c.mode}; left out");
                return null;
            }
            conditions.Add(new CompiledCondition(index, c.mode, c.threshold, kind == AnimatorParameterKind.Trigger));
        }
        // A negative duration becomes 0, which Animator treats as an immediate cut without a fade.
        return new CompiledTransition(target, conditions.ToArray(), t.hasExitTime, t.exitTime, Math.Max(0f, t.duration));
    }
}

/// <summary>
/// ExitTime counts clip lengths of unwrapped state time: 1.5 on a 2 second clip waits for 3
/// seconds. Without conditions, only the exit time, if used, holds the transition back.
/// </summary>
internal sealed record CompiledTransition(int Target, CompiledCondition[] Conditions, bool HasExitTime, float ExitTime, float Duration);

/// <summary>
/// Parameter indexes both Parameters and the animator's values. IsTrigger tells Animator to set
/// that value back to 0 when the transition fires.
/// </summary>
internal readonly record struct CompiledCondition(int Parameter, AnimatorConditionMode Mode, float Threshold, bool IsTrigger)
{
    /// <summary>
    /// Equality modes reach only Int parameters, whose values are stored as floats, so the
    /// threshold is rounded to a whole number first; a tie goes to the even one, 2.5 becoming 2.
    /// </summary>
    public bool Holds(float value) => Mode switch
    {
        AnimatorConditionMode.IsTrue => value != 0f,
        AnimatorConditionMode.IsFalse => value == 0f,
        AnimatorConditionMode.Greater => value > Threshold,
        AnimatorConditionMode.Less => value < Threshold,
        AnimatorConditionMode.Equal => value == MathF.Round(Threshold),
        _ => value != MathF.Round(Threshold),
    };
}
