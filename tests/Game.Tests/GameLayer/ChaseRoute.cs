using System.Numerics;
using Murkhouse.Engine.Core;
using Murkhouse.Engine.Input;
using Murkhouse.Engine.UI;
using Murkhouse.Game.GameLayer;
using Murkhouse.Game.Services;
using Murkhouse.Game.Tests.Flow;
using static Murkhouse.Game.Tests.GameLayer.ChaseRig;

namespace Murkhouse.Game.Tests.GameLayer;

/// <summary>
/// A player on the chase level's route, headless, with only keys and the mouse: W walks while the mouse turns, Q and E
/// fire the hands, clicks go to the popups' buttons and the keypad in the world. Every wait closes the full-screen ads
/// once they let it, and notes what happened. All of it is <see cref="Input"/>'s script, to play again in the window.
/// </summary>
public sealed class ChaseRoute
{
    public readonly ShippedGame Game;
    public readonly RecordingInput Input = new();
    readonly List<string> _moments = new();
    /// <summary>Degrees of turn for a pixel of mouse movement, across and up; learnt from the first turns.</summary>
    float _yawPerPixel = 0.25f, _pitchPerPixel = -0.25f;

    /// <summary>The frames of named moments of the route, for screenshots.</summary>
    public readonly Dictionary<string, int> Marks = new();

    public ChaseRoute(ShippedGame game)
    {
        Game = game;
        game.Host.Input = Input;
    }

    public SceneObject At(string path) => Part(Game, path);

    public Vector3 Where(string path) => At(path).Node.Position;

    public void Mark(string name) => Marks[name] = Input.Frame;

    const string MarksHeader = "// Marks: ";

    /// <summary>The input script of the route so far, its marks in its first line.</summary>
    public string Script => MarksHeader + string.Join(", ", Marks.Select(m => $"{m.Key} {m.Value}")) + "\n" + Input.Script;

    /// <summary>The marks written in the first line of a route's script.</summary>
    public static Dictionary<string, int> MarksOf(string script)
    {
        string first = script.Split('\n', 2)[0];
        Assert.StartsWith(MarksHeader, first);
        return first[MarksHeader.Length..].Split(", ").Select(m => m.Split(' ')).ToDictionary(m => m[0], m => int.Parse(m[1], System.Globalization.CultureInfo.InvariantCulture));
    }

