using System.Numerics;
using Murkhouse.Engine.Core;
using Murkhouse.Engine.Physics;
using Murkhouse.Game.Core;
using Murkhouse.Game.Player;

namespace Murkhouse.Game.Save;

/// <summary>
/// The player's saved state (the "_Chara" part): where the character stands and faces, its body and collider state, the
/// head's pose, the look pitch and the crouch; and placing the player at a spawn point.
/// The facing is the character's turn and its camera pivot's together, so a loaded player looks the way they did.
/// </summary>
public sealed class savePlayerInformations : Component
{
    public const string HeadTag = "Head";
    public const string SpawnTag = "spawnPosition";

    /// <summary>The player's object, carrying the controller, the body and the capsule.</summary>
    public SceneObject? character;
    public SceneObject? playerCamera;

    /// <summary>The record, or "" while the character or the camera is not set.</summary>
    public string saveChararcterParams()
    {
        if (!SceneObject.Exists(character) || !SceneObject.Exists(playerCamera)) return "";
        characterMovement? move = character!.GetComponent<characterMovement>();
        SceneObject? head = World.FindWithTag(HeadTag);
        Vector3 facing = character.Node.LocalEulerAngles;
        if (Exists(move) && SceneObject.Exists(move!.objCamera)) facing.Y = MathUtil.WrapDegrees(facing.Y + move.objCamera!.Node.LocalEulerAngles.Y);
        return new CharaRecord
        {
            localPosition = character.Node.LocalPosition,
            localEulerAngles = facing,
            isKinematic = character.GetComponent<Rigidbody>() is var body && Component.Exists(body) && body.isKinematic,
            isTrigger = character.GetComponent<CapsuleCollider>() is var capsule && Component.Exists(capsule) && capsule.isTrigger,
            headLocalPosition = SceneObject.Exists(head) ? head.Node.LocalPosition : Vector3.Zero,
            headLocalEulerAngles = SceneObject.Exists(head) ? head.Node.LocalEulerAngles : Vector3.Zero,
            mouseY = Component.Exists(move) ? move.mouseY : 0f,
            b_Crouch = Component.Exists(move) && move.b_Crouch,
        }.Write();
    }

    /// <summary>
    /// Restores the record; "" (a new game) or a damaged record (logged) puts the player at the scene's spawn point
    /// instead, or leaves them where they stand when there is none.
    /// </summary>
    public bool loadChararcterParams(string s_Datas)
    {
        if (!SceneObject.Exists(character))
        {
            Log.Error($"{Object.Path}: no character to restore");
            return true;
        }
        characterMovement? move = character!.GetComponent<characterMovement>();
        SceneObject? head = World.FindWithTag(HeadTag);
        if (CharaRecord.Read(s_Datas) is { } record) Restore(record, move, head);
        else if (World.FindWithTag(SpawnTag) is var spawn && SceneObject.Exists(spawn)) PlaceAt(spawn.Node, move);
        else
        {
            if (Exists(move)) move!.isOnFloor = false;
            return true;
        }
        FollowHead(head);
        if (Exists(move)) move!.isOnFloor = false;
        return true;
    }

    /// <summary>Puts the player at a spawn point after a level change, free to move and looking straight ahead.</summary>
    public bool initChararcterParamsTeleport(PositionNode newSpawnPoint)
    {
        if (!SceneObject.Exists(character)) return true;
        characterMovement? move = character!.GetComponent<characterMovement>();
        PlaceAt(newSpawnPoint, move);
        SceneObject? head = World.FindWithTag(HeadTag);
        if (SceneObject.Exists(head)) head.Node.LocalEulerAngles = Vector3.Zero;
        FollowHead(head);
        if (Exists(move)) move!.SetPitch(0f);
        if (ingameGlobalManager.Current is var hub && Component.Exists(hub)) hub.b_AllowCharacterMovment = true;
        if (character.GetComponent<Rigidbody>() is var body && Component.Exists(body))
        {
            body.isKinematic = false;
            body.collisionDetection = CollisionDetection.Continuous;
        }
        if (character.GetComponent<CapsuleCollider>() is var capsule && Component.Exists(capsule)) capsule.Enabled = true;
        if (Exists(move)) move!.isOnFloor = false;
        return true;
    }

    void Restore(CharaRecord record, characterMovement? move, SceneObject? head)
    {
        PositionNode node = character!.Node;
        if (record.b_Crouch && Exists(move)) move!.SetCrouchAtOnce(true);
        node.LocalPosition = record.localPosition;
        node.LocalEulerAngles = record.localEulerAngles;
        FaceAlongBody(move);
        if (character.GetComponent<Rigidbody>() is var body && Component.Exists(body))
        {
            if (record.isKinematic)
            {
                body.collisionDetection = CollisionDetection.Discrete;
                body.isKinematic = true;
            }
            else
            {
                body.isKinematic = false;
                body.collisionDetection = CollisionDetection.Continuous;
            }
        }
        if (character.GetComponent<CapsuleCollider>() is var capsule && Component.Exists(capsule)) capsule.isTrigger = record.isTrigger;
        if (SceneObject.Exists(head))
        {
            head.Node.LocalPosition = record.headLocalPosition;
            head.Node.LocalEulerAngles = record.headLocalEulerAngles;
        }
        if (Exists(move)) move!.SetPitch(record.mouseY);
    }

    void PlaceAt(PositionNode spawn, characterMovement? move)
    {
        character!.Node.Position = spawn.Position;
        character.Node.Rotation = spawn.Rotation;
        FaceAlongBody(move);
    }

    /// <summary>The character's turn carries the whole facing, so the camera pivot starts square to it.</summary>
    static void FaceAlongBody(characterMovement? move)
    {
        if (!Exists(move) || !SceneObject.Exists(move!.objCamera)) return;
        Vector3 pivot = move.objCamera!.Node.LocalEulerAngles;
        move.objCamera.Node.LocalEulerAngles = pivot with { Y = 0f };
    }

    void FollowHead(SceneObject? head)
    {
        if (!SceneObject.Exists(head) || !SceneObject.Exists(playerCamera)) return;
        playerCamera!.Node.Position = head.Node.Position;
        playerCamera.Node.Rotation = head.Node.Rotation;
    }
}
