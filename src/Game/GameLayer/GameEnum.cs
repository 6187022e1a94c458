/*
 * Numbers the hand colours explicitly, so reordering them changes no value.
 */
namespace Murkhouse.Game.GameLayer;

public static class GameEnum
{
    public enum HandType
    {
        Blue = 0,
        Red = 1,
    }
}
