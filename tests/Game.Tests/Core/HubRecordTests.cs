/*
 * Exercises the comma-separated record in both directions: saveInGameManagerParams writes the
 * hub's state and loadInGameManager applies it. The constructor gives each test a fresh hub in
 * Kit_House, together with the two named objects that records can refer to. Most cases start from
 * the Fresh or Changed text, alter one field through With, load the result, and compare either hub
 * fields or a newly written record. Fields are counted from zero: 0 to 19 are fixed, and whatever
 * follows is the navigation stack.
 */
using Murkhouse.Engine.Core;
using Murkhouse.Engine.Input;
using Murkhouse.Game.Core;
using Murkhouse.Game.World;

namespace Murkhouse.Game.Tests.Core;

/// <summary>The hub's own record: what it writes, and what it restores from whole, short, long and garbled records.</summary>
[Collection("kit")]
public sealed class HubRecordTests : IDisposable
{
    // After the start-up lock: the cursor is locked and hidden.
    const string Fresh = "False,True,True,0,0,True,False,False,False,null,null,1,null,0,0,0,0,0,0,0";
    // Differs from the fresh state in what it would restore: the character may not move, and two screens are open.
    const string Changed = "False,False,True,0,0,True,False,False,False,null,null,1,null,0,0,0,0,0,0,0,Clue,Diary";

    readonly KitWorld _kit = new();
    readonly ingameGlobalManager _hub;

    /// <summary>
    /// The test framework creates a new instance for each test, so no hub state carries over. The
    /// three frames let the start-up cursor lock finish, which the Fresh text presumes.
    /// </summary>
    public HubRecordTests()
    {
        ingameGlobalManager hub = null!;
        _kit.Load("Kit_House", world =>
        {
            hub = _kit.AddHub();
            KitWorld.Add<objTranslateRotate>(world.CreateObject("Drawer_Desk"));
            world.CreateObject("Puzzle_RingLock");
        });
        _hub = hub;
        _kit.RunFrames(3);
    }

    public void Dispose() => _kit.Dispose();

    /// <summary>
    /// Replaces one field by its zero-based index, which must exist in the record. The value must
    /// hold no comma, or the later fields would shift.
    /// </summary>
    static string With(string record, int field, string value)
    {
        string[] fields = record.Split(',');
        fields[field] = value;
        return string.Join(",", fields);
    }

    [Fact]
    public void A_fresh_hub_writes_twenty_fields_in_order()
    {
        Assert.Equal(Fresh, _hub.saveInGameManagerParams());
    }

    [Fact]
    public void The_record_round_trips_with_its_navigation_stack_oldest_first()
    {
        _hub.b_AllowCharacterMovment = false;
        _hub.currentLanguage = 1;
        _hub.currentSaveSlot = 2;
        _hub.b_currentCursorVisibility = false;
        _hub.isPaused = true;
        // Activating focus also pushes "Focus" on the navigation stack, so it precedes the "Diary"
        // added below and is written first.
        _hub.FocusIsActivated(_kit.World.Find("Puzzle_RingLock")!);
        _hub.currentobjTranslateRotate = _kit.World.Find("Drawer_Desk")!.GetComponent<objTranslateRotate>();
        _hub.navigationList.Add("Diary");
        string record = _hub.saveInGameManagerParams();
        Assert.Equal("False,False,True,1,2,True,False,True,True,Puzzle_RingLock,Drawer_Desk,1,null,0,0,0,0,0,0,0,Focus,Diary", record);

        // Clears the object references, the stack, the focus flag and the numbers, so that the
        // equal record afterwards shows that loading put them back.
        _hub.currentFocusedGameObject = null;
        _hub.currentobjTranslateRotate = null;
        _hub.navigationList.Clear();
        _hub.b_focusModeIsActivated = false;
        _hub.currentLanguage = _hub.currentSaveSlot = _hub.currentSceneBuildInIndex = 0;
        _hub.loadInGameManager(record);

        Assert.Equal(record, _hub.saveInGameManagerParams());
        // Kit_House is the second of the build's scenes, hence build index 1, held in field 11.
        Assert.Equal(1, _hub.currentSceneBuildInIndex);
    }

    [Fact]
    public void A_record_of_exactly_twenty_fields_leaves_the_navigation_stack()
    {
        _hub.navigationList.AddRange(["Diary", "Clue"]);
        // The changed language shows that the record was really applied, and not passed over
        // together with its missing stack.
        _hub.loadInGameManager(With(Fresh, 3, "1"));
        Assert.Equal(1, _hub.currentLanguage);
        Assert.Equal(["Diary", "Clue"], _hub.navigationList);
    }

