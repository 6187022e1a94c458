using Murkhouse.Engine.Core;
using Murkhouse.Engine.Input;

namespace Murkhouse.Game.GameLayer;

/// <summary>The jump button of the on-screen controls; on the desktop Space presses it too.</summary>
public sealed class PlayerJump : Component
{
    public KeyCode desktopKey = KeyCode.Space;

    public void OnClickJumpDown() { if (Component.Exists(GameManager.Existing) && Component.Exists(GameManager.Existing.Player) && Component.Exists(GameManager.Existing.Player.Controller)) GameManager.Existing.Player.Controller.Jump(); }

    protected override void OnUpdate()
    {
        if (World.Input.GetKeyDown(desktopKey)) OnClickJumpDown();
    }
}
