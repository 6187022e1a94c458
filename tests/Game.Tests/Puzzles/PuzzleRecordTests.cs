/*
 * Checks the text frame that puzzles share for saving: a solved flag, the puzzle's own fields and
 * two closing flags. PuzzleRecord.Write builds the text, and TryRead takes it apart again when
 * told how many own fields to expect.
 */
using Murkhouse.Game.Puzzles;

namespace Murkhouse.Game.Tests.Puzzles;

public sealed class PuzzleRecordTests
{
    [Fact]
    public void A_record_is_the_solved_flag_the_own_fields_and_the_two_flags_each_followed_by_the_separator()
    {
        Assert.Equal("T_1987_F_T_", PuzzleRecord.Write(true, ["1987"], popUpDone: false, uiFeedback: true));
        Assert.Equal("F_0_3_1_T_F_", PuzzleRecord.Write(false, ["0", "3", "1"], popUpDone: true, uiFeedback: false));
        Assert.Equal("F_T_T_", PuzzleRecord.Write(false, [], popUpDone: true, uiFeedback: true));
    }

    [Fact]
    public void A_written_record_reads_back_into_its_frame()
    {
        Assert.True(PuzzleRecord.TryRead("T_19_F_T_", 1, "test", out var frame));
        Assert.Equal(new[] { "19" }, frame.Own);
        Assert.True(frame.Solved);
        Assert.False(frame.PopUpDone);
        Assert.True(frame.UIFeedback);
    }

    [Theory]
    [InlineData("T_19_F_T")]          // the separator after the last field is missing
    [InlineData("T_F_T_")]            // one field short
    [InlineData("T_19_7_F_T_")]       // one field long
    [InlineData("T_19_F_T_x")]        // something after the last separator
    [InlineData("T")]
    public void A_record_of_another_shape_is_refused_with_a_log_line(string record)
    {
        using var log = new LogCapture();
        // One own field means four fields, each closed by a separator. A refusal returns false,
        // and the name passed here starts the log line.
        Assert.False(PuzzleRecord.TryRead(record, 1, "Puzzle_Test", out _));
        Assert.True(log.HasError("Puzzle_Test: its record"), log.All);
    }
}
