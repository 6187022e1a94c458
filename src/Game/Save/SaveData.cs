using Murkhouse.Engine.Core;
using Murkhouse.Game.Core;
using Entry = Murkhouse.Game.Save.EditorMethodsList.MethodsList;

namespace Murkhouse.Game.Save;

/// <summary>
/// Connects a saveable object to the components that hold its state: each entry of <see cref="methodsList"/> names one
/// (object, component) pair, whose record hooks are called by name.
/// </summary>
public sealed class SaveData : Component
{
    public List<Entry> methodsList = [new()];
    public CallMethods callMethods = new();

    /// <summary>The object's record: that of its last saveable component, "" when it has none.</summary>
    public string R_SaveData() => callMethods.Call_A_Method_Only_String_SaveData(methodsList, "");

    /// <summary>The object's record; false when one of its saveable components failed to give its state (logged).</summary>
    public bool TryR_SaveData(out string record) => callMethods.TryCall_SaveData(methodsList, out record);

    /// <summary>
    /// Hands the record ("" for none) to every saveable component of the object. When no component could take it, none
    /// will report back, so the object is counted as initialised here and the scene start-up goes on. A list without
    /// entries marks a stand-in that holds a saveable object's place: it records nothing and is initialised at once.
    /// </summary>
    public void LoadData(string s_ObjectDatas)
    {
        if (methodsList.Count == 0)
        {
            LevelManager.reportObjectInitialized(Object);
            return;
        }
        bool anyTarget = methodsList.Any(e => SceneObject.Exists(e.obj));
        if (anyTarget && callMethods.Call_A_Method_ObjectLoadData(methodsList, s_ObjectDatas)) return;
        Log.Error(anyTarget
            ? $"{Object.Path} could not take its record everywhere; it counts as initialised"
            : $"{Object.Path} has no saveable component to take its record; it counts as initialised");
        LevelManager.reportObjectInitialized(Object);
    }

    /// <summary>Returns every saveable component of the object to its start state; the argument is not passed on.</summary>
    public void ResetPuzzle(string s_ObjectDatas) => callMethods.Call_A_Method_F_ResetPuzzle(methodsList, s_ObjectDatas);
}
