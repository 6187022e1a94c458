/*
 * Walks the player up to the hall's painting, opens its close-up with a click and leaves it with
 * Backspace. In between it checks the caption, the icon's marker and the voice, and afterwards
 * that the caption and marker are back as they were.
 */
using System.Numerics;
using Murkhouse.Engine.Core;
using Murkhouse.Engine.Input;
using Murkhouse.Game.Puzzles;
using Murkhouse.Game.Tests.Kit;

namespace Murkhouse.Game.Tests.Puzzles;

/// <summary>The hall's painting, a close-up to look at, in the shipped house.</summary>
[Collection("kit")]
public sealed class PaintingHouseTests : IDisposable
{
    readonly ShippedHouse _house = new();

    public void Dispose() => _house.Dispose();

    [Fact]
    public void In_its_close_up_the_caption_reads_the_wall_numbers_and_the_voice_speaks_once_and_both_go_when_it_is_left()
    {
        SceneObject player = _house.World.Find("Character")!;
        player.Node.Position = new Vector3(-1.3f, 0, 8.6f);
        player.Node.LocalEulerAngles = new Vector3(0, -90, 0);
        // Lets the moved player, the view and the icon settle, since the click works on what is in
        // front of the player.
        _house.RunFrames(60);
        var caption = _house.Hub.canvasPlayerInfos!.txt3DViewer!;
        var painting = _house.World.Find("Puzzle_Painting")!.GetComponent<focusOnly>()!;
        SceneObject marker = painting.iconPosition!;

        _house.Press(KeyCode.MouseLeft);
        _house.RunSeconds(0.8f);
        Assert.StartsWith("Numbers painted on the wall", caption.text);
        // The marker is hidden during the close-up and returns on leaving.
        Assert.False(marker.ActiveSelf);
        Assert.True(painting.alreadyPlayed);
        Assert.Equal(6, _house.Hub.voiceOverManager!.currentID);

        _house.Press(KeyCode.Backspace);
        _house.RunFrames(2);
        Assert.Equal("", caption.text);
        Assert.True(marker.ActiveSelf);
        // The painting keeps nothing in the record, even after its voice has played.
        Assert.Equal("", painting.ReturnSaveData());
    }
}
