/*
 * Checks the text form of a puzzle whose pieces sit on numbered places, by writing records,
 * reading them back and feeding in texts that do not fit. The text states neither the number of
 * places nor whether it holds axis flags, so PieceRecord.Read is told both. The name passed last
 * marks the log line when Read returns null.
 */
using Murkhouse.Game.Puzzles;

namespace Murkhouse.Game.Tests.Puzzles;

public class PieceRecordTests
{
    [Fact]
    public void The_gears_record_of_two_axes_with_gear_1_on_axis_0_reads_back_as_written()
    {
        var record = new PieceRecord(false, [1, -1], [true, false], true, false);
        string text = record.Write();
        Assert.Equal("F_1_-1_T_F_T_F_", text);
        PieceRecord read = PieceRecord.Read(text, 2, withCorrect: true, "Gears")!;
        Assert.Equal(record.Recorded, read.Recorded);
        Assert.Equal(record.Correct, read.Correct);
        Assert.Equal((false, true, false), (read.Solved, read.PopUpDone, read.UIFeedback));
    }

    [Fact]
    public void The_logics_record_has_no_axis_flags()
    {
        string text = new PieceRecord(true, [0, 2, 1, -1], null, true, true).Write();
        Assert.Equal("T_0_2_1_-1_T_T_", text);
        PieceRecord read = PieceRecord.Read(text, 4, withCorrect: false, "Logics")!;
        Assert.Equal([0, 2, 1, -1], read.Recorded);
        Assert.Null(read.Correct);
        Assert.True(read.Solved);
    }

    /// <summary>
    /// Two places give 1 + 2 + 2 + 2 = 7 fields. A place holds piece 0 or 1, or -1 for none, so 2
    /// and -2 lie just outside the range.
    /// </summary>
    [Theory]
    [InlineData("F_1_-1_T_F_T_", "6 fields where 7")] // a field short
    [InlineData("F_1_-1_T_F_T_F_T_", "8 fields where 7")]
    [InlineData("F_2_-1_T_F_T_F_", "place 0 names piece \"2\"")]
    [InlineData("F_0_-2_T_F_T_F_", "place 1 names piece \"-2\"")]
    [InlineData("F_x_-1_T_F_T_F_", "place 0 names piece \"x\"")]
    public void A_record_that_does_not_fit_the_board_is_refused_with_a_log_line(string text, string fault)
    {
        using var log = new LogCapture();
        Assert.Null(PieceRecord.Read(text, 2, withCorrect: true, "Puzzle_Gears"));
        Assert.True(log.HasError("Puzzle_Gears") && log.HasError(fault), log.All);
    }
}
