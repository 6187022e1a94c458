using Murkhouse.Engine.Core;
using Murkhouse.Game.Core;

namespace Murkhouse.Game.GameLayer;

/// <summary>
/// Which hands of the Tethrix the player owns: only an owned hand is seen and has its button. At the start both are
/// hidden and the stored ones claimed again.
/// </summary>
public sealed class TethrixManager : SingletonGame<TethrixManager>
{
    public SceneObject? ButtonHandBlue;
    public SceneObject? ButtonHandRed;
    public List<SceneObject> BlueHandList = [];
    public List<SceneObject> RedHandList = [];
    public List<TethrixHand> TethrixHandList = [];

    protected override void OnFirstUpdate()
    {
        Show(ButtonHandBlue, BlueHandList, false);
        Show(ButtonHandRed, RedHandList, false);
        if (GameSave.GameData.IsBlueHand) ClaimHand(GameEnum.HandType.Blue);
        if (GameSave.GameData.IsRedHand) ClaimHand(GameEnum.HandType.Red);
    }

    public void ClaimHand(GameEnum.HandType type)
    {
        if (type == GameEnum.HandType.Red) Show(ButtonHandRed, RedHandList, true);
        else Show(ButtonHandBlue, BlueHandList, true);
    }

    /// <summary>Every hand that holds on to something lets go and comes back.</summary>
    public void ReleaseTethrix()
    {
        foreach (var hand in TethrixHandList)
            if (Component.Exists(hand) && Component.Exists(hand.ChainHook) && hand.ChainHook.HasCollider && hand.ChainHook.IsHookDown) hand.ChainHook.HookUp();
    }

    static void Show(SceneObject? button, List<SceneObject> parts, bool status)
    {
        if (SceneObject.Exists(button)) button.SetActive(status);
        foreach (var part in parts)
            if (SceneObject.Exists(part)) part.SetActive(status);
    }
}
