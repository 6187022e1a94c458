/*
 * Scans assemblies once, in the constructor, and afterwards only answers lookups by name. Only
 * concrete, non-generic components with a public parameterless constructor are listed.
 */
using System.Reflection;
using Murkhouse.Engine.Core;

namespace Murkhouse.Engine.Scenes;

/// <summary>Component types by the name content files use: the simple type name, or the full name when two share one.</summary>
public sealed class ComponentTypes
{
    readonly Dictionary<string, Type> _byName = new(StringComparer.Ordinal);
    readonly HashSet<string> _ambiguous = new(StringComparer.Ordinal);

    public ComponentTypes(IEnumerable<Assembly> assemblies)
    {
        // Without Distinct, an assembly passed twice would make its own simple names collide with
        // themselves.
        foreach (var assembly in assemblies.Distinct())
            foreach (var type in assembly.GetTypes())
            {
                if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract || type.IsGenericTypeDefinition) continue;
                if (type.GetConstructor(Type.EmptyTypes) is null) continue;
                _byName[type.FullName!] = type;
                if (!_byName.TryAdd(type.Name, type)) _ambiguous.Add(type.Name);
            }
        // Removed only after the full scan: if a name went at its second use, a third type could
        // claim it unopposed.
        foreach (var name in _ambiguous) _byName.Remove(name);
    }

    public Type? Find(string name, out string? problem)
    {
        problem = null;
        if (_byName.TryGetValue(name, out var type)) return type;
        problem = _ambiguous.Contains(name)
            ? $"component type '{name}' is ambiguous; write its full name"
            : $"unknown component type '{name}'";
        return null;
    }
}
