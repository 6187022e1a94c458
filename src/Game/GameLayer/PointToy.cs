using Murkhouse.Engine.Core;
using Murkhouse.Game.Core;
using Murkhouse.Game.Services;

namespace Murkhouse.Game.GameLayer;

/// <summary>
/// A toy point: a lock opened by a password (type 1) or the wire puzzle (type 0). Opening it shows what it hides and is
/// recorded, so that a restarted level finds it open.
/// </summary>
public sealed class PointToy : MonoBase
{
    public int Id;
    public int Type;
    public SceneObject? Effect;
    public List<int> ToyIdList = [];
    public List<SceneObject> ShowList = [];
    public CallbackList OpenCallback = new();
    public string Code = "";

    bool _isAction;

    public bool IsAction => _isAction;

    protected override void OnFirstUpdate()
    {
        if (!GameSave.IsPointToySave(Id)) return;
        ShowAll();
        SetActive(false);
    }

    public void ShowAll()
    {
        OpenCallback.Invoke();
        _isAction = true;
        foreach (var shown in ShowList)
            if (SceneObject.Exists(shown)) shown.SetActive(true);
        if (SceneObject.Exists(Effect)) Effect.SetActive(true);
        SetActive(false);
        AdsManager.Instance.ShowInter();
        GameSave.UpdatePointToySave(Id);
    }
}
