using System.Collections.Concurrent;
using System.Linq.Expressions;
using Murkhouse.Engine.Core;
using Entry = Murkhouse.Game.Save.EditorMethodsList.MethodsList;

namespace Murkhouse.Game.Save;

/// <summary>
/// A method that method-call lists can name, compiled once into typed calls so that running a list neither boxes its
/// arguments and answers nor allocates. The registry holds one per (component type, name); the type's method table
/// is the engine's, so lists and UI callbacks see the same methods.
/// </summary>
public sealed class ListMethod
{
    static readonly ConcurrentDictionary<(Type, string), ListMethod?> Registry = new();

    readonly Action<Component, Entry>? _call;
    readonly Func<Component, Entry, bool>? _askBool;
    readonly Func<Component, Entry, string?>? _askString;
    readonly Action<Component, string>? _callWithString;

    ListMethod(Type type, MethodEntry found)
    {
        Name = found.Method.Name;
        Argument = found.Argument;
        Result = found.Result;
        ParameterExpression component = Expression.Parameter(typeof(Component), "component");
        ParameterExpression entry = Expression.Parameter(typeof(Entry), "entry");
        UnaryExpression target = Expression.Convert(component, type);
        if (StoredArguments(entry, found.Argument) is not { } arguments) return;   // a parameter kind a list cannot store
        MethodCallExpression call = Expression.Call(target, found.Method, arguments);
        _call = Expression.Lambda<Action<Component, Entry>>(call, component, entry).Compile();
        if (Result == ResultKind.Bool) _askBool = Expression.Lambda<Func<Component, Entry, bool>>(call, component, entry).Compile();
        if (Result == ResultKind.String) _askString = Expression.Lambda<Func<Component, Entry, string?>>(call, component, entry).Compile();
        if (Argument == ArgumentKind.String)
        {
            ParameterExpression text = Expression.Parameter(typeof(string), "text");
            _callWithString = Expression.Lambda<Action<Component, string>>(Expression.Call(target, found.Method, text), component, text).Compile();
        }
    }

    public string Name { get; }
    public ArgumentKind Argument { get; }
    public ResultKind Result { get; }

    /// <summary>False for a method whose parameter is of a kind an entry cannot store: such an entry is never called.</summary>
    public bool Callable => _call is not null;

    /// <summary>The method of that exact name on the type, or none (not logged: callers name the object in their report).</summary>
    public static ListMethod? Find(Type type, string name) =>
        Registry.GetOrAdd((type, name), static key => MethodCalls.TryFind(key.Item1, key.Item2, out MethodEntry found) ? new ListMethod(key.Item1, found) : null);

    /// <summary>Calls the method with the entry's argument of its parameter's kind; false when it failed (logged).</summary>
    public bool Call(Component target, Entry entry)
    {
        if (_call is null) return false;
        try
        {
            _call(target, entry);
            return true;
        }
        catch (Exception e)
        {
            return Failed(target, e);
        }
    }

    /// <summary>The method's boolean answer; none when it gives no boolean or failed (logged).</summary>
    public bool? AskBool(Component target, Entry entry)
    {
        if (_askBool is null) return null;
        try
        {
            return _askBool(target, entry);
        }
        catch (Exception e)
        {
            Failed(target, e);
            return null;
        }
    }

    /// <summary>The method's text; none when it gives no string or failed (logged).</summary>
    public string? AskString(Component target, Entry entry)
    {
        if (_askString is null) return null;
        try
        {
            return _askString(target, entry) ?? "";
        }
        catch (Exception e)
        {
            Failed(target, e);
            return null;
        }
    }

    /// <summary>Calls the method with <paramref name="value"/> as its argument; false when it takes no string or failed (logged).</summary>
    public bool CallWithString(Component target, string value)
    {
        if (_callWithString is null) return false;
        try
        {
            _callWithString(target, value);
            return true;
        }
        catch (Exception e)
        {
            return Failed(target, e);
        }
    }

    bool Failed(Component target, Exception e)
    {
        Log.Error($"{target.GetType().Name}.{Name} on {target.Object.Path} failed: {e}");
        return false;
    }

    /// <summary>The entry field that carries the argument of that kind (none for a method without one); null for a kind an entry cannot store.</summary>
    static Expression[]? StoredArguments(ParameterExpression entry, ArgumentKind kind) => kind switch
    {
        ArgumentKind.None => [],
        ArgumentKind.Int => [Expression.Field(entry, nameof(Entry.intValue))],
        ArgumentKind.SceneObject => [Expression.Field(entry, nameof(Entry.objValue))],
        ArgumentKind.String => [Expression.Field(entry, nameof(Entry.stringValue))],
        ArgumentKind.Float => [Expression.Field(entry, nameof(Entry.floatValue))],
        ArgumentKind.SoundClip => [Expression.Field(entry, nameof(Entry.audioValue))],
        ArgumentKind.Bool => [Expression.Field(entry, nameof(Entry.boolValue))],
        _ => null,
    };
}
