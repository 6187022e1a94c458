/*
 * Saves a scene holding one item, then damages, mixes or replaces the stored parts and checks what
 * a fresh start-up makes of them. The tests share one pattern on a PlayerRig: ItemScene builds it,
 * TakeTheItem moves the item in memory, F_Save_Parts stores the state, and Reload forgets it and
 * loads again. The outcome is read from two places that must agree: the records the object
 * received and the hub's inventory lists. Where a test takes saveSystem, 1 keeps the parts in
 * files and 0 in preferences, so the damage is done differently for each.
 */
using System.Numerics;
using Murkhouse.Engine.Core;
using Murkhouse.Engine.Storage;
using Murkhouse.Game.Core;
using Murkhouse.Game.Save;
using Murkhouse.Game.Tests.Core;
using Murkhouse.Game.Tests.Kit;
using static Murkhouse.Game.Tests.Core.SceneStartUpTests;

namespace Murkhouse.Game.Tests.Save;

/// <summary>
/// The parts of a save load as one: an item taken between two saves is either in the world or in the inventory after
/// any damage, crash or hand-made mix of the stored parts, never in neither.
/// </summary>
[Collection("kit")]
public sealed class SlotSaveTests
{
    /// <summary>
    /// The entry the taken item adds to the inventory list. The stored lists written by hand below
    /// spell it out as 3, as in "1:3:T", so the two have to change together.
    /// </summary>
    const int Key = 3;

    /// <summary>A scene whose one saveable object is an item: record "T" while it lies in the world, "F" once taken.</summary>
    static PlayerRig ItemScene(int saveSystem = 1) => Scene(["T"], saveSystem);

    static RecordHolder Item(PlayerRig rig) => rig.World.Find("Obj0")!.GetComponent<RecordHolder>()!;

    /// <summary>
    /// Changes memory alone; storage learns of it at the next F_Save_Parts. The object's record and
    /// the inventory must change together, or the item would be in both places or in neither. The
    /// two inventory lists also go in step, one visibility flag for each key.
    /// </summary>
    static void TakeTheItem(PlayerRig rig)
    {
        Item(rig).record = "F";
        rig.Hub.currentPlayerInventoryList.Add(Key);
        rig.Hub.currentPlayerInventoryObjectVisibleList.Add(true);
    }

    /// <summary>Forgets the live state, as a relaunch would, and runs the start-up on the stored slot.</summary>
    static void Reload(PlayerRig rig)
    {
        // Whatever stays in these lists would pass for loaded data, so a load that did nothing
        // could still satisfy an assertion about the inventory.
        rig.Hub.currentPlayerInventoryList.Clear();
        rig.Hub.currentPlayerInventoryObjectVisibleList.Clear();
        rig.Hub.currentPlayerDiaryList.Clear();
        // Emptied so that the assertions see just the records this start-up hands to the object,
        // not those of an earlier one.
        Received(rig, 0).Clear();
        StartUp(rig);
        // Checked here because a start-up that never got as far as loading would also leave the
        // lists empty, which several callers expect.
        Assert.True(Manager(rig).b_IngameDataHasBeenLoaded);
    }

    /// <summary>
    /// Looks at both halves, since either alone would miss an item that is in two places. The exact
    /// list also demands that the object received its record once.
    /// </summary>
    static void AssertTheItemIsInTheWorldOnly(PlayerRig rig)
    {
        Assert.Equal(["T"], Received(rig, 0));
        Assert.Empty(rig.Hub.currentPlayerInventoryList);
    }

    static string Data(PlayerRig rig) => rig.World.DataFolder.Path;

    /// <summary>
    /// Gives the file of a part's newest version; its backup has the same path with BackupExtension
    /// added.
    /// </summary>
    static string FileOf(PlayerRig rig, string part) =>
        Path.Combine(Data(rig), Manager(rig).pathOfTheSavePart(part) + SavePartStorage.FileExtension);

