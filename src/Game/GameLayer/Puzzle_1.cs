using Murkhouse.Engine.Core;
using Murkhouse.Game.Core;

namespace Murkhouse.Game.GameLayer;

/// <summary>The exit path: hidden until every switch of the last room is thrown.</summary>
public sealed class Puzzle_1 : SingletonGame<Puzzle_1>
{
    public int NumberSwitch;
    public List<SceneObject> HideList = [];
    public List<SwitchElectric> SwitchList = [];

    protected override void OnFirstUpdate()
    {
        SceneObjects.SetActive(HideList, false);
        foreach (var item in SwitchList)
            if (Exists(item)) item.ActionCallback.AddListener(OnSwitch);
    }

    void OnSwitch()
    {
        if (RoomCounter.Step(ref NumberSwitch)) SceneObjects.SetActive(HideList, true);
    }
}
