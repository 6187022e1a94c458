using Murkhouse.Engine.Core;

namespace Murkhouse.Game.Core;

/// <summary>
/// The one component of a kind that the running world counts: the first one registered while no other exists. A
/// removed one counts as none, so the next one registered (or found) takes its place. Held once per world.
/// </summary>
public sealed class FirstInstance<T> where T : Component
{
    readonly WorldLocal<T?> _first = new(() => null);

    /// <summary>The registered one while it exists; never searches.</summary>
    public T? Registered
    {
        get
        {
            var first = _first.Value;
            return IsLive(first) ? first : null;
        }
    }

    /// <summary>The registered one, else the first found among the active objects of the loaded scenes, which is then registered.</summary>
    public T? Find()
    {
        var world = RunningWorld.Get();
        var first = _first[world];
        if (IsLive(first)) return first;
        return _first[world] = world.FindFirst<T>();
    }

    /// <summary>Registers <paramref name="candidate"/> unless another one exists; true when it is the registered one.</summary>
    public bool Register(T candidate)
    {
        var world = candidate.World;
        if (!IsLive(_first[world])) _first[world] = candidate;
        return Is(candidate);
    }

    /// <summary>
    /// As <see cref="Register"/>; a later copy (another scene's) removes its own object instead, so that nothing else on
    /// that object starts.
    /// </summary>
    public bool RegisterOrRemove(T candidate)
    {
        if (Register(candidate)) return true;
        candidate.World.Remove(candidate.Object);
        return false;
    }

    public bool Is(T candidate) => ReferenceEquals(_first[candidate.World], candidate);

    /// <summary>A removed registered one makes room at once.</summary>
    public void Forget(T candidate)
    {
        if (Is(candidate)) _first[candidate.World] = null;
    }

    static bool IsLive(T? candidate) => Component.Exists(candidate) && SceneObject.Exists(candidate!.Object);
}
