/*
 * Plays the sliding picture in the shipped house, checking the solved sequence, a press on a part
 * that is no tile, and reloading. Enter brings the player to the close-up, and ClickTile presses a
 * tile's part in the camera's view, so Enter has to come first. The board is read from
 * positionList, where the index is a cell, the value a tile and -1 the empty cell.
 */
using System.Numerics;
using Murkhouse.Engine.Core;
using Murkhouse.Engine.Input;
using Murkhouse.Game.Puzzles;
using Murkhouse.Game.Save;
using Murkhouse.Game.Tests.Kit;
using Murkhouse.Game.World;

namespace Murkhouse.Game.Tests.Puzzles;

/// <summary>The sliding picture on the study's bookshelf, played with the mouse in the shipped house.</summary>
[Collection("kit")]
public sealed class SlidingHouseTests : IDisposable
{
    readonly ShippedHouse _house = new();
    /// <summary>
    /// Looked up by name on each use, so nothing is searched for before the house has loaded.
    /// </summary>
    SceneObject Picture => _house.World.Find("Puzzle_Sliding")!;
    SlidingPuzzle Puzzle => Picture.GetComponent<SlidingPuzzle>()!;

    public void Dispose() => _house.Dispose();

    /// <summary>Before the bookshelf, facing the picture, its icon under the reticule; presses it and waits for the camera.</summary>
    void Enter()
    {
        _house.StandLookingAt(new Vector3(-7.3f, 0, 4.6f), 270, Picture.FindChild("Picture_Access")!);
        _house.Press(KeyCode.MouseLeft);
        _house.RunSeconds(1f);
    }

    /// <summary>
    /// The object Tile3 holds the clickable part named 3.
    /// </summary>
    void ClickTile(int tile) => _house.ClickInView(Picture.FindDescendant("Tile" + tile)!.FindChild(tile.ToString())!);

    [Fact]
    public void Putting_the_picture_back_together_opens_the_chest_in_front_of_its_camera()
    {
        Enter();
        var hub = _house.Hub;
        Assert.Same(Picture, hub.currentPuzzle);
        ClickTile(3);   // in a corner, not beside the empty cell: nothing moves
        Assert.Equal([3, 0, 2, 6, -1, 4, 7, 1, 5], Puzzle.positionList);
        // The empty cell starts at 4 and moves to 7, 6, 3, 0, 1, 4 and 5 as these tiles slide,
        // leaving tile 5 in cell 8 as the last one out of place.
        foreach (int tile in new[] { 1, 7, 6, 3, 0, 1, 4 }) ClickTile(tile);
        Assert.False(Puzzle.b_PuzzleSolved);
        ClickTile(5);
        Assert.True(Puzzle.b_PuzzleSolved);
        // The piece for the last cell appears once the picture is solved.
        Assert.True(Picture.FindDescendant("Tile8")!.ActiveSelf);

        _house.RunSeconds(0.5f);
        Assert.True(_house.World.Find("ChestFlag")!.ActiveSelf);
        Assert.True(_house.World.Find("Cam_Chest")!.ActiveSelf);
        _house.RunSeconds(2.2f);
        // The chest's camera is removed after its turn, not just switched off.
        Assert.False(SceneObject.Exists(_house.World.Find("Cam_Chest")));
        Assert.True(_house.World.Find("Chest_Lid")!.GetComponent<objTranslateRotate>()!.b_objStateOpen);
        Assert.True(hub.b_InputIsActivated);
        Assert.Equal("T_0_1_2_3_4_5_6_7_-1_F_F_", Puzzle.ReturnSaveData());
        Assert.Empty(_house.ContentErrors);
    }

    [Fact]
    public void A_pressed_part_whose_name_is_no_tile_number_is_ignored_with_a_log_line()
    {
        Enter();
        SceneObject tile = Picture.FindDescendant("Tile3")!;
        SceneObject stray = _house.World.CreateObject("corner", tile);
        // Tag, layer and collider make the stray part clickable like a real one, and its small
        // offset puts it in front of the tile's own part.
        stray.Tag = "PuzzleObject";
        stray.Layer = tile.FindChild("3")!.Layer;
        stray.Node.LocalPosition = new Vector3(0, 0, -0.01f);
        stray.Node.LocalScale = new Vector3(0.24f, 0.24f, 0.01f);
        stray.AddComponent<Engine.Physics.BoxCollider>();
        _house.RunFrames(2);
        using var log = new LogCapture();
        _house.ClickInView(stray);
        Assert.True(log.Has("corner names no tile"), log.All);
        Assert.Equal([3, 0, 2, 6, -1, 4, 7, 1, 5], Puzzle.positionList);
    }

    [Fact]
    public void A_saved_board_reloads_with_its_tiles_in_place_and_a_solved_one_without_its_sequence()
    {
        _house.RunFrames(5);
        SaveData save = Picture.GetComponent<SaveData>()!;
        save.LoadData("F_0_1_2_3_4_5_-1_6_7_T_F_");
        Assert.Equal([0, 1, 2, 3, 4, 5, -1, 6, 7], Puzzle.positionList);
        // Cell 8 holds tile 7 in the loaded record, so the object must have moved along with the
        // list.
        Assert.Equal(Puzzle.CellPosition(8), Picture.FindDescendant("Tile7")!.Node.LocalPosition);

        save.LoadData("T_0_1_2_3_4_5_6_7_-1_F_F_");
        Assert.True(Puzzle.b_PuzzleSolved);
        Assert.True(_house.Hub.b_InputIsActivated);
        // The var pattern matches null too, so Exists decides both for a camera not found and for
        // a destroyed one.
        Assert.False(_house.World.Find("Cam_Chest") is var camera && SceneObject.Exists(camera));
    }
}
