using System.Numerics;
using Murkhouse.Engine.Core;
using Murkhouse.Engine.Rendering;
using Murkhouse.Game.Save;

namespace Murkhouse.Game.Puzzles;

/// <summary>
/// A row of levers with N notches each. A click moves a lever one notch (<see cref="LeverTravel"/>: to the last notch,
/// back to the first, and so on) and, after it, the levers linked to it; a lamp beside each lever lights while the lever
/// stands at its solution notch, and the puzzle is solved when every one does. This file: the levers, their notches,
/// lamps and the check; its part of the saved record is in LeverPuzzle.Record.cs.
/// </summary>
public sealed partial class LeverPuzzle : PuzzleBase
{
    /// <summary>Notches per lever (N).</summary>
    public int HowManyLeverPosition = 2;
    /// <summary>Degrees of notch 0 about the lever's local x axis.</summary>
    public int startAngle = 50;
    /// <summary>Degrees from notch 0 to notch N − 1.</summary>
    public int totalMovement = 100;
    /// <summary>Lever i; its clickable part's parent carries its number.</summary>
    public List<SceneObject?> tilesList = [];
    /// <summary>Per lever: the start notch; its length is the number of levers.</summary>
    public List<int> LeverPositionList = [];
    /// <summary>Per lever: the start direction, true moving towards notch 0.</summary>
    public List<bool> LeverDirectionUpList = [];
    public List<int> LeverSolutionList = [];
    /// <summary>Per lever: its current notch and direction (saved).</summary>
    public List<int> inGameLeverPositionList = [];
    public List<bool> inGameLeverDirectionUpList = [];
    /// <summary>Per lever: its lamp, or none.</summary>
    public List<MeshRenderer?> lightList = [];
    public Color Emission_Off = new(0, 0, 0, 1);
    public Color Emission_On = new(1, 1, 1, 1);
    /// <summary>Per lever: the levers that move with it.</summary>
    public List<LinkLever> linkLever = [];

    /// <summary>The levers that move with one lever.</summary>
    public sealed class LinkLever
    {
        public List<int> _leverList = [];
    }

    int LeverCount => LeverPositionList.Count;

    LeverTravel Travel => new(HowManyLeverPosition, startAngle, totalMovement);

    /// <summary>
    /// One click on the lever whose number the clicked part's parent carries: that lever moves, then its links in
    /// order. A part whose parent names no lever, and a link to a lever that does not exist, are ignored with a log line.
    /// </summary>
    public void MoveClickedLever(SceneObject part) => NumberedParts.MoveClicked(part, LeverCount,
        k => k < linkLever.Count ? linkLever[k]._leverList : null, k => moveLever(LeverNode(k), k), Object, "lever");

    bool IsLever(int number) => number >= 0 && number < LeverCount;

    /// <summary>Moves lever <paramref name="number"/> one notch and sets its lamp.</summary>
    public void moveLever(SceneObject? objPIVOT, int number)
    {
        if (!IsLever(number)) return;
        EnsureCurrentNotches();
        (int notch, bool up) = Travel.Move(inGameLeverPositionList[number], inGameLeverDirectionUpList[number]);
        inGameLeverPositionList[number] = notch;
        inGameLeverDirectionUpList[number] = up;
        ShowAtNotch(objPIVOT, notch);
        checkSwitchOnLight(number);
    }

    /// <summary>Lamp <paramref name="number"/> glows while its lever stands at its solution notch.</summary>
    public void checkSwitchOnLight(int number)
    {
        if (number >= lightList.Count || !Exists(lightList[number]) || !IsLever(number)) return;
        EnsureCurrentNotches();
        lightList[number]!.Material.EmissionColor = IsAtSolution(number) ? Emission_On : Emission_Off;
    }

    bool IsAtSolution(int number) => number < LeverSolutionList.Count && inGameLeverPositionList[number] == LeverSolutionList[number];

    /// <summary>True when every lever stands at its solution notch, whatever its direction; no levers count as solved.</summary>
    public bool IsAtSolution()
    {
        EnsureCurrentNotches();
        for (int i = 0; i < LeverCount; i++)
            if (!IsAtSolution(i)) return false;
        return true;
    }

    /// <summary>After each click: solved when every lever is at its notch (always with the developer switch "puzzles solved").</summary>
    public void CheckIfPuzzleSolved()
    {
        if (IsAtSolution() || r_AutoSolve()) puzzleSolved();
    }

    /// <summary>A scene opened by name restores no record: the levers are shown as they stand from the start.</summary>
    protected override void OnCreated()
    {
        base.OnCreated();
        initCurrentPosition("SaveExist");
    }

    protected override void puzzleMove(SceneObject part) => MoveClickedLever(part);

    protected override void checkSolution() => CheckIfPuzzleSolved();

    protected override void initStartState() => initCurrentPosition("");

    /// <summary>
    /// Shows every lever and sets its lamp: with "" (a reset) or "SaveDoesntExist" at its start notch and direction,
    /// which become its current ones; with "SaveExist" at its current notch.
    /// </summary>
    public void initCurrentPosition(string s_SaveState)
    {
        EnsureCurrentNotches();
        bool toStart = s_SaveState is "" or "SaveDoesntExist";
        for (int i = 0; i < LeverCount; i++)
        {
            if (toStart) (inGameLeverPositionList[i], inGameLeverDirectionUpList[i]) = (StartNotch(i), StartDirection(i));
            ShowAtNotch(LeverNode(i), inGameLeverPositionList[i]);
            checkSwitchOnLight(i);
        }
    }

    /// <summary>Fills the current notches and directions from the start ones for every lever that has none yet.</summary>
    void EnsureCurrentNotches()
    {
        while (inGameLeverPositionList.Count < LeverCount) inGameLeverPositionList.Add(StartNotch(inGameLeverPositionList.Count));
        while (inGameLeverDirectionUpList.Count < LeverCount) inGameLeverDirectionUpList.Add(StartDirection(inGameLeverDirectionUpList.Count));
    }

    /// <summary>The authored start notch, brought inside 0 … N − 1, so that a saved record of it always reads back.</summary>
    int StartNotch(int i) => Travel.Clamp(LeverPositionList[i]);

    bool StartDirection(int i) => i < LeverDirectionUpList.Count && LeverDirectionUpList[i];

    SceneObject? LeverNode(int number) => number < tilesList.Count ? tilesList[number] : null;

    void ShowAtNotch(SceneObject? lever, int notch)
    {
        if (SceneObject.Exists(lever)) lever!.Node.LocalEulerAngles = new Vector3(Travel.Angle(notch), 0, 0);
    }
}
