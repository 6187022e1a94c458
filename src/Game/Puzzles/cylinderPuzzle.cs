using System.Numerics;
using Murkhouse.Engine.Core;
using Murkhouse.Game.Save;

namespace Murkhouse.Game.Puzzles;

/// <summary>
/// Turning cylinders or dials, each with N equal stops around a turn. A click turns a cylinder one stop and, once
/// each, the cylinders linked to it; the puzzle is solved when every cylinder stands at its solution stop.
/// This file: the stops, the turns and the solution; the saved record and the start are in cylinderPuzzle.Record.cs.
/// </summary>
public sealed partial class cylinderPuzzle : PuzzleBase
{
    /// <summary>Cylinders turning about their local x axis.</summary>
    public const int RingsAboutX = 1;
    /// <summary>Dials standing at 90° about x and turning about their local z axis.</summary>
    public const int DialsAboutZ = 2;

    /// <summary><see cref="RingsAboutX"/> or <see cref="DialsAboutZ"/>; any other value leaves the cylinders unturned.</summary>
    public int puzzleType;
    /// <summary>Stops per turn (N).</summary>
    public int HowManyCylinderPosition = 2;
    /// <summary>Cylinder i; its clickable part is a child of it, so the part's parent carries the number.</summary>
    public List<SceneObject?> tilesList = [];
    /// <summary>Start stop per cylinder; its length is the number of cylinders.</summary>
    public List<int> CylinderPositionList = [];
    public List<int> CylinderSolutionList = [];
    /// <summary>Current stop per cylinder (saved).</summary>
    public List<int> inGameCylinderPositionList = [];
    /// <summary>Per cylinder: the cylinders that turn with it.</summary>
    public List<LinkCylinder> linkCylinder = [];

    /// <summary>The cylinders that turn with one cylinder.</summary>
    public sealed class LinkCylinder
    {
        public List<int> _CylinderList = [];
    }

    int CylinderCount => CylinderPositionList.Count;

    /// <summary>Degrees per stop, in whole degrees as the lock's marks are cut; 0 for a lock without stops.</summary>
    public int AngleStep => HowManyCylinderPosition > 0 ? 360 / HowManyCylinderPosition : 0;

    protected override void puzzleMove(SceneObject part) => TurnClickedCylinder(part);

    protected override void checkSolution() => CheckIfPuzzleSolved();

    /// <summary>Solved when every cylinder stands at its solution stop, or always with the developer switch.</summary>
    public void CheckIfPuzzleSolved()
    {
        if (IsAtSolution() || r_AutoSolve()) puzzleSolved();
    }

    /// <summary>
    /// One click on the cylinder whose number the clicked part's parent carries: that cylinder, then its links in
    /// order, each turns one stop. A part whose parent names no cylinder is ignored with a log line.
    /// </summary>
    public void TurnClickedCylinder(SceneObject part)
    {
        if (!TryClickedCylinder(part, out int k)) return;
        TurnOne(k);
        if (k < linkCylinder.Count)
            foreach (int linked in linkCylinder[k]._CylinderList)
            {
                if (IsCylinder(linked)) TurnOne(linked);
                else Log.Warning($"{Object.Path}: cylinder {k} is linked to {linked}, which is not one of its {CylinderCount} cylinders; the link is skipped");
            }
    }

    bool TryClickedCylinder(SceneObject part, out int k)
    {
        string name = part.Node.Parent is { } parent ? parent.Object.Name : "";
        if (SaveFormat.TryReadInt(name, out k) && IsCylinder(k)) return true;
        Log.Warning($"{Object.Path}: the pressed part {part.Name} sits under \"{name}\", which names none of its {CylinderCount} cylinders; the press is ignored");
        return false;
    }

    bool IsCylinder(int number) => number >= 0 && number < CylinderCount;

    void TurnOne(int number)
    {
        EnsureCurrentStops();
        moveCylinder(CylinderNode(number), number);
    }

    /// <summary>Turns cylinder <paramref name="number"/> to its next stop. A lock without stops does not turn.</summary>
    public void moveCylinder(SceneObject? objPIVOT, int number)
    {
        if (HowManyCylinderPosition <= 0 || !IsCylinder(number) || number >= inGameCylinderPositionList.Count) return;
        int stop = (inGameCylinderPositionList[number] + 1) % HowManyCylinderPosition;
        inGameCylinderPositionList[number] = stop;
        ShowAtStop(objPIVOT, stop);
    }

    /// <summary>True when every cylinder stands at its solution stop; a lock without cylinders counts as solved.</summary>
    public bool IsAtSolution()
    {
        EnsureCurrentStops();
        for (int i = 0; i < CylinderCount; i++)
            if (i >= CylinderSolutionList.Count || inGameCylinderPositionList[i] != CylinderSolutionList[i]) return false;
        return true;
    }

    /// <summary>
    /// Shows every cylinder: with "" (a reset) or "SaveDoesntExist" at its start stop, which also becomes its current
    /// stop; with "SaveExist" at its current stop; with anything else at 0°.
    /// </summary>
    public void initCurrentPosition(string s_SaveState)
    {
        EnsureCurrentStops();
        for (int i = 0; i < CylinderCount; i++)
        {
            int? stop = s_SaveState switch
            {
                "" or "SaveDoesntExist" => inGameCylinderPositionList[i] = CylinderPositionList[i],
                "SaveExist" => inGameCylinderPositionList[i],
                _ => null,
            };
            ShowAtAngle(CylinderNode(i), stop is { } s ? AngleStep * s : 0);
        }
    }

    void EnsureCurrentStops()
    {
        if (inGameCylinderPositionList.Count == 0) inGameCylinderPositionList.AddRange(CylinderPositionList);
        while (inGameCylinderPositionList.Count < CylinderCount) inGameCylinderPositionList.Add(CylinderPositionList[inGameCylinderPositionList.Count]);
    }

    SceneObject? CylinderNode(int number) => number < tilesList.Count ? tilesList[number] : null;

    void ShowAtStop(SceneObject? cylinder, int stop) => ShowAtAngle(cylinder, AngleStep * stop);

    void ShowAtAngle(SceneObject? cylinder, float angle)
    {
        if (!SceneObject.Exists(cylinder)) return;
        Vector3? euler = puzzleType switch
        {
            RingsAboutX => new Vector3(-angle, 0, 0),
            DialsAboutZ => new Vector3(90, 0, angle),
            _ => null,
        };
        if (euler is { } e) cylinder!.Node.LocalEulerAngles = e;
    }
}
