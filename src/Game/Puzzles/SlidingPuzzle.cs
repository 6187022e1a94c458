using System.Numerics;
using Murkhouse.Engine.Audio;
using Murkhouse.Engine.Core;
using Murkhouse.Game.Save;

namespace Murkhouse.Game.Puzzles;

/// <summary>
/// A board of R rows and C columns of sliding tiles with one empty cell. Clicking a tile next to the empty cell slides
/// it there; the puzzle is solved when the tiles stand in number order with the empty cell last. This file: the board
/// and the moves; the saved record is in SlidingPuzzle.Record.cs.
/// </summary>
public sealed partial class SlidingPuzzle : PuzzleBase
{
    /// <summary>The cell a <see cref="positionList"/> entry gives when no tile stands in it.</summary>
    public const int EmptyCell = -1;
    /// <summary>Distance between neighbouring cells on the board, in local units.</summary>
    public const float CellPitch = 0.25f;

    /// <summary>Rows (R).</summary>
    public int _Raw = 3;
    /// <summary>Columns (C).</summary>
    public int _Column = 3;
    /// <summary>Tile t; its clickable part is its child, named with the tile's number.</summary>
    public List<SceneObject?> tilesList = [];
    /// <summary>Per cell (row × C + column): the tile in it, or <see cref="EmptyCell"/> (saved).</summary>
    public List<int> positionList = [];
    /// <summary>The start arrangement: the authored <see cref="positionList"/>, copied when the puzzle is created.</summary>
    public List<int> refPositionList = [];
    public SoundClip? a_TileMove;
    public float a_TileMoveVolume = 1f;

    int CellCount => positionList.Count;

    /// <summary>A tile plays its own sound when it moves; a click that moves nothing is silent.</summary>
    protected override bool ClickSoundInMove => true;

    /// <summary>The board has no reset part: the HUD's reset button resets it.</summary>
    protected override bool HasResetPart => false;

    /// <summary>Keeps the authored arrangement as the start; a board whose cells do not match its rows and columns is logged.</summary>
    protected override void OnCreated()
    {
        base.OnCreated();
        refPositionList.Clear();
        refPositionList.AddRange(positionList);
        if (_Column < 1 || _Raw < 1 || positionList.Count != _Raw * _Column)
            Log.Error($"{Object.Path}: {positionList.Count} cells for a board of {_Raw} × {_Column}; its tiles do not move");
    }

    /// <summary>The tile whose number the clicked part's name carries; a name that is no number is ignored with a log line.</summary>
    protected override void puzzleMove(SceneObject part)
    {
        if (SaveFormat.TryReadInt(part.Name, out int tile)) MoveTile(part, tile);
        else Log.Warning($"{Object.Path}: the pressed part {part.Name} names no tile; the press is ignored");
    }

    /// <summary>
    /// One click on tile <paramref name="selectedObj"/>: when a neighbour of its cell (up, down, right, left, in that
    /// order) is the empty cell, the tile slides there. A tile that is not on the board, or a board whose columns do
    /// not divide it, moves nothing.
    /// </summary>
    public void MoveTile(SceneObject obj, int selectedObj)
    {
        if (_Column < 1 || _Raw < 1 || positionList.Count != _Raw * _Column) return;
        int i = selectedObj == EmptyCell ? -1 : positionList.IndexOf(selectedObj);
        if (i < 0)
        {
            Log.Warning($"{Object.Path}: tile {selectedObj} is not on the board; the press is ignored");
            return;
        }
        int r = i / _Column, c = i % _Column;
        if (r > 0 && TrySlide(i, i - _Column)) MoveTileInSceneView(obj, "Up");
        else if (r < _Raw - 1 && TrySlide(i, i + _Column)) MoveTileInSceneView(obj, "Down");
        else if (c < _Column - 1 && TrySlide(i, i + 1)) MoveTileInSceneView(obj, "Right");
        else if (c > 0 && TrySlide(i, i - 1)) MoveTileInSceneView(obj, "Left");
    }

    bool TrySlide(int from, int to)
    {
        if (to < 0 || to >= CellCount || positionList[to] != EmptyCell) return false;
        positionList[to] = positionList[from];
        positionList[from] = EmptyCell;
        return true;
    }

    /// <summary>
    /// Slides the tile's object (the parent of its clickable part) one cell in <paramref name="direction"/> with its
    /// sound, then looks whether the picture is whole.
    /// </summary>
    public void MoveTileInSceneView(SceneObject obj, string direction)
    {
        play(a_TileMove, a_TileMoveVolume);
        if (obj.Node.Parent is { } tile) slide(tile, direction);
        CheckIfactionsWhenPuzzleIsSolved();
    }

    static void slide(PositionNode tile, string direction)
    {
        Vector3 p = tile.LocalPosition;
        tile.LocalPosition = direction switch
        {
            "Up" => new Vector3(p.X, p.Y + CellPitch, 0),
            "Down" => new Vector3(p.X, p.Y - CellPitch, 0),
            "Right" => new Vector3(p.X + CellPitch, p.Y, 0),
            "Left" => new Vector3(p.X - CellPitch, p.Y, 0),
            _ => p,
        };
    }

    /// <summary>Solved when the tiles stand in order, or always with the developer switch.</summary>
    public void CheckIfactionsWhenPuzzleIsSolved()
    {
        if (IsInOrder() || r_AutoSolve()) puzzleSolved();
    }

    /// <summary>True when every cell but the last holds its own tile number; the last cell is not looked at.</summary>
    public bool IsInOrder()
    {
        int tiles = _Raw * _Column - 1;
        if (tiles > CellCount) return false;
        for (int i = 0; i < tiles; i++)
            if (positionList[i] != i) return false;
        return true;
    }

    /// <summary>Back to the start arrangement, every tile at its cell.</summary>
    public void InitMixPosition()
    {
        positionList.Clear();
        positionList.AddRange(refPositionList);
        InitPositionAfterLoading();
    }

    /// <summary>Puts every tile named in <see cref="positionList"/> at its cell.</summary>
    public void InitPositionAfterLoading()
    {
        if (_Column < 1) return;
        for (int cell = 0; cell < CellCount; cell++)
        {
            int tile = positionList[cell];
            if (tile >= 0 && tile < tilesList.Count && SceneObject.Exists(tilesList[tile]))
                tilesList[tile]!.Node.LocalPosition = CellPosition(cell);
        }
    }

    /// <summary>The local position of a cell on the board: cells <see cref="CellPitch"/> apart, rows downwards.</summary>
    public Vector3 CellPosition(int cell) => new(CellPitch * (cell % _Column), -CellPitch * (cell / _Column), 0);
}
