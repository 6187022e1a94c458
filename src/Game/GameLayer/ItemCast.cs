using Murkhouse.Engine.Core;
using Murkhouse.Engine.Physics;
using Murkhouse.Game.Audio;
using Murkhouse.Game.Core;
using Murkhouse.Game.Services;

namespace Murkhouse.Game.GameLayer;

/// <summary>
/// A pick-up taken by coming within 3 units with it in sight (no wall between the eye and it): the blue hand (type 0),
/// the red hand (1) or the code note (5).
/// </summary>
public sealed class ItemCast : MonoBase
{
    public const int BlueHand = 0;
    public const int RedHand = 1;
    public const int CodeNote = 5;
    public const float PickUpRadius = 3f;

    public int Type;
    public int Mask;

    bool _isAction;
    readonly List<Collider> _near = new();

    protected override void OnUpdate()
    {
        if (_isAction) return;
        if (PhysicsWorld.Of(World).OverlapSphere(trans.Position, PickUpRadius, _near, Mask, QueryTriggers.Ignore) > 0
            && LineOfSight.EyeSees(Object, _near[0].Object.Node.Position)) Action();
    }

    public void Action()
    {
        _isAction = true;
        switch (Type)
        {
            case CodeNote:
                PopupCode.Instance.Show();
                World.Remove(Object);
                break;
            case RedHand:
                Claim(GameEnum.HandType.Red);
                break;
            case BlueHand:
                Claim(GameEnum.HandType.Blue);
                break;
        }
        SoundUtils.ItemPickUp();
    }

    void Claim(GameEnum.HandType hand)
    {
        GameSave.SaveHand(hand);
        TethrixManager.Instance.ClaimHand(hand);
        World.Remove(Object);
        AdsManager.Instance.ShowInter();
    }
}
