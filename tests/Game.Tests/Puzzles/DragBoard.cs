/*
 * Builds a minimal drag-and-drop scene in code and gives tests the helpers to play it. The
 * constructor hands Input to the host, then creates the hub, camera, markers, parts and
 * DragAndDrop while the scene loads. From then on DragDriver calls the drag step once per update.
 * A test changes Input through MouseTo, Hold or Press, which also run the frames that make the
 * change take effect, and reads the result through Alpha, SpotOf and HomeOf. Kit owns the world,
 * so the board is of no use after Dispose.
 */
using System.Numerics;
using Murkhouse.Engine.Audio;
using Murkhouse.Engine.Core;
using Murkhouse.Engine.Input;
using Murkhouse.Engine.Physics;
using Murkhouse.Engine.Rendering;
using Murkhouse.Engine.UI;
using Murkhouse.Game.Core;
using Murkhouse.Game.Puzzles;
using Murkhouse.Game.Tests.Core;
using Murkhouse.Game.Tests.Kit;

namespace Murkhouse.Game.Tests.Puzzles;

/// <summary>Calls the drag-and-drop step each frame, as a puzzle in focus does.</summary>
public sealed class DragDriver : Component
{
    /// <summary>
    /// Must be set before the first update, which would otherwise throw. The board sets it while
    /// adding the component.
    /// </summary>
    public DragAndDrop? dragAndDrop;
    public List<SpriteRenderer> markers = [];

    protected override void OnUpdate() => dragAndDrop!.F_DragAndDrop(markers);
}

/// <summary>
/// A tiny board one metre in front of a camera at the origin looking along +Z: drop markers on layer 14 along the
/// top row, parts on layer 11 in their homes along the bottom row, a hub with the gamepad reticule and a validation
/// button (slot 4 = PadA), and input the test sets frame by frame.
/// </summary>
public sealed class DragBoard : IDisposable
{
    /// <summary>
    /// Parts and markers have separate layers, so that each can be searched for without hitting the
    /// other.
    /// </summary>
    public const int PartsLayer = 11, MarkersLayer = 14;

    public readonly KitWorld Kit = new();
    public readonly TestInput Input = new();
    /// <summary>
    /// This and the other fields set to null! are filled while the scene loads, so they can be used
    /// once the constructor returns.
    /// </summary>
    public ingameGlobalManager Hub = null!;
    public DragAndDrop Drag = null!;
    public Camera Camera = null!;
    public readonly List<SceneObject> Markers = [];
    public readonly List<SceneObject> Parts = [];
    public SceneObject Reticule = null!;
    public AudioSource TakeSound = null!;

