using Murkhouse.Engine.Core;

namespace Murkhouse.Game.GameLayer;

/// <summary>Lists of objects of the level switched on or off together; an object that is gone is skipped.</summary>
public static class SceneObjects
{
    public static void SetActive(IEnumerable<SceneObject> objects, bool status)
    {
        foreach (var o in objects)
            if (SceneObject.Exists(o)) o.SetActive(status);
    }
}
