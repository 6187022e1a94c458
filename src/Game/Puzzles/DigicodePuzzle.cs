using System.Collections;
using Murkhouse.Engine.Audio;
using Murkhouse.Engine.Core;
using Murkhouse.Engine.UI;
using Murkhouse.Game.Core;
using Murkhouse.Game.Save;

namespace Murkhouse.Game.Puzzles;

/// <summary>
/// A keypad with a display: each key appends its text; the display holding exactly the code solves it, a full display
/// that differs blinks once with the wrong-code sound and clears. Key k is the part named with the number k.
/// Record: the display text.
/// </summary>
public sealed class DigicodePuzzle : PuzzleBase
{
    public List<SceneObject?> tilesList = [];
    /// <summary>Per key: the text it appends (no "_", which would split the record).</summary>
    public List<string> keyStringList = [];
    public string resultCode = "";
    public Text? txt_result;
    public SoundClip? a_WrongCode;
    public float a_WrongCodeVolume = 1f;
    /// <summary>Running time of the blink step.</summary>
    [NotContent] public float timer;
    /// <summary>Seconds of one blink step.</summary>
    public float targetTime = 0.1f;
    public List<int> positionList = [];
    public List<int> refPositionList = [];
    public SceneObject? defaultTile;
    public int _Raw = 3, _Column = 3, _NumberOfKey = 10, toolbarCurrentValue, SquareSize = 80, currentSelectedSprite, randomNumber = 200;
    public bool VisualizeSprite = true;

    /// <summary>The display's text; "" without a display.</summary>
    public string r_Display() => Exists(txt_result) ? txt_result!.text : "";

    protected override int OwnFieldCount => 1;
    protected override bool ClickSoundInMove => true;

    protected override void OnCreated()
    {
        base.OnCreated();
        for (int k = 0; k < positionList.Count; k++)
            if (k < refPositionList.Count) refPositionList[k] = positionList[k];
            else refPositionList.Add(positionList[k]);
    }

    protected override void writeOwnFields(List<string> fields) => fields.Add(r_Display());

    protected override bool tryLoadOwnFields(string[] fields)
    {
        setDisplay(fields[0]);
        return true;
    }

    protected override void initStartState() => setDisplay("");

    /// <summary>Before the keypad was built its place saved only whether it was solved: "T" or "F".</summary>
    protected override bool tryReadEarlierRecord(string record, out PuzzleRecord.Frame frame)
    {
        bool solved = record == "T";
        frame = new PuzzleRecord.Frame(solved, [solved ? resultCode : ""], PopUpDone: false, UIFeedback: !solved);
        return solved || record == "F";
    }

    /// <summary>The key's number from its part's name; a name that is no number is logged and the press ignored.</summary>
    protected override void puzzleMove(SceneObject part)
    {
        if (!SaveFormat.TryReadInt(part.Name, out int key))
        {
            Log.Warning($"{Object.Path}: the part {part.Name} is no key number; the press is ignored");
            return;
        }
        AddToResultScreen(part, key);
    }

    /// <summary>One key press: the click sound, then its text unless the display is full.</summary>
    public void AddToResultScreen(SceneObject? obj, int selectedObj)
    {
        play(a_KeyPressed, a_KeyPressedVolume);
        string display = r_Display();
        if (display.Length >= resultCode.Length) return;
        // A key the texts do not cover would type another key's text: it is ignored.
        if (selectedObj < 0 || selectedObj >= keyStringList.Count)
        {
            Log.Warning($"{Object.Path}: key {selectedObj} is not one of its {keyStringList.Count} keys; the press is ignored");
            return;
        }
        display += keyStringList[selectedObj];
        setDisplay(display);
        if (display == resultCode || r_AutoSolve()) puzzleSolved();
        else if (display.Length >= resultCode.Length) StartRoutine(jq_ActionIfPuzzleIsWrong());
    }

    /// <summary>The wrong entry blinks once (off with the wrong-code sound, on, off) and the display is left empty.</summary>
    public IEnumerator jq_ActionIfPuzzleIsWrong()
    {
        string wrong = r_Display();
        while (ingameGlobalManager.Current is var hub && Component.Exists(hub) && hub.b_Ingame_Pause) yield return null;
        yield return Wait.Until(jq_Timer);
        play(a_WrongCode, a_WrongCodeVolume);
        setDisplay("");
        yield return Wait.Until(jq_Timer);
        setDisplay(wrong);
        yield return Wait.Until(jq_Timer);
        setDisplay("");
        yield return null;
        yield return null;
    }

    /// <summary>One step of the blink timer: true, and it starts over, once a step has run its length.</summary>
    public bool jq_Timer()
    {
        timer = MathUtil.MoveTowards(timer, targetTime, World.Time.DeltaTime);
        if (timer < targetTime) return false;
        timer = 0f;
        return true;
    }

    void setDisplay(string text)
    {
        if (Exists(txt_result)) txt_result!.text = text;
    }
}
