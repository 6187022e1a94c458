using Murkhouse.Game.Audio;

namespace Murkhouse.Game.GameLayer;

/// <summary>The doll's voice number <see cref="Index"/>, heard once.</summary>
public sealed class TriggerDoll : TriggerSlotBase
{
    public int Index;

    bool _isAction;

    public override void Action()
    {
        if (_isAction) return;
        _isAction = true;
        SoundUtils.Doll(Index);
    }
}
