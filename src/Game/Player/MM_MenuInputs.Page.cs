using System.Collections;
using Murkhouse.Engine.Core;
using Murkhouse.Engine.Input;
using Murkhouse.Engine.UI;
using Murkhouse.Game.Core;
using Murkhouse.Game.World;
using static Murkhouse.Game.Player.InputConfigDefaults;

namespace Murkhouse.Game.Player;

/// <summary>
/// The input page: each rebind button shows its binding; selecting one and pressing a key of <see cref="keyCodeList"/>
/// (Return, the left mouse button, a gamepad button) makes it wait, with the UI navigation off, for the new key or axis.
/// A key another entry of the group has is refused with the rejection message; moving the selection away cancels.
/// </summary>
public sealed partial class MM_MenuInputs
{
    public const string RemapScreen = "RemapInput";
    const float RejectionSeconds = 4f;
    const float ReactivateSeconds = 0.25f;

    /// <summary>Keys handled as gamepad buttons; pressing one on an idle selected entry makes it wait.</summary>
    public List<KeyCode> keyCodeList = [.. Enum.GetValues<KeyCode>().Where(k => k.ToString().StartsWith("Pad", StringComparison.Ordinal)), KeyCode.Return, KeyCode.MouseLeft];
    /// <summary>Keys the keyboard entries cannot take.</summary>
    public List<KeyCode> keyCodeNotAvailableList = [KeyCode.MouseLeft, KeyCode.MouseRight];
    /// <summary>Axes an axis entry can take.</summary>
    public List<string> AxisList = ["PadLeftX", "PadLeftY", "PadRightX", "PadRightY", "PadTriggers", "PadDpadX", "PadDpadY"];
    public int lastSelected = -1;
    public EventSystem? eventSystem;
    public UiInputModule? standInputModule;
    /// <summary>Where the rejection message shows, and its localised text.</summary>
    public Text? txt_PlayerInfo;
    public TextProperties? txt_PlayerInfoTextProp;
    /// <summary>The input-type tabs and their panels.</summary>
    public Button? btnKeyboard;
    public Button? btnJoystick;
    public SceneObject? selectedInputType;
    public SceneObject? keyboardPanel;
    public SceneObject? joystickPanel;

    static readonly KeyCode[] AllKeys = Enum.GetValues<KeyCode>();

    int _selectedGroup = -1;
    int _lastGroup = -1;
    Routine? _message;

    void bindPage()
    {
        if (World.Find("EventSystem") is var events && SceneObject.Exists(events))
        {
            eventSystem = events.GetComponent<EventSystem>();
            standInputModule = events.GetComponent<UiInputModule>();
        }
        if (Exists(txt_PlayerInfo) && !Exists(txt_PlayerInfoTextProp)) txt_PlayerInfoTextProp = txt_PlayerInfo!.GetComponent<TextProperties>();
        if (Exists(btnKeyboard)) btnKeyboard!.onClick.AddListener(() => chooseInputType(Menus.F_Preferences.KeyboardType));
        if (Exists(btnJoystick)) btnJoystick!.onClick.AddListener(() => chooseInputType(Menus.F_Preferences.GamepadType));
        updateInputPage();
    }

    /// <summary>Shows the keyboard or the gamepad panel as the stored input type says.</summary>
    public void updateInputPage()
    {
        bool gamepad = Preferences.GetInt(InputsTypeKey, 0) != 0;
        if (SceneObject.Exists(keyboardPanel)) keyboardPanel!.SetActive(!gamepad);
        if (SceneObject.Exists(joystickPanel)) joystickPanel!.SetActive(gamepad);
        // The marker of the chosen tab sits under that tab.
        Button? tab = gamepad ? btnJoystick : btnKeyboard;
        if (SceneObject.Exists(selectedInputType) && Exists(tab)) selectedInputType!.SetParent(tab!.Object, keepWorldPose: false);
    }

    void chooseInputType(int type)
    {
        Menus.F_Preferences.Store(World, type);
        updateInputPage();
    }

    protected override void OnUpdate()
    {
        SceneObject? selected = Exists(eventSystem) ? eventSystem!.CurrentSelected : null;
        currentlySelected = -1;
        _selectedGroup = -1;
        for (int g = 0; g < InputConfigText.NameGroupCount && SceneObject.Exists(selected); g++)
        {
            int index = NameGroup(g).buttonsList.IndexOf(selected!);
            if (index < 0) continue;
            currentlySelected = index;
            _selectedGroup = g;
        }
        if (lastSelected != -1 && (lastSelected != currentlySelected || _lastGroup != _selectedGroup)) DisableRemap(_lastGroup);
        captureAxis();
        if (World.Input.AnyKeyDown) captureKey();
        lastSelected = currentlySelected;
        _lastGroup = _selectedGroup;
    }

