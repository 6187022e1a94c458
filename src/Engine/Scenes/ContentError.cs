namespace Murkhouse.Engine.Scenes;

/// <summary>A fault in a content file: the file, the object path inside it, and what is wrong.</summary>
public sealed record ContentError(string File, string ObjectPath, string Message)
{
    public override string ToString() => ObjectPath.Length == 0 ? $"{File}: {Message}" : $"{File}: {ObjectPath}: {Message}";
}
