namespace Murkhouse.Engine.Scenes;

/// <summary>A requested scene load. It is applied at the start of the next frame and is done once every new component has had its first update.</summary>
public sealed class SceneLoad
{
    internal SceneLoad(string name, int buildIndex)
    {
        SceneName = name;
        BuildIndex = buildIndex;
    }

    public string SceneName { get; }
    public int BuildIndex { get; }
    public bool IsDone { get; internal set; }
    public float Progress => IsDone ? 1f : 0f;
    /// <summary>Set when the scene could not be built; the old scene has then been kept.</summary>
    public bool Failed { get; internal set; }
}
