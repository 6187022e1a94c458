using Murkhouse.Engine.Core;

namespace Murkhouse.Engine.UI;

/// <summary>Finds the object that handles a kind of event and calls its handlers, logging (not throwing) their faults.</summary>
internal static class UiEvents
{
    /// <summary>The object itself or its nearest ancestor with an enabled component implementing <typeparamref name="T"/>.</summary>
    public static SceneObject? HandlerOf<T>(SceneObject? start) where T : class
    {
        for (var o = start; SceneObject.Exists(o); o = o.Parent)
            if (Has<T>(o)) return o;
        return null;
    }

    public static bool Has<T>(SceneObject o) where T : class
    {
        var list = o.ComponentList;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is T && list[i].IsActiveAndEnabled) return true;
        return false;
    }

    /// <summary>Calls every enabled <typeparamref name="T"/> of the object; static lambdas with an argument keep this from allocating.</summary>
    public static void Send<T, TArg>(SceneObject? target, TArg argument, Action<T, TArg> call) where T : class
    {
        if (!SceneObject.Exists(target)) return;
        var list = target.ComponentList;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is not T handler || !list[i].IsActiveAndEnabled) continue;
            try
            {
                call(handler, argument);
            }
            catch (Exception e)
            {
                Log.Error($"UI event {typeof(T).Name} of {list[i]} failed: {e}");
            }
        }
    }
}
