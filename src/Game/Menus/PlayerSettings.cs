using Murkhouse.Engine.Core;
using Murkhouse.Engine.Scenes;
using Murkhouse.Engine.UI;
using Murkhouse.Game.Content;
using Murkhouse.Game.Core;

namespace Murkhouse.Game.Menus;

/// <summary>
/// The player's picture and window settings, kept in the preferences store beside the other options: brightness,
/// field of view, fullscreen or a window size, vertical sync, the frame cap, the subtitle size and the "low" picture.
/// One copy lives for the run; it applies the stored values when it starts and, in each new scene, to the scene's
/// camera and subtitle line.
/// A setting never stored leaves its part as the scene or the command line made it.
/// </summary>
public sealed class PlayerSettings : KeptFirst<PlayerSettings>
{
    public const string BrightnessKey = "brightness";
    public const string FieldOfViewKey = "fieldOfView";
    public const string FullscreenKey = "fullscreen";
    public const string WindowWidthKey = "windowWidth";
    public const string WindowHeightKey = "windowHeight";
    public const string VSyncKey = "vsync";
    public const string FrameCapKey = "frameCap";
    public const string SubtitleSizeKey = "subtitleSize";
    public const string CalibratedKey = "brightnessCalibrated";
    public const string LowPictureKey = "lowPicture";

    public const float MinBrightness = 0.5f, MaxBrightness = 2f, DefaultBrightness = 1f;
    public const float MinFieldOfView = 60f, MaxFieldOfView = 100f;

    /// <summary>The window sizes offered, smallest first.</summary>
    public static readonly (int Width, int Height)[] WindowSizes = [(1280, 720), (1600, 900), (1920, 1080), (2560, 1440)];
    /// <summary>The frame caps offered; 0 is none.</summary>
    public static readonly int[] FrameCaps = [30, 60, 120, 144, 0];
    /// <summary>The subtitle line's font size in each of the three steps.</summary>
    public static readonly float[] SubtitleSizes = [26f, 34f, 46f];
    public const int DefaultFrameCap = 60;
    public const int DefaultSubtitleSize = 1;

    Scene? _scene;
    readonly HashSet<string> _warned = [];

    /// <summary>The copy kept for the run, or none.</summary>
    public static PlayerSettings? Current => First;

    Engine.Storage.PreferencesStore Preferences => World.Preferences;

    protected override void OnFirstUpdate()
    {
        if (!ReferenceEquals(First, this)) return;
        if (SceneObject.Exists(Object.Parent)) Object.SetParent(null);
        base.OnFirstUpdate();
        World.Rendering.Graphics.Brightness = Brightness;
        World.Time.TargetFrameRate = FrameCap;
        if (Preferences.HasKey(LowPictureKey)) World.Rendering.Graphics.LowPreset = Preferences.GetInt(LowPictureKey) != 0;
        if (Preferences.HasKey(FullscreenKey) || Preferences.HasKey(WindowWidthKey) || Preferences.HasKey(VSyncKey)) requestDisplay();
    }

    /// <summary>A new scene gets the brightness again, the field of view and the subtitle size.</summary>
    protected override void OnUpdate()
    {
        if (ReferenceEquals(_scene, World.Scenes.ActiveScene)) return;
        _scene = World.Scenes.ActiveScene;
        World.Rendering.Graphics.Brightness = Brightness;
        applyFieldOfView();
        applySubtitleSize();
    }

    public float Brightness => stored(BrightnessKey, DefaultBrightness, MinBrightness, MaxBrightness);

    /// <summary>The stored field of view, or the main camera's own when none is stored.</summary>
    public float FieldOfView => Preferences.HasKey(FieldOfViewKey) || !(World.Rendering.MainCamera is var camera && Exists(camera))
        ? stored(FieldOfViewKey, 70f, MinFieldOfView, MaxFieldOfView)
        : Math.Clamp(camera!.fieldOfView, MinFieldOfView, MaxFieldOfView);

    public bool Fullscreen => Preferences.GetInt(FullscreenKey) != 0;
    public bool VSync => Preferences.GetInt(VSyncKey) != 0;
    public int FrameCap => FrameCaps.Contains(Preferences.GetInt(FrameCapKey, DefaultFrameCap)) ? Preferences.GetInt(FrameCapKey, DefaultFrameCap) : DefaultFrameCap;
    public int SubtitleSize => Math.Clamp(Preferences.GetInt(SubtitleSizeKey, DefaultSubtitleSize), 0, SubtitleSizes.Length - 1);

