/*
 * Loads the shipped UiRoom scene and drives it without a window, to check that menu, fades and
 * world-following icon work together on real content. The nested Room owns the host and the world,
 * gathers content errors and feeds the keys currently held into every frame. Tests act through
 * Press and Frames, then read the scene by object path, so renaming objects in the scene breaks
 * them.
 */
using System.Numerics;
using Murkhouse.Engine.Core;
using Murkhouse.Engine.Hosting;
using Murkhouse.Engine.Input;
using Murkhouse.Engine.Rendering;
using Murkhouse.Engine.Scenes;
using Murkhouse.Engine.UI;

namespace Murkhouse.Engine.Tests.UI;

/// <summary>The shipped UI room, played headless with keys.</summary>
public class UiRoomTests
{
    sealed class Room : IDisposable
    {
        readonly EngineHost _host;
        HashSet<KeyCode> _held = new();
        public readonly List<ContentError> Errors = new();

        /// <summary>
        /// KeysHeld receives the room before this constructor is done, which works because the set
        /// of held keys is created by its field initializer. The one frame at the end lets the
        /// scene start before a test reads it.
        /// </summary>
        public Room()
        {
            var content = new ContentLibrary(UiRig.ContentRoot, null, Errors.Add);
            World = new World(content);
            _host = new EngineHost(World, new HeadlessPlatform()) { Input = new KeysHeld(this) };
            World.Scenes.Load("UiRoom");
            _host.RunFrame();
        }

        public World World { get; }

        /// <summary>
        /// Runs one frame with the key down and one with it up, so pressing the same key again
        /// counts as a new press.
        /// </summary>
        public void Press(KeyCode key)
        {
            _held = [key];
            _host.RunFrame();
            _held = [];
            _host.RunFrame();
        }

        public void Frames(int n)
        {
            for (int i = 0; i < n; i++) _host.RunFrame();
        }

        /// <summary>
        /// Gives null when there is no event system or no selection, so a test can compare it with
        /// a name directly.
        /// </summary>
        public string? Selected => Component.Exists(World.UI.EventSystem) && SceneObject.Exists(World.UI.EventSystem.CurrentSelected) ? World.UI.EventSystem.CurrentSelected.Name : null;

        public void Dispose() => _host.Dispose();

        sealed class KeysHeld(Room room) : IInputSource
        {
            public void Poll(RawInputFrame frame)
            {
                frame.Clear();
                foreach (var key in room._held) frame.Held[(int)key] = true;
            }
        }
    }

    [Fact]
    public void Keys_move_through_the_menu_and_open_a_page_that_fades_in()
    {
        using var room = new Room();
        Assert.Empty(room.Errors);
        Assert.Equal("Options", room.Selected);

        room.Press(KeyCode.DownArrow);
        Assert.Equal("List", room.Selected);
        room.Press(KeyCode.Return);

        var main = room.World.Find("Canvas/Pages/Main")!;
        var list = room.World.Find("Canvas/Pages/List")!.GetComponent<UiGroup>()!;
        // Press has already run two frames, so the fade must last longer than that and be over
        // after the thirty frames below.
        Assert.True(list.alpha is > 0 and < 1, $"the list page should be fading in, alpha {list.alpha}");
        Assert.False(main.GetComponent<UiGroup>()!.interactable);
        Assert.Equal("Item0", room.Selected);

        room.Frames(30);
        Assert.Equal(1f, list.alpha);
        Assert.False(main.ActiveSelf);

        room.Press(KeyCode.UpArrow); // nothing above the first entry but the title: it stays
        Assert.Equal("Item0", room.Selected);
    }

    [Fact]
    public void The_icon_floats_over_the_moving_ball()
    {
        using var room = new Room();
        var icon = room.World.Find("Canvas/Icon")!.GetComponent<RectNode>()!;
        var ball = room.World.Find("Beacon")!.Node;
        var camera = room.World.Rendering.MainCamera!;
        var follow = icon.GetComponent<FollowWorldPoint>()!;
        var before = icon.ScreenPosition;

        room.Frames(60);

        // Computed from where the ball and camera stand after the last frame. Exact equality means
        // the icon was placed after both had moved; an icon one frame behind would fail.
        var expected = camera.WorldToScreenPoint(ball.Position + follow.offset);
        Assert.Equal(new Vector2(expected.X, expected.Y), icon.ScreenPosition);
        // Without this, a ball that stood still would pass the check above.
        Assert.True(Vector2.Distance(before, icon.ScreenPosition) > 20, "the ball moves, and the icon with it");
    }
}
