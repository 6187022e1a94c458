using Murkhouse.Engine.Core;
using Murkhouse.Engine.Input;
using Murkhouse.Engine.UI;

namespace Murkhouse.Game.Core;

/// <summary>
/// The developer canvas: one key makes every movable object open whatever its conditions (the hub's <c>_D</c>), another
/// makes puzzles count as solved (<c>_P</c>), and a line says which is on. The keys and the canvas (with the start-up
/// and focus lines beside it) work only when the setting <c>debugKeysEnabled</c> is on or in a development build, so a
/// player can never solve a puzzle by a stray key. One at a time; it survives scene changes.
/// </summary>
public sealed class CanvasD : Component
{
    public const string PuzzleText = "Puzzle Automatically Solved || ";
    public const string UnlockText = "Everything is unlocked";

    public static CanvasD? instance;

    public KeyCode obj = KeyCode.F;
    public KeyCode puzzle = KeyCode.G;
    public Text? txtFeedback;

    /// <summary>The keys and the texts work (read from the settings when the canvas is created).</summary>
    public bool KeysEnabled { get; private set; }

    protected override void OnCreated()
    {
        // One per running world: a canvas of a world that has ended does not count.
        if (Exists(instance) && instance != this && instance!.Object.World == Object.World)
        {
            Remove(Object);
            return;
        }
        instance = this;
        KeysEnabled = World.App.IsEditor || DebugSettings.KeysEnabled(World.Content);
        // Hidden from players: the canvas's texts still take their lines, they are only not drawn.
        if (GetComponent<Canvas>() is var canvas && Exists(canvas)) canvas!.Enabled = KeysEnabled;
    }

    /// <summary>The start-up lines of the save/load manager (the scene object "Text_Debug").</summary>
    public Text? txtDebug;

    protected override void OnFirstUpdate()
    {
        World.KeepAcrossScenes(Object);
        // A game started from the menu scene, which has no debug canvas, brings the manager here without its text.
        if (Exists(txtDebug) && ingameGlobalManager.Current is var hub && Exists(hub) && Exists(hub!.saveAndLoadManager)
            && !Exists(hub.saveAndLoadManager!.txt_Debug))
            hub.saveAndLoadManager.txt_Debug = txtDebug;
    }

    protected override void OnUpdate()
    {
        if (!KeysEnabled || !(ingameGlobalManager.Current is var hub && Exists(hub))) return;
        if (World.Input.GetKeyDown(obj)) debugObjects();
        if (World.Input.GetKeyDown(puzzle)) debugPuzzle();
        if (Exists(txtFeedback)) txtFeedback!.text = (hub!._P ? PuzzleText : "") + (hub._D ? UnlockText : "");
    }

    public void debugObjects()
    {
        if (ingameGlobalManager.Current is var hub && Exists(hub)) hub!._D = !hub._D;
    }

    public void debugPuzzle()
    {
        if (ingameGlobalManager.Current is var hub && Exists(hub)) hub!._P = !hub._P;
    }
}
