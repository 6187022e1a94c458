using Murkhouse.Engine.Core;
using Murkhouse.Engine.Rendering;
using Murkhouse.Game.Core;

namespace Murkhouse.Game.Puzzles;

/// <summary>
/// What the boards whose pieces are dragged onto places share (the gears on their axes, the chips in their sockets):
/// the drag-and-drop runs while the board is in focus and unsolved, a piece still held drops silently when the player
/// leaves, the board is checked every frame, and the record holds the piece on each place.
/// Place i is child 0 of its drop marker; home i has the piece body i as its child 0.
/// </summary>
public abstract class DragPiecesPuzzle : PuzzleBase
{
    [NotContent] public DragAndDrop? dragAndDrop;
    /// <summary>The drop markers, the places' parents, in place order.</summary>
    [NotContent] public List<SpriteRenderer> listOfSelectedPuzzlePosition = [];
    /// <summary>The puzzle was in focus since the pointer colour was last reset.</summary>
    [NotContent] public bool once;

    PieceBoard? _board;

    /// <summary>The places, each the child 0 of its drop marker.</summary>
    protected abstract List<SceneObject> Places { get; }
    /// <summary>The homes, each with its piece body as child 0.</summary>
    protected abstract List<SceneObject> Homes { get; }
    /// <summary>Per place: the piece recorded on it, or −1.</summary>
    protected abstract List<int> RecordedPieces { get; }
    /// <summary>Per place: it holds a right piece.</summary>
    protected abstract List<bool> RightPlaces { get; }
    /// <summary>Seeds <see cref="RecordedPieces"/> when that is empty.</summary>
    protected abstract List<int> SeedPieces { get; }

    /// <summary>Piece i as the rules see it; a piece fixed in its place is also made impossible to pick or drop on here.</summary>
    protected abstract PieceBoard.Piece bindPiece(int i, SceneObject body, SceneObject marker);

    protected abstract PieceBoard.Place describePlace(int i);

    protected PieceBoard Board
    {
        get
        {
            bindBoard();
            return _board!;
        }
    }

    protected SceneObject Body(int i) => Homes[i].Node.GetChild(0).Object;

    protected override void OnCreated()
    {
        base.OnCreated();
        bindBoard();
    }

    /// <summary>Binds the parts once: a record can arrive before the object is first active, and so before it is created.</summary>
    void bindBoard()
    {
        if (_board is not null) return;
        dragAndDrop = GetComponent<DragAndDrop>();
        var pieces = new List<PieceBoard.Piece>();
        var places = new List<PieceBoard.Place>();
        for (int i = 0; i < Places.Count; i++)
        {
            SceneObject marker = Places[i].Parent!;
            if (marker.GetComponent<SpriteRenderer>() is var sprite && Exists(sprite)) listOfSelectedPuzzlePosition.Add(sprite);
            RecordedPieces.Add(-1);
            RightPlaces.Add(false);
            pieces.Add(bindPiece(i, Body(i), marker));
            places.Add(describePlace(i));
        }
        _board = new PieceBoard(pieces, places);
        InitListOfHandsInDragAndDropScript();
    }

    /// <summary>The drop markers and the piece bodies, in index order, to the drag-and-drop.</summary>
    public void InitListOfHandsInDragAndDropScript()
    {
        if (!Exists(dragAndDrop)) return;
        dragAndDrop!.InitListOfHands(Places.Select(place => place.Parent!));
        dragAndDrop.InitListOfGearsLogics(Homes.Select((_, i) => Body(i)));
    }

    protected override void OnUpdate()
    {
        if (!(ingameGlobalManager.Current is var hub && Exists(hub)) || !hub.b_InputIsActivated || !Exists(dragAndDrop))
        {
            base.OnUpdate();
            return;
        }
        if (Exists(_conditionsToAccessThePuzzle) && _conditionsToAccessThePuzzle!.b_PuzzleIsActivated && !hub.b_Ingame_Pause)
        {
            once = true;
            if (listOfSelectedPuzzlePosition.Count > 0 && !b_PuzzleSolved) dragAndDrop!.F_DragAndDrop(listOfSelectedPuzzlePosition);
        }
        // Left the puzzle (its marker shows again below): a piece still held goes home silently, as a drag given up.
        if (SceneObject.Exists(iconPosition) && !iconPosition!.ActiveSelf && !SceneObject.Exists(hub.currentPuzzle))
        {
            dragAndDrop!.saveTheLastSelectedPuzzlePosition(false);
            dragAndDrop.initAllSpriteWhenPuzzleIsSolved();
            StartRoutine(dragAndDrop.WaitBeforeDeselect(false));
        }
        base.OnUpdate();
        if (once && hub.navigationList.Count > 0 && hub.navigationList[^1] != conditionsToAccessThePuzzle.FocusScreen)
        {
            once = false;
            dragAndDrop!.defaultColor();
        }
    }

    /// <summary>The common click step (the reset part resets), then the board is checked every frame while unsolved.</summary>
    public override void PuzzleBehaviour()
    {
        base.PuzzleBehaviour();
        if (!b_PuzzleSolved) CheckIfPuzzleSolved();
    }

    /// <summary>Pieces are only dragged; a click on one only sounds.</summary>
    protected override void puzzleMove(SceneObject part) { }

    public void CheckIfPuzzleSolved()
    {
        bool solved = Board.Check(RecordedPieces, RightPlaces);
        if (solved || r_AutoSolve()) boardSolved();
    }

    /// <summary>The markers fade, then the common solved rule.</summary>
    protected virtual void boardSolved()
    {
        if (Exists(dragAndDrop)) dragAndDrop!.initAllSpriteWhenPuzzleIsSolved();
        puzzleSolved();
    }

    /// <summary>"" or "SaveDoesntExist": loose pieces home, fixed pieces in their places; otherwise the recorded board.</summary>
    public void initCurrentPosition(string s_SaveState)
    {
        if (RecordedPieces.Count == 0) RecordedPieces.AddRange(SeedPieces);
        if (s_SaveState is "" or "SaveDoesntExist") Board.PlaceAtStart();
        else Board.PlaceFromRecord(RecordedPieces);
    }

    protected override void initStartState() => initCurrentPosition("SaveDoesntExist");

    protected override void writeOwnFields(List<string> fields) => fields.AddRange(RecordedPieces.Select(Save.SaveFormat.Write));

    /// <summary>
    /// Each place's recorded piece goes back onto that place; the others go home, or into their own places when fixed.
    /// False, changing nothing, when a place names a piece that is not on the board.
    /// </summary>
    protected override bool tryLoadOwnFields(string[] fields)
    {
        if (!PieceBoard.TryReadRecorded(fields, Board.Count, out int[] recorded)) return false;
        for (int p = 0; p < recorded.Length; p++) RecordedPieces[p] = recorded[p];
        initCurrentPosition("SaveExist");
        return true;
    }
}
