using System.Numerics;
using Murkhouse.Engine.Core;
using Murkhouse.Engine.Input;
using Murkhouse.Game.Core;
using Murkhouse.Game.Puzzles;
using Murkhouse.Game.Tests.Core;

namespace Murkhouse.Game.Tests.Puzzles;

[Collection("kit")]
public class GearsPuzzleTests
{
    [Fact]
    public void A_new_player_takes_the_brass_gear_drags_it_onto_its_axis_and_the_board_turns_and_opens_the_clock_hatch()
    {
        using var cellar = new CellarBoards();
        Assert.Empty(cellar.Cellar.ContentErrors);
        cellar.TakeBrassGear();
        Assert.Contains(3, cellar.Cellar.Hub.currentPlayerInventoryList);
        cellar.EnterGears();
        GearsPuzzle gears = cellar.Gears;
        Assert.True(gears.GetComponent<conditionsToAccessThePuzzle>()!.b_PuzzleIsActivated);
        Assert.True(cellar.World.Find("GearSet")!.ActiveSelf, "the gear set pops up");
        Assert.True(cellar.On(cellar.Gear(1), cellar.Axis(1)));

        cellar.MouseDrag(cellar.Gear(0), cellar.Axis(0));
        Assert.True(cellar.On(cellar.Gear(0), cellar.Axis(0)), $"gear 0 at {cellar.Gear(0).Node.Position}, axis at {cellar.Axis(0).Node.Position}");
        Assert.True(gears.b_PuzzleSolved);
        float before = cellar.Axis(0).Node.LocalEulerAngles.Z;
        cellar.Cellar.RunSeconds(1f);
        Assert.NotEqual(before, cellar.Axis(0).Node.LocalEulerAngles.Z);
        cellar.Cellar.RunSeconds(3f);
        Assert.NotEqual(0f, cellar.World.Find("Hatch_Clock")!.FindDescendant("Group")!.Node.LocalEulerAngles.Y);
    }
}
