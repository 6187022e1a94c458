using System.Numerics;
using Murkhouse.Engine.Core;

namespace Murkhouse.Game.Puzzles;

/// <summary>
/// The rules shared by the boards whose pieces are dragged onto places (the gears on their axes, the chips in their
/// sockets): which piece a place holds, which pieces fall back home, which places are right, and where each piece goes
/// when the board starts, is reset or is reloaded. A piece is "on" a place when its body stands at the place's position
/// (within <see cref="SamePlace"/>).
/// </summary>
public sealed class PieceBoard
{
    /// <summary>A piece: its body (child 0 of its home), what it is, the kind of place it fits, and whether it starts loose at home.</summary>
    public readonly record struct Piece(PositionNode Body, int PieceType, int AxisType, bool StartsAtHome);

    /// <summary>A place: where a piece stands on it, the kind of piece it fits and the piece type it needs; a decoy needs none.</summary>
    public readonly record struct Place(PositionNode Spot, int AxisType, int NeededType, bool Decoy);

    readonly IReadOnlyList<Piece> _pieces;
    readonly IReadOnlyList<Place> _places;

    public PieceBoard(IReadOnlyList<Piece> pieces, IReadOnlyList<Place> places)
    {
        _pieces = pieces;
        _places = places;
    }

    /// <summary>
    /// How near a piece's body must stand to a place to be on it. A body at rest in a turned board creeps by micrometres as
    /// the physics step hands its pose back and forth, so exact equality would lose a placed piece; places lie centimetres
    /// apart.
    /// </summary>
    public const float SamePlace = 0.001f;

    public int Count => _places.Count;

    public bool IsOn(int piece, int place) => Vector3.DistanceSquared(_pieces[piece].Body.Position, _places[place].Spot.Position) < SamePlace * SamePlace;

    /// <summary>
    /// Brings the record up to date with the pieces' places: a piece of the right kind newly set on a place sends the one
    /// recorded there home; a piece of the wrong kind goes home itself; a piece that stays is set exactly on its place,
    /// with its rotation.
    /// <paramref name="recorded"/> gets the piece on each place (−1 for none), <paramref name="correct"/> whether each place
    /// holds the piece type it needs. True when every place that is not a decoy is correct.
    /// </summary>
    public bool Check(List<int> recorded, List<bool> correct)
    {
        for (int p = 0; p < Count; p++)
            for (int g = 0; g < _pieces.Count; g++)
            {
                if (!IsOn(g, p) || !Fits(g, p) || recorded[p] == -1 || recorded[p] == g) continue;
                SendHome(recorded[p], keepRotation: false);
                break;
            }
        for (int p = 0; p < Count; p++) recorded[p] = -1;

        for (int p = 0; p < Count; p++)
            for (int g = 0; g < _pieces.Count; g++)
            {
                if (!IsOn(g, p)) continue;
                if (!Fits(g, p))
                {
                    SendHome(g, keepRotation: true);
                    continue;
                }
                recorded[p] = g;
                _pieces[g].Body.Position = _places[p].Spot.Position;
                _pieces[g].Body.Rotation = _places[p].Spot.Rotation;
            }

        bool solved = true;
        for (int p = 0; p < Count; p++)
        {
            correct[p] = Enumerable.Range(0, _pieces.Count).Any(g => IsOn(g, p) && Fits(g, p) && _pieces[g].PieceType == _places[p].NeededType);
            solved &= correct[p] || _places[p].Decoy;
        }
        return solved;
    }

    /// <summary>The start of the board: loose pieces at home, fixed pieces on their own place.</summary>
    public void PlaceAtStart()
    {
        for (int g = 0; g < _pieces.Count; g++) PlaceAtStart(g);
    }

    /// <summary>
    /// The board as a record left it: each place's recorded piece on that place, with its rotation; every other loose
    /// piece at home and every other fixed piece on its own place. Recorded pieces outside the board are skipped.
    /// </summary>
    public void PlaceFromRecord(IReadOnlyList<int> recorded)
    {
        var placed = new bool[_pieces.Count];
        for (int p = 0; p < Count && p < recorded.Count; p++)
        {
            int g = recorded[p];
            if (g < 0 || g >= _pieces.Count) continue;
            _pieces[g].Body.Position = _places[p].Spot.Position;
            _pieces[g].Body.Rotation = _places[p].Spot.Rotation;
            placed[g] = true;
        }
        for (int g = 0; g < _pieces.Count; g++)
            if (!placed[g]) PlaceAtStart(g);
    }

    void PlaceAtStart(int g)
    {
        Piece piece = _pieces[g];
        if (piece.StartsAtHome || g >= Count) piece.Body.LocalPosition = Vector3.Zero;
        else piece.Body.Position = _places[g].Spot.Position;
        piece.Body.LocalRotation = Quaternion.Identity;
    }

    /// <summary>The first <paramref name="places"/> fields as piece indexes; false when one is not a number in −1 … places − 1.</summary>
    public static bool TryReadRecorded(IReadOnlyList<string> fields, int places, out int[] recorded)
    {
        recorded = new int[places];
        for (int p = 0; p < places; p++)
            if (p >= fields.Count || !Save.SaveFormat.TryReadInt(fields[p], out recorded[p]) || recorded[p] < -1 || recorded[p] >= places) return false;
        return true;
    }

    bool Fits(int piece, int place) => _pieces[piece].AxisType == _places[place].AxisType;

    void SendHome(int g, bool keepRotation)
    {
        PositionNode body = _pieces[g].Body;
        body.LocalPosition = Vector3.Zero;
        if (!keepRotation) body.LocalRotation = Quaternion.Identity;
    }
}
