using System.Collections.Concurrent;
using System.Reflection;

namespace Murkhouse.Engine.Core;

/// <summary>The kind of a method's single argument, as content lists store it.</summary>
public enum ArgumentKind { None = -1, Other = 0, Int = 1, SceneObject = 2, String = 3, Float = 4, SoundClip = 5, Bool = 6 }

public enum ResultKind { None, Bool, String, Other }

/// <summary>A method found by name: what it takes and what it gives back.</summary>
public sealed class MethodEntry(MethodInfo method, ArgumentKind argument, Type? argumentType, ResultKind result)
{
    public MethodInfo Method { get; } = method;
    public ArgumentKind Argument { get; } = argument;
    public Type? ArgumentType { get; } = argumentType;
    public ResultKind Result { get; } = result;

    public object? Invoke(object target, object? argument)
    {
        try
        {
            return Method.Invoke(target, Argument == ArgumentKind.None ? null : [argument]);
        }
        catch (TargetInvocationException e)
        {
            Log.Error($"{Method.DeclaringType?.Name}.{Method.Name} failed: {e.InnerException}");
            return null;
        }
        catch (ArgumentException e)
        {
            Log.Error($"{Method.DeclaringType?.Name}.{Method.Name} cannot take that argument: {e.Message}");
            return null;
        }
    }
}

/// <summary>
/// Public instance methods by exact, case-sensitive name, with none or one argument, cached per type.
/// Overloads are resolved by preferring the one without an argument, then by declaration order.
/// Reflection keeps this from trimming and ahead-of-time compilation, which a desktop build does not need.
/// </summary>
public static class MethodCalls
{
    static readonly ConcurrentDictionary<Type, Dictionary<string, MethodEntry>> Cache = new();

    public static MethodEntry? Find(Type type, string name)
    {
        if (TryFind(type, name, out var entry)) return entry;
        Log.Once($"method-{type.FullName}.{name}", LogLevel.Warning, $"{type.Name} has no method '{name}' that content can call");
        return null;
    }

    /// <summary>The same lookup without a log line, for callers that report a miss in their own words.</summary>
    public static bool TryFind(Type type, string name, out MethodEntry entry) =>
        Cache.GetOrAdd(type, Build).TryGetValue(name, out entry!);

    static Dictionary<string, MethodEntry> Build(Type type)
    {
        var table = new Dictionary<string, MethodEntry>(StringComparer.Ordinal);
        var methods = type.GetMethods(BindingFlags.Instance | BindingFlags.Public)
            .Where(m => !m.IsSpecialName && !m.IsGenericMethodDefinition && m.GetParameters().Length <= 1)
            .OrderBy(m => m.GetParameters().Length)
            .ThenBy(m => m.MetadataToken);
        foreach (var m in methods)
        {
            if (table.ContainsKey(m.Name)) continue;
            var parameters = m.GetParameters();
            var argType = parameters.Length == 1 ? parameters[0].ParameterType : null;
            table[m.Name] = new MethodEntry(m, KindOf(argType), argType, ResultOf(m.ReturnType));
        }
        return table;
    }

    public static ArgumentKind KindOf(Type? type) => type switch
    {
        null => ArgumentKind.None,
        _ when type == typeof(int) => ArgumentKind.Int,
        _ when type == typeof(SceneObject) => ArgumentKind.SceneObject,
        _ when type == typeof(string) => ArgumentKind.String,
        _ when type == typeof(float) => ArgumentKind.Float,
        _ when type == typeof(bool) => ArgumentKind.Bool,
        _ when type == typeof(Audio.SoundClip) => ArgumentKind.SoundClip,
        _ => ArgumentKind.Other,
    };

    static ResultKind ResultOf(Type type) => type == typeof(void) ? ResultKind.None
        : type == typeof(bool) ? ResultKind.Bool
        : type == typeof(string) ? ResultKind.String
        : ResultKind.Other;
}
