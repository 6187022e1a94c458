/*
 * Checks the notch arithmetic on its own, with no scene. Visits clicks a lever repeatedly through
 * LeverTravel.Move and collects the notches it passes, while Angle and Step are read directly.
 */
using Murkhouse.Game.Puzzles;

namespace Murkhouse.Game.Tests.Puzzles;

/// <summary>A lever's notches, its turning points and its angles.</summary>
public sealed class LeverTravelTests
{
    /// <summary>
    /// Feeds each returned notch and direction into the next move. The list opens with the start
    /// notch exactly as given, even out of range, so it holds one entry more than there are clicks.
    /// </summary>
    static int[] Visits(LeverTravel travel, int notch, bool up, int clicks)
    {
        var visited = new List<int> { notch };
        for (int i = 0; i < clicks; i++)
        {
            (notch, up) = travel.Move(notch, up);
            visited.Add(notch);
        }
        return [.. visited];
    }

    [Fact]
    public void Three_notches_from_the_first_going_down_visit_0_1_2_1_0_1()
    {
        Assert.Equal([0, 1, 2, 1, 0, 1], Visits(new LeverTravel(3, 50, 100), 0, up: false, clicks: 5));
    }

    [Fact]
    public void Two_notches_toggle_between_50_and_minus_50_degrees()
    {
        var travel = new LeverTravel(2, 50, 100);
        Assert.Equal([0, 1, 0, 1], Visits(travel, 0, up: false, clicks: 3));
        // Two notches have one gap between them, so the whole 100 degrees is a single step: 50 -
        // 100 = -50.
        Assert.Equal((50f, -50f), (travel.Angle(0), travel.Angle(1)));
    }

    [Theory]
    // start data pointing past an end: the lever turns round there instead of leaving its range
    [InlineData(0, true, new[] { 0, 1, 2, 1 })]
    [InlineData(2, false, new[] { 2, 1, 0, 1 })]
    // a notch beyond the range is taken as the nearest end
    [InlineData(7, false, new[] { 7, 1, 0, 1 })]
    [InlineData(-3, true, new[] { -3, 1, 2, 1 })]
    public void A_lever_turns_round_at_its_ends_whatever_its_start_data_say(int notch, bool up, int[] expected)
    {
        // Notch 7 counts as 2, so the first click lands on 1; -3 counts as 0 and also lands on 1.
        Assert.Equal(expected, Visits(new LeverTravel(3, 50, 100), notch, up, clicks: 3));
    }

    [Theory]
    [InlineData(1)] [InlineData(0)] [InlineData(-2)]
    public void With_fewer_than_two_notches_nothing_moves_and_the_step_is_zero(int notches)
    {
        var travel = new LeverTravel(notches, 50, 100);
        Assert.Equal([0, 0, 0], Visits(travel, 0, up: false, clicks: 2));
        // Fewer than two notches leave no gap to share the movement over, so the step is zero and
        // the lever rests at its first angle.
        Assert.Equal(0, travel.Step);
        Assert.Equal(50f, travel.Angle(0));
    }

    [Fact]
    public void The_step_is_the_movement_shared_in_whole_degrees()
    {
        var travel = new LeverTravel(4, 50, 100);
        // Three gaps share 100 degrees: 100 / 3 gives 33 in whole degrees, so the last notch
        // stands at 50 - 3 * 33 = -49, one short of -50.
        Assert.Equal(33, travel.Step);
        Assert.Equal(new[] { 50f, 17f, -16f, -49f }, new[] { travel.Angle(0), travel.Angle(1), travel.Angle(2), travel.Angle(3) });
    }
}
