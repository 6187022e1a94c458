using Murkhouse.Engine.Core;
using Murkhouse.Engine.UI;
using Murkhouse.Game.Content;
using Murkhouse.Game.Core;
using Murkhouse.Game.Player;
using static Murkhouse.Game.Player.InputConfigDefaults;

namespace Murkhouse.Game.Menus;

/// <summary>
/// The input page ("InputsMenu"): hands its rebind buttons, sliders, toggles, rejection line and input-type tabs to
/// the scene's "InputsManager" (<see cref="MM_MenuInputs"/>), which shows and rebinds them. Going back saves the
/// bindings with the sensitivities and switches as set, then shows the options page.
/// </summary>
public sealed class InputsPage : Component
{
    public const string InputsManagerName = "InputsManager";
    public const string OptionsPageName = "OptionsMenu";

    /// <summary>The rebind buttons of each binding group: gamepad axes, gamepad buttons, keyboard axes, keyboard keys.</summary>
    public List<SceneObject> gamepadAxes = [];
    public List<SceneObject> gamepadButtons = [];
    public List<SceneObject> keyboardAxes = [];
    public List<SceneObject> keyboardButtons = [];
    /// <summary>The sliders and toggles of the gamepad and the keyboard settings, in slot order.</summary>
    public List<SceneObject> gamepadSliders = [];
    public List<SceneObject> keyboardSliders = [];
    public List<SceneObject> gamepadToggles = [];
    public List<SceneObject> keyboardToggles = [];
    public Text? txtPlayerInfo;
    public Button? btnKeyboard;
    public Button? btnJoystick;
    public SceneObject? selectedInputType;
    public SceneObject? keyboardPanel;
    public SceneObject? joystickPanel;
    public Button? btnBack;

    protected override void OnCreated()
    {
        MM_MenuInputs? inputs = Inputs();
        if (Exists(inputs))
        {
            List<SceneObject>[] buttons = [gamepadAxes, gamepadButtons, keyboardAxes, keyboardButtons];
            for (int g = 0; g < buttons.Length && g < inputs!.remapButtons.Count; g++) inputs.remapButtons[g].buttonsList = buttons[g];
            if (inputs!.floatValues.Count > Keyboard) (inputs.floatValues[Gamepad].buttonsList, inputs.floatValues[Keyboard].buttonsList) = (gamepadSliders, keyboardSliders);
            if (inputs.boolValues.Count > Keyboard) (inputs.boolValues[Gamepad].buttonsList, inputs.boolValues[Keyboard].buttonsList) = (gamepadToggles, keyboardToggles);
            inputs.txt_PlayerInfo = txtPlayerInfo;
            (inputs.btnKeyboard, inputs.btnJoystick, inputs.selectedInputType) = (btnKeyboard, btnJoystick, selectedInputType);
            (inputs.keyboardPanel, inputs.joystickPanel) = (keyboardPanel, joystickPanel);
        }
        if (Exists(btnBack)) btnBack!.onClick.AddListener(back);
    }

    void back()
    {
        if (Inputs() is var inputs && Exists(inputs)) inputs.saveInputs();
        if (MainMenu.OnManager(World) is var menu && Exists(menu)) menu!.F_GoBackToPage(OptionsPageName);
    }

    MM_MenuInputs? Inputs() =>
        World.Find(InputsManagerName) is var manager && SceneObject.Exists(manager) && manager.GetComponent<MM_MenuInputs>() is var inputs && Exists(inputs) ? inputs : null;
}
