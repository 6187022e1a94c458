using Murkhouse.Engine.Core;
using Murkhouse.Engine.UI;
using Murkhouse.Game.Core;

namespace Murkhouse.Game.Puzzles;

/// <summary>
/// A puzzle's screen text (a keypad's display) drawn over its place on the model: its canvas shows only while the player
/// works on that puzzle through the main camera, and each frame the text stands over the anchor's point on screen.
/// </summary>
public sealed class puzzleDisplay : Component
{
    /// <summary>The puzzle whose close-up shows the text.</summary>
    public SceneObject? puzzle;
    /// <summary>The point of the model the text stands over.</summary>
    public SceneObject? anchor;
    public RectNode? display;
    [NotContent] public Canvas? canvas;

    protected override void OnCreated()
    {
        canvas = GetComponent<Canvas>();
        if (Exists(canvas)) canvas!.Enabled = false;
    }

    protected override void OnAfterUpdates()
    {
        if (!Exists(canvas)) return;
        bool shown = ingameGlobalManager.Current is var hub && Component.Exists(hub) && SceneObject.Exists(puzzle) && hub.currentPuzzle == puzzle
            && World.Rendering.MainCamera is var camera && Component.Exists(camera) && SceneObject.Exists(anchor) && Exists(display);
        if (shown)
        {
            var screen = World.Rendering.MainCamera!.WorldToScreenPoint(anchor!.Node.Position);
            shown = screen.Z > World.Rendering.MainCamera.nearClip;
            display!.ScreenPosition = new System.Numerics.Vector2(screen.X, screen.Y);
        }
        if (canvas!.Enabled != shown) canvas.Enabled = shown;
    }
}
