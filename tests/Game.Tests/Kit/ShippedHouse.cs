using System.Numerics;
using Murkhouse.Engine.Core;
using Murkhouse.Engine.Hosting;
using Murkhouse.Engine.Input;
using Murkhouse.Engine.Scenes;
using Murkhouse.Engine.Storage;
using Murkhouse.Engine.UI;
using Murkhouse.Game.Core;
using Murkhouse.Game.Player;
using Murkhouse.Game.World;

namespace Murkhouse.Game.Tests.Kit;

/// <summary>
/// The shipped "Kit_House" scene (or another kit scene of the build), headless at 60 frames per second, on the real
/// content folder with a data folder of its own and input the test sets. Content faults are collected.
/// </summary>
public sealed class ShippedHouse : IDisposable
{
    public const string Scene = "Kit_House";

    /// <param name="throughOpening">Play on until the opening's black screen has faded and the player may act.</param>
    /// <param name="scene">Another shipped scene to open instead, such as the main menu (no opening is played there).</param>
    public ShippedHouse(bool touch = false, Action<Engine.Core.World>? beforeLoad = null, bool throughOpening = true, string scene = Scene)
        : this(null, touch, beforeLoad, throughOpening, scene)
    {
    }

    ShippedHouse(string? dataDir, bool touch, Action<Engine.Core.World>? beforeLoad, bool throughOpening, string scene)
    {
        ingameGlobalManager.instance = null;
        Character.instance = null;
        string root = ContentLibrary.FindRoot() ?? throw new InvalidOperationException("content folder not found");
        DataDir = dataDir ?? Path.Combine(Path.GetTempPath(), "murkhouse-house-" + Guid.NewGuid().ToString("N"));
        World = new Engine.Core.World(new ContentLibrary(root, [GameAssembly.Assembly], ContentErrors.Add), new DataFolder(DataDir));
        World.App.TouchMode = touch;
        World.Input.MouseEmulatesTouch = touch;
        Host = new EngineHost(World, new HeadlessPlatform(input: Input));
        // Past the first start's brightness calibration, which would cover the main menu until closed.
        World.Preferences.SetInt(Murkhouse.Game.Menus.PlayerSettings.CalibratedKey, 1);
        beforeLoad?.Invoke(World);
        World.Scenes.Load(scene);
        Host.RunFrame();
        if (throughOpening && scene == Scene) RunThroughOpening();
    }

    /// <summary>
    /// Ends this run (preferences written as at quit) and starts the next one on the same data folder in
    /// <paramref name="scene"/>, as a second launch of the game would; the new run owns the folder from then on.
    /// </summary>
    public ShippedHouse Relaunch(string scene)
    {
        _handedOn = true;
        ingameGlobalManager.instance = null;
        Character.instance = null;
        Host.Dispose();
        return new ShippedHouse(DataDir, World.App.TouchMode, null, throughOpening: true, scene);
    }

    bool _handedOn;

    /// <summary>Plays on until a new game's opening in the house has faded and the player may act.</summary>
    public void RunThroughOpening()
    {
        TriggerManager opening = World.Find("Trig_Opening")!.GetComponent<TriggerManager>()!;
        for (int frame = 0; frame < OpeningFrames && !(opening.alreadyPlayed && Hub.b_InputIsActivated && Hub.b_bodyMovement); frame++) Host.RunFrame();
    }

    /// <summary>More than the opening cut-scene lasts at 60 frames per second.</summary>
    const int OpeningFrames = 600;

    public Engine.Core.World World { get; }
    public EngineHost Host { get; }
    public TestInput Input { get; } = new();
    public string DataDir { get; }
    public List<ContentError> ContentErrors { get; } = [];
    public ingameGlobalManager Hub => ingameGlobalManager.Current!;
    public characterMovement Move => World.Find("Character")!.GetComponent<characterMovement>()!;

    /// <summary>An object of the kit's shared parts by its path from "KitCore", shown or not (pages are hidden until shown).</summary>
    public SceneObject KitPart(string path) => World.Find("KitCore")!.FindChild(path["KitCore/".Length..])!;

    /// <summary>Shows a page of the main-menu canvas with the cursor free, as the menus do, and lets its fade end.</summary>
    public void ShowMenuPage(string name)
    {
        Game.Content.MainMenuPages.Show(Hub, name);
        World.Input.Cursor.LockMode = CursorLockMode.None;
        World.Input.Cursor.Visible = true;
        RunFrames(12);
    }

