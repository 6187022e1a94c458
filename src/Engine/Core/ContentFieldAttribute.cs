namespace Murkhouse.Engine.Core;

/// <summary>Marks a non-public field as content: scene files can set it and copies carry it over.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class ContentFieldAttribute : Attribute;

/// <summary>Keeps a public field out of content: scene files cannot set it and copies start it from its default.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotContentAttribute : Attribute;
