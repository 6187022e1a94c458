using Murkhouse.Engine.Core;
using Murkhouse.Engine.Physics;
using Murkhouse.Game.Core;
using Murkhouse.Game.Services;

namespace Murkhouse.Game.GameLayer;

/// <summary>
/// A toy point: a lock opened by a password (type 1) or the wire puzzle (type 0), offered when the player walks into
/// it. Opening it takes an unlock step off its doors, shows what it hides and is recorded, so that a restarted level
/// finds it open. It opens once: a second opening (the toy-code board on an opened point) would take a second unlock
/// step off a door that two points share.
/// </summary>
public sealed class PointToy : MonoBase
{
    public const int WireType = 0;
    public const int PasswordType = 1;

    public int Id;
    public int Type;
    public SceneObject? Effect;
    public List<int> ToyIdList = [];
    public List<SceneObject> ShowList = [];
    public List<DoorGame> DoorList = [];
    public CallbackList OpenCallback = new();
    public string Code = "";

    bool _isAction;

    public bool IsAction => _isAction;

    protected override void OnCreated()
    {
        base.OnCreated();
        GameSave.RegisterId(GameSave.PointToyPrefix, Id, Object.Path);
    }

    protected override void OnFirstUpdate()
    {
        if (!GameSave.IsPointToySave(Id)) return;
        ShowAll();
        SetActive(false);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (_isAction || other.Object.Tag != Tags.Player) return;
        if (Type == PasswordType) PopupInputPassword.Instance.Show(this);
        else if (Type == WireType) PopupFureConnection.Instance.Show(this);
    }

    public void ShowAll()
    {
        if (_isAction) return;
        OpenCallback.Invoke();
        _isAction = true;
        foreach (var door in DoorList)
            if (Component.Exists(door)) door.OpenAndAction();
        foreach (var shown in ShowList)
            if (SceneObject.Exists(shown)) shown.SetActive(true);
        if (SceneObject.Exists(Effect)) Effect.SetActive(true);
        SetActive(false);
        AdsManager.Instance.ShowInter();
        GameSave.UpdatePointToySave(Id);
    }
}
