using Murkhouse.Engine.Core;
using Murkhouse.Engine.UI;
using Murkhouse.Game.Core;

namespace Murkhouse.Game.Content;

/// <summary>
/// Reading a document found in the world: it opens in the in-game reader over the game (which goes on), the
/// document is picked up from where it lay, and a document meant for the diary enters it once, announced.
/// </summary>
public static class DocumentReading
{
    public const string ReaderScreen = "MultiPages";

    /// <summary>
    /// Opens the object's entry in the reader: a document of the text-and-voice table with that table, any other
    /// object with the item table. Without the reader's page or the reader nothing opens and the document stays
    /// where it is, so the player is never left on a screen that is not there.
    /// </summary>
    public static void Read(ingameGlobalManager hub, SceneObject document, TextList? table, int ID)
    {
        UiGroup? page = MainMenuPages.Find(hub, MainMenuPages.ObjectReader);
        ingameMultiPageText? reader = Reader(hub);
        if (!Component.Exists(page) || !Component.Exists(reader))
        {
            Log.Error($"{document.Path}: there is no document reader (page \"{MainMenuPages.ObjectReader}\" of Canvas_MainMenu); the document is not opened");
            return;
        }
        TextList? given = hub.currentInventory;
        if (table is not null && table == hub.currentDiary)
        {
            addEntryToTheDiary(hub, ID);
            given = hub.currentDiary;
        }
        else Log.Warning($"{document.Path}: its entry is in neither the item nor the text-and-voice table; entry {ID} of the item table is read");
        if (given is null)
        {
            Log.Error($"{document.Path}: the hub has no text table for it; the document is not opened");
            return;
        }
        PlayerCanvas.CentreGamepadReticule(hub);
        hub.b_AllowCharacterMovment = false;
        reader!.showDiaryEntry(ID, given);
        MainMenuPages.Show(hub, page);
        hub.StartRoutine(hub.changeLockStateConfined(true));
        ObjectRenderers.SwitchAll(document, false);
        PlayerCanvas.Cover(hub);
        hub.navigationList.Add(ReaderScreen);
    }

    /// <summary>
    /// Adds the entry to the diary, announced in the current language, when it is meant for the diary (in language 0)
    /// and not there yet.
    /// </summary>
    public static void addEntryToTheDiary(ingameGlobalManager hub, int ID)
    {
        if (hub.currentDiary is not { } diary || !diary.r_Available(0, ID) || hub.currentPlayerDiaryList.Contains(ID)) return;
        if (hub.World.Find("UI_Infos") is var display && SceneObject.Exists(display) && display.GetComponent<infoUI>() is var info && Component.Exists(info))
            info.playAnimInfo(diary, ID, infoUI.Diary);
        hub.currentPlayerDiaryList.Add(ID);
    }

    /// <summary>Leaves the reader for the game (the back action while "MultiPages" is on top).</summary>
    public static void CloseReader(ingameGlobalManager hub)
    {
        if (hub.navigationList.Count == 0 || hub.navigationList[^1] != ReaderScreen) return;
        hub.navigationList.RemoveAt(hub.navigationList.Count - 1);
        if (Reader(hub) is var reader && Component.Exists(reader)) reader!.HidePageButtons();
        PlayerCanvas.Uncover(hub);
    }

    /// <summary>
    /// One step back from the reader or the diary: the reader to the game, a diary entry to the diary's list, the
    /// list to the game. Another screen on top is left alone.
    /// </summary>
    public static void GoBack(ingameGlobalManager hub)
    {
        string top = hub.navigationList.Count > 0 ? hub.navigationList[^1] : "";
        if (top == ReaderScreen)
        {
            CloseReader(hub);
            return;
        }
        if (top != diaryALLEntry.DiaryScreen && top != diaryALLEntry.EntryScreen) return;
        if (!(hub.World.Find(diaryALLEntry.ObjectName) is var o && SceneObject.Exists(o) && o.GetComponent<diaryALLEntry>() is var diary && Component.Exists(diary))) return;
        if (top == diaryALLEntry.EntryScreen) diary.showDiaryMultiPages();
        else diary.HideDiary();
    }

    static ingameMultiPageText? Reader(ingameGlobalManager hub) =>
        SceneObject.Exists(hub.Game_ObjectReader) && hub.Game_ObjectReader!.GetComponent<ingameMultiPageText>() is var reader && Component.Exists(reader) ? reader : null;
}
