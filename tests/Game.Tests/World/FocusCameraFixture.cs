using System.Numerics;
using Murkhouse.Engine.Core;
using Murkhouse.Engine.Physics;
using Murkhouse.Engine.Rendering;
using Murkhouse.Game.Core;
using Murkhouse.Game.Player;
using Murkhouse.Game.Tests.Core;
using Murkhouse.Game.Tests.Kit;
using Murkhouse.Game.World;

namespace Murkhouse.Game.Tests.World;

/// <summary>
/// The shipped kit parts and player on a floor, and a desk-like spot two metres ahead whose own focus camera names a
/// close-up above it, looking down at it: what a drawer or a puzzle with a focus mode carries. Its level manager lists
/// nothing, so a slot holds the hub, the lists and the character.
/// </summary>
public sealed class FocusCameraFixture : IDisposable
{
    public static readonly Vector3 ClosePosition = new(0.3f, 1.1f, 1.4f);
    public static readonly Vector3 CloseEuler = new(40, 10, 0);

    /// <param name="withItem">An item lies on the spot, in view of the close-up.</param>
    public const string ItemName = "Item_Key";

    /// <summary>A small item on the spot below the close-up, within reach of the player standing at the start.</summary>
    static void AddItem(Engine.Core.World world)
    {
        SceneObject item = world.CreateObject(ItemName);
        item.Tag = "Item";
        item.Layer = 10;
        item.Node.Position = new Vector3(0.3f, 0.75f, 1.8f);
        item.Node.LocalScale = new Vector3(0.1f, 0.05f, 0.1f);
        item.AddComponent<MeshRenderer>();
        item.AddComponent<BoxCollider>();
        KitWorld.Add<TextProperties>(item, properties => properties.managerID = 0);
    }

    public FocusCameraFixture(bool touch = false, bool withItem = false)
    {
        Rig = new PlayerRig(world =>
        {
            PlayerRig.Floor(world);
            SceneObject spot = world.CreateObject("FocusSpot");
            spot.Node.Position = new Vector3(0, 0, 2);
            SceneObject target = world.CreateObject("FocusTarget");
            target.SetParent(spot);
            target.Node.Position = ClosePosition;
            target.Node.LocalEulerAngles = CloseEuler;
            Point = KitWorld.Add<focusCamEffect>(spot, cam => cam.targetFocusCamera = target);
            KitWorld.Add<LevelManager>(world.CreateObject("LevelManager"));
            if (withItem) AddItem(world);
        }, kitCore: true, touch: touch);
        // The start-up lock of the cursor settles and the body comes to rest on the floor.
        Rig.RunFrames(10);
    }

    public PlayerRig Rig { get; }
    public ingameGlobalManager Hub => Rig.Hub;
    /// <summary>The hub's focus camera, which flies.</summary>
    public focusCamEffect Camera => Hub._focusCamEffect!;
    /// <summary>The spot's own focus camera, which only names its close-up.</summary>
    public focusCamEffect Point { get; private set; } = null!;
    public SceneObject Spot => Point.Object;
    public SceneObject Target => Point.targetFocusCamera!;
    public SceneObject Head => Rig.World.FindWithTag("Head")!;
    public SceneObject Rest => Rig.Move.refHead!;
    public UIVariousFunctions Hud => Hub.canvasPlayerInfos!;
    public CapsuleCollider Capsule => Rig.Player.GetComponent<CapsuleCollider>()!;

    /// <summary>The HUD has an icon for the item and shows it.</summary>
    public bool ItemIconShown
    {
        get
        {
            int k = Hud.gameobjectList.FindIndex(o => o.Name == ItemName);
            return k >= 0 && SceneObject.Exists(Hud.objrefList[k]) && Hud.objrefList[k].ActiveSelf;
        }
    }

    /// <summary>What an object with a focus mode does when the player asks for its close-up.</summary>
    public void Enter()
    {
        Hub.FocusIsActivated(Spot);
        Point.MoveCameraToFocusPosition(Point.targetFocusCamera, true);
    }

    /// <summary>The call that leaves a close-up today (back navigation makes it once it exists).</summary>
    public void Leave()
    {
        Hub.navigationList.Remove("Focus");
        Hub.currentFocusedGameObject = null;
        Point.MoveCameraToDefaultPosition();
    }

    public static float Angle(Quaternion a, Quaternion b) =>
        2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b))), 0f, 1f)) * 180f / MathF.PI;

    public void Dispose() => Rig.Dispose();
}
