/*
 * Works out by reflection which Component hooks a concrete type overrides, and packs the answer
 * into flags. Lifecycle asks HookTable.For about the type of each component it collects and adds
 * the component only to the lists whose bits are set. The cache keeps the reflection to the first
 * request for a type.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Murkhouse.Engine.Core;

/// <summary>Which optional hooks a component type overrides, so the frame loop skips the rest.</summary>
[Flags]
internal enum Hooks
{
    None = 0,
    Update = 1,
    PhysicsStep = 2,
    AfterUpdates = 4,
    ApplicationFocus = 8,
    ApplicationPause = 16,
    ApplicationQuit = 32,
    Triggers = 64,
    Contacts = 128,
}

internal static class HookTable
{
    static readonly ConcurrentDictionary<Type, Hooks> Cache = new();

    public static Hooks For(Type type) => Cache.GetOrAdd(type, Inspect);

    static Hooks Inspect(Type type)
    {
        var hooks = Hooks.None;
        if (Overrides(type, "OnUpdate")) hooks |= Hooks.Update;
        if (Overrides(type, "OnPhysicsStep")) hooks |= Hooks.PhysicsStep;
        if (Overrides(type, "OnAfterUpdates")) hooks |= Hooks.AfterUpdates;
        if (Overrides(type, "OnApplicationFocus")) hooks |= Hooks.ApplicationFocus;
        if (Overrides(type, "OnApplicationPause")) hooks |= Hooks.ApplicationPause;
        if (Overrides(type, "OnApplicationQuit")) hooks |= Hooks.ApplicationQuit;
        if (Overrides(type, "OnTriggerEnter") || Overrides(type, "OnTriggerStay")
            || Overrides(type, "OnTriggerExit")) hooks |= Hooks.Triggers;
        if (Overrides(type, "OnContactEnter") || Overrides(type, "OnContactStay")
            || Overrides(type, "OnContactExit")) hooks |= Hooks.Contacts;
        return hooks;
    }

    static bool Overrides(Type type, string name)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
        // The base definition must lie in Component, so a method that merely shares the name does
        // not count. The found version must lie below Component; an override inherited from an
        // intermediate class passes too.
        return method is not null && method.GetBaseDefinition().DeclaringType == typeof(Component)
               && method.DeclaringType != typeof(Component);
    }
}
