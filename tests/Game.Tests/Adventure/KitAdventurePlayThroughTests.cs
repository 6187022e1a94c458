using Murkhouse.Engine.Core;
using Murkhouse.Game.Core;
using Murkhouse.Game.Puzzles;
using Murkhouse.Game.Tests.Kit;
using Murkhouse.Game.World;

namespace Murkhouse.Game.Tests.Adventure;

/// <summary>
/// The kit adventure from the main menu to the end screen and back, headless, on a fresh data folder: a new game in
/// slot 1, every puzzle of the house and the cellar in their order, a save half way, the game quit and launched again,
/// the slot loaded, and the rest played to the end; what the data folder holds is checked after each save.
/// </summary>
[Collection("kit")]
public sealed class KitAdventurePlayThroughTests
{
    static void AssertEntriesAreThePuzzles(ShippedHouse game, (string Name, int Entry, int OwnFields)[] puzzles)
    {
        LevelManager levelManager = game.Hub.saveAndLoadManager!._levelManager!;
        foreach (var (name, entry, _) in puzzles) Assert.Equal(name, levelManager.listOfGameObjectForSaveSystem[entry]!.Name);
    }

    [Fact]
    public void A_new_game_is_played_through_both_scenes_saved_half_way_loaded_after_a_relaunch_and_finished_back_at_the_menu()
    {
        var route = new KitRoute(new ShippedHouse(scene: KitRoute.Menu));
        try
        {
            route.RunUntilInMenu();
            route.NewGameInSlot();
            AssertEntriesAreThePuzzles(route.Game, KitRoute.HousePuzzles);
            Assert.Empty(route.StoredSolved(KitRoute.House));

            route.ReadTheLetter();
            route.OpenTheStudy();
            route.LookAtThePainting();
            route.OpenTheRingLockAndTakeTheFuse();
            route.LightTheKitchen();
            route.SolveTheSlidingPictureAndTakeTheKey();
            route.UnlockTheCellarAndGoDown();

            // The level change stored the house as it was left.
            AssertEntriesAreThePuzzles(route.Game, KitRoute.CellarPuzzles);
            Assert.Equal(["Puzzle_Digicode", "Puzzle_RingLock", "Puzzle_Sliding"], route.StoredSolved(KitRoute.House));

            route.OpenTheBoilerDoor();
            Assert.Equal("Game saved.", route.SaveFromTheMenu());
            Assert.Equal(["Puzzle_Pipes"], route.StoredSolved(KitRoute.Cellar));
            Assert.Equal(["Puzzle_Digicode", "Puzzle_RingLock", "Puzzle_Sliding"], route.StoredSolved(KitRoute.House));
            Assert.Equal(KitRoute.Cellar, route.StoredScene());
            Assert.Superset(new HashSet<int> { 1, 2, 4 }, route.StoredItems().ToHashSet());
            route.QuitToTheMenu();

            route.Relaunch();
            Assert.EndsWith("\n" + KitRoute.Cellar, route.LoadSlot(KitRoute.Cellar));
            Assert.Equal(KitRoute.Slot, route.Game.Hub.currentSaveSlot);
            Assert.True(route.Game.World.Find("Door_Boiler")!.GetComponent<objTranslateRotate>()!.b_objStateOpen);
            Assert.True(route.Game.World.Find("Puzzle_Pipes")!.GetComponent<PipesPuzzle>()!.b_PuzzleSolved);
            Assert.Superset(new HashSet<int> { 1, 2, 4 }, route.Game.Hub.currentPlayerInventoryList.ToHashSet());
            Assert.False(route.Game.Hub.b_Ingame_Pause);

            route.TurnTheGearsAndPowerTheGenerator();
            route.OpenTheGateAndTheExit();
            route.WalkOutToTheEnd();
            Assert.False(route.Game.Hub.b_Ingame_Pause);
            Assert.False(route.Game.World.Audio.Paused);
            // The end saves nothing: the slot still holds the save made half way.
            Assert.Equal(["Puzzle_Pipes"], route.StoredSolved(KitRoute.Cellar));

            // A new game in the same slot, after its overwrite question, starts the house afresh with nothing of the pause left.
            route.NewGameInSlot();
            Assert.Empty(route.StoredSolved(KitRoute.House));
            Assert.False(route.Game.World.Find("Door_Study")!.GetComponent<objTranslateRotate>()!.b_objStateOpen);
            Assert.Empty(route.Game.Hub.currentPlayerInventoryList);
            Assert.False(route.Game.Hub.b_Ingame_Pause);
            Assert.False(route.Game.World.Audio.Paused);
            Assert.Equal(1f, route.Game.World.Time.TimeScale);
            Assert.True(route.Game.Hub.PlayerMayAct);
            Assert.Empty(route.Game.ContentErrors);
        }
        finally
        {
            route.Game.Dispose();
        }
    }
}
