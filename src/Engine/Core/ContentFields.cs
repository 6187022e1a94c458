using System.Collections.Concurrent;
using System.Reflection;

namespace Murkhouse.Engine.Core;

/// <summary>
/// The fields of a type that are content: public instance fields and fields marked <see cref="ContentFieldAttribute"/>,
/// minus those marked <see cref="NotContentAttribute"/>, in declaration order from base type to derived.
/// </summary>
public static class ContentFields
{
    static readonly ConcurrentDictionary<Type, FieldInfo[]> Cache = new();
    static readonly ConcurrentDictionary<Type, Dictionary<string, FieldInfo>> ByName = new();

    public static FieldInfo[] Of(Type type) => Cache.GetOrAdd(type, Collect);

    public static FieldInfo? Find(Type type, string name) =>
        ByName.GetOrAdd(type, t => Of(t).GroupBy(f => f.Name).ToDictionary(g => g.Key, g => g.Last())).GetValueOrDefault(name);

    static FieldInfo[] Collect(Type type)
    {
        var chain = new Stack<Type>();
        for (var t = type; t is not null && t != typeof(object) && t != typeof(Component); t = t.BaseType) chain.Push(t);
        var fields = new List<FieldInfo>();
        foreach (var t in chain)
        {
            var declared = t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
                .OrderBy(f => f.MetadataToken);
            foreach (var f in declared)
            {
                if (f.IsInitOnly || f.IsLiteral) continue;
                if (f.IsDefined(typeof(NotContentAttribute), false)) continue;
                if (f.IsPublic || f.IsDefined(typeof(ContentFieldAttribute), false)) fields.Add(f);
            }
        }
        return fields.ToArray();
    }
}