    bool Waiting(int g) => g >= 0 && currentlySelected >= 0 && NameGroup(g).stateList is var states && currentlySelected < states.Count && states[currentlySelected];

    bool IsAxis(int g) => NameGroup(g).b_Axis is var axes && currentlySelected < axes.Count && axes[currentlySelected];

    /// <summary>A waiting axis entry takes the first listed axis pushed to its end, while the UI navigation is off.</summary>
    void captureAxis()
    {
        if (_selectedGroup is not (GamepadAxes or KeyboardAxes) || !Waiting(_selectedGroup) || !IsAxis(_selectedGroup)) return;
        if (!Exists(standInputModule) || standInputModule!.horizontalAxis != UiInputModule.NoMove || standInputModule.verticalAxis != UiInputModule.NoMove) return;
        foreach (string axis in AxisList)
        {
            if (MathF.Abs(World.Input.GetAxisRaw(axis)) != 1f) continue;
            Log.Info($"Axis : {axis}");
            newInputForJoystick(_selectedGroup, axis);
            return;
        }
    }

    void captureKey()
    {
        if (currentlySelected < 0) return;
        int g = _selectedGroup;
        bool waiting = Waiting(g);
        KeyCode pressed = World.Input.FirstKeyDownInEnumerationOrder();
        foreach (KeyCode key in keyCodeList)
        {
            if (!World.Input.GetKeyDown(key)) continue;
            if (waiting && key is KeyCode.Return or KeyCode.MouseLeft) continue;
            // The d-pad moves the selection over idle entries; only a waiting entry takes it as a button.
            if (!waiting && key is KeyCode.PadDpadUp or KeyCode.PadDpadDown or KeyCode.PadDpadLeft or KeyCode.PadDpadRight) continue;
            Log.Info($"{pressed} Button is pressed");
            if (!waiting) enableInputRemap(g);
            else if (g == KeyboardButtons) showRejection();
            else if (g == GamepadButtons)
            {
                if (!IsAxis(g)) newInputForJoystick(g, key.ToString());
                else if (World.Input.GetKeyDown(KeyCode.Escape)) DisableRemap(g);
                else showRejection();
            }
            return;
        }
        if (!waiting) return;
        if (g == KeyboardButtons)
        {
            if (!keyCodeNotAvailableList.Contains(pressed)) newInputForDesktop(g, pressed.ToString());
        }
        else if (g == GamepadButtons)
        {
            if (pressed == KeyCode.Escape) DisableRemap(g);
            else showRejection();
        }
    }

    /// <summary>The selected entry of the group waits for its new input: the UI navigation goes off and its label asks for it.</summary>
    public void enableInputRemap(int inputRemapType)
    {
        RemapButtons group = NameGroup(inputRemapType);
        if (currentlySelected < 0 || currentlySelected >= group.stateList.Count) return;
        group.stateList[currentlySelected] = true;
        changeStandInputModuleState(UiInputModule.NoMove, UiInputModule.NoMove, UiInputModule.NoMove, UiInputModule.NoMove);
        if (label(group, currentlySelected) is var shown && Exists(shown) && shown!.Object.GetComponent<TextProperties>() is var prompt && Exists(prompt))
            shown.text = prompt.returnInfoText();
        Log.Info("Nagigation disabled");
        if (ingameGlobalManager.Current is var h && Exists(h) && (h.navigationList.Count == 0 || h.navigationList[^1] != RemapScreen)) h.navigationList.Add(RemapScreen);
    }

    /// <summary>The last selected entry of the group stops waiting without a new input; the navigation and its label come back.</summary>
    public void DisableRemap(int inputRemapType)
    {
        if (inputRemapType < 0) return;
        RemapButtons group = NameGroup(inputRemapType);
        if (lastSelected < 0 || lastSelected >= group.stateList.Count || !group.stateList[lastSelected]) return;
        group.stateList[lastSelected] = false;
        StartRoutine(restoreNavigationAfterThisFrame());
        showLabel(group, lastSelected);
    }

    /// <summary>
    /// The key that ended the wait (Escape) must not also act on the menu in the same frame: back navigation and the
    /// page's cancel still see the prompt until the frame is over.
    /// </summary>
    IEnumerator restoreNavigationAfterThisFrame()
    {
        yield return Wait.EndOfFrame;
        restoreNavigation();
    }

