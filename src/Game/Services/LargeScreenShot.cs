using Murkhouse.Engine.Core;
using Murkhouse.Engine.Input;
using Murkhouse.Engine.Rendering;

namespace Murkhouse.Game.Services;

/// <summary>
/// A development aid: P writes what the main camera sees, at <see cref="res"/> × <see cref="res2"/> pixels, to
/// "SavedScreen.png" in the folder above the data folder. Each capture draws a copy of the main camera into a render
/// texture of its own for that one frame only, so the screen goes on as before, and the texture's GPU memory is freed
/// once the picture is written (through a temporary file and a replace). Release builds leave it inert.
/// </summary>
public sealed class LargeScreenShot : Component
{
    public const string FileName = "SavedScreen.png";
    public const KeyCode CaptureKey = KeyCode.P;

    /// <summary>Width of the picture in pixels.</summary>
    public int res = 2560;
    /// <summary>Height of the picture in pixels.</summary>
    public int res2 = 1440;

    bool _capturing;

#if DEBUG
    public static bool IsDevelopmentBuild => true;
#else
    public static bool IsDevelopmentBuild => false;
#endif

    /// <summary>Where the picture goes: "SavedScreen.png" beside the data folder.</summary>
    public string FilePath => Path.GetFullPath(Path.Combine(World.DataFolder.Path, "..", FileName));

    protected override void OnFirstUpdate()
    {
        if (IsDevelopmentBuild) return;
        Log.Info($"{nameof(LargeScreenShot)} works in development builds only; {CaptureKey} takes no picture here");
        Enabled = false;
    }

    protected override void OnUpdate()
    {
        if (World.Input.GetKeyDown(CaptureKey)) Capture();
    }

    /// <summary>Takes the picture at the end of this frame; false when it cannot (no main camera, a bad size, one under way).</summary>
    public bool Capture()
    {
        if (!IsDevelopmentBuild || _capturing) return false;
        var main = World.Rendering.MainCamera;
        if (!Component.Exists(main))
        {
            Log.Warning($"{nameof(LargeScreenShot)}: no main camera to capture");
            return false;
        }
        if (res is < 1 or > RenderTexture.MaxSide || res2 is < 1 or > RenderTexture.MaxSide)
        {
            Log.Warning($"{nameof(LargeScreenShot)}: {res} × {res2} is outside 1…{RenderTexture.MaxSide} pixels a side; no picture");
            return false;
        }
        var target = new RenderTexture(res, res2);
        var copy = CopyOf(main, target);
        string path = FilePath;
        _capturing = true;
        World.Rendering.Capture(target, path, written =>
        {
            _capturing = false;
            // Out of the drawing at once, so that no later frame draws into the released texture.
            if (Component.Exists(copy))
            {
                copy.Enabled = false;
                World.Remove(copy.Object);
            }
            if (written) Log.Info($"{nameof(LargeScreenShot)}: {res} × {res2} picture written to {path}");
        }, releaseTarget: true);
        return true;
    }

    /// <summary>A camera on a child of the main camera's object, so it follows every move the main one makes this frame.</summary>
    Camera CopyOf(Camera main, RenderTexture target)
    {
        var holder = World.CreateObject("(large screenshot camera)", main.Object);
        var copy = holder.AddComponent<Camera>();
        copy.fieldOfView = main.fieldOfView;
        copy.nearClip = main.nearClip;
        copy.farClip = main.farClip;
        copy.depth = main.depth;
        copy.clear = main.clear;
        copy.clearColor = main.clearColor;
        copy.cullingMask = main.cullingMask;
        copy.viewport = main.viewport;
        copy.targetTexture = target;
        return copy;
    }
}
