namespace Murkhouse.Game.Puzzles;

/// <summary>
/// How a lever with <see cref="Notches"/> notches travels: one notch a click towards notch 0 while its direction is up,
/// towards the last notch otherwise, turning round at either end; and the angle each notch is shown at.
/// </summary>
public readonly record struct LeverTravel(int Notches, int StartAngle, int TotalMovement)
{
    /// <summary>Degrees between two notches: the whole movement shared in whole degrees, 0 with fewer than two notches.</summary>
    public int Step => Notches > 1 ? TotalMovement / (Notches - 1) : 0;

    /// <summary>The lever's angle about its local x axis at <paramref name="notch"/>.</summary>
    public float Angle(int notch) => StartAngle - Step * Clamp(notch);

    /// <summary>A notch inside 0 … N − 1 (0 when there are none).</summary>
    public int Clamp(int notch) => Math.Clamp(notch, 0, Math.Max(0, Notches - 1));

    /// <summary>
    /// The notch and direction after one click. A lever at an end turns round whatever its direction says, so start data
    /// pointing past an end cannot send it out of its range; with fewer than two notches it stays where it is.
    /// </summary>
    public (int Notch, bool Up) Move(int notch, bool up)
    {
        if (Notches < 2) return (Clamp(notch), up);
        notch = Clamp(notch);
        if (notch <= 0) up = false;
        else if (notch >= Notches - 1) up = true;
        notch += up ? -1 : 1;
        if (notch <= 0) up = false;
        else if (notch >= Notches - 1) up = true;
        return (notch, up);
    }
}
