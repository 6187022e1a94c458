using Murkhouse.Engine.Core;
using Murkhouse.Game.Core;
using Murkhouse.Game.Player;

namespace Murkhouse.Game.Menus;

/// <summary>The input-type selector of the options menu: keyboard and mouse (0) or gamepad (1), stored and applied at once.</summary>
public sealed class F_Preferences : Component
{
    public const int KeyboardType = 0;
    public const int GamepadType = 1;

    /// <summary>Stores the input type and lets the hub switch the canvases and the cursor to it; other values are refused.</summary>
    public void SetInputType(int type) => Store(World, type);

    public static void Store(Engine.Core.World world, int type)
    {
        if (type is not (KeyboardType or GamepadType))
        {
            Log.Error($"input type {type} is neither {KeyboardType} (keyboard and mouse) nor {GamepadType} (gamepad); the stored type is kept");
            return;
        }
        world.Preferences.SetInt(MM_MenuInputs.InputsTypeKey, type);
        if (ingameGlobalManager.Current is var hub && Component.Exists(hub)) hub.switchKeyboardJoystick();
    }
}
