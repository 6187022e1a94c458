using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Text;
using Murkhouse.Engine.Core;
using Murkhouse.Engine.Rendering;
using Murkhouse.Game.Content;
using Murkhouse.Game.Core;
using Entry = Murkhouse.Game.Save.EditorMethodsList.MethodsList;

namespace Murkhouse.Game.Save;

/// <summary>
/// The saveable state of an object that is switched on or off. An object with a renderer (any kind counts, see
/// <see cref="ObjectRenderers"/>) is switched by its renderer and those of its descendants (a descendant without one is
/// activated or deactivated instead); an object without a renderer by its own active flag. Record: "T"/"F", then, for an
/// object with a voice-over, "T"/"F" for whether it was played, then one field per entry of <see cref="methodsListSaveExtend"/>.
/// </summary>
public sealed class isObjectActivated : Component
{
    /// <summary>Also keep whether the object's voice-over has been played.</summary>
    public bool SaveVoiceOverProperties = true;
    /// <summary>Whether the object is switched on at the start of a new game.</summary>
    public bool firstTimeEnabledObject;
    /// <summary>Boolean methods that must answer true, one after another, before the object is switched on.</summary>
    public List<Entry> methodsList = [];
    /// <summary>The same before the object is switched off.</summary>
    public List<Entry> methodsListObjDeactivated = [];
    /// <summary>String methods whose result extends the record.</summary>
    public List<Entry> methodsListSaveExtend = [];
    /// <summary>Methods handed the whole record on load.</summary>
    public List<Entry> methodsListSaveExtendLoadProcess = [];
    public CallMethods callMethods = new();

    // ---- saved-state hooks ----

    public string ReturnSaveData()
    {
        Renderer? renderer = ObjectRenderers.Own(Object);
        var record = new StringBuilder(r_TrueFalse(Exists(renderer) ? renderer.Enabled : Object.ActiveSelf));
        if (savedVoice(out VoiceProperties? voice)) record.Append(SaveDataMethods.ValueSeparator).Append(r_TrueFalse(voice.b_alreadyPlayed));
        if (methodsListSaveExtend.Count > 0)
        {
            string extension = callMethods.Call_A_Method_Only_String(methodsListSaveExtend, "");
            for (int i = 0; i < methodsListSaveExtend.Count; i++) record.Append(SaveDataMethods.ValueSeparator).Append(extension);
        }
        return record.ToString();
    }

    public void saveSystemInitGameObject(string s_ObjectDatas)
    {
        string[] fields = s_ObjectDatas.Split(SaveDataMethods.ValueSeparator);
        string first = fields[0];
        bool? switchOn = s_ObjectDatas == "" ? firstTimeEnabledObject : first switch { "T" => true, "F" => false, _ => null };
        if (switchOn is { } on) StartActivation(on);
        else Log.Error($"{Object.Path}: record {SaveFormat.Excerpt(s_ObjectDatas)} does not say on or off; the object is left as it is");
        callMethods.Call_A_Method_WithSpecificStringArgument(methodsListSaveExtendLoadProcess, s_ObjectDatas);
        // Reported before the activation routine ends: the scene start-up only waits for the report.
        LevelManager.reportObjectInitialized(Object);
        // A record saved before the object had a voice-over has one field: its voice stays as authored.
        if (fields.Length >= 2 && savedVoice(out VoiceProperties? voice) && fields[1] is "T" or "F") voice.b_alreadyPlayed = fields[1] == "T";
    }

    /// <summary>Whether the record carries the voice flag as its second field.</summary>
    public bool SavesVoiceField => savedVoice(out _);

    bool savedVoice([NotNullWhen(true)] out VoiceProperties? voice)
    {
        voice = SaveVoiceOverProperties ? GetComponent<VoiceProperties>() : null;
        return Component.Exists(voice);
    }

    // ---- operations offered to method-call lists ----

    public bool Bool_returnIfObjectIsActivated() => Object.ActiveInHierarchy;

    public void ActivateObject() => Object.SetActive(true);
    public void DeactivateObject() => Object.SetActive(false);

    public bool B_JQ_ActivateObject()
    {
        ActivateObject();
        return true;
    }

    public bool B_JQ_DeactivateObject()
    {
        DeactivateObject();
        return true;
    }

    public void ActivateRenderer() => SwitchTo(true);
    public void DeactivateRenderer() => SwitchTo(false);

    public bool SwitchObjectEnabledState()
    {
        Object.SetActive(!Object.ActiveInHierarchy);
        return true;
    }

    public string r_TrueFalse(bool value) => SaveFormat.TrueFalse(value);

    // ---- switching ----

    void StartActivation(bool switchOn)
    {
        int value = !Exists(ObjectRenderers.Own(Object)) ? 1 : 0;
        StartRoutine(CallAllTheMethodsOneByOne(switchOn ? methodsList : methodsListObjDeactivated, value, switchOn));
    }

    /// <summary>Waits for each boolean method of the list in turn, then switches the object on or off.</summary>
    /// <param name="value">1 when the object has no renderer (its active flag is switched), 0 when it has one.</param>
    public IEnumerator CallAllTheMethodsOneByOne(List<Entry> list, int value, bool TorF)
    {
        for (int i = 0; i < list.Count; i++)
        {
            int index = i;
            yield return Wait.Until(() => callMethods.Call_One_Bool_Method(list, index));
        }
        yield return Wait.EndOfFrame;
        if (value == 1) Object.SetActive(TorF);
        else SwitchRenderers(TorF);
        yield return null;
    }

    void SwitchTo(bool on)
    {
        if (!Exists(ObjectRenderers.Own(Object))) Object.SetActive(on);
        else SwitchRenderers(on);
    }

    void SwitchRenderers(bool on)
    {
        if (ObjectRenderers.Own(Object) is var own && Exists(own)) own.Enabled = on;
        SwitchDescendants(Object, on);
    }

    static void SwitchDescendants(SceneObject parent, bool on)
    {
        for (int i = 0; i < parent.Node.ChildCount; i++)
        {
            SceneObject child = parent.Node.GetChild(i).Object;
            if (ObjectRenderers.Own(child) is var renderer && Exists(renderer)) renderer.Enabled = on;
            else child.SetActive(on);
            SwitchDescendants(child, on);
        }
    }
}
