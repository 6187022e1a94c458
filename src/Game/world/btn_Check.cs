using Murkhouse.Engine.Core;
using Murkhouse.Game.Core;

namespace Murkhouse.Game.WorldObjects;

/// <summary>
/// The action of an item's or a movable object's icon. Until inspecting, reading and moving exist, pressing says what
/// it would do; a movable object's placeholder is still found and called.
/// </summary>
public sealed class btn_Check : Component
{
    /// <summary>The object the icon acts on.</summary>
    public SceneObject? objRef;
    /// <summary>The object's entry ID, −1 for none.</summary>
    public int index_ = -1;
    public bool b_showTitle;

    public void SetupButton(SceneObject newRef, int newIndex, bool b_showTitleOnUIButton)
    {
        objRef = newRef;
        index_ = newIndex;
        b_showTitle = b_showTitleOnUIButton;
    }

    public void VisualizeGameobject()
    {
        RearmDoubleTap();
        Log.Info($"{Describe()}: inspecting and reading come with the inventory and the diary");
    }

    /// <summary>Moves the nearest movable object at or above the icon's object.</summary>
    public void ObjTranslateRotate()
    {
        RearmDoubleTap();
        for (SceneObject? o = objRef; SceneObject.Exists(o); o = o!.Parent)
        {
            if (o!.GetComponent<objTranslateRotate>() is not { } movable) continue;
            movable.MoveObject();
            return;
        }
        Log.Error($"{Describe()}: no movable object on it or above it");
    }

    /// <summary>The tap on the icon must not count as the first tap of a double tap.</summary>
    static void RearmDoubleTap()
    {
        if (ingameGlobalManager.instance is { IsAlive: true } hub && Component.Exists(hub.mobileInputFinger)) hub.mobileInputFinger!.initDoubleTap();
    }

    string Describe() => SceneObject.Exists(objRef) ? objRef!.Path : Object.Path;
}
