using Murkhouse.Engine.Core;
using Murkhouse.Engine.UI;
using Murkhouse.Game.Core;

namespace Murkhouse.Game.Menus;

/// <summary>
/// The brightness calibration screen: a symbol drawn barely above black on black, and the brightness slider, set
/// until the symbol is barely visible. It opens by itself in the menu scene until it has been closed once, and from
/// the options page; while it is open the menu behind it cannot be used.
/// </summary>
public sealed class BrightnessCalibration : Component
{
    /// <summary>The screen itself (with its backdrop and its modal branch), shown and hidden.</summary>
    public SceneObject? panel;
    public Slider? sliderBrightness;
    public Button? btnDone;

    protected override void OnCreated()
    {
        if (Exists(sliderBrightness)) sliderBrightness!.onValueChanged.AddListener(value =>
        {
            if (PlayerSettings.Current is var settings && Exists(settings)) settings.setBrightness(value);
        });
        if (Exists(btnDone)) btnDone!.onClick.AddListener(close);
    }

    /// <summary>At the first start, in the menu scene, the first calibration screen of the scene opens.</summary>
    protected override void OnFirstUpdate()
    {
        if (!ReferenceEquals(World.FindFirst<BrightnessCalibration>(), this)) return;
        if (PlayerSettings.Current is var settings && Exists(settings) && !settings.Calibrated && World.Scenes.ActiveScene.BuildIndex == 0) open();
    }

    public bool IsOpen => SceneObject.Exists(panel) && panel!.ActiveSelf;

    /// <summary>Opens the scene's calibration screen, when it has one.</summary>
    public static void Open(Engine.Core.World world)
    {
        if (world.FindFirst<BrightnessCalibration>() is var screen && Exists(screen)) screen.open();
    }

    void open()
    {
        if (!SceneObject.Exists(panel)) return;
        if (panel!.GetComponent<UiModal>() is var modal && Exists(modal)) modal.behind = menuPages();
        if (Exists(sliderBrightness) && PlayerSettings.Current is var settings && Exists(settings)) sliderBrightness!.SetValueWithoutNotify(settings.Brightness);
        panel.SetActive(true);
    }

    void close()
    {
        if (PlayerSettings.Current is var settings && Exists(settings)) settings.markCalibrated();
        if (SceneObject.Exists(panel)) panel!.SetActive(false);
    }

    /// <summary>The main-menu canvas's pages, which the screen covers.</summary>
    static List<UiGroup> menuPages() =>
        ingameGlobalManager.Current is var hub && Exists(hub) && SceneObject.Exists(hub.canvasMainMenu)
        && hub.canvasMainMenu!.GetComponent<UiPages>() is var pages && Exists(pages) ? [.. pages.pages] : [];
}
