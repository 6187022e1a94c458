using Murkhouse.Engine.Core;
using Murkhouse.Game.Core;
using Murkhouse.Game.Services;

namespace Murkhouse.Game.GameLayer;

/// <summary>The objectives of the level, one shown at a time; the current one is stored with the progress.</summary>
public sealed class Mission : SingletonGame<Mission>
{
    public List<SceneObject> MissionList = [];

    int _index;

    protected override void OnFirstUpdate()
    {
        _index = GameSave.GameData.MissionIndex;
        GotoMission();
    }

    public void GotoMission()
    {
        if (_index < 0 || _index >= MissionList.Count) return;
        foreach (var mission in MissionList)
            if (SceneObject.Exists(mission)) mission.SetActive(false);
        if (SceneObject.Exists(MissionList[_index])) MissionList[_index].SetActive(true);
        GameSave.SaveMissionIndex(_index);
        GameAnalytic.PlayMission(_index);
    }

    /// <summary>The current objective.</summary>
    public int Index => _index;

    /// <summary>The next objective; past the last one nothing is shown or stored.</summary>
    public void NextMission()
    {
        _index++;
        if (_index < MissionList.Count) GotoMission();
    }

    /// <summary>
    /// The step that ends objective <paramref name="index"/>: the next one follows only while that objective is current,
    /// so a step replayed at a restart or reached a second time moves nothing. A negative index always moves on.
    /// </summary>
    public void NextMission(int index)
    {
        if (index >= 0 && index != _index) return;
        NextMission();
    }
}
