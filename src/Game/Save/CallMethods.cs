using Murkhouse.Engine.Core;
using Entry = Murkhouse.Game.Save.EditorMethodsList.MethodsList;

namespace Murkhouse.Game.Save;

/// <summary>
/// Runs method-call lists: call every entry, call one, ask boolean conditions, collect a string, or call the saved-state
/// hooks by their fixed names. Entries are visited in order and an entry without a target object is skipped; to call
/// an entry is to call its method, by name, on the first component of its named type on its target. A name that does
/// not resolve on that type, or a target without that component, is logged once and the entry then counts as one
/// without a target: skipped, and true where a boolean is asked.
/// </summary>
public sealed class CallMethods
{
    const string SaveHook = "ReturnSaveData";
    const string LoadHook = "saveSystemInitGameObject";
    const string ResetHook = "F_ResetPuzzle";

    /// <summary>Calls every entry with the argument of its method's parameter kind; a method taking another kind is not called.</summary>
    public void Call_A_Method(List<Entry> list)
    {
        for (int i = 0; i < list.Count; i++) CallEntry(list[i]);
    }

    /// <summary>Calls entry <paramref name="value"/> only, as <see cref="Call_A_Method"/> would.</summary>
    public void Call_A_Specific_Method(List<Entry> list, int value)
    {
        if (InRange(list, value)) CallEntry(list[value]);
    }

    /// <summary>
    /// Asks entry <paramref name="value"/>. An entry that cannot answer (no target, not a boolean method, a failed call,
    /// a position outside the list) answers true, so a run that waits for each entry in turn cannot stall on it.
    /// </summary>
    public bool Call_One_Bool_Method(List<Entry> list, int value)
    {
        if (!InRange(list, value)) return true;
        Entry entry = list[value];
        if (!TryResolve(entry, entry.methodInfoName, out Component target, out ListMethod method)) return true;
        if (method.Result != ResultKind.Bool)
        {
            Log.Once($"not-bool:{entry.obj!.Path}.{method.Name}", LogLevel.Warning, method.Name + " is not a boolean Method");
            return true;
        }
        return method.AskBool(target, entry) ?? true;
    }

    /// <summary>True when every boolean entry answers true; the first false ends the run. Other entries are skipped.</summary>
    public bool Call_A_Method_Only_Boolean(List<Entry> list)
    {
        for (int i = 0; i < list.Count; i++)
        {
            Entry entry = list[i];
            if (!TryResolve(entry, entry.methodInfoName, out Component target, out ListMethod method) || method.Result != ResultKind.Bool) continue;
            if (method.AskBool(target, entry) == false) return false;
        }
        return true;
    }

    /// <summary>The result of the last string method in the list, or <paramref name="defaultResult"/>.</summary>
    public string Call_A_Method_Only_String(List<Entry> list, string defaultResult) => LastString(list, null, defaultResult, out _);

    /// <summary>Like <see cref="Call_A_Method_Only_String"/>, calling each entry's record hook whatever its method name.</summary>
    public string Call_A_Method_Only_String_SaveData(List<Entry> list, string defaultResult) => LastString(list, SaveHook, defaultResult, out _);

