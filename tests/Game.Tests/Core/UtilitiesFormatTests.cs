/*
 * Checks the texts StringUtils makes from a number of seconds and the ids it generates. The values
 * show whether a larger unit without a field is dropped or carried into the next one, how
 * fractions are cut, and that negative or NaN input gives zeros.
 */
using Murkhouse.Game.Core;

namespace Murkhouse.Game.Tests.Core;

public class UtilitiesFormatTests
{
    /// <summary>
    /// 90061 seconds, one of each unit. A formatter that carried the day into the hours would show
    /// 25 instead of 01.
    /// </summary>
    const int OneDayOneHourOneMinuteOneSecond = 86400 + 3600 + 60 + 1;

    [Theory]
    [InlineData(3725, "01:02:05")]
    [InlineData(OneDayOneHourOneMinuteOneSecond, "01:01:01")] // the day is dropped
    [InlineData(61, "00:01:01")]
    [InlineData(0, "00:00:00")]
    [InlineData(-5, "00:00:00")]
    public void Hours_minutes_seconds(int seconds, string expected) =>
        Assert.Equal(expected, StringUtils.ConvertSecondTo_H_M_S(seconds));

    /// <summary>
    /// 3725.9 ends in 05, so the fraction is cut off and not rounded up to 06.
    /// </summary>
    [Theory]
    [InlineData(OneDayOneHourOneMinuteOneSecond, "01:01:01:01")]
    [InlineData(3725.9f, "00:01:02:05")]
    [InlineData(float.NaN, "00:00:00:00")]
    public void Days_hours_minutes_seconds(float seconds, string expected) =>
        Assert.Equal(expected, StringUtils.ConvertSecondTo_D_H_M_S(seconds));

    [Theory]
    [InlineData(61, "01:01")]
    [InlineData(3725, "02:05")] // minute component: the hour is dropped
    public void Minutes_seconds(int seconds, string expected) =>
        Assert.Equal(expected, StringUtils.ConvertSecondTo_M_S(seconds));

    /// <summary>
    /// Both fractions are exact in binary, so cutting to whole milliseconds cannot turn 500 into
    /// 499.
    /// </summary>
    [Theory]
    [InlineData(61.5f, "01:01:500")]
    [InlineData(0.25f, "00:00:250")]
    public void Minutes_seconds_milliseconds(float seconds, string expected) =>
        Assert.Equal(expected, StringUtils.ConvertSecondTo_M_S_MS(seconds));

    [Theory]
    [InlineData(61f, "01")]
    [InlineData(9.9f, "09")]
    public void Seconds_component(float seconds, string expected) =>
        Assert.Equal(expected, StringUtils.ConvertSecondTo_S(seconds));

    [Fact]
    public void Unique_ids_are_15_lowercase_hex_digits_and_differ()
    {
        var ids = Enumerable.Range(0, 50).Select(_ => StringUtils.GenerateUniqueId()).ToList();
        Assert.All(ids, id => Assert.Matches("^[0-9a-f]{15}$", id));
        Assert.Equal(ids.Count, ids.Distinct().Count());
    }
}