    public DragBoard(int markers = 2, int parts = 2, bool gears = false)
    {
        Kit.Host.Input = Input;
        Kit.Load("Kit_Cellar", world =>
        {
            Hub = Kit.AddHub(hub => hub.inputListOfStringGamepadButton = [KeyCode.PadY, KeyCode.PadBack, KeyCode.PadB, KeyCode.PadStart, KeyCode.PadA]);
            SceneObject cam = world.CreateObject("Main Camera");
            cam.Tag = Camera.MainTag;
            Camera = cam.AddComponent<Camera>();
            Reticule = world.CreateObject("Image_JoystickReticule");
            Reticule.AddComponent<RectNode>();
            Hub.reticuleJoystickImage = Reticule;

            SceneObject board = world.CreateObject("Board");
            var markerSprites = new List<SpriteRenderer>();
            for (int i = 0; i < markers; i++)
            {
                SceneObject marker = world.CreateObject($"Marker{i}");
                marker.Tag = DragAndDrop.MarkerTag;
                marker.Layer = MarkersLayer;
                marker.SetParent(board);
                // Marker 0 sits at x = -0.15 and marker 1 at 0.15. With boxes 0.2 wide, a gap of
                // 0.1 stays between them, so a pointer is over one marker at most.
                marker.Node.Position = new Vector3(-0.15f + 0.3f * i, 0.1f, 1f);
                // Starts fully transparent, so any alpha above 0 that a test reads was set by the
                // drag step.
                markerSprites.Add(KitWorld.Add<SpriteRenderer>(marker, s => s.color = new Color(1, 1, 1, 0)));
                KitWorld.Add<BoxCollider>(marker, c => { c.size = new Vector3(0.2f, 0.2f, 0.01f); c.isTrigger = true; });
                // Without keeping its world pose the spot lands exactly on the marker. It must
                // stay the marker's first child, because SpotOf reads child 0.
                world.CreateObject($"Spot{i}").SetParent(marker, keepWorldPose: false);
                Markers.Add(marker);
            }
            for (int i = 0; i < parts; i++)
            {
                SceneObject home = world.CreateObject($"Home{i}");
                home.SetParent(board);
                // Homes lie 0.25 below the markers. Half a marker (0.1) and half a part (0.04)
                // make 0.14, so a part at home touches no marker.
                home.Node.Position = new Vector3(-0.15f + 0.3f * i, -0.15f, 1f);
                SceneObject body = world.CreateObject($"Part{i}");
                body.Tag = DragAndDrop.PartTag;
                body.Layer = PartsLayer;
                // The part sits at its home's origin. HomeOf reads the parent's position, so it
                // holds only while the part stays under its home.
                body.SetParent(home, keepWorldPose: false);
                // Without this a part would fall from its home as soon as its body is not
                // kinematic.
                KitWorld.Add<Rigidbody>(body, b => b.useGravity = false);
                KitWorld.Add<BoxCollider>(body, c => { c.size = new Vector3(0.08f, 0.08f, 0.02f); c.isTrigger = true; });
                if (gears) KitWorld.Add<GearCheckCollision>(body);
                Parts.Add(body);
            }
            SceneObject puzzle = world.CreateObject("Puzzle");
            SceneObject sound = world.CreateObject("a_TakeObject");
            sound.SetParent(puzzle);
            TakeSound = sound.AddComponent<AudioSource>();
            TakeSound.Clip = new SoundClip("take", 0.01f);
            Drag = KitWorld.Add<DragAndDrop>(puzzle, d =>
            {
                // The masks hold one bit per layer: 1 << 11 is 2048 for the parts and 1 << 14 is
                // 16384 for the markers.
                d.myLayer = 1 << PartsLayer;
                d.myLayer2 = 1 << MarkersLayer;
                d.puzzleObjectDetectionIsActivated = true;
            });
            // Both lists are handed over before the driver is added, so the first drag step
            // already knows the markers and parts.
            Drag.InitListOfHands(Markers);
            Drag.InitListOfGearsLogics(Parts);
            KitWorld.Add<DragDriver>(puzzle, d => { d.dragAndDrop = Drag; d.markers = markerSprites; });
        });
        // Lets the new components start and update before a test sends any input.
        Kit.RunFrames(2);
    }

    /// <summary>
    /// Drops the depth of the projected point and keeps the pixel position that mouse, fingers and
    /// reticule use.
    /// </summary>
    public Vector2 ScreenOf(SceneObject o)
    {
        Vector3 p = Camera.WorldToScreenPoint(o.Node.Position);
        return new Vector2(p.X, p.Y);
    }

    public void MouseTo(SceneObject o, int frames = 1)
    {
        Input.MousePosition = ScreenOf(o);
        Kit.RunFrames(frames);
    }

    /// <summary>
    /// Runs exactly one frame after the change, so the drag step sees each press and each release
    /// as its own event.
    /// </summary>
    public void Hold(KeyCode key, bool down)
    {
        if (down) Input.Held.Add(key);
        else Input.Held.Remove(key);
        Kit.RunFrames(1);
    }

    public void Press(KeyCode key)
    {
        Hold(key, true);
        Hold(key, false);
    }

    public float Alpha(SceneObject marker) => marker.GetComponent<SpriteRenderer>()!.color.A;

    public Vector3 SpotOf(int marker) => Markers[marker].Node.GetChild(0).Position;
    public Vector3 HomeOf(int part) => Parts[part].Parent!.Node.Position;

    public void Dispose() => Kit.Dispose();
}
