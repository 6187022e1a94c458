/*
 * Checks the placing rules that PieceBoard applies to pieces and places, on bare scene nodes
 * without a house or input. Each test builds a Board, puts pieces on places by position, then
 * calls Check, PlaceAtStart or PlaceFromRecord and looks at where the pieces ended up. The
 * recorded list has one entry per place, holding the index of the piece on it or -1, and it
 * carries the state from one check to the next.
 */
using System.Numerics;
using Murkhouse.Engine.Core;
using Murkhouse.Game.Puzzles;

namespace Murkhouse.Game.Tests.Puzzles;

public class PieceBoardTests
{
    /// <summary>Places along a row at y = 1, homes along a row at y = 0; each place is turned a little about Z.</summary>
    sealed class Board
    {
        public readonly Engine.Core.World World = new();
        public readonly List<PositionNode> Spots = [];
        public readonly List<PositionNode> Bodies = [];
        public readonly PieceBoard Rules;

        /// <param name="pieces">Per piece: piece type, axis type, starts at home.</param>
        /// <param name="places">Per place: axis type, needed piece type, decoy.</param>
        public Board((int Type, int Axis, bool Home)[] pieces, (int Axis, int Needed, bool Decoy)[] places)
        {
            var pieceList = new List<PieceBoard.Piece>();
            for (int i = 0; i < pieces.Length; i++)
            {
                SceneObject home = World.CreateObject($"Home{i}");
                home.Node.Position = new Vector3(i, 0, 0);
                // The body is a child of its home, so being at home simply means a local position
                // of zero.
                SceneObject body = World.CreateObject($"Body{i}", home);
                Bodies.Add(body.Node);
                pieceList.Add(new PieceBoard.Piece(body.Node, pieces[i].Type, pieces[i].Axis, pieces[i].Home));
            }
            var placeList = new List<PieceBoard.Place>();
            for (int p = 0; p < places.Length; p++)
            {
                SceneObject spot = World.CreateObject($"Spot{p}");
                spot.Node.Position = new Vector3(p, 1, 0);
                // Each place gets its own angle, 10, 20, 30 degrees and so on, so a test can tell
                // whether a piece took over the rotation of its place.
                spot.Node.Rotation = MathUtil.FromEuler(0, 0, 10 * (p + 1));
                Spots.Add(spot.Node);
                placeList.Add(new PieceBoard.Place(spot.Node, places[p].Axis, places[p].Needed, places[p].Decoy));
            }
            Rules = new PieceBoard(pieceList, placeList);
        }

        /// <summary>
        /// Copies the position only, as a drop would; a piece that also has the place's rotation
        /// afterwards got it from the rules.
        /// </summary>
        public void Put(int piece, int place) => Bodies[piece].Position = Spots[place].Position;
        public bool AtHome(int piece) => Bodies[piece].LocalPosition == Vector3.Zero;

        /// <summary>
        /// Without a list, starts from a board where no piece is recorded. Rules.Check writes into
        /// both lists, so a list passed in is changed for the caller too.
        /// </summary>
        public (bool Solved, List<int> Recorded, List<bool> Correct) Check(List<int>? recorded = null)
        {
            recorded ??= Enumerable.Repeat(-1, Spots.Count).ToList();
            var correct = Enumerable.Repeat(false, Spots.Count).ToList();
            bool solved = Rules.Check(recorded, correct);
            return (solved, recorded, correct);
        }
    }

    // The cellar's gears: gear 0 loose and right for axis 0, gear 1 fixed on axis 1, gear 2 loose (the distractor), axis 2 a decoy.
    static Board Cellar() => new([(0, 0, true), (1, 0, false), (2, 0, true)], [(0, 0, false), (0, 1, false), (0, 2, true)]);

    [Fact]
    public void A_piece_of_another_axis_type_goes_home_keeping_its_rotation()
    {
        var board = new Board([(0, 1, true)], [(0, 0, false)]);
        board.Bodies[0].LocalRotation = MathUtil.FromEuler(0, 0, 33);
        board.Put(0, 0);
        var (solved, recorded, correct) = board.Check();
        Assert.True(board.AtHome(0));
        // Going home resets the position but leaves the 33 degrees the piece had been turned to.
        Assert.Equal(33f, board.Bodies[0].LocalEulerAngles.Z, 3);
        Assert.Equal([-1], recorded);
        Assert.False(correct[0]);
        Assert.False(solved);
    }

