using System.Collections;
using Murkhouse.Engine.Core;

namespace Murkhouse.Game.Services;

/// <summary>
/// Delayed work for the local service stand-ins, on the main thread and on real time, so that their notifications
/// keep arriving while a full-screen ad holds the game's clock.
/// </summary>
public sealed class ServiceTimers : Component
{
    /// <summary>Runs <paramref name="action"/> after that many real seconds; 0 means at the next frame.</summary>
    public void After(float realSeconds, Action action) => StartRoutine(Run(realSeconds, action));

    static IEnumerator Run(float realSeconds, Action action)
    {
        yield return realSeconds > 0 ? Wait.RealSeconds(realSeconds) : null;
        action();
    }
}
