using Murkhouse.Engine.Core;
using Murkhouse.Engine.Storage;
using Murkhouse.Engine.UI;
using Murkhouse.Game.Core;
using static Murkhouse.Game.Player.InputConfigDefaults;

namespace Murkhouse.Game.Player;

/// <summary>
/// The input bindings of the "InputsManager" object: four binding groups, two slider groups and two toggle groups, and
/// their stored texts in the preferences store, from which the hub builds its input lists. The input page shows them
/// and rebinds them (see the rebinding part); a setting without its slider or toggle on the page keeps its stored value.
/// </summary>
public sealed partial class MM_MenuInputs : Component
{
    public const string InputListKey = "InputList";
    public const string InputListFloatKey = "InputList_Float";
    public const string InputListBoolKey = "InputList_Bool";
    public const string InputsTypeKey = "InputsType";

    public List<RemapButtons> remapButtons = RemapGroups();
    public List<FloatValues> floatValues = FloatGroups();
    public List<BoolValues> boolValues = BoolGroups();
    /// <summary>Take the PC default names (else the alternative ones).</summary>
    public bool b_PC = true;
    /// <summary>Index of the selected rebind entry, −1 for none.</summary>
    public int currentlySelected = -1;

    PreferencesStore Preferences => World.Preferences;

    protected override void OnFirstUpdate()
    {
        bindPage();
        if (Preferences.HasKey(InputListKey)) defaultInputsAlreadyExist();
        else for (int value = 0; value < 4; value++) defaultInputs(value);
    }

    public string loadInputs() => Preferences.HasKey(InputListKey) ? Preferences.GetString(InputListKey) : returnDefaultInputs();

    public string loadInputsFloatsValue() =>
        Preferences.HasKey(InputListFloatKey) ? Preferences.GetString(InputListFloatKey) : returnDefaultInputsFloatValue();

    public string loadInputsBoolsValue() =>
        Preferences.HasKey(InputListBoolKey) ? Preferences.GetString(InputListBoolKey) : returnDefaultInputsBoolValue();

    /// <summary>Resets every group's names to its defaults and returns their text.</summary>
    public string returnDefaultInputs()
    {
        for (int g = 0; g < InputConfigText.NameGroupCount; g++) ResetNames(g);
        return InputConfigText.WriteNames(CurrentNames());
    }

    public string returnDefaultInputsFloatValue() => InputConfigText.WriteFloats(FloatGroup(Gamepad).b_Values, FloatGroup(Keyboard).b_Values);

    public string returnDefaultInputsBoolValue() => InputConfigText.WriteBools(BoolGroup(Gamepad).b_Values, BoolGroup(Keyboard).b_Values);

    /// <summary>On desktop, restores the default names of the keyboard groups (value 3) or of the gamepad groups (any other).</summary>
    public void defaultInputs(int value)
    {
        if (ingameGlobalManager.Current is var hub && Exists(hub) && !hub.b_DesktopInputs) return;
        bool keyboard = value == 3;
        ResetNames(keyboard ? KeyboardAxes : GamepadAxes);
        ResetNames(keyboard ? KeyboardButtons : GamepadButtons);
        showLabels(keyboard ? KeyboardAxes : GamepadAxes);
        showLabels(keyboard ? KeyboardButtons : GamepadButtons);
        int values = keyboard ? Keyboard : Gamepad;
        showValues(FloatGroup(values).buttonsList, FloatGroup(values).b_Values);
        showValues(BoolGroup(values).buttonsList, BoolGroup(values).b_Values);
    }

    /// <summary>Takes the stored names into the groups, for the entries both have.</summary>
    public void defaultInputsAlreadyExist()
    {
        List<string>[] stored = InputConfigText.ReadNames(Preferences.GetString(InputListKey), DefaultNames());
        for (int g = 0; g < InputConfigText.NameGroupCount; g++)
        {
            List<string> names = NameGroup(g).inputNameList;
            for (int k = 0; k < Math.Min(stored[g].Count, names.Count); k++) names[k] = stored[g][k];
            showLabels(g);
        }
        List<float>[] floats = InputConfigText.ReadFloats(loadInputsFloatsValue(), DefaultFloats());
        List<bool>[] bools = InputConfigText.ReadBools(loadInputsBoolsValue(), DefaultBools());
        for (int g = 0; g < InputConfigText.ValueGroupCount; g++)
        {
            showValues(FloatGroup(g).buttonsList, floats[g]);
            showValues(BoolGroup(g).buttonsList, bools[g]);
        }
    }

