/*
 * Sets up a small kit world with a hub and the selector, then calls SetInputType and compares the
 * stored preference with the hub's joystick flag. Type 0 means keyboard and 1 gamepad; any other
 * number must leave both as they were and log an error.
 */
using Murkhouse.Engine.Core;
using Murkhouse.Game.Core;
using Murkhouse.Game.Menus;
using Murkhouse.Game.Player;
using Murkhouse.Game.Tests.Core;

namespace Murkhouse.Game.Tests.Menus;

/// <summary>The options menu's input-type selector: stores the type and switches the hub at once.</summary>
[Collection("kit")]
public sealed class InputTypeSelectorTests : IDisposable
{
    readonly KitWorld _kit = new();
    readonly ingameGlobalManager _hub;
    readonly F_Preferences _selector;

    public InputTypeSelectorTests()
    {
        // A readonly field cannot be assigned inside a lambda, so the callback fills these locals
        // and the fields take them once Load returns.
        ingameGlobalManager hub = null!;
        F_Preferences selector = null!;
        _kit.Load("Kit_House", world =>
        {
            hub = _kit.AddHub();
            selector = world.CreateObject("InputType").AddComponent<F_Preferences>();
        });
        _hub = hub;
        _selector = selector;
        _kit.RunFrames(2);
    }

    public void Dispose() => _kit.Dispose();

    [Fact]
    public void Choosing_a_type_stores_it_and_switches_the_hub_at_once()
    {
        _selector.SetInputType(1);
        // The default of -1 tells a missing key from a stored 0.
        Assert.Equal(1, _kit.World.Preferences.GetInt(MM_MenuInputs.InputsTypeKey, -1));
        Assert.True(_hub.b_Joystick);

        _selector.SetInputType(0);
        Assert.Equal(0, _kit.World.Preferences.GetInt(MM_MenuInputs.InputsTypeKey, -1));
        Assert.False(_hub.b_Joystick);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(-1)]
    public void A_type_that_is_neither_keyboard_nor_gamepad_is_refused_and_logged(int type)
    {
        using var log = new LogCapture();
        // Starts from the gamepad, so that a refused type which reset the choice to 0 would show.
        _selector.SetInputType(1);

        _selector.SetInputType(type);

        Assert.Equal(1, _kit.World.Preferences.GetInt(MM_MenuInputs.InputsTypeKey, -1));
        Assert.True(_hub.b_Joystick);
        Assert.True(log.HasError($"input type {type} is neither"), log.All);
    }

    [Fact]
    public void Without_a_hub_the_type_is_still_stored()
    {
        // A frame runs after the removal, so the selector is called in a world where the hub is
        // gone.
        _kit.World.Remove(_hub.Object);
        _kit.RunFrames(1);
        _selector.SetInputType(1);
        Assert.Equal(1, _kit.World.Preferences.GetInt(MM_MenuInputs.InputsTypeKey, -1));
    }
}
