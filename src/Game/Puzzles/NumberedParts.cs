using Murkhouse.Engine.Core;
using Murkhouse.Game.Save;

namespace Murkhouse.Game.Puzzles;

/// <summary>
/// Puzzles of numbered pieces (tiles, levers): the clicked part's parent carries its piece's number, and a click moves
/// that piece, then the pieces linked to it, in order.
/// </summary>
public static class NumberedParts
{
    /// <summary>
    /// Moves the piece whose part was clicked and then its links. A part whose parent names none of the
    /// <paramref name="count"/> pieces, and a link to a piece that does not exist, are ignored with a log line naming
    /// <paramref name="owner"/>; <paramref name="piece"/> is what a piece is called there ("tile").
    /// </summary>
    public static void MoveClicked(SceneObject part, int count, Func<int, IReadOnlyList<int>?> links, Action<int> move, SceneObject owner, string piece)
    {
        string name = part.Node.Parent is { } parent ? parent.Object.Name : "";
        if (!SaveFormat.TryReadInt(name, out int first) || first < 0 || first >= count)
        {
            Log.Warning($"{owner.Path}: the pressed part {part.Name} sits under \"{name}\", which names none of its {count} {piece}s; the press is ignored");
            return;
        }
        move(first);
        if (links(first) is not { } linked) return;
        foreach (int other in linked)
        {
            if (other >= 0 && other < count) move(other);
            else Log.Warning($"{owner.Path}: {piece} {first} is linked to {other}, which is not one of its {count} {piece}s; the link is skipped");
        }
    }
}