    public void Frame() => Game.Host.RunFrame();

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++) Frame();
    }

    public void Seconds(double seconds) => Frames((int)Math.Ceiling(seconds / ShippedGame.FrameSeconds - 1e-6));

    public void Until(Func<bool> condition, double maxSeconds, string what)
    {
        int frames = (int)(maxSeconds / ShippedGame.FrameSeconds);
        for (int i = 0; i < frames; i++)
        {
            if (condition()) { _moments.Add(what); return; }
            CloseAdWhenItLets();
            Frame();
        }
        Assert.Fail($"{what} did not happen within {maxSeconds} s; so far: {string.Join(" > ", _moments.TakeLast(12))}");
    }

    bool AdUp => GameServices.Instance.AdScreen.IsUp;

    void CloseAdWhenItLets()
    {
        var close = Game.World.Find(ShippedGame.AdCloseButton);
        if (SceneObject.Exists(close) && close.ActiveInHierarchy) ClickUi(close);
    }

    /// <summary>As a player clicks: the mouse over the point, the left button down for two frames, then up. Held keys stay held.</summary>
    void ClickAt(Vector2 screen)
    {
        Input.MoveMouse(screen);
        Frame();
        Input.Down(KeyCode.MouseLeft);
        Frames(2);
        Input.Up(KeyCode.MouseLeft);
        Frame();
    }

    public void ClickUi(SceneObject target) => ClickAt(target.GetComponent<RectNode>()!.ScreenRect.Center);

    /// <summary>A click where the main camera sees this object of the world.</summary>
    public void ClickInWorld(SceneObject target)
    {
        var screen = Game.World.Rendering.MainCamera!.WorldToScreenPoint(target.Node.Position);
        ClickAt(new Vector2(screen.X, screen.Y));
    }

    /// <summary>A key down and up within one frame, as Q or E on the keyboard.</summary>
    public void Press(KeyCode key)
    {
        Input.Tap(key);
        Frames(2);
    }

    /// <summary>Clicks a popup's button once no ad covers it and it is there, still (its popup has finished coming in).</summary>
    public void Click(string path)
    {
        Vector2 last = new(float.NaN);
        Until(() =>
        {
            if (AdUp || !(Game.World.Find(path) is var b && SceneObject.Exists(b) && b.ActiveInHierarchy && b.GetComponent<Button>() is var button && Component.Exists(button) && button.IsInteractable())) return false;
            var centre = b.GetComponent<RectNode>()!.ScreenRect.Center;
            bool still = centre == last;
            last = centre;
            return still;
        }, 5, "the button " + path);
        ClickUi(At(path));
    }

    /// <summary>The last mouse turn asked for, with the view before it, to learn how far it turned.</summary>
    (Vector2 Delta, float Yaw, float Pitch)? _lastTurn;

    /// <summary>
    /// Mouse movement on the next frame that brings the view towards a yaw and pitch. The mouse turns the view only
    /// while it is locked to it and the controls are shown, so the turn per pixel is learnt from a turn that took.
    /// </summary>
    void TurnTowards(float yaw, float pitch)
    {
        var look = ChasePlayer.PlayerRotate!;
        if (_lastTurn is { } last)
        {
            if (MathF.Abs(last.Delta.X) > 1 && Learnt(look.yaw - last.Yaw, last.Delta.X) is float perX) _yawPerPixel = perX;
            if (MathF.Abs(last.Delta.Y) > 1 && Learnt(look.pitch - last.Pitch, last.Delta.Y) is float perY) _pitchPerPixel = perY;
        }
        var delta = new Vector2(Wrap(yaw - look.yaw) / _yawPerPixel, (pitch - look.pitch) / _pitchPerPixel);
        _lastTurn = (delta, look.yaw, look.pitch);
        if (delta.LengthSquared() > 1e-6f) Input.Move(delta);
    }

    static float? Learnt(float turned, float pixels) =>
        turned / pixels is var per && MathF.Abs(per) is > 0.01f and < 5f ? per : null;

    static float Wrap(float degrees) => degrees - 360 * MathF.Round(degrees / 360);

    /// <summary>Turns the view on a point with the mouse.</summary>
    public void LookAt(Vector3 target)
    {
        var look = ChasePlayer.PlayerRotate!;
        (float yaw, float pitch) Aim()
        {
            var to = target - At("Player/PCamera").Node.Position;
            return (MathF.Atan2(to.X, to.Z) * 180 / MathF.PI, -MathF.Atan2(to.Y, new Vector2(to.X, to.Z).Length()) * 180 / MathF.PI);
        }
        _lastTurn = null;
        Until(() =>
        {
            var (yaw, pitch) = Aim();
            if (MathF.Abs(Wrap(yaw - look.yaw)) < 0.05f && MathF.Abs(pitch - look.pitch) < 0.05f) return true;
            TurnTowards(yaw, pitch);
            return false;
        }, 3, $"the view on {target}");
        _lastTurn = null;
        Frames(2);
    }

    /// <summary>Walks to each point in turn (x, z), turning towards it with the mouse while W is held.</summary>
    public void Walk(params (float X, float Z)[] points)
    {
        foreach (var (x, z) in points)
        {
            var target = new Vector2(x, z);
            Until(() => !AdUp && !PopupBase.AnyShown(Game.World), 10, "free to walk");
            Input.Down(KeyCode.W);
            _lastTurn = null;
            Until(() =>
            {
                var p = ChasePlayer.trans.Position;
                var to = target - new Vector2(p.X, p.Z);
                if (to.Length() < 0.4f || PopupBase.AnyShown(Game.World)) return true;
                TurnTowards(MathF.Atan2(to.X, to.Y) * 180 / MathF.PI, 0);
                return false;
            }, 20, $"walking to ({x}, {z})");
            Input.Up(KeyCode.W);
            _lastTurn = null;
            Frame();
        }
    }

    /// <summary>Fires a hand (Q blue, E red) at an object and waits until it has done its work and is home again.</summary>
    public void Fire(KeyCode key, string target, Func<bool> done, bool recall = false, string? mark = null)
    {
        Assert.False(done(), $"{target} was done before the hand was fired at it");
        Until(() => !AdUp, 5, "no ad before firing");
        LookAt(Where(target));
        Press(key);
        Until(done, 4, $"{key} at {target}");
        if (mark is not null)
        {
            Seconds(0.2);
            Mark(mark);
        }
        if (recall) Press(key);
        var hook = At(key == KeyCode.Q ? "Player/PCamera/TethrixBlue/Hook" : "Player/PCamera/TethrixRed/Hook").GetComponent<HookScript>()!;
        Until(() => !hook.IsOut, 4, $"the {key} hand home");
    }

    public bool Active(string path) => At(path).ActiveInHierarchy;

    public bool Shown<T>() where T : Popup<T>, new() => Component.Exists(Popup<T>.Existing) && Popup<T>.Existing.IsShown;

    public int MissionIndex => Mission.Instance.Index;
}
