using Murkhouse.Engine.Core;
using Murkhouse.Game.Save;

namespace Murkhouse.Game.Puzzles;

/// <summary>
/// A rectangular board of pipe tiles. A click turns a tile a quarter turn clockwise and, after it, the tiles linked to
/// it; the board is solved when open pipe ends lead from the start cell to the end cell of the fine grid
/// (<see cref="PipesMaze"/>). The start and end tiles never turn: they keep their solution turn.
/// This file: the tiles, their turns and the check; its part of the saved record is in PipesPuzzle.Record.cs.
/// </summary>
public sealed partial class PipesPuzzle : PuzzleBase
{
    /// <summary>Tiles per row (C); at least 1.</summary>
    public int _Column = 3;
    /// <summary>Tiles of the board; rows R = <see cref="_NumberOfKey"/> / <see cref="_Column"/>, whole rows only.</summary>
    public int _NumberOfKey = 10;
    /// <summary>Tile t (t = C × row + column); it turns about its local z axis, and its clickable part's parent carries its number.</summary>
    public List<SceneObject?> tilesList = [];
    /// <summary>Per tile: 1 straight, 2 three-way, 3 bend, 4 cross; any other value is a closed tile.</summary>
    public List<int> PipesTypeList = [];
    /// <summary>Per tile: the turn (0 … 3) it starts with; its length is the number of tiles handled.</summary>
    public List<int> PipesPositionList = [];
    /// <summary>Per tile: the turn of the solution; only the start and end tiles' are read.</summary>
    public List<int> PipesSolutionList = [];
    public int startTile, endTile;
    /// <summary>Start and end cells of the search, in fine-grid coordinates.</summary>
    public int mazeStartTileX, mazeStartTileY, mazeEndTileX, mazeEndTileY;
    /// <summary>Per tile: its current turn 0 … 3 (saved).</summary>
    public List<int> inGamePipesPositionList = [];
    /// <summary>Per tile: the tiles that turn with it.</summary>
    public List<LinkPipes> linkPipes = [];

    /// <summary>The tiles that turn with one tile.</summary>
    public sealed class LinkPipes
    {
        public List<int> _PipesList = [];
    }

    readonly PipesMaze _maze = new();
    bool _layoutReported;

    int TileCount => PipesPositionList.Count;

    /// <summary>
    /// One click on the tile whose number the clicked part's parent carries: that tile turns, then its links in order.
    /// A part whose parent names no tile, and a link to a tile that does not exist, are ignored with a log line.
    /// </summary>
    public void TurnClickedTile(SceneObject part) => NumberedParts.MoveClicked(part, TileCount,
        t => t < linkPipes.Count ? linkPipes[t]._PipesList : null, t => movePipes(TileNode(t), t), Object, "tile");

    bool IsTile(int number) => number >= 0 && number < TileCount;

    /// <summary>Turns tile <paramref name="number"/> a quarter turn; the start and end tiles stay as they are.</summary>
    public void movePipes(SceneObject? objPIVOT, int number)
    {
        if (number == startTile || number == endTile || !IsTile(number)) return;
        EnsureCurrentTurns();
        int turn = (inGamePipesPositionList[number] + 1) % 4;
        inGamePipesPositionList[number] = turn;
        ShowAtTurn(objPIVOT, turn);
    }

    /// <summary>The open sides of tile <paramref name="selectedPosition"/> at its current turn (previous row, next column, next row, previous column).</summary>
    public bool[] b_returnValidExitPosition(int selectedPosition)
    {
        EnsureCurrentTurns();
        return IsTile(selectedPosition) && selectedPosition < PipesTypeList.Count
            ? PipesMaze.OpenSides(PipesTypeList[selectedPosition], inGamePipesPositionList[selectedPosition])
            : [false, false, false, false];
    }

    /// <summary>
    /// Builds the fine grid from the current turns and answers whether the end cell can be reached. Only whole rows of
    /// the board are laid out; a board of less than one column has no grid and no way through.
    /// </summary>
    public bool createPuzzleArray()
    {
        ReportLayoutOnce();
        if (_Column < 1) return false;
        EnsureCurrentTurns();
        _maze.Build(_Column, Math.Max(0, _NumberOfKey) / _Column, PipesTypeList, inGamePipesPositionList);
        return _maze.CanReach(mazeStartTileX, mazeStartTileY, mazeEndTileX, mazeEndTileY);
    }

    /// <summary>True when the water can get through.</summary>
    public bool IsAtSolution() => createPuzzleArray();

    /// <summary>After each click: solved when the water gets through (always with the developer switch "puzzles solved").</summary>
    public void CheckIfPuzzleSolved()
    {
        if (IsAtSolution() || r_AutoSolve()) puzzleSolved();
    }

    /// <summary>A scene opened by name restores no record: the tiles are shown as they stand from the start.</summary>
    protected override void OnCreated()
    {
        base.OnCreated();
        initCurrentPosition("SaveExist");
    }

    protected override void puzzleMove(SceneObject part) => TurnClickedTile(part);

    protected override void checkSolution() => CheckIfPuzzleSolved();

    protected override void initStartState() => initCurrentPosition("Reset");

    /// <summary>
    /// Shows every tile at its current turn. With "Reset" the current turns are first set back to the start turns (the
    /// start and end tiles to their solution turns); the first placement fills them the same way.
    /// </summary>
    public void initCurrentPosition(string s_SaveState)
    {
        if (s_SaveState == "Reset") inGamePipesPositionList.Clear();
        EnsureCurrentTurns();
        for (int i = 0; i < TileCount; i++) ShowAtTurn(TileNode(i), inGamePipesPositionList[i]);
    }

    /// <summary>Fills the current turns from the start turns for every tile that has none yet.</summary>
    void EnsureCurrentTurns()
    {
        while (inGamePipesPositionList.Count < TileCount) inGamePipesPositionList.Add(StartTurn(inGamePipesPositionList.Count));
        if (inGamePipesPositionList.Count > TileCount) inGamePipesPositionList.RemoveRange(TileCount, inGamePipesPositionList.Count - TileCount);
    }

    /// <summary>The turn a tile starts with: its solution turn for the start and end tiles, a turn 0 … 3 in any case.</summary>
    int StartTurn(int i)
    {
        bool fixedTile = i == startTile || i == endTile;
        int turn = fixedTile && i < PipesSolutionList.Count ? PipesSolutionList[i] : PipesPositionList[i];
        return (turn % 4 + 4) % 4;
    }

    /// <summary>Says once what of the board cannot be laid out: too few columns, or tiles beyond the whole rows.</summary>
    void ReportLayoutOnce()
    {
        if (_layoutReported) return;
        _layoutReported = true;
        if (_Column < 1)
        {
            Log.Error($"{Object.Path}: {_Column} tiles per row; a board needs at least one column, so no water gets through");
            return;
        }
        int laid = Math.Max(0, _NumberOfKey) / _Column * _Column;
        if (TileCount > laid)
            Log.Warning($"{Object.Path}: {TileCount} tiles for a board of {laid} ({_NumberOfKey} tiles, {_Column} to a row); tiles {laid} … {TileCount - 1} stay off the board");
    }

    SceneObject? TileNode(int number) => number < tilesList.Count ? tilesList[number] : null;

    /// <summary>A quarter turn is 90° clockwise as seen from the board's front.</summary>
    static void ShowAtTurn(SceneObject? tile, int turn)
    {
        if (SceneObject.Exists(tile)) tile!.Node.LocalEulerAngles = new System.Numerics.Vector3(0, 0, -90 * turn);
    }
}
