using System.Numerics;
using Murkhouse.Engine.Core;
using Murkhouse.Engine.Physics;
using Murkhouse.Game.Core;
using Murkhouse.Game.Player;
using Murkhouse.Game.Tests.Core;

namespace Murkhouse.Game.Tests.Kit;

/// <summary>
/// A kit scene built by code around the player: the hub with its save/load orchestrator, the input bindings, and the
/// shipped player rig (body, capsule, controller, gate, camera pivot, head, camera, force anchor, tangent start,
/// climbing guard) with its shipped settings unless the test changes them. The level is up to the test.
/// </summary>
public sealed class PlayerRig : IDisposable
{
    /// <param name="kitCore">The shipped kit parts (hub, HUD with its icons, touch canvas, event system, bindings) instead of a bare hub.</param>
    public PlayerRig(Action<Engine.Core.World>? level = null, Action<characterMovement>? setup = null, Vector3? at = null,
        bool touch = false, bool gamepad = false, Action<ingameGlobalManager>? hubSetup = null, bool kitCore = false)
    {
        Kit = new KitWorld(KitWorld.Shipped(ShippedFiles));
        Kit.Host.Input = Input;
        Kit.World.App.TouchMode = touch;
        Kit.World.Input.MouseEmulatesTouch = touch;
        // The keyboard/gamepad switch follows the stored input type when the hub binds its partners.
        if (gamepad) Kit.World.Preferences.SetInt(MM_MenuInputs.InputsTypeKey, 1);
        Kit.Load("Kit_House", world =>
        {
            if (kitCore)
            {
                world.Instantiate(world.Content.GetTemplate("KitCore")!);
                Hub = ingameGlobalManager.Current!;
                hubSetup?.Invoke(Hub);
            }
            else
            {
                Hub = Kit.AddHub(hubSetup);
                KitWorld.Add<MM_MenuInputs>(world.CreateObject("InputsManager"));
            }
            level?.Invoke(world);
            Move = BuildPlayer(world, at ?? Vector3.Zero, setup);
        });
    }

    static readonly string[] ShippedFiles =
    [
        "templates/KitPlayer.template.json", "templates/KitCore.template.json", "Default/datasProjectManager.json",
        "templates/Icon_Item.template.json", "templates/Icon_Unused.template.json", "templates/Icon_Puzzle.template.json",
        "templates/Icon_Interact.template.json", "templates/Icon_Focus.template.json", "templates/UI_Infos.template.json", "templates/PuzzleHud.template.json",
    ];

    public KitWorld Kit { get; }
    public Engine.Core.World World => Kit.World;
    public TestInput Input { get; } = new();
    public ingameGlobalManager Hub { get; private set; } = null!;
    public characterMovement Move { get; private set; } = null!;
    public SceneObject Player => Move.Object;
    public Rigidbody Body => Move.rbBodyCharacter!;
    public Vector3 Position => Player.Node.Position;

    public void RunFrames(int count) => Kit.RunFrames(count);

    public void RunSeconds(float seconds) => Kit.RunFrames((int)MathF.Ceiling(seconds * 60f));

    /// <summary>A static box of the level: a floor, a wall, a slope.</summary>
    public static SceneObject Box(Engine.Core.World world, string name, Vector3 position, Vector3 scale, Vector3 euler = default,
        int layer = 0, string tag = "Untagged")
    {
        SceneObject box = world.CreateObject(name);
        box.Layer = layer;
        box.Tag = tag;
        box.Node.Position = position;
        box.Node.LocalEulerAngles = euler;
        box.Node.LocalScale = scale;
        box.AddComponent<BoxCollider>();
        return box;
    }

    /// <summary>A floor 40 by 40 whose top is at height 0.</summary>
    public static SceneObject Floor(Engine.Core.World world) => Box(world, "Floor", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40));

    /// <summary>The shipped player template, placed at <paramref name="at"/>, with the test's changes before it first runs.</summary>
    static characterMovement BuildPlayer(Engine.Core.World world, Vector3 at, Action<characterMovement>? setup)
    {
        var template = world.Content.GetTemplate("KitPlayer");
        if (!SceneObject.Exists(template)) throw new InvalidOperationException("no KitPlayer template");
        SceneObject player = world.Instantiate(template);
        player.Node.Position = at;
        characterMovement move = player.GetComponent<characterMovement>()!;
        setup?.Invoke(move);
        return move;
    }

    public void Dispose() => Kit.Dispose();
}
