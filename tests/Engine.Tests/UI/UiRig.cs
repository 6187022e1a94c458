using System.Numerics;
using Murkhouse.Engine.Core;
using Murkhouse.Engine.Input;
using Murkhouse.Engine.UI;

namespace Murkhouse.Engine.Tests.UI;

/// <summary>
/// A headless world at 1280 x 720 with the shipped input axes, a constant-pixel-size canvas (one unit is one pixel)
/// with a ray caster and an event system, and hand-fed input for each frame.
/// </summary>
internal sealed class UiRig : IDisposable
{
    static readonly string ShippedAxes = File.ReadAllText(Path.Combine(RepositoryRoot(), "content", AxisSet.ContentFile));

    readonly TestWorld _test;
    Action<RawInputFrame>? _next;

    public UiRig(Action<UiRig>? build = null, float canvasScale = 1f)
    {
        _test = new TestWorld(new() { [AxisSet.ContentFile] = ShippedAxes });
        _test.Host.Input = new FakeInput(frame => _next?.Invoke(frame));
        World.Scenes.LoadBuilt("Ui", w =>
        {
            CanvasObject = w.CreateObject("Canvas");
            Canvas = CanvasObject.AddComponent<Canvas>();
            Canvas.scaleMode = CanvasScaleMode.ConstantPixelSize;
            Canvas.scaleFactor = canvasScale;
            Caster = CanvasObject.AddComponent<UiRaycaster>();
            var es = w.CreateObject("EventSystem");
            Events = es.AddComponent<EventSystem>();
            Module = es.AddComponent<UiInputModule>();
            build?.Invoke(this);
        });
        Frame(); // lays out once so that screen rectangles are known
    }

    public World World => _test.World;
    public Murkhouse.Engine.Hosting.HeadlessPlatform Platform => _test.Platform;
    public SceneObject CanvasObject { get; private set; } = null!;
    public Canvas Canvas { get; private set; } = null!;
    public UiRaycaster Caster { get; private set; } = null!;
    public EventSystem Events { get; private set; } = null!;
    public UiInputModule Module { get; private set; } = null!;

    /// <summary>Runs one frame; <paramref name="input"/> fills what the platform reports this frame.</summary>
    public void Frame(Action<RawInputFrame>? input = null)
    {
        _next = input;
        _test.RunFrames(1);
        _next = null;
    }

    public void Frames(int count, Action<RawInputFrame>? input = null)
    {
        for (int i = 0; i < count; i++) Frame(input);
    }

    public void MouseAt(Vector2 position, bool leftHeld = false) =>
        Frame(f =>
        {
            f.MousePosition = position;
            f.Held[(int)KeyCode.MouseLeft] = leftHeld;
        });

    public void Click(Vector2 position)
    {
        MouseAt(position);
        MouseAt(position, leftHeld: true);
        MouseAt(position);
    }

    public static Action<RawInputFrame> Keys(params KeyCode[] held) => f =>
    {
        foreach (var key in held) f.Held[(int)key] = true;
    };

    /// <summary>A child with a rectangle; an image on it when <paramref name="image"/> is set.</summary>
    public SceneObject Rect(string name, SceneObject? parent, Vector2 anchoredPosition, Vector2 size, bool image = true, Vector2? pivot = null)
    {
        var o = World.CreateObject(name, SceneObject.Exists(parent) ? parent : CanvasObject);
        var rect = o.AddComponent<RectNode>();
        rect.pivot = pivot ?? new Vector2(0.5f, 0.5f);
        rect.sizeDelta = size;
        rect.AnchoredPosition = anchoredPosition;
        if (image) o.AddComponent<Image>();
        return o;
    }

    public T Control<T>(string name, SceneObject? parent, Vector2 anchoredPosition, Vector2 size) where T : Selectable, new()
    {
        var o = Rect(name, parent, anchoredPosition, size);
        return o.AddComponent<T>();
    }

    /// <summary>The canvas centre is the screen centre, so a canvas position maps to this screen point at scale 1.</summary>
    public static Vector2 Screen(float x, float y) => new(640 + x, 360 + y);

    static string RepositoryRoot()
    {
        var directory = new DirectoryInfo(AppContext.BaseDirectory);
        while (directory is not null && !File.Exists(Path.Combine(directory.FullName, "Murkhouse.sln"))) directory = directory.Parent;
        return directory?.FullName ?? throw new InvalidOperationException("Murkhouse.sln not found above " + AppContext.BaseDirectory);
    }

    public static string ContentRoot => Path.Combine(RepositoryRoot(), "content");

    public void Dispose() => _test.Dispose();

    sealed class FakeInput(Action<RawInputFrame> fill) : IInputSource
    {
        public void Poll(RawInputFrame frame)
        {
            frame.Clear();
            fill(frame);
        }
    }
}