    /// <summary>
    /// Keyed by bare file name, which is how the crash test looks up the older content of a part.
    /// </summary>
    static Dictionary<string, string> Snapshot(PlayerRig rig) =>
        Directory.GetFiles(Data(rig)).ToDictionary(file => Path.GetFileName(file), File.ReadAllText);

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void A_part_lost_after_the_newest_save_brings_back_the_save_before_whole(int saveSystem)
    {
        using var log = new LogCapture();
        using PlayerRig rig = ItemScene(saveSystem);
        // Save 1 has the item in the world ("T", empty inventory); save 2 has it taken ("F", key
        // 3). Losing the inventory of save 2 must therefore also undo the "F" of its object part,
        // or the item would be in neither place.
        Assert.True(Manager(rig).F_Save_Parts(b_Chara: true));
        TakeTheItem(rig);
        Assert.True(Manager(rig).F_Save_Parts(b_Chara: true));

        // Files: the inventory's file is damaged, so only its backup reads. Preferences: its entry was dropped as unreadable.
        if (saveSystem == 1) File.WriteAllText(FileOf(rig, SaveAndLoadManager.ItemListPart), "{\"data\":\"1:3");
        else rig.World.Preferences.DeleteKey(Manager(rig).pathOfTheSavePart(SaveAndLoadManager.ItemListPart));
        Reload(rig);

        AssertTheItemIsInTheWorldOnly(rig);
        Assert.Contains(log.Errors, e => e.Contains("save 2 of slot 0 is incomplete: its part _Inventory"));
    }

    [Fact]
    public void A_crash_between_two_part_writes_brings_back_the_save_before_whole()
    {
        using PlayerRig rig = ItemScene();
        Manager(rig).F_Save_Parts(b_Chara: true);
        // Has to be taken before the second save, which replaces these files; it supplies the
        // content of the parts that the crash kept from being written.
        Dictionary<string, string> before = Snapshot(rig);
        TakeTheItem(rig);
        Manager(rig).F_Save_Parts(b_Chara: true);

        // The hub record and the inventory of the second save reached the disk; the other parts did not.
        foreach (string part in (string[])[SaveAndLoadManager.ObjsPart, SaveAndLoadManager.DiaryPart, SaveAndLoadManager.CharaPart])
        {
            string file = FileOf(rig, part);
            File.WriteAllText(file, before[Path.GetFileName(file)]);
            // The second save left the replaced version as a backup. Had it not reached this part,
            // that backup would not stem from it, so it goes too. Save 1 is then spread out: three
            // parts in their main files, the hub record and the inventory in their backups.
            File.Delete(file + SavePartStorage.BackupExtension);
        }
        Reload(rig);

        AssertTheItemIsInTheWorldOnly(rig);
    }

