using Murkhouse.Engine.Animation;
using Murkhouse.Game.Core;

namespace Murkhouse.Game.GameLayer;

/// <summary>The figure that waves in the lobby until a switch is pulled.</summary>
public sealed class BrumoLobby : MonoBase
{
    Animator? _anim;

    protected override void OnFirstUpdate()
    {
        _anim = Object.GetComponentInChildren<Animator>();
        if (Exists(_anim)) _anim.SetTrigger("IsHello");
    }

    public void Hide() => SetActive(false);
}
