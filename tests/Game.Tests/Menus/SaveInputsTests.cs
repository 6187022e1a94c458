/*
 * Calls saveInputs in a rig that has no input page to read values from, and checks what lands in
 * the preferences: the values already stored there, or the defaults if there are none.
 */
using Murkhouse.Game.Player;
using Murkhouse.Game.Tests.Kit;

namespace Murkhouse.Game.Tests.Menus;

/// <summary>Saving the bindings in a scene whose "InputsManager" has no input page.</summary>
[Collection("kit")]
public sealed class SaveInputsTests
{
    [Fact]
    public void Saving_without_the_input_page_keeps_the_stored_sensitivities_and_switches()
    {
        using var rig = new PlayerRig();
        var prefs = rig.World.Preferences;
        prefs.SetString(MM_MenuInputs.InputListFloatKey, "2.5_0.5");
        prefs.SetString(MM_MenuInputs.InputListBoolKey, "True_True");
        MM_MenuInputs inputs = rig.World.Find("InputsManager")!.GetComponent<MM_MenuInputs>()!;

        inputs.saveInputs();

        Assert.Equal(("2.5_0.5", "True_True"), (prefs.GetString(MM_MenuInputs.InputListFloatKey), prefs.GetString(MM_MenuInputs.InputListBoolKey)));
        // The stored text holds two values joined by "_", but the hub's keyboard list gets one:
        // from "2.5_0.5" it takes the second, 0.5.
        Assert.Equal([0.5f], rig.Hub.inputListOfFloatKeyboardButton);
        Assert.Equal([true], rig.Hub.inputListOfBoolKeyboardButton);
    }

    [Fact]
    public void Saving_without_the_input_page_and_nothing_stored_writes_the_defaults()
    {
        using var rig = new PlayerRig();
        rig.World.Find("InputsManager")!.GetComponent<MM_MenuInputs>()!.saveInputs();

        // The default text also has two values in each list, 1 for the numbers and False for the
        // switches.
        Assert.Equal(("1_1", "False_False"), (rig.World.Preferences.GetString(MM_MenuInputs.InputListFloatKey), rig.World.Preferences.GetString(MM_MenuInputs.InputListBoolKey)));
    }
}
