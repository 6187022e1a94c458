namespace Murkhouse.Engine.Scenes;

/// <summary>A text file from content, loaded by path.</summary>
public sealed class TextAsset(string path, string text)
{
    public string Path { get; } = path;
    public string Text { get; } = text;
}
