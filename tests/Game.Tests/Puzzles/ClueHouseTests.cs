/*
 * Follows the keypad's clues through the shipped house's real HUD and menu: from the keypad to the
 * clue page, through the unlocking, and back. HouseKeypad supplies the house and the keypad, and
 * the tests click the scene's own buttons, then read the hub, the page and the box's saved record.
 * The keypad has to be entered before the HUD's clue button can be used.
 */
using Murkhouse.Engine.Core;
using Murkhouse.Engine.Input;
using Murkhouse.Engine.UI;
using Murkhouse.Game.Puzzles;
using Murkhouse.Game.Save;

namespace Murkhouse.Game.Tests.Puzzles;

/// <summary>The keypad's clues in the shipped house: the HUD's clue button, the clue page, unlocking in order, and back.</summary>
[Collection("kit")]
public sealed class ClueHouseTests : IDisposable
{
    readonly HouseKeypad _keypad = new();

    public void Dispose() => _keypad.Dispose();

    SceneObject Page => _keypad.House.World.Find(JQ_ClueUIManager.ObjectName)!;
    Text ClueText => Page.FindChild("Txt_Clue")!.GetComponent<Text>()!;
    /// <summary>
    /// Finds a direct child of the page by name, so it also serves for the padlock, the counter and
    /// the picture.
    /// </summary>
    SceneObject Button(string name) => Page.FindChild(name)!;

    [Fact]
    public void The_clue_button_opens_the_page_clues_unlock_one_after_another_and_back_returns_to_the_keypad()
    {
        _keypad.StandAndEnter();
        var hub = _keypad.House.Hub;
        SceneObject clueButton = hub.canvasPlayerInfos!.obj_PuzzleClue!;
        Assert.True(clueButton.ActiveSelf);
        _keypad.House.Click(clueButton);
        Assert.Equal(JQ_ClueButton.ClueScreen, hub.navigationList[^1]);
        Assert.Equal(JQ_ClueButton.CluePage, hub.canvasMainMenu!.GetComponent<UiPages>()!.CurrentPage);
        Assert.True(hub.b_Ingame_Pause);
        Assert.True(Button("PadLock").ActiveSelf);
        Assert.Equal("1/3", Button("HowManyClues").GetComponent<Text>()!.text);

        // The second clue cannot be unlocked before the first.
        _keypad.House.Click(Button("NextClue"));
        _keypad.House.Click(Button("UnlockClue"));
        // An accepted unlock takes about a second, and has to run although the game is paused;
        // waiting past that point makes a wrongly accepted one visible.
        _keypad.House.RunSeconds(1.2f);
        Assert.True(Button("PadLock").ActiveSelf);

        _keypad.House.Click(Button("PreviousClue"));
        _keypad.House.Click(Button("UnlockClue"));
        _keypad.House.RunSeconds(1.2f);
        Assert.False(Button("PadLock").ActiveSelf);
        Assert.Equal("The letter mentions a year.", ClueText.text);
        _keypad.House.Click(Button("NextClue"));
        _keypad.House.Click(Button("UnlockClue"));
        _keypad.House.RunSeconds(1.2f);
        Assert.Equal("The year they married.", ClueText.text);
        Assert.True(Button("Sprite_Clue").ActiveSelf);
        SceneObject box = _keypad.Keypad.FindChild("ClueBox")!;
        // The first field belongs to the box object; F_F_T are the lock flags, with clues 0 and 1
        // open and clue 2 still locked.
        Assert.Equal("T_F_F_T_", box.GetComponent<SaveData>()!.R_SaveData());

        _keypad.Click(KeyCode.MouseRight);
        // Back removes only the clue screen from the list, so the close-up beneath it stays and
        // the keypad remains active.
        Assert.Equal(["Focus"], hub.navigationList);
        Assert.False(hub.b_Ingame_Pause);
        Assert.Equal(0, hub.canvasMainMenu!.GetComponent<UiPages>()!.CurrentPage);
        Assert.True(_keypad.Conditions.b_PuzzleIsActivated);
    }

    [Fact]
    public void The_clue_box_reloads_its_lock_flags()
    {
        _keypad.House.RunFrames(5);
        SceneObject box = _keypad.Keypad.FindChild("ClueBox")!;
        box.GetComponent<SaveData>()!.LoadData("T_F_T_T_");
        // A fresh house has clue 0 locked, so its false can only come from the record.
        Assert.Equal([false, true, true], box.GetComponent<JQ_Clue>()!.clueList.Select(c => c.b_Lock));
    }
}
