using Murkhouse.Engine.Core;
using Murkhouse.Engine.Physics;

namespace Murkhouse.Game.Puzzles;

/// <summary>
/// A circuit board of n sockets and n logic chips that the player drags into the sockets. A socket takes only chips of
/// its axis type; the board is solved when every socket that is not a decoy holds a chip of the logic type it needs.
/// Socket i (<see cref="pivotLogicList"/>) is child 0 of its drop marker; home place i (<see cref="LogicList"/>) carries a
/// <see cref="Logic"/>, and its child 0 is chip body i. A chip that starts in its socket stays there: neither it nor
/// its socket's marker can be hit.
/// </summary>
public sealed class LogicsPuzzle : DragPiecesPuzzle
{
    /// <summary>Per socket: the logic type it needs.</summary>
    public List<int> LogicsTypeList = [];
    /// <summary>Per socket: its axis type.</summary>
    public List<int> AxisTypeList = [];
    /// <summary>Per socket: a decoy, which needs no chip.</summary>
    public List<bool> LogicsUseOrFakeList = [];
    /// <summary>Per chip: it starts at home; otherwise it sits in socket i for good.</summary>
    public List<bool> LogicsInitPositionWhenStart = [];
    /// <summary>Seeds <see cref="inGameLogicsPositionList"/> when that is empty.</summary>
    public List<int> LogicsPositionList = [];
    /// <summary>Per socket: the chip recorded in it, or −1 (saved).</summary>
    [NotContent] public List<int> inGameLogicsPositionList = [];
    /// <summary>Per socket: it holds a right chip; rebuilt by each check, not saved.</summary>
    [NotContent] public List<bool> inGameAxis = [];
    public List<SceneObject> pivotLogicList = [];
    public List<SceneObject> LogicList = [];
    [NotContent] public List<Logic> pLogicList = [];
    [NotContent] public List<LogicCheckCollision> pLogicOnTriggerList = [];

    protected override List<SceneObject> Places => pivotLogicList;
    protected override List<SceneObject> Homes => LogicList;
    protected override List<int> RecordedPieces => inGameLogicsPositionList;
    protected override List<bool> RightPlaces => inGameAxis;
    protected override List<int> SeedPieces => LogicsPositionList;
    protected override int OwnFieldCount => pivotLogicList.Count;

    /// <summary>A chip fixed in its socket loses its tag, and its collider and its socket marker's go off.</summary>
    protected override PieceBoard.Piece bindPiece(int i, SceneObject body, SceneObject marker)
    {
        Logic logic = LogicList[i].GetComponent<Logic>()!;
        pLogicList.Add(logic);
        if (body.GetComponent<LogicCheckCollision>() is var collision && Exists(collision)) pLogicOnTriggerList.Add(collision);
        bool loose = LogicsInitPositionWhenStart[i];
        if (!loose)
        {
            body.Tag = "Untagged";
            if (marker.GetComponent<Collider>() is var markerCollider && Exists(markerCollider)) markerCollider.Enabled = false;
            if (body.GetComponent<Collider>() is var bodyCollider && Exists(bodyCollider)) bodyCollider.Enabled = false;
            // Held still: a free body without a collider would drift off its socket under the physics step.
            if (body.GetComponent<Rigidbody>() is var rigidbody && Exists(rigidbody)) rigidbody.isKinematic = true;
        }
        return new PieceBoard.Piece(body.Node, logic.i_LogicType, logic.i_AxisType, loose);
    }

    protected override PieceBoard.Place describePlace(int i) => new(pivotLogicList[i].Node, AxisTypeList[i], LogicsTypeList[i], LogicsUseOrFakeList[i]);
}
