using System.Collections;
using System.Numerics;
using Murkhouse.Engine.Core;

namespace Murkhouse.Game.Puzzles;

/// <summary>
/// A board of n axes and n gears that the player drags onto the axes. An axis takes only gears of its axis type; the
/// board is solved when every axis that is not a decoy carries a gear of the type it needs, and the mounted gears and
/// their axes then turn for two seconds, each at the speed its teeth give it against the others.
/// Axis i (<see cref="pivotGearList"/>) is child 0 of its drop marker; home slot i (<see cref="GearList"/>) carries a
/// <see cref="Gear"/>, and its child 0 is gear body i, tagged "PuzzleObject", or "GearFixed" for a gear mounted for good.
/// </summary>
public sealed class GearsPuzzle : DragPiecesPuzzle
{
    /// <summary>Degrees per second of the turning at the end, for the gear that drives the others.</summary>
    public const float TurnSpeed = 100f;
    public const float TurnSeconds = 2f;

    /// <summary>Per axis: the gear type it needs.</summary>
    public List<int> GearsTypeList = [];
    /// <summary>Per axis: its axis type.</summary>
    public List<int> AxisTypeList = [];
    /// <summary>Per axis: it turns clockwise (a negative angle) at the end.</summary>
    public List<bool> AxisRotationRight = [];
    /// <summary>Per axis: a decoy, which needs no gear and does not turn.</summary>
    public List<bool> GearsUseOrFakeList = [];
    /// <summary>Per gear: it starts in its home slot; otherwise it is mounted on axis i for good.</summary>
    public List<bool> GearsInitPositionWhenStart = [];
    /// <summary>One entry per axis; seeds <see cref="inGameGearsPositionList"/> when that is empty.</summary>
    public List<int> GearsPositionList = [];
    /// <summary>Per axis: the gear recorded on it, or −1 (saved).</summary>
    [NotContent] public List<int> inGameGearsPositionList = [];
    /// <summary>Per axis: it carries a right gear (saved).</summary>
    [NotContent] public List<bool> inGameAxis = [];
    public List<SceneObject> pivotGearList = [];
    public List<SceneObject> GearList = [];
    [NotContent] public List<Gear> pGearList = [];
    [NotContent] public List<GearCheckCollision> pGearOnTriggerList = [];
    /// <summary>The last gear held.</summary>
    [NotContent] public SceneObject? currentSelectedObject;

    protected override List<SceneObject> Places => pivotGearList;
    protected override List<SceneObject> Homes => GearList;
    protected override List<int> RecordedPieces => inGameGearsPositionList;
    protected override List<bool> RightPlaces => inGameAxis;
    protected override List<int> SeedPieces => GearsPositionList;
    protected override int OwnFieldCount => 2 * pivotGearList.Count;

    /// <summary>A gear mounted for good is tagged "GearFixed", and its marker and home slot lose their tags.</summary>
    protected override PieceBoard.Piece bindPiece(int i, SceneObject body, SceneObject marker)
    {
        Gear gear = GearList[i].GetComponent<Gear>()!;
        pGearList.Add(gear);
        if (body.GetComponent<GearCheckCollision>() is var collision && Exists(collision)) pGearOnTriggerList.Add(collision);
        bool loose = GearsInitPositionWhenStart[i];
        if (!loose)
        {
            body.Tag = GearCheckCollision.FixedTag;
            marker.Tag = "Untagged";
            GearList[i].Tag = "Untagged";
        }
        return new PieceBoard.Piece(body.Node, gear.i_GearType, gear.i_AxisType, loose);
    }

    protected override PieceBoard.Place describePlace(int i) => new(pivotGearList[i].Node, AxisTypeList[i], GearsTypeList[i], GearsUseOrFakeList[i]);

    protected override void OnUpdate()
    {
        base.OnUpdate();
        if (Exists(dragAndDrop) && SceneObject.Exists(dragAndDrop!.currentSelectedGameObject)) currentSelectedObject = dragAndDrop.currentSelectedGameObject;
    }

    /// <summary>The gears turn the first time the board is solved, then the markers fade and the solved rule runs.</summary>
    protected override void boardSolved()
    {
        if (!b_PuzzleSolved) StartRoutine(I_gearsRotations());
        base.boardSolved();
    }

    /// <summary>
    /// Every working axis turns about its own forward axis for two seconds, with the gear recorded on it and in the
    /// direction the axis names; the first working axis turns at 100 degrees a second and every other one at the speed its
    /// gear's teeth give it against that one's, so that meshing teeth roll on each other.
    /// </summary>
    public IEnumerator I_gearsRotations()
    {
        var turning = new List<(PositionNode Axis, PositionNode? Gear, float Speed)>();
        int driverTeeth = 0;
        for (int p = 0; p < pivotGearList.Count; p++)
        {
            if (GearsUseOrFakeList[p]) continue;
            int g = inGameGearsPositionList[p];
            int teeth = g >= 0 && Body(g).GetComponent<GearWheel>() is var wheel && Exists(wheel) ? wheel.teeth : 0;
            if (turning.Count == 0) driverTeeth = teeth;
            float speed = teeth > 0 && driverTeeth > 0 ? GearWheel.MeshingSpeed(TurnSpeed, driverTeeth, teeth) : TurnSpeed;
            turning.Add((pivotGearList[p].Node, g >= 0 ? Body(g).Node : null, AxisRotationRight[p] ? -speed : speed));
        }
        float timer = 0f;
        while (timer != TurnSeconds)
        {
            float step = MathUtil.MoveTowards(timer, TurnSeconds, World.Time.DeltaTime) - timer;
            timer += step;
            foreach (var (axis, gear, speed) in turning)
            {
                axis.Rotate(Vector3.UnitZ, speed * step);
                if (gear is not null) gear.Rotate(Vector3.UnitZ, speed * step);
            }
            yield return null;
        }
    }

    /// <summary>The start, and the fixed axes counted right.</summary>
    protected override void initStartState()
    {
        base.initStartState();
        for (int i = 0; i < inGameAxis.Count; i++) inGameAxis[i] = !GearsInitPositionWhenStart[i];
    }

    protected override void writeOwnFields(List<string> fields)
    {
        base.writeOwnFields(fields);
        fields.AddRange(inGameAxis.Select(Save.SaveFormat.TrueFalse));
    }

    /// <summary>
    /// Each axis's recorded gear goes back onto that axis, not gear i onto axis i, which would mount the wrong gear where an
    /// axis's right gear has another index (and the next check would send it home).
    /// </summary>
    protected override bool tryLoadOwnFields(string[] fields)
    {
        if (!base.tryLoadOwnFields(fields)) return false;
        int n = pivotGearList.Count;
        for (int p = 0; p < n; p++) inGameAxis[p] = fields[n + p] == "T";
        return true;
    }
}
