using Murkhouse.Engine.Core;

namespace Murkhouse.Engine.Animation;

/// <summary>
/// Runs an <see cref="AnimatorGraph"/> on its object: game code sets named parameters, transitions whose conditions
/// hold move it between states, and the current state's clip poses the nodes and component properties below it.
/// Animators advance once a frame after the per-frame calls and routines, so a parameter set in a per-frame call shows
/// in the same frame. Parameters and the current state are kept while the animator is disabled.
/// </summary>
public sealed class Animator : Component
{
    public AnimatorGraph? graph;
    public float speed = 1f;

    AnimatorGraph? _runFor;
    CompiledAnimatorGraph? _graph;
    float[] _values = [];
    readonly Dictionary<AnimationClip, AnimatorBinding> _bindings = new();
    int _state = -1;
    float _stateTime;
    int _previous = -1;
    float _previousTime;
    float _fade;
    float _fadeDuration;

    /// <summary>Name of the state being played; null before the first frame or without a graph.</summary>
    public string? CurrentState => Run() is { } g && _state >= 0 ? g.States[_state].name : null;

    /// <summary>True while the pose blends from the previous state into the current one.</summary>
    public bool IsInTransition => _previous >= 0;

    public void SetBool(string name, bool value) => Set(name, AnimatorParameterKind.Bool, value ? 1f : 0f);
    public bool GetBool(string name) => Get(name, AnimatorParameterKind.Bool) != 0f;
    public void SetInteger(string name, int value) => Set(name, AnimatorParameterKind.Int, value);
    public int GetInteger(string name) => (int)Get(name, AnimatorParameterKind.Int);
    public void SetFloat(string name, float value) => Set(name, AnimatorParameterKind.Float, value);
    public float GetFloat(string name) => Get(name, AnimatorParameterKind.Float);

    /// <summary>Sets a trigger: it stays set until a transition that tests it fires (or it is reset).</summary>
    public void SetTrigger(string name) => Set(name, AnimatorParameterKind.Trigger, 1f);
    public void ResetTrigger(string name) => Set(name, AnimatorParameterKind.Trigger, 0f);

    protected override void OnEnabled() => World.Animators.Add(this);
    protected override void OnDisabled() => World.Animators.Remove(this);

    CompiledAnimatorGraph? Run()
    {
        if (ReferenceEquals(_runFor, graph) && (_graph is not null || graph is null)) return _graph;
        _runFor = graph;
        _graph = graph?.Compiled;
        _values = _graph?.Parameters.Select(p => p.defaultValue).ToArray() ?? [];
        _bindings.Clear();
        _state = -1;
        _previous = -1;
        return _graph;
    }

    void Set(string name, AnimatorParameterKind kind, float value)
    {
        if (Index(name, kind) is int i) _values[i] = value;
    }

    float Get(string name, AnimatorParameterKind kind) => Index(name, kind) is int i ? _values[i] : 0f;

    int? Index(string name, AnimatorParameterKind kind)
    {
        var g = Run();
        if (g is not null && g.ParameterIndex.TryGetValue(name, out int i) && g.Parameters[i].kind == kind) return i;
        Log.Once($"anim-parameter:{this}:{name}:{kind}", LogLevel.Warning,
            g is null ? $"{this} has no graph; parameter '{name}' is ignored" : $"{this}: graph {graph!.AssetPath} has no {kind} parameter '{name}'");
        return null;
    }

    internal void Advance(float deltaSeconds)
    {
        var g = Run();
        if (g is null || g.States.Length == 0) return;
        float step = deltaSeconds * speed;
        if (_state < 0) Enter(g.DefaultState);
        else
        {
            if (_previous >= 0)
            {
                _previousTime += step * g.States[_previous].speed;
                _fade += step;
                if (_fade >= _fadeDuration) _previous = -1;
            }
            _stateTime += step * g.States[_state].speed;
            TryTransition(g);
        }
        if (_previous >= 0) Pose(g.States[_previous], _previousTime, 1f);
        Pose(g.States[_state], _stateTime, _previous >= 0 ? _fade / _fadeDuration : 1f);
    }

    void TryTransition(CompiledAnimatorGraph g)
    {
        foreach (var t in g.AnyStateTransitions)
            if (t.Target != _state && Passes(g, t)) { Fire(g, t); return; }
        foreach (var t in g.TransitionsFrom[_state])
            if (Passes(g, t)) { Fire(g, t); return; }
    }

    bool Passes(CompiledAnimatorGraph g, CompiledTransition t)
    {
        if (t.HasExitTime && Normalized(g.States[_state], _stateTime) < t.ExitTime) return false;
        foreach (var c in t.Conditions)
            if (!c.Holds(_values[c.Parameter])) return false;
        return true;
    }

    void Fire(CompiledAnimatorGraph g, CompiledTransition t)
    {
        foreach (var c in t.Conditions)
            if (c.IsTrigger) _values[c.Parameter] = 0f;
        if (t.Duration > 0f && g.States[_state].clip is not null)
        {
            _previous = _state;
            _previousTime = _stateTime;
            _fade = 0f;
            _fadeDuration = t.Duration;
        }
        else _previous = -1;
        Enter(t.Target);
    }

    void Enter(int state)
    {
        _state = state;
        _stateTime = 0f;
        if (Run()!.States[state].clip is { } clip && _bindings.TryGetValue(clip, out var binding)) binding.Reset();
    }

    static float Normalized(AnimatorState state, float seconds)
    {
        float duration = state.clip?.Duration ?? 0f;
        return duration <= 0f ? 1f : seconds / duration;
    }

    void Pose(AnimatorState state, float seconds, float weight)
    {
        if (state.clip is not { } clip) return;
        if (!_bindings.TryGetValue(clip, out var binding)) _bindings[clip] = binding = new AnimatorBinding(this, clip);
        binding.Apply(clip.LocalTime(seconds), weight);
    }
}
