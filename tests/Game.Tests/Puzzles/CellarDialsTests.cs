using Murkhouse.Game.Puzzles;
using Murkhouse.Game.World;

namespace Murkhouse.Game.Tests.Puzzles;

/// <summary>The dials beside the shipped cellar's exit door, played with the mouse.</summary>
[Collection("kit")]
public sealed class CellarDialsTests : IDisposable
{
    readonly CellarPuzzle _dials = new("Puzzle_Dials");

    public void Dispose() => _dials.Dispose();

    cylinderPuzzle Dials => _dials.Puzzle.GetComponent<cylinderPuzzle>()!;

    [Fact]
    public void The_symbols_of_the_childs_drawing_set_on_the_dials_open_the_exit_door()
    {
        objTranslateRotate door = _dials.World.Find("Door_Exit")!.GetComponent<objTranslateRotate>()!;
        _dials.StandLookingAt(1.2f, 13.6f, "Puzzle_Dials/Dials_Access");
        _dials.PressAhead(1.5f);
        Assert.True(_dials.Conditions.b_PuzzleIsActivated);

        // Dial 0 takes dial 2 along: four turns of it, three more of dial 2, three of dial 1.
        _dials.ClickPart("Dials/0/Part", 4);
        Assert.Equal([4, 0, 4, 0], Dials.inGameCylinderPositionList);
        _dials.ClickPart("Dials/2/Part", 3);
        _dials.ClickPart("Dials/1/Part", 3);
        Assert.Equal(Dials.CylinderSolutionList, Dials.inGameCylinderPositionList);
        Assert.True(Dials.b_PuzzleSolved);

        _dials.Cellar.RunSeconds(4f);
        Assert.True(door.b_objStateOpen);
        Assert.Empty(_dials.Cellar.Hub.navigationList);
        Assert.Empty(_dials.Cellar.ContentErrors);
    }
}
