using Murkhouse.Engine.Core;

namespace Murkhouse.Engine.Scenes;

/// <summary>A loaded scene: a name, its place in the build list (−1 when it is not in the build) and its root objects in order.</summary>
public sealed class Scene
{
    readonly List<SceneObject> _roots = new();

    internal Scene(string name, int buildIndex)
    {
        Name = name;
        BuildIndex = buildIndex;
    }

    public string Name { get; }
    public int BuildIndex { get; }
    public IReadOnlyList<SceneObject> Roots => _roots;
    internal List<SceneObject> RootList => _roots;

    /// <summary>Counts every object of the scene, inactive ones included.</summary>
    public int CountObjects()
    {
        int count = 0;
        foreach (var root in _roots) count += root.CountNodes();
        return count;
    }

    internal void AddRoot(SceneObject o)
    {
        o.MoveToScene(this);
        _roots.Add(o);
    }

    internal void RemoveRoot(SceneObject o) => _roots.Remove(o);

    internal void MoveRoot(SceneObject o, int index)
    {
        if (!_roots.Remove(o)) return;
        _roots.Insert(Math.Clamp(index, 0, _roots.Count), o);
    }

    public override string ToString() => $"{Name} (#{BuildIndex})";
}
