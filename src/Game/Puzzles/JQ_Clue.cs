using System.Text;
using Murkhouse.Engine.Core;
using Murkhouse.Engine.UI;
using Murkhouse.Game.Content;
using Murkhouse.Game.Core;
using Murkhouse.Game.Save;

namespace Murkhouse.Game.Puzzles;

/// <summary>
/// A puzzle's clue box: an ordered list of clues, each locked or unlocked, shown one at a time on the clue page.
/// Its lock flags are saved through the object's <see cref="isObjectActivated"/> record.
/// </summary>
public sealed class JQ_Clue : Component
{
    public List<clueParams> clueList = [new()];
    /// <summary>The clue the paging and unlock buttons act on.</summary>
    public int currentClue;

    /// <summary>One clue: a text and an optional picture per language index, and whether it is still locked.</summary>
    public sealed class clueParams
    {
        public List<string> txt_Clue = [];
        public List<Sprite?> spriteClue = [];
        public bool b_Lock;
    }

    /// <summary>Shows clue <paramref name="clueNumber"/> on the clue page; nothing when the page or the clue is missing.</summary>
    public void displayClueWithItsNumber(int clueNumber)
    {
        if (!(JQ_ClueUIManager.Find(World) is var page && Exists(page))) return;
        if (clueNumber < 0 || clueNumber >= clueList.Count)
        {
            Log.Warning($"{Object.Path}: clue {clueNumber} asked for, but the box holds {clueList.Count}; nothing is shown");
            return;
        }
        clueParams clue = clueList[clueNumber];
        bool previousLocked = clueNumber > 0 && clueList[clueNumber - 1].b_Lock;
        int language = ingameGlobalManager.Current is var hub && Exists(hub) ? hub.currentLanguage : 0;
        page.Show(clueNumber, clueList.Count, clue, previousLocked, language);
    }

    public void JQ_PreviousClue()
    {
        if (clueList.Count == 0) return;
        currentClue = currentClue <= 0 ? clueList.Count - 1 : currentClue - 1;
        displayClueWithItsNumber(currentClue);
    }

    public void JQ_NextClue()
    {
        if (clueList.Count == 0) return;
        currentClue = (currentClue + 1) % clueList.Count;
        displayClueWithItsNumber(currentClue);
    }

    public void JQ_UnlockClue()
    {
        if (currentClue < 0 || currentClue >= clueList.Count) return;
        clueList[currentClue].b_Lock = false;
        displayClueWithItsNumber(currentClue);
    }

    /// <summary>The lock flags in clue order, each "T" (locked) or "F" followed by "_".</summary>
    public string JQ_SaveData()
    {
        var record = new StringBuilder();
        foreach (clueParams clue in clueList) record.Append(r_TrueFalse(clue.b_Lock)).Append(SaveDataMethods.ValueSeparator);
        Log.Info("Save Clue: " + record);
        return record.ToString();
    }

    /// <summary>
    /// Takes the lock flags from the object's whole record. They follow the activation field and, when the object's
    /// record also keeps a voice flag, that flag, just as <see cref="isObjectActivated"/> writes them. A clue the
    /// record has no field for keeps its authored lock.
    /// </summary>
    public void JQ_InitClue(string s_ObjectDatas)
    {
        Log.Info("Load Clue: " + s_ObjectDatas);
        if (s_ObjectDatas == "") return;
        string[] fields = s_ObjectDatas.Split(SaveDataMethods.ValueSeparator);
        int first = GetComponent<isObjectActivated>() is var owner && Exists(owner) && owner.SavesVoiceField ? 2 : 1;
        Log.Info("startValue: " + SaveFormat.Write(first));
        for (int i = 0; i < clueList.Count && first + i < fields.Length; i++)
            if (fields[first + i] != "") clueList[i].b_Lock = fields[first + i] == "T";
    }

    public string r_TrueFalse(bool value) => SaveFormat.TrueFalse(value);
}
