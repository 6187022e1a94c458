using System.Reflection;
using Murkhouse.Engine.Core;
using Entry = Murkhouse.Game.Save.EditorMethodsList.MethodsList;

namespace Murkhouse.Game.Save;

/// <summary>
/// Runs method-call lists in the modes the saved-state protocol needs. Entries are visited in order and an entry
/// without a target object is skipped; to call an entry is to call its method, by name, on the first component of
/// its named type on its target.
/// </summary>
public sealed class CallMethods
{
    const string SaveHook = "ReturnSaveData";
    const string LoadHook = "saveSystemInitGameObject";
    const string ResetHook = "F_ResetPuzzle";

    /// <summary>
    /// Asks entry <paramref name="value"/>. An entry that cannot answer (no target, not a boolean method, a failed call,
    /// a position outside the list) answers true, so a run that waits for each entry in turn cannot stall on it.
    /// </summary>
    public bool Call_One_Bool_Method(List<Entry> list, int value)
    {
        if (value < 0 || value >= list.Count)
        {
            Log.Once($"bool-entry-range:{value}/{list.Count}", LogLevel.Error, $"method-call list has no entry {value} (it has {list.Count}); counted as true");
            return true;
        }
        Entry entry = list[value];
        if (!SceneObject.Exists(entry.obj) || !TryResolve(entry, entry.methodInfoName, out Component target, out MethodEntry method)) return true;
        if (method.Result != ResultKind.Bool)
        {
            Log.Once($"not-bool:{entry.obj!.Path}.{method.Method.Name}", LogLevel.Warning, method.Method.Name + " is not a boolean Method");
            return true;
        }
        return method.Invoke(target, null) as bool? ?? true;
    }

    /// <summary>The result of the last string method without argument in the list, or <paramref name="defaultResult"/>.</summary>
    public string Call_A_Method_Only_String(List<Entry> list, string defaultResult) => LastString(list, null, defaultResult);

    /// <summary>Like <see cref="Call_A_Method_Only_String"/>, calling each entry's record hook whatever its method name.</summary>
    public string Call_A_Method_Only_String_SaveData(List<Entry> list, string defaultResult) => LastString(list, SaveHook, defaultResult);

    /// <summary>
    /// Hands the record to the load hook of every entry with a target. False when some entry could not take it (no such
    /// hook, or the hook failed; logged), so the caller can stop waiting for that object.
    /// </summary>
    public bool Call_A_Method_ObjectLoadData(List<Entry> list, string s_Value)
    {
        bool allTookIt = true;
        foreach (Entry entry in list)
        {
            if (!SceneObject.Exists(entry.obj)) continue;
            if (!TryResolve(entry, LoadHook, out Component target, out MethodEntry method) || !TryCallWithString(method, target, s_Value))
                allTookIt = false;
        }
        return allTookIt;
    }

    /// <summary>Calls the reset hook of every entry with a target; the argument is not passed on.</summary>
    public void Call_A_Method_F_ResetPuzzle(List<Entry> list, string s_Value)
    {
        foreach (Entry entry in list)
            if (SceneObject.Exists(entry.obj) && TryResolve(entry, ResetHook, out Component target, out MethodEntry method))
                method.Invoke(target, null);
    }

    /// <summary>Calls every entry's method with <paramref name="s_Value"/>; entries whose method takes no string are skipped.</summary>
    public void Call_A_Method_WithSpecificStringArgument(List<Entry> list, string s_Value)
    {
        foreach (Entry entry in list)
        {
            if (!SceneObject.Exists(entry.obj) || !TryResolve(entry, entry.methodInfoName, out Component target, out MethodEntry method)) continue;
            if (method.Argument == ArgumentKind.String) method.Invoke(target, s_Value);
            else Log.Once($"not-string-arg:{entry.obj!.Path}.{method.Method.Name}", LogLevel.Warning,
                $"{method.Method.Name} on {entry.obj.Path} takes no string, so it is not called with one");
        }
    }

    static string LastString(List<Entry> list, string? fixedName, string defaultResult)
    {
        string result = defaultResult;
        foreach (Entry entry in list)
        {
            if (!SceneObject.Exists(entry.obj) || !Component.Exists(entry.scriptRef)) continue;
            if (!TryResolve(entry, fixedName ?? entry.methodInfoName, out Component target, out MethodEntry method)) continue;
            if (method.Result != ResultKind.String || method.Argument != ArgumentKind.None) continue;
            result = method.Invoke(target, null) as string ?? "";
        }
        return result;
    }

    static bool TryResolve(Entry entry, string methodName, out Component target, out MethodEntry method)
    {
        target = null!;
        method = null!;
        SceneObject obj = entry.obj!;
        if (!Component.Exists(entry.scriptRef))
        {
            Log.Once($"no-script:{obj.Path}:{methodName}", LogLevel.Error, $"a method-call entry for {obj.Path} names no component type; {methodName} is not called");
            return false;
        }
        Type type = entry.scriptRef!.GetType();
        if (!(obj.GetComponent(type) is var found && Component.Exists(found)))
        {
            Log.Once($"no-target:{obj.Path}:{type.Name}", LogLevel.Error, $"{obj.Path} has no {type.Name}; {methodName} is not called");
            return false;
        }
        if (MethodCalls.Find(type, methodName) is not { } entryMethod) return false;
        target = found;
        method = entryMethod;
        return true;
    }

    // The engine's invoker logs a failure but returns the same null as a method without result, and the loader needs to
    // know that the hook failed.
    static bool TryCallWithString(MethodEntry method, Component target, string value)
    {
        if (method.Argument != ArgumentKind.String)
        {
            Log.Error($"{method.Method.DeclaringType?.Name}.{method.Method.Name} on {target.Object.Path} does not take a record");
            return false;
        }
        try
        {
            method.Method.Invoke(target, [value]);
            return true;
        }
        catch (TargetInvocationException e)
        {
            Log.Error($"{method.Method.DeclaringType?.Name}.{method.Method.Name} on {target.Object.Path} failed on the record {SaveFormat.Excerpt(value)}: {e.InnerException}");
            return false;
        }
    }
}