    /// <summary>The stored window size, or the window's own size.</summary>
    public (int Width, int Height) WindowSize => Preferences.HasKey(WindowWidthKey)
        ? (Preferences.GetInt(WindowWidthKey), Preferences.GetInt(WindowHeightKey))
        : (World.Rendering.ScreenWidth, World.Rendering.ScreenHeight);

    /// <summary>The calibration screen has been closed once.</summary>
    public bool Calibrated => Preferences.GetInt(CalibratedKey) != 0;

    public void setBrightness(float value)
    {
        value = Math.Clamp(float.IsFinite(value) ? value : DefaultBrightness, MinBrightness, MaxBrightness);
        Preferences.SetFloat(BrightnessKey, value);
        World.Rendering.Graphics.Brightness = value;
    }

    public void markCalibrated() => Preferences.SetInt(CalibratedKey, 1);

    public void setFieldOfView(float value)
    {
        Preferences.SetFloat(FieldOfViewKey, Math.Clamp(float.IsFinite(value) ? value : MinFieldOfView, MinFieldOfView, MaxFieldOfView));
        applyFieldOfView();
    }

    public void setFullscreen(bool on) => setDisplaySwitch(FullscreenKey, on);

    /// <summary>Steps through the offered window sizes, wrapping around; a size the list lacks steps to the first.</summary>
    public void stepWindowSize(int step)
    {
        int current = Array.IndexOf(WindowSizes, WindowSize);
        storeWindowSize(WindowSizes[current < 0 ? 0 : Wrap(current + step, WindowSizes.Length)]);
        requestDisplay();
    }

    public void setVSync(bool on) => setDisplaySwitch(VSyncKey, on);

    /// <summary>No shadows, post effects or surface relief (for a slow machine), or all of them.</summary>
    public bool LowPicture => World.Rendering.Graphics.LowPreset;

    public void setLowPicture(bool on)
    {
        Preferences.SetInt(LowPictureKey, on ? 1 : 0);
        World.Rendering.Graphics.LowPreset = on;
    }

    /// <summary>Stores a window switch, with the window's present size the first time, and asks for the mode.</summary>
    void setDisplaySwitch(string key, bool on)
    {
        if (!Preferences.HasKey(WindowWidthKey)) storeWindowSize(WindowSize);
        Preferences.SetInt(key, on ? 1 : 0);
        requestDisplay();
    }

    public void stepFrameCap(int step)
    {
        int current = Array.IndexOf(FrameCaps, FrameCap);
        int cap = FrameCaps[Wrap(current + step, FrameCaps.Length)];
        Preferences.SetInt(FrameCapKey, cap);
        World.Time.TargetFrameRate = cap;
    }

    public void stepSubtitleSize(int step)
    {
        Preferences.SetInt(SubtitleSizeKey, Wrap(SubtitleSize + step, SubtitleSizes.Length));
        applySubtitleSize();
    }

    void storeWindowSize((int Width, int Height) size)
    {
        Preferences.SetInt(WindowWidthKey, size.Width);
        Preferences.SetInt(WindowHeightKey, size.Height);
    }

    void requestDisplay()
    {
        (int width, int height) = WindowSize;
        World.App.Display.Request(new DisplayMode(Fullscreen, width, height, VSync));
    }

    void applyFieldOfView()
    {
        if (Preferences.HasKey(FieldOfViewKey) && World.Rendering.MainCamera is var camera && Exists(camera)) camera!.fieldOfView = FieldOfView;
    }

    void applySubtitleSize()
    {
        // The line is hidden while no voice-over plays, so it is reached through its player.
        if (World.Find("VoiceOver_Manager") is var player && SceneObject.Exists(player) && player.GetComponent<VoiceOver_Manager>() is var voice && Exists(voice)
            && Exists(voice.txtSubTitle))
            voice.txtSubTitle!.fontSize = SubtitleSizes[SubtitleSize];
    }

    /// <summary>A stored float within its range; one that is missing gives the default, one outside the nearest end (logged).</summary>
    float stored(string key, float fallback, float min, float max)
    {
        if (!Preferences.HasKey(key)) return fallback;
        float value = Preferences.GetFloat(key, float.NaN);
        if (float.IsFinite(value) && value >= min && value <= max) return value;
        float used = float.IsFinite(value) ? Math.Clamp(value, min, max) : fallback;
        if (_warned.Add(key)) Log.Warning($"settings: stored {key} {value} is not a number within {min}…{max}; {used} is used");
        return used;
    }

    static int Wrap(int value, int count) => ((value % count) + count) % count;
}
