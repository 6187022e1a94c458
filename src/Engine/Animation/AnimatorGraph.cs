using Murkhouse.Engine.Scenes;

namespace Murkhouse.Engine.Animation;

public enum AnimatorParameterKind { Bool, Int, Float, Trigger }

public enum AnimatorConditionMode { IsTrue, IsFalse, Greater, Less, Equal, NotEqual }

/// <summary>
/// The state machine an <see cref="Animator"/> runs, as a data file ("$type": "AnimatorGraph"): named parameters,
/// states that play a clip, and transitions that fire when all their conditions hold.
/// </summary>
public sealed class AnimatorGraph : DataAsset
{
    /// <summary>Transitions whose <see cref="AnimatorTransition.from"/> is this may leave any state.</summary>
    public const string AnyState = "*";

    public List<AnimatorParameter> parameters = new();
    public List<AnimatorState> states = new();
    public List<AnimatorTransition> transitions = new();
    /// <summary>The state entered first; the first state when empty.</summary>
    public string defaultState = "";

    CompiledAnimatorGraph? _compiled;
    readonly object _compileGate = new();

    /// <summary>The graph with names resolved to indices, checked once (faults logged) and shared by every animator that runs it.</summary>
    internal CompiledAnimatorGraph Compiled
    {
        get
        {
            if (_compiled is not null) return _compiled;
            lock (_compileGate) return _compiled ??= new CompiledAnimatorGraph(this);
        }
    }
}

public sealed class AnimatorParameter
{
    public string name = "";
    public AnimatorParameterKind kind;
    /// <summary>Starting value; for bools and triggers anything but 0 is true.</summary>
    public float defaultValue;
}

public sealed class AnimatorState
{
    public string name = "";
    public AnimationClip? clip;
    public float speed = 1f;
}

public sealed class AnimatorTransition
{
    /// <summary>The state it leaves, or <see cref="AnimatorGraph.AnyState"/>.</summary>
    public string from = "";
    public string to = "";
    public List<AnimatorCondition> conditions = new();
    /// <summary>When set, the transition also waits until the state has played <see cref="exitTime"/> times its clip's length.</summary>
    public bool hasExitTime;
    public float exitTime = 1f;
    /// <summary>Seconds over which the new state's pose blends in over the old one.</summary>
    public float duration;
}

public sealed class AnimatorCondition
{
    public string parameter = "";
    public AnimatorConditionMode mode;
    public float threshold;
}
