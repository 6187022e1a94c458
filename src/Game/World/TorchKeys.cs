using Murkhouse.Engine.Core;
using Murkhouse.Game.Core;
using Murkhouse.Game.Player;

namespace Murkhouse.Game.World;

/// <summary>
/// The desktop switch of the flashlight on the same object: its keyboard slot, or its gamepad slot when the gamepad is
/// the active input, does what the touch button does. Nothing in the touch build or while the player may not act.
/// </summary>
public sealed class TorchKeys : Component
{
    Torch? _torch;

    protected override void OnFirstUpdate()
    {
        _torch = GetComponent<Torch>();
        if (!Component.Exists(_torch)) Log.Error($"{Object.Path} has keys for a flashlight but no {nameof(Torch)}");
    }

    protected override void OnUpdate()
    {
        if (!Exists(_torch) || !(ingameGlobalManager.Current is var hub && Component.Exists(hub) && hub.PlayerMayAct)) return;
        if (InputSlots.DesktopPressed(World.Input, hub, _torch!.KeyboardTorch, _torch.JoystickTorch)) _torch.Switch();
    }
}
