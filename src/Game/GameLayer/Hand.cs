using System.Numerics;
using Murkhouse.Engine.Core;
using Murkhouse.Engine.Physics;
using Murkhouse.Game.Audio;
using Murkhouse.Game.Core;

namespace Murkhouse.Game.GameLayer;

/// <summary>
/// The hand model at the tip of a hook. Every frame it feels for action items within 1 unit: the first one tagged
/// "ItemAction" holds the hook and is worked by the hand (a hand panel of its colour runs, one of the other colour is
/// let go, a switch is thrown, a key, a pin or a toy claim is taken); once no item is near, a panel it was on is let go.
/// </summary>
public sealed class Hand : MonoBase
{
    public const float TouchRadius = 1f;
    /// <summary>The hand sits this much above the point it holds.</summary>
    public const float HoldLift = 0.1f;

    public GameEnum.HandType Type;
    public int Mask;

    HookScript? _hook;
    SceneObject? _col;
    readonly List<Collider> _near = new();

    protected override void OnFirstUpdate()
    {
        var parent = Object.Parent;
        if (SceneObject.Exists(parent)) _hook = parent.GetComponent<HookScript>();
    }

    public void SetPosition(float x, float y, float z) => trans.Position = new Vector3(x, y + HoldLift, z);

    public void ResetPosition() => trans.LocalPosition = BeginLocalPosition;

    public void SetRotation(PositionNode node) => trans.Rotation = node.Rotation;

    public void SetRotation(float x, float y, float z) => trans.LocalEulerAngles = new Vector3(x, y, z);

    public void ResetRotation() => trans.LocalRotation = Quaternion.Identity;

    protected override void OnUpdate()
    {
        if (PhysicsWorld.Of(World).OverlapSphere(trans.Position, TouchRadius, _near, Mask, QueryTriggers.Include) == 0)
        {
            if (SceneObject.Exists(_col) && _col.GetComponent<HandGame>() is var left && Component.Exists(left))
            {
                left.ActiveGroup(false);
                left.ActionUp();
                _col = null;
            }
            return;
        }
        SceneObject? item = null;
        foreach (var near in _near)
        {
            _col = near.Object;
            if (_col.Tag == Tags.ItemAction)
            {
                item = _col;
                break;
            }
        }
        if (!SceneObject.Exists(item)) return;
        if (Component.Exists(_hook)) _hook.Collision(item);
        Work(item);
    }

    void Work(SceneObject item)
    {
        if (item.GetComponent<HandGame>() is var panel && Component.Exists(panel))
        {
            if (panel.Type == Type)
            {
                panel.ActiveGroup(true);
                panel.ActionDown();
            }
            else
            {
                panel.ActiveGroup(false);
                panel.ActionUp();
                _col = null;
            }
        }
        else if (item.GetComponent<Key>() is var key && Component.Exists(key))
        {
            key.Action();
            SoundUtils.ItemPickUp();
        }
        else if (item.GetComponent<SwitchElectric>() is var electric && Component.Exists(electric))
        {
            electric.Action();
        }
        else if (item.GetComponent<Pin>() is var pin && Component.Exists(pin))
        {
            pin.Action();
            SoundUtils.ItemPickUp();
        }
        else if (item.GetComponent<ToyClaim>() is var claim && Component.Exists(claim))
        {
            claim.Action();
            SoundUtils.ItemPickUp();
        }
    }
}
