using Murkhouse.Engine.Core;

namespace Murkhouse.Game.Services;

/// <summary>Platform service calls never stop play: a failure is logged and the game goes on.</summary>
public static class ServiceCall
{
    public static void Guard(string what, Action call)
    {
        try
        {
            call();
        }
        catch (Exception e)
        {
            Log.Error($"{what} failed: {e.Message}");
        }
    }
}
