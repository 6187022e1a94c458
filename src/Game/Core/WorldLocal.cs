using System.Runtime.CompilerServices;
using Murkhouse.Engine.Core;

namespace Murkhouse.Game.Core;

/// <summary>
/// Class-wide state of the game layer, held once per world: a new world (a new run, another test) starts from the
/// initial value and never sees another world's.
/// </summary>
public sealed class WorldLocal<T>(Func<T> initial)
{
    readonly ConditionalWeakTable<Engine.Core.World, Box> _values = new();

    /// <summary>The value in the world the calling thread runs.</summary>
    public T Value
    {
        get => this[RunningWorld.Get()];
        set => this[RunningWorld.Get()] = value;
    }

    public T this[Engine.Core.World world]
    {
        get => BoxOf(world).Value;
        set => BoxOf(world).Value = value;
    }

    // The look-up comes first: GetValue with a lambda makes a new delegate on every call, found or not.
    Box BoxOf(Engine.Core.World world) => _values.TryGetValue(world, out var box) ? box : _values.GetValue(world, _ => new Box(initial()));

    sealed class Box(T value)
    {
        public T Value = value;
    }
}
