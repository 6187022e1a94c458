namespace Murkhouse.Game.GameLayer;

/// <summary>
/// The count of a room puzzle: each report takes one off, and only the report that brings it to 0 completes the
/// puzzle. Reports after that (an item reported twice, more items than the count) change nothing, so a door opens,
/// a mission moves on and an effect shows once.
/// </summary>
public static class RoomCounter
{
    /// <summary>Takes one off <paramref name="count"/> while it is above 0; true on the step that reaches 0.</summary>
    public static bool Step(ref int count)
    {
        if (count <= 0) return false;
        count--;
        return count == 0;
    }

    /// <summary>The item at <paramref name="index"/>, or none when the index is outside the list.</summary>
    public static T? At<T>(List<T> list, int index) where T : class => index >= 0 && index < list.Count ? list[index] : null;
}