    [Fact]
    public void A_record_of_twenty_two_fields_replaces_the_stack_with_its_last_two()
    {
        // Starts with three entries and loads two, so a merge or an overwrite in place would leave
        // a third behind.
        _hub.navigationList.AddRange(["Diary", "Clue", "Focus"]);
        _hub.loadInGameManager(Fresh + ",MainMenuManager,RemapInput");
        Assert.Equal(["MainMenuManager", "RemapInput"], _hub.navigationList);
    }

    /// <summary>
    /// Each record breaks one rule: too few fields, text where a number belongs, or a number out of
    /// range. Language 2 is out of range because the kit's project lists two languages, indexes 0
    /// and 1. Building on Changed matters: its field 1 and its two stack entries differ from the
    /// fresh hub, so a load that applied fields before finding the bad one would show.
    /// </summary>
    public static TheoryData<string, string> DamagedRecords => new()
    {
        { string.Join(",", Changed.Split(',').Take(19)), "19 fields" },
        { "False", "1 fields" },
        { With(Changed, 3, "one"), "field 3" },
        { With(Changed, 3, "2"), "field 3" },
        { With(Changed, 4, "-1"), "field 4" },
        { With(Changed, 11, "1.5"), "field 11" },
        { With(Changed, 16, "x"), "field 16" },
    };

    [Theory]
    [MemberData(nameof(DamagedRecords))]
    public void A_damaged_record_restores_nothing_and_says_why(string record, string reason)
    {
        using var log = new LogCapture();
        string before = _hub.saveInGameManagerParams();
        _hub.loadInGameManager(record);
        Assert.Equal(before, _hub.saveInGameManagerParams());
        Assert.Contains(log.Errors, e => e.StartsWith("hub record ignored") && e.Contains(reason));
    }

    [Theory]
    [InlineData("")]
    [InlineData("False,False")]
    public void With_or_without_a_usable_record_the_desktop_cursor_is_locked(string record)
    {
        CursorState cursor = _kit.World.Input.Cursor;
        // Undoes the start-up lock first, so that the locked cursor found below can only come from
        // the load.
        cursor.LockMode = CursorLockMode.None;
        cursor.Visible = true;
        _hub.b_currentCursorState = false;
        _hub.loadInGameManager(record);
        _kit.RunFrames(3);
        Assert.Equal(CursorLockMode.Locked, cursor.LockMode);
        Assert.False(cursor.Visible);
        Assert.True(_hub.b_currentCursorState);
        Assert.False(_hub.b_currentCursorVisibility);
    }

    [Theory]
    [InlineData(true, "False")]
    [InlineData(false, "True")]
    public void The_runs_input_mode_wins_over_the_records_and_is_still_written(bool desktopRun, string recordedDesktop)
    {
        // The record is given the opposite mode in field 2; the hub must keep its own and write
        // that one back.
        _hub.b_DesktopInputs = desktopRun;
        _kit.World.Input.Cursor.LockMode = CursorLockMode.None;
        _hub.loadInGameManager(With(Fresh, 2, recordedDesktop));
        _kit.RunFrames(3);
        Assert.Equal(desktopRun, _hub.b_DesktopInputs);
        Assert.Equal(desktopRun.ToString(), _hub.saveInGameManagerParams().Split(',')[2]);
        // The touch build leaves the cursor alone; the desktop build locks it.
        Assert.Equal(desktopRun ? CursorLockMode.Locked : CursorLockMode.None, _kit.World.Input.Cursor.LockMode);
    }

    [Fact]
    public void A_focused_name_of_null_keeps_the_object_and_an_unknown_name_clears_it()
    {
        SceneObject drawer = _kit.World.Find("Drawer_Desk")!;
        _hub.currentFocusedGameObject = drawer;
        // The text "null" in field 9 means no name was recorded, so the current object stays. A
        // name that finds no object, such as "Gone", sets the reference to null instead.
        _hub.loadInGameManager(Fresh);
        Assert.Same(drawer, _hub.currentFocusedGameObject);
        _hub.loadInGameManager(With(Fresh, 9, "Gone"));
        Assert.Null(_hub.currentFocusedGameObject);
        _hub.loadInGameManager(With(Fresh, 10, "Drawer_Desk"));
        Assert.Same(drawer.GetComponent<objTranslateRotate>(), _hub.currentobjTranslateRotate);
    }

    [Fact]
    public void Names_with_the_field_separator_are_written_as_null_so_later_fields_keep_their_place()
    {
        using var log = new LogCapture();
        // Written as it is, "Box, small" would take up fields 9 and 10 and push the build index
        // from 11 to 12.
        _hub.currentFocusedGameObject = _kit.World.CreateObject("Box, small");
        _hub.navigationList.AddRange(["Diary", "a,b"]);
        string record = _hub.saveInGameManagerParams();
        Assert.Equal(With(Fresh, 9, "null") + ",Diary,null", record);
        Assert.True(log.HasError("\"Box, small\" contains \",\""));
    }
}