    [Fact]
    public void A_piece_of_the_right_axis_type_but_the_wrong_piece_type_stays_and_its_place_is_not_right()
    {
        var board = Cellar();
        board.Rules.PlaceAtStart();
        board.Put(2, 0);
        var (solved, recorded, correct) = board.Check();
        Assert.False(board.AtHome(2));
        Assert.Equal(board.Spots[0].Rotation, board.Bodies[2].Rotation);
        // Place 0 records gear 2 because its axis type fits, but is not right because it needs
        // piece type 0. Gear 1 was put on place 1 by PlaceAtStart.
        Assert.Equal([2, 1, -1], recorded);
        Assert.Equal([false, true, false], correct);
        Assert.False(solved);
    }

    [Fact]
    public void A_piece_set_on_an_occupied_place_sends_the_recorded_one_home()
    {
        var board = Cellar();
        board.Rules.PlaceAtStart();
        board.Put(2, 0);
        var (_, recorded, _) = board.Check();
        board.Put(0, 0);
        // Gears 0 and 2 now share place 0. The earlier record names gear 2 there, which tells the
        // check that gear 0 is the newcomer and gear 2 must go. The same list is updated, so
        // recorded shows the new state below.
        var (solved, _, correct) = board.Check(recorded);
        Assert.True(board.AtHome(2));
        Assert.Equal(Quaternion.Identity, board.Bodies[2].LocalRotation);
        Assert.Equal([0, 1, -1], recorded);
        // The decoy's entry stays false, yet the board is solved.
        Assert.Equal([true, true, false], correct);
        Assert.True(solved, "the decoy axis needs no gear");
    }

    [Fact]
    public void A_piece_a_hair_off_its_place_is_on_it_and_is_set_exactly_there()
    {
        var board = Cellar();
        board.Rules.PlaceAtStart();
        board.Put(0, 0);
        // An offset of 0.00002 still counts as on the place, and the check then removes it by
        // setting the exact position.
        board.Bodies[0].Position += new Vector3(2e-5f, 0, 0);
        var (solved, recorded, _) = board.Check();
        Assert.Equal([0, 1, -1], recorded);
        Assert.True(solved);
        Assert.Equal(board.Spots[0].Position, board.Bodies[0].Position);
    }

    [Fact]
    public void A_board_of_decoys_only_or_of_no_places_is_solved_at_the_first_check()
    {
        // With no place that needs a piece, nothing can be wrong, so the board is solved whatever
        // the pieces do.
        Assert.True(new Board([(0, 0, true)], [(0, 0, true)]).Check().Solved);
        Assert.True(new Board([], []).Check().Solved);
    }

    [Fact]
    public void The_start_puts_loose_pieces_home_and_fixed_pieces_on_their_own_place()
    {
        var board = Cellar();
        board.Put(0, 2);
        board.Put(2, 0);
        board.Rules.PlaceAtStart();
        Assert.True(board.AtHome(0));
        Assert.True(board.AtHome(2));
        Assert.Equal(board.Spots[1].Position, board.Bodies[1].Position);
        // The start takes over only the place's position: spot 1 is turned 20 degrees, yet gear 1
        // has no rotation of its own.
        Assert.Equal(Quaternion.Identity, board.Bodies[1].LocalRotation);
    }

    [Fact]
    public void A_record_puts_each_recorded_piece_on_its_place_even_a_piece_whose_index_is_not_the_places()
    {
        // Two axes of one type: gear 1 recorded on axis 0, gear 0 loose.
        var board = new Board([(0, 0, true), (0, 0, true)], [(0, 0, false), (0, 0, false)]);
        board.Put(0, 1);
        // The index is the place and the value the piece, so this reads as gear 1 on place 0 and
        // nothing on place 1. Gear 0, left on place 1 above, is sent home.
        board.Rules.PlaceFromRecord([1, -1]);
        Assert.Equal(board.Spots[0].Position, board.Bodies[1].Position);
        // Unlike the start, a record also gives the piece its place's rotation.
        Assert.Equal(board.Spots[0].Rotation, board.Bodies[1].Rotation);
        Assert.True(board.AtHome(0));
        var (_, recorded, correct) = board.Check([1, -1]);
        Assert.Equal([1, -1], recorded);
        Assert.Equal([true, false], correct);
        Assert.False(board.AtHome(1), "the next check keeps the reloaded gear where it was");
    }

    [Fact]
    public void A_record_that_names_no_piece_for_a_fixed_piece_still_puts_it_on_its_place()
    {
        var board = Cellar();
        // Place 1 is recorded empty, but gear 1 is fixed and goes there all the same; only the
        // loose gear 2 stays at home.
        board.Rules.PlaceFromRecord([0, -1, -1]);
        Assert.Equal(board.Spots[0].Position, board.Bodies[0].Position);
        Assert.Equal(board.Spots[1].Position, board.Bodies[1].Position);
        Assert.True(board.AtHome(2));
    }
}