    /// <summary>
    /// The object's record as <see cref="Call_A_Method_Only_String_SaveData"/> gives it; false when a record hook threw
    /// (logged), so the caller can keep the record it saved before instead of one missing that component's state.
    /// </summary>
    public bool TryCall_SaveData(List<Entry> list, out string record)
    {
        record = LastString(list, SaveHook, "", out bool failed);
        return !failed;
    }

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
            if (!TryResolve(entry, LoadHook, out Component target, out ListMethod method)) allTookIt = false;
            else if (!method.CallWithString(target, s_Value))
            {
                if (method.Argument != ArgumentKind.String) Log.Error($"{target.GetType().Name}.{LoadHook} on {target.Object.Path} does not take a record");
                else Log.Error($"{target.Object.Path} failed on the record {SaveFormat.Excerpt(s_Value)}");
                allTookIt = false;
            }
        }
        return allTookIt;
    }

    /// <summary>Calls the reset hook of every entry with a target; the argument is not passed on.</summary>
    public void Call_A_Method_F_ResetPuzzle(List<Entry> list, string s_Value)
    {
        foreach (Entry entry in list)
            if (TryResolve(entry, ResetHook, out Component target, out ListMethod method))
                method.Call(target, entry);
    }

    /// <summary>Calls every entry's method with <paramref name="s_Value"/>; entries whose method takes no string are skipped.</summary>
    public void Call_A_Method_WithSpecificStringArgument(List<Entry> list, string s_Value)
    {
        foreach (Entry entry in list)
        {
            if (!TryResolve(entry, entry.methodInfoName, out Component target, out ListMethod method)) continue;
            if (method.Argument == ArgumentKind.String) method.CallWithString(target, s_Value);
            else Log.Once($"not-string-arg:{entry.obj!.Path}.{method.Name}", LogLevel.Warning,
                $"{method.Name} on {entry.obj.Path} takes no string, so it is not called with one");
        }
    }

    /// <summary>The argument kind of a parameter: 1 integer, 2 scene object, 3 string, 4 float, 5 sound clip, 6 boolean, 0 another type.</summary>
    public int CheckValueType(System.Reflection.ParameterInfo parameter) => (int)MethodCalls.KindOf(parameter.ParameterType);

    static void CallEntry(Entry entry)
    {
        if (TryResolve(entry, entry.methodInfoName, out Component target, out ListMethod method) && method.Callable)
            method.Call(target, entry);
    }

    static bool InRange(List<Entry> list, int value)
    {
        if (value >= 0 && value < list.Count) return true;
        Log.Once($"entry-range:{value}/{list.Count}", LogLevel.Error, $"method-call list has no entry {value} (it has {list.Count})");
        return false;
    }

    static string LastString(List<Entry> list, string? fixedName, string defaultResult, out bool failed)
    {
        string result = defaultResult;
        failed = false;
        foreach (Entry entry in list)
        {
            if (!Component.Exists(entry.scriptRef)) continue;
            if (!TryResolve(entry, fixedName ?? entry.methodInfoName, out Component target, out ListMethod method)) continue;
            if (method.Argument != ArgumentKind.None) continue;
            if (method.AskString(target, entry) is { } text) result = text;
            else if (method.Result == ResultKind.String) failed = true;
        }
        return result;
    }

    /// <summary>The component and method an entry calls for <paramref name="methodName"/>; false for an entry without a target, or one that does not resolve (logged once).</summary>
    static bool TryResolve(Entry entry, string methodName, out Component target, out ListMethod method)
    {
        target = null!;
        method = null!;
        if (!SceneObject.Exists(entry.obj)) return false;
        SceneObject obj = entry.obj!;
        if (!Component.Exists(entry.scriptRef))
        {
            Log.Once($"no-script:{obj.Path}:{methodName}", LogLevel.Error, $"a method-call entry for {obj.Path} names no component type; {methodName} is not called");
            return false;
        }
        Type type = entry.scriptRef!.GetType();
        ResolvedMethod? resolved = entry.resolved;
        if (resolved is null || !resolved.Matches(type, methodName))
        {
            entry.resolved = resolved = new ResolvedMethod(type, methodName, ListMethod.Find(type, methodName));
            if (resolved.Method is null)
                Log.Once($"unresolved:{obj.Path}:{type.FullName}.{methodName}", LogLevel.Error,
                    $"{obj.Path}: {type.Name} has no method {methodName} that a method-call list can call; the entry is skipped");
        }
        if (resolved.Method is not { } found) return false;
        if (!(obj.GetComponent(type) is var component && Component.Exists(component)))
        {
            if (resolved.ReportedMissingOn != obj)
            {
                resolved.ReportedMissingOn = obj;
                Log.Once($"no-target:{obj.Path}:{type.FullName}.{methodName}", LogLevel.Error, $"{obj.Path} has no {type.Name}; {methodName} is not called");
            }
            return false;
        }
        target = component;
        method = found;
        return true;
    }
}