    /// <summary>
    /// Stores the three texts and rebuilds the hub's input lists from them. Sensitivities and switches are read from the
    /// page's sliders and toggles; one the scene's page lacks keeps its stored value (its default when none is stored),
    /// so saving in a scene without the input page never resets them.
    /// </summary>
    public void saveInputs()
    {
        string names = InputConfigText.WriteNames(CurrentNames());
        List<float>[] storedFloats = InputConfigText.ReadFloats(loadInputsFloatsValue(), DefaultFloats());
        List<bool>[] storedBools = InputConfigText.ReadBools(loadInputsBoolsValue(), DefaultBools());
        string floats = InputConfigText.WriteFloats(
            pageValues<Slider, float>(FloatGroup(Gamepad).buttonsList, storedFloats[Gamepad], s => s.Value),
            pageValues<Slider, float>(FloatGroup(Keyboard).buttonsList, storedFloats[Keyboard], s => s.Value));
        string bools = InputConfigText.WriteBools(
            pageValues<Toggle, bool>(BoolGroup(Gamepad).buttonsList, storedBools[Gamepad], t => t.IsOn),
            pageValues<Toggle, bool>(BoolGroup(Keyboard).buttonsList, storedBools[Keyboard], t => t.IsOn));
        Preferences.SetString(InputListKey, names);
        Preferences.SetString(InputListFloatKey, floats);
        Preferences.SetString(InputListBoolKey, bools);
        Log.Info($"InputList : {names}");
        Log.Info($"InputList_Float : {floats}");
        Log.Info($"InputList_Bool : {bools}");
        if (ingameGlobalManager.Current is var hub && Exists(hub)) hub.initInputsValues();
    }

    /// <summary>
    /// True when another entry of group <paramref name="inputRemapType"/> is bound to <paramref name="newInput"/>;
    /// rebinding the selected entry to its own input is allowed. A name the stored text cannot hold counts as used.
    /// </summary>
    public bool checkIfInputAlreadyUsed(int inputRemapType, string newInput)
    {
        if (!InputConfigText.IsStorableName(newInput)) return true;
        List<string> names = NameGroup(inputRemapType).inputNameList;
        bool ownName = currentlySelected >= 0 && currentlySelected < names.Count && names[currentlySelected] == newInput;
        return !ownName && names.Contains(newInput);
    }

    /// <summary>The default names of each group, as <see cref="b_PC"/> chooses them.</summary>
    public IReadOnlyList<IReadOnlyList<string>> DefaultNames() =>
        [.. Enumerable.Range(0, InputConfigText.NameGroupCount).Select(g => (IReadOnlyList<string>)DefaultNames(NameGroup(g)))];

    public IReadOnlyList<IReadOnlyList<float>> DefaultFloats() => [FloatGroup(Gamepad).b_Values, FloatGroup(Keyboard).b_Values];

    public IReadOnlyList<IReadOnlyList<bool>> DefaultBools() => [BoolGroup(Gamepad).b_Values, BoolGroup(Keyboard).b_Values];

    List<string> DefaultNames(RemapButtons group) => b_PC ? group.defaultNamePC : group.defaultNameMac;

    void ResetNames(int g)
    {
        RemapButtons group = NameGroup(g);
        group.inputNameList = [.. DefaultNames(group)];
    }

    IReadOnlyList<IReadOnlyList<string>> CurrentNames() =>
        [.. Enumerable.Range(0, InputConfigText.NameGroupCount).Select(g => (IReadOnlyList<string>)NameGroup(g).inputNameList)];

    // Content that sets fewer groups than the texts have gets empty ones, never an index fault.
    RemapButtons NameGroup(int g) => GroupOrEmpty(remapButtons, g, "binding");
    FloatValues FloatGroup(int g) => GroupOrEmpty(floatValues, g, "slider");
    BoolValues BoolGroup(int g) => GroupOrEmpty(boolValues, g, "toggle");

    T GroupOrEmpty<T>(List<T> groups, int g, string what) where T : new()
    {
        if (g >= 0 && g < groups.Count) return groups[g];
        Log.Once($"inputs-group:{Object.Path}:{what}:{g}", LogLevel.Error, $"{Object.Path} has no {what} group {g}; it counts as empty");
        return new T();
    }
}
