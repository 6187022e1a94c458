namespace Murkhouse.Engine.Core;

/// <summary>One call written in content: a target object, a component type on it (empty for the object itself), a method and its argument.</summary>
public sealed class CallbackEntry
{
    public SceneObject? target;
    public string component = "";
    public string method = "";
    public int intArgument;
    public float floatArgument;
    public string stringArgument = "";
    public bool boolArgument;
    public SceneObject? objectArgument;
    public Audio.SoundClip? soundArgument;

    internal object? ArgumentFor(ArgumentKind kind) => kind switch
    {
        ArgumentKind.Int => intArgument,
        ArgumentKind.Float => floatArgument,
        ArgumentKind.String => stringArgument,
        ArgumentKind.Bool => boolArgument,
        ArgumentKind.SceneObject => objectArgument,
        ArgumentKind.SoundClip => soundArgument,
        _ => null,
    };

    /// <summary>Calls the method on the target's component (or the target itself); the argument comes from <paramref name="argumentFor"/>.</summary>
    internal void Invoke(Func<MethodEntry, object?> argumentFor)
    {
        if (!SceneObject.Exists(target) || method.Length == 0) return;
        object? receiver = target;
        if (component.Length > 0)
        {
            receiver = target!.ComponentList.FirstOrDefault(c => c.IsAlive && (c.GetType().Name == component || c.GetType().FullName == component));
            if (receiver is null) return;
        }
        var entry = MethodCalls.Find(receiver!.GetType(), method);
        entry?.Invoke(receiver, argumentFor(entry));
    }
}

/// <summary>
/// An event that content and code both subscribe to: the calls written in content run first, in order, then the
/// listeners added at run time. A target or component that is gone is skipped.
/// </summary>
public sealed class CallbackList
{
    public List<CallbackEntry> calls = new();
    readonly List<Action> _listeners = new();

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action listener) => _listeners.Add(listener);
    public void RemoveListener(Action listener) => _listeners.Remove(listener);
    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke()
    {
        foreach (var call in calls) call.Invoke(entry => call.ArgumentFor(entry.Argument));
        foreach (var listener in _listeners.ToArray())
        {
            try
            {
                listener();
            }
            catch (Exception e)
            {
                Log.Error($"callback listener failed: {e}");
            }
        }
    }
}

/// <summary>A callback list whose run-time listeners take a value (a slider's value, a toggle's state).</summary>
public sealed class CallbackList<T>
{
    public List<CallbackEntry> calls = new();
    readonly List<Action<T>> _listeners = new();

    public void AddListener(Action<T> listener) => _listeners.Add(listener);
    public void RemoveListener(Action<T> listener) => _listeners.Remove(listener);
    public void RemoveAllListeners() => _listeners.Clear();

    /// <summary>Content calls whose method takes an argument of this type get the value; others get their stored argument.</summary>
    public void Invoke(T value)
    {
        foreach (var call in calls)
            call.Invoke(entry => entry.ArgumentType == typeof(T) ? value : call.ArgumentFor(entry.Argument));
        foreach (var listener in _listeners.ToArray())
        {
            try
            {
                listener(value);
            }
            catch (Exception e)
            {
                Log.Error($"callback listener failed: {e}");
            }
        }
    }
}