    [Fact]
    public void A_part_replaced_by_an_older_copy_by_hand_loads_the_newest_save_it_still_completes()
    {
        using PlayerRig rig = ItemScene();
        // Save 1 has the item in the world, save 2 has it taken, and save 3 adds diary entry 5.
        // After that the main files hold save 3 and the backups save 2, so the inventory copied
        // back from save 1 matches neither, and the other parts of save 1 are gone.
        Manager(rig).F_Save_Parts(b_Chara: true);
        string firstInventory = File.ReadAllText(FileOf(rig, SaveAndLoadManager.ItemListPart));
        TakeTheItem(rig);
        Manager(rig).F_Save_Parts(b_Chara: true);
        rig.Hub.currentPlayerDiaryList.Add(5);
        Manager(rig).F_Save_Parts(b_Chara: true);

        File.WriteAllText(FileOf(rig, SaveAndLoadManager.ItemListPart), firstInventory);
        Reload(rig);

        // The third save lacks its inventory; the second is whole in the backups: item taken, diary still empty.
        Assert.Equal(["F"], Received(rig, 0));
        Assert.Equal([Key], rig.Hub.currentPlayerInventoryList);
        Assert.Empty(rig.Hub.currentPlayerDiaryList);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void A_slot_an_earlier_build_saved_loads_and_stays_the_fallback_of_the_first_save_on_top(int saveSystem)
    {
        using PlayerRig rig = ItemScene(saveSystem);
        SaveAndLoadManager manager = Manager(rig);
        // Writes the bare part texts straight to storage instead of going through F_Save_Parts,
        // which would number them as one save. No character part is written, so the slot has to
        // load without one.
        var storage = manager.Storage();
        storage.Write(manager.pathOfTheSavePart(SaveAndLoadManager.InGameManagerPart), rig.Hub.saveInGameManagerParams());
        storage.Write(manager.pathOfTheSavePart(SaveAndLoadManager.ObjsPart), "F");
        storage.Write(manager.pathOfTheSavePart(SaveAndLoadManager.ItemListPart), "1:3:T");
        storage.Write(manager.pathOfTheSavePart(SaveAndLoadManager.DiaryPart), "");
        Reload(rig);
        Assert.Equal(["F"], Received(rig, 0));
        Assert.Equal([Key], rig.Hub.currentPlayerInventoryList);

        // The first save of this build drops the item back into the world; then its object part is lost.
        Item(rig).record = "T";
        rig.Hub.currentPlayerInventoryList.Clear();
        rig.Hub.currentPlayerInventoryObjectVisibleList.Clear();
        Assert.True(manager.F_Save_Parts(b_Chara: true));
        // Removes the newest version alone. The save on top then lacks its object part, while the
        // version it replaced is still stored.
        if (saveSystem == 1) File.Delete(FileOf(rig, SaveAndLoadManager.ObjsPart));
        else rig.World.Preferences.DeleteKey(manager.pathOfTheSavePart(SaveAndLoadManager.ObjsPart));
        Reload(rig);

        // Both halves must come from the earlier slot. Its "F" combined with the empty inventory
        // of the newer save would lose the item altogether.
        Assert.Equal(["F"], Received(rig, 0));
        Assert.Equal([Key], rig.Hub.currentPlayerInventoryList);
    }

    [Fact]
    public void A_save_without_the_character_keeps_the_character_of_the_save_before()
    {
        using PlayerRig rig = ItemScene();
        rig.RunFrames(30);
        Vector3 saved = rig.Position;
        Manager(rig).F_Save_Parts(b_Chara: true);
        TakeTheItem(rig);
        // Moves the player 3 units away, far beyond the tolerance of 1e-3 below, so neither a
        // character stored by the second save nor a player left standing could pass for the saved
        // position.
        rig.Player.Node.Position = saved + new Vector3(3, 0, 0);
        rig.RunFrames(2);
        // Stores the item as taken but no new character part. The load therefore has to join save
        // 2 with the character of save 1 and still treat them as one whole save.
        Assert.True(Manager(rig).F_Save_Parts(b_Chara: false));

        Reload(rig);
        Assert.Equal(["F"], Received(rig, 0));
        Assert.Equal([Key], rig.Hub.currentPlayerInventoryList);
        Assert.True(Vector3.Distance(saved, rig.Position) < 1e-3f, $"{rig.Position} instead of {saved}");
    }

    [Fact]
    public void A_save_that_cannot_build_every_part_stores_none()
    {
        using var log = new LogCapture();
        using PlayerRig rig = ItemScene();
        Manager(rig).F_Save_Parts(b_Chara: true);
        TakeTheItem(rig);
        // Without this component the character part cannot be built. F_Save_Parts must find that
        // out before it writes anything, as parts already written would show the item as taken
        // after the reload.
        rig.World.RemoveComponent(rig.Player.GetComponent<savePlayerInformations>());
        rig.RunFrames(1);

        Assert.False(Manager(rig).F_Save_Parts(b_Chara: true));
        Reload(rig);
        AssertTheItemIsInTheWorldOnly(rig);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Saves_made_before_the_slot_was_started_anew_are_not_loaded(int saveSystem)
    {
        using var log = new LogCapture();
        using PlayerRig rig = ItemScene(saveSystem);
        TakeTheItem(rig);
        Manager(rig).F_Save_Parts(b_Chara: true);
        // Save 1 was stamped with the slot start "Empty", the value of a slot not yet started.
        // This call gives the slot another start, so the save no longer belongs to it although its
        // parts are undamaged.
        Assert.True(Manager(rig).F_Save_SlotInformation(0, "12/25/2026 10:00:00", b_createNewData: true));

        Reload(rig);
        // The object still receives a record, but an empty one in place of the stored "F": it
        // starts as in a new game.
        Assert.Equal([""], Received(rig, 0));
        Assert.Empty(rig.Hub.currentPlayerInventoryList);
        Assert.True(log.Has("save 1 of slot 0 was made for the slot started \"Empty\""));
    }

    [Fact]
    public void Every_part_of_a_save_carries_its_number_and_the_numbers_of_the_save_it_forms()
    {
        using PlayerRig rig = ItemScene();
        Manager(rig).F_Save_Parts(b_Chara: true);
        Manager(rig).F_Save_Parts(b_Chara: false);

        // The diary was written by both saves, and its stamp lists all parts with the save each
        // belongs to. Save 2 left the character out, so the table gives 1 for the character and 2
        // for the item list, while the diary's backup still carries save 1.
        Assert.True(SaveFileJson.TryUnwrap(File.ReadAllText(FileOf(rig, SaveAndLoadManager.DiaryPart)), out SaveFileContent diary, out _));
        Assert.Equal(2, diary.Stamp!.Save);
        Assert.Equal("Empty", diary.Stamp.Slot);
        Assert.Equal(1, diary.Stamp.Parts[SaveAndLoadManager.CharaPart]);
        Assert.Equal(2, diary.Stamp.Parts[SaveAndLoadManager.ItemListPart]);
        Assert.True(SaveFileJson.TryUnwrap(File.ReadAllText(FileOf(rig, SaveAndLoadManager.DiaryPart) + SavePartStorage.BackupExtension), out SaveFileContent backup, out _));
        Assert.Equal(1, backup.Stamp!.Save);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void A_slot_with_every_part_out_of_range_starts_each_part_as_a_new_game(int saveSystem)
    {
        using var log = new LogCapture();
        using PlayerRig rig = ItemScene(saveSystem);
        SaveAndLoadManager manager = Manager(rig);
        string[] hub = rig.Hub.saveInGameManagerParams().Split(',');
        // Field 3 gets a valid new value and field 4 an impossible one. That currentLanguage stays
        // 0 below shows that one bad field discards the whole record, not just itself.
        hub[3] = "1";
        hub[4] = "5000000";
        var storage = manager.Storage();
        storage.Write(manager.pathOfTheSavePart(SaveAndLoadManager.InGameManagerPart), string.Join(",", hub));
        // Reads as two items, keys 3 and -7, followed by their two flags. Items count from 0, so
        // the log blames item 1, and the valid key 3 is dropped along with it.
        storage.Write(manager.pathOfTheSavePart(SaveAndLoadManager.ItemListPart), "2:3:-7:T:T");
        storage.Write(manager.pathOfTheSavePart(SaveAndLoadManager.DiaryPart), "1:-1");
        storage.Write(manager.pathOfTheSavePart(SaveAndLoadManager.ObjsPart), "T:T:T");
        // 1E+30 and NaN both parse as floating-point numbers, so a successful parse is not enough
        // to accept this part.
        storage.Write(manager.pathOfTheSavePart(SaveAndLoadManager.CharaPart), "1E+30_-500_NaN_0_0_0_False_False_0_0_0_0_0_0_0_F");
        Reload(rig);

        Assert.Equal(0, rig.Hub.currentSaveSlot);
        Assert.Equal(0, rig.Hub.currentLanguage);
        Assert.Empty(rig.Hub.currentPlayerInventoryList);
        Assert.Empty(rig.Hub.currentPlayerDiaryList);
        Assert.Equal(Spawn, rig.Position);
        // One reason for each of the five parts: a rejected part must not keep the others from
        // being checked and reported.
        foreach (string reason in (string[])["hub record ignored: field 4 \"5000000\"", "item list part ignored: item 1 \"-7\"",
                     "diary part ignored: \"-1\"", "3 records for 1 saveable objects", "character part ignored"])
            Assert.Contains(log.Errors, e => e.Contains(reason));
    }

    [Theory]
    [InlineData(4, "7")]
    [InlineData(4, "-1")]
    [InlineData(11, "-99")]
    [InlineData(11, "40")]
    public void A_hub_record_with_a_slot_or_scene_outside_the_build_is_ignored(int field, string value)
    {
        using var log = new LogCapture();
        using PlayerRig rig = ItemScene();
        string[] record = rig.Hub.saveInGameManagerParams().Split(',');
        record[3] = "1";
        record[field] = value;
        // Hands the record straight to the hub, with no storage or start-up between, so the
        // refusal is the hub's own. Field 3 is changed validly as well, to show that nothing of a
        // refused record is applied.
        rig.Hub.loadInGameManager(string.Join(",", record));

        Assert.Equal(0, rig.Hub.currentLanguage);
        Assert.Equal(0, rig.Hub.currentSaveSlot);
        Assert.Contains(log.Errors, e => e.StartsWith($"hub record ignored: field {field}"));
    }
}
