using System.Collections;
using System.Numerics;
using Murkhouse.Engine.Animation;
using Murkhouse.Engine.Core;
using Murkhouse.Engine.Navigation;
using Murkhouse.Engine.Physics;
using Murkhouse.Game.Audio;
using Murkhouse.Game.Core;
using Murkhouse.Game.Services;

namespace Murkhouse.Game.GameLayer;

/// <summary>
/// A door of the level: a single sliding leaf or a double swinging one. A door that needs a key opens once unlocked
/// <see cref="NumberKey"/> times (keys, hand panels, keypads, puzzles) and the player comes near; another opens as the
/// player comes near. An opened door is recorded and open again at the next start, then without its monster. The
/// monster's walkable grid is made with the doors as they stand, so an opened doorway joins it once the leaves are away.
/// </summary>
public sealed class DoorGame : MonoBase
{
    public const float NearRadius = 2f;
    public const float OpenSeconds = 1f;
    /// <summary>Where a sliding leaf goes: into the floor.</summary>
    public const float SlideHeight = -2.3f;

    public int Id;
    public int NumberKey;
    public int DoorType;
    public bool IsNeedKey;
    public int Mask;
    public SceneObject? Door0;
    public SceneObject? Door1;
    public SceneObject? DoorSingle;
    public bool IsSpawnBrumo;
    public int BrumoIndex;
    public bool IsAds;

    bool _isOpen;
    readonly List<Collider> _near = new();

    public bool HasOpen { get; private set; }
    /// <summary>Unlocked.</summary>
    public bool IsOpen => _isOpen;

    protected override void OnCreated()
    {
        base.OnCreated();
        GameSave.RegisterId(GameSave.DoorOpenPrefix, Id, Object.Path);
    }

    protected override void OnFirstUpdate()
    {
        if (!GameSave.IsDoorOpenSave(Id)) return;
        IsSpawnBrumo = false;
        _isOpen = true;
        Action();
    }

    protected override void OnUpdate()
    {
        if (HasOpen) return;
        if (PhysicsWorld.Of(World).OverlapSphere(trans.Position, NearRadius, _near, Mask, QueryTriggers.Ignore) > 0 && _near[0].Object.Tag == Tags.Player) Action();
    }

    public void Action()
    {
        if (HasOpen || (IsNeedKey && !_isOpen)) return;
        HasOpen = true;
        if (DoorType == 1)
        {
            if (SceneObject.Exists(Door0)) Door0.Node.TweenLocalRotate(Vector3.Zero, OpenSeconds);
            if (SceneObject.Exists(Door1)) Door1.Node.TweenLocalRotate(Vector3.Zero, OpenSeconds);
            SoundUtils.DoorOpen();
        }
        else
        {
            if (SceneObject.Exists(DoorSingle)) DoorSingle.Node.TweenLocalMoveY(SlideHeight, OpenSeconds);
            SoundUtils.DoorScifiOpen();
        }
        StartRoutine(OpenWay());
        if (IsSpawnBrumo) BrumoManager.Instance.Spawn(BrumoIndex);
        GameSave.UpdateDoorSave(Id);
        if (IsAds) AdsManager.Instance.ShowInter();
    }

    IEnumerator OpenWay()
    {
        yield return Wait.Seconds(OpenSeconds);
        NavigationMap.Invalidate(World);
    }

    /// <summary>One unlock step; the last one unlocks the door.</summary>
    public void Open()
    {
        NumberKey--;
        if (NumberKey <= 0) _isOpen = true;
    }

    public void OpenAndAction()
    {
        Open();
        if (_isOpen) Action();
    }

    public void OpenDirect()
    {
        _isOpen = true;
        Action();
    }
}
