using Murkhouse.Engine.Core;

namespace Murkhouse.Game.Save;

/// <summary>
/// What one method-call entry resolved to for a component type and method name: the method, or none. A miss is
/// reported once per entry here, so a list asked every frame neither logs nor allocates again.
/// </summary>
sealed class ResolvedMethod(Type type, string name, ListMethod? method)
{
    public Type Type { get; } = type;
    public string Name { get; } = name;
    public ListMethod? Method { get; } = method;

    /// <summary>The target object whose missing component was last reported.</summary>
    public SceneObject? ReportedMissingOn { get; set; }

    public bool Matches(Type type, string name) => Type == type && (ReferenceEquals(Name, name) || Name == name);
}