    public void RunFrames(int count)
    {
        for (int i = 0; i < count; i++) Host.RunFrame();
    }

    public void RunSeconds(float seconds) => RunFrames((int)MathF.Ceiling(seconds * 60f));

    /// <summary>The player on the floor at <paramref name="x"/>, <paramref name="z"/>, turned and tilted to look at <paramref name="aim"/>.</summary>
    public void StandLookingAt(float x, float z, System.Numerics.Vector3 aim)
    {
        SceneObject player = World.Find("Character")!;
        RunFrames(5);
        player.Node.Position = new System.Numerics.Vector3(x, 0, z);
        player.Node.LocalEulerAngles = new System.Numerics.Vector3(0, MathF.Atan2(aim.X - x, aim.Z - z) * 180f / MathF.PI, 0);
        RunFrames(30);
        System.Numerics.Vector3 eye = World.Rendering.MainCamera!.Object.Node.Position;
        float horizontal = new System.Numerics.Vector2(eye.X - aim.X, eye.Z - aim.Z).Length();
        Move.SetPitch(MathF.Atan2(eye.Y - aim.Y, horizontal) * 180f / MathF.PI);
        RunFrames(30);
    }

    /// <summary>Puts the player at a place, looking along a yaw, walks forward for a while and says where the walk ended.</summary>
    public Vector3 Walk(Vector3 from, float yaw, float seconds)
    {
        Move.Object.Node.Position = from;
        Move.objCamera!.Node.LocalEulerAngles = new Vector3(0, yaw, 0);
        RunFrames(10);
        Input.Held.Add(KeyCode.W);
        RunSeconds(seconds);
        Input.Held.Remove(KeyCode.W);
        RunFrames(30);
        return Move.Object.Node.Position;
    }

    /// <summary>A key (or button) goes down for one frame and comes up.</summary>
    public void Press(KeyCode key)
    {
        Input.Held.Add(key);
        RunFrames(1);
        Input.Held.Remove(key);
        RunFrames(1);
    }

    /// <summary>
    /// Clicks a UI object as a player does: the mouse moves over the centre of its rectangle, then the left button
    /// goes down and up; the event system and the ray casters do the rest.
    /// </summary>
    public void Click(SceneObject target)
    {
        Input.MousePosition = target.GetComponent<RectNode>()!.ScreenRect.Center;
        RunFrames(1);
        Press(KeyCode.MouseLeft);
    }

    /// <summary>Puts the player at <paramref name="feet"/> facing <paramref name="yaw"/> degrees and tilts the view onto <paramref name="target"/>.</summary>
    public void StandLookingAt(Vector3 feet, float yaw, SceneObject target)
    {
        SceneObject player = World.Find("Character")!;
        RunFrames(5);
        player.Node.Position = feet;
        player.Node.LocalEulerAngles = new Vector3(0, yaw, 0);
        RunFrames(30);
        Vector3 eye = World.Rendering.MainCamera!.Node.Position, at = target.Node.Position;
        float horizontal = new Vector2(eye.X - at.X, eye.Z - at.Z).Length();
        Move.SetPitch(MathF.Atan2(eye.Y - at.Y, horizontal) * 180f / MathF.PI);
        RunFrames(30);
    }

    /// <summary>Clicks a scene object with the mouse where the main camera shows it, as a player clicks a puzzle's part.</summary>
    public void ClickInView(SceneObject target)
    {
        Vector3 screen = World.Rendering.MainCamera!.WorldToScreenPoint(target.Node.Position);
        Input.MousePosition = new Vector2(screen.X, screen.Y);
        RunFrames(1);
        Press(KeyCode.MouseLeft);
    }

    /// <summary>Taps a UI object with one finger, as on a touch screen.</summary>
    public void Tap(SceneObject target)
    {
        Input.Fingers[0] = target.GetComponent<RectNode>()!.ScreenRect.Center;
        RunFrames(1);
        Input.Fingers.Remove(0);
        RunFrames(1);
    }

    public void Dispose()
    {
        if (_handedOn) return;
        ingameGlobalManager.instance = null;
        Character.instance = null;
        Host.Dispose();
        if (Directory.Exists(DataDir)) Directory.Delete(DataDir, recursive: true);
    }
}
