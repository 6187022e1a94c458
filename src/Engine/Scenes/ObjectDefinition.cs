using System.Numerics;
using System.Text.Json;

namespace Murkhouse.Engine.Scenes;

/// <summary>One object of a scene or template file, parsed but not built.</summary>
public sealed class ObjectDefinition
{
    public string Name = "";
    public string? Tag;
    public JsonElement? Layer;
    public bool Active = true;
    public Vector3 Position;
    public Vector3 Rotation;
    public Vector3 Scale = Vector3.One;
    public readonly List<ComponentDefinition> Components = new();
    public readonly List<ObjectDefinition> Children = new();
    /// <summary>Set when this entry places a template; its components and children come from there, then <see cref="Overrides"/>.</summary>
    public string? Template;
    public JsonElement? Overrides;
    public bool HasName, HasTag, HasLayer, HasActive, HasPosition, HasRotation, HasScale;
}

public sealed class ComponentDefinition
{
    public required string TypeName;
    public bool Enabled = true;
    /// <summary>The component's object in the file; the members other than "$type" and "$enabled" are its fields.</summary>
    public required JsonElement Fields;
}

/// <summary>A parsed scene file: its root objects in order.</summary>
public sealed class SceneDefinition
{
    public required string File;
    public readonly List<ObjectDefinition> Roots = new();
}

/// <summary>A parsed template file: one root object.</summary>
public sealed class TemplateDefinition
{
    public required string Name;
    public required string File;
    public required ObjectDefinition Root;
}