    public void newInputForJoystick(int inputRemapType, string newInput) => bind(inputRemapType, newInput);

    public void newInputForDesktop(int inputRemapType, string newInput) => bind(inputRemapType, newInput);

    /// <summary>Takes the new input unless another entry of the group has it; a quarter second later the bindings are saved.</summary>
    void bind(int g, string newInput)
    {
        if (checkIfInputAlreadyUsed(g, newInput))
        {
            showRejection();
            return;
        }
        RemapButtons group = NameGroup(g);
        if (currentlySelected < 0 || currentlySelected >= group.inputNameList.Count) return;
        if (currentlySelected < group.stateList.Count) group.stateList[currentlySelected] = false;
        group.inputNameList[currentlySelected] = newInput;
        showLabel(group, currentlySelected);
        Log.Info("Nagigation enabled");
        StartRoutine(reactivate());
    }

    IEnumerator reactivate()
    {
        Log.Info("reactivate");
        yield return Wait.RealSeconds(ReactivateSeconds);
        restoreNavigation();
        World.Input.ResetAxes();
        saveInputs();
    }

    void restoreNavigation()
    {
        changeStandInputModuleState("MenuNagHorizontal", "MenuNagVertical", "Submit", "Cancel");
        if (ingameGlobalManager.Current is var h && Exists(h) && h.navigationList.Count > 0 && h.navigationList[^1] == RemapScreen) h.navigationList.RemoveAt(h.navigationList.Count - 1);
    }

    public void changeStandInputModuleState(string horizontalAxis, string verticalAxis, string submitButton, string cancelButton)
    {
        if (Exists(standInputModule)) standInputModule!.SetNames(horizontalAxis, verticalAxis, submitButton, cancelButton);
    }

    /// <summary>The rejection message ("Already used.") for four seconds; a new one restarts the time.</summary>
    void showRejection()
    {
        if (!Exists(txt_PlayerInfo)) return;
        if (_message is not null) StopRoutine(_message);
        _message = StartRoutine(rejection());
    }

    IEnumerator rejection()
    {
        txt_PlayerInfo!.text = Exists(txt_PlayerInfoTextProp) ? txt_PlayerInfoTextProp!.returnInfoText() : "";
        yield return Wait.RealSeconds(RejectionSeconds);
        if (Exists(txt_PlayerInfo)) txt_PlayerInfo!.text = "";
        _message = null;
    }

    void showLabels(int g)
    {
        RemapButtons group = NameGroup(g);
        for (int k = 0; k < group.buttonsList.Count; k++) showLabel(group, k);
    }

    static void showLabel(RemapButtons group, int k)
    {
        if (k < group.inputNameList.Count && label(group, k) is var shown && Exists(shown)) shown!.text = group.inputNameList[k];
    }

    /// <summary>The label of rebind button k: the text on its first child.</summary>
    static Text? label(RemapButtons group, int k)
    {
        if (k >= group.buttonsList.Count || !SceneObject.Exists(group.buttonsList[k]) || group.buttonsList[k].Node.ChildCount == 0) return null;
        return group.buttonsList[k].Node.GetChild(0).Object.GetComponent<Text>() is var text && Exists(text) ? text : null;
    }

    static void showValues(List<SceneObject> sliders, IReadOnlyList<float> values)
    {
        for (int k = 0; k < Math.Min(sliders.Count, values.Count); k++)
            if (SceneObject.Exists(sliders[k]) && sliders[k].GetComponent<Slider>() is var slider && Exists(slider)) slider.SetValueWithoutNotify(values[k]);
    }

    static void showValues(List<SceneObject> toggles, IReadOnlyList<bool> values)
    {
        for (int k = 0; k < Math.Min(toggles.Count, values.Count); k++)
            if (SceneObject.Exists(toggles[k]) && toggles[k].GetComponent<Toggle>() is var toggle && Exists(toggle)) toggle.SetIsOnWithoutNotify(values[k]);
    }

    /// <summary>The page's value of each entry that has its control, the stored one of each that has none.</summary>
    static List<TValue> pageValues<TControl, TValue>(List<SceneObject> controls, List<TValue> stored, Func<TControl, TValue> read) where TControl : Component
    {
        var values = new List<TValue>(Math.Max(controls.Count, stored.Count));
        for (int k = 0; k < Math.Max(controls.Count, stored.Count); k++)
        {
            if (k < controls.Count && SceneObject.Exists(controls[k]) && controls[k].GetComponent<TControl>() is var control && Exists(control)) values.Add(read(control));
            else if (k < stored.Count) values.Add(stored[k]);
        }
        return values;
    }
}
