using Murkhouse.Engine.Core;

namespace Murkhouse.Game.Core;

/// <summary>The world the calling thread runs, for the game layer's static entry points (singletons, pools, the progress store).</summary>
public static class RunningWorld
{
    public static Engine.Core.World Get() =>
        Engine.Core.World.Current ?? throw new InvalidOperationException("no world runs on this thread; the game layer's static entry points need one");
}
