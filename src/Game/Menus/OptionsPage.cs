using System.Globalization;
using Murkhouse.Engine.Core;
using Murkhouse.Engine.UI;
using Murkhouse.Game.Content;
using Murkhouse.Game.Core;

namespace Murkhouse.Game.Menus;

/// <summary>
/// The options page ("OptionsMenu"): hands its language, subtitles and volume controls to the scene's
/// "OptionsManager" (<see cref="GameOptionsManager"/> and <see cref="audioMenu"/>), and drives the picture and window
/// settings of <see cref="PlayerSettings"/> itself, showing their values whenever it is shown. Its buttons open the
/// input page and the brightness calibration.
/// </summary>
public sealed class OptionsPage : Component, ILanguageListener
{
    public const string OptionsManagerName = "OptionsManager";
    public const string InputsPageName = "InputsMenu";
    public const string MainMenuPageName = "MainMenu";
    /// <summary>Entries of the UI table: the three subtitle sizes, and "None" for no frame cap.</summary>
    public const int SmallTextId = 66, NoFrameCapTextId = 71;

    public Text? txtCurrentLanguage;
    public Button? btnNextLanguage;
    public Button? btnLastLanguage;
    public Toggle? subtitleStateToggle;
    public Slider? slider_Master;
    public Slider? slider_Music;
    public Slider? slider_Ambiance;
    public Slider? slider_Voice;
    public Slider? slider_Fx;
    public Slider? sliderBrightness;
    public Slider? sliderFieldOfView;
    public Text? txtFieldOfView;
    public Button? btnNextSubtitleSize;
    public Button? btnLastSubtitleSize;
    public Text? txtSubtitleSize;
    public Toggle? toggleFullscreen;
    public Button? btnNextWindowSize;
    public Button? btnLastWindowSize;
    public Text? txtWindowSize;
    public Toggle? toggleVSync;
    public Button? btnNextFrameCap;
    public Button? btnLastFrameCap;
    public Text? txtFrameCap;
    public Toggle? toggleLowPicture;
    public Button? btnCalibrate;
    public Button? btnInputs;
    public Button? btnBack;


    protected override void OnCreated()
    {
        if (World.Find(OptionsManagerName) is var manager && SceneObject.Exists(manager))
        {
            if (manager.GetComponent<GameOptionsManager>() is var options && Exists(options))
                options.bindControls(txtCurrentLanguage, btnNextLanguage, btnLastLanguage, subtitleStateToggle);
            if (manager.GetComponent<audioMenu>() is var volumes && Exists(volumes))
                volumes.bindSliders(slider_Master, slider_Music, slider_Ambiance, slider_Voice, slider_Fx);
        }
        Listen(sliderBrightness, (settings, v) => settings.setBrightness(v));
        Listen(sliderFieldOfView, (settings, v) => settings.setFieldOfView(v));
        Listen(toggleFullscreen, (settings, on) => settings.setFullscreen(on));
        Listen(toggleVSync, (settings, on) => settings.setVSync(on));
        Listen(toggleLowPicture, (settings, on) => settings.setLowPicture(on));
        Listen(btnNextSubtitleSize, settings => settings.stepSubtitleSize(+1));
        Listen(btnLastSubtitleSize, settings => settings.stepSubtitleSize(-1));
        Listen(btnNextWindowSize, settings => settings.stepWindowSize(+1));
        Listen(btnLastWindowSize, settings => settings.stepWindowSize(-1));
        Listen(btnNextFrameCap, settings => settings.stepFrameCap(+1));
        Listen(btnLastFrameCap, settings => settings.stepFrameCap(-1));
        if (Exists(btnCalibrate)) btnCalibrate!.onClick.AddListener(() => BrightnessCalibration.Open(World));
        // Through the menu's page stack, so the way back from the input page and then from here pops what came in.
        if (Exists(btnInputs)) btnInputs!.onClick.AddListener(() => { if (MainMenu.OnManager(World) is var menu && Exists(menu)) menu!.F_OpenPage(InputsPageName); });
        if (Exists(btnBack)) btnBack!.onClick.AddListener(() => { if (MainMenu.OnManager(World) is var menu && Exists(menu)) menu!.F_GoBackToPage(MainMenuPageName); });
        RelabelTexts();
    }

    // Again once the hub has restored the language, and whenever the page is shown.
    protected override void OnFirstUpdate() => RelabelTexts();
    protected override void OnEnabled() => RelabelTexts();

    /// <summary>Shows the settings' current values, in the current language.</summary>
    public void RelabelTexts()
    {
        if (!(PlayerSettings.Current is var settings && Exists(settings))) return;
        if (Exists(sliderBrightness)) sliderBrightness!.SetValueWithoutNotify(settings.Brightness);
        if (Exists(sliderFieldOfView)) sliderFieldOfView!.SetValueWithoutNotify(settings.FieldOfView);
        if (Exists(toggleFullscreen)) toggleFullscreen!.SetIsOnWithoutNotify(settings.Fullscreen);
        if (Exists(toggleVSync)) toggleVSync!.SetIsOnWithoutNotify(settings.VSync);
        if (Exists(toggleLowPicture)) toggleLowPicture!.SetIsOnWithoutNotify(settings.LowPicture);
        Show(txtFieldOfView, ((int)MathF.Round(settings.FieldOfView)).ToString(CultureInfo.InvariantCulture) + "°");
        (int width, int height) = settings.WindowSize;
        Show(txtWindowSize, string.Create(CultureInfo.InvariantCulture, $"{width} × {height}"));
        Show(txtFrameCap, settings.FrameCap == 0 ? UiText(NoFrameCapTextId) : settings.FrameCap.ToString(CultureInfo.InvariantCulture));
        Show(txtSubtitleSize, UiText(SmallTextId + settings.SubtitleSize));
    }

    string UiText(int id) =>
        ingameGlobalManager.Current is var hub && Exists(hub) && hub.currentInfo is { } table ? table.r_Title(hub.currentLanguage, id) : "";

    static void Show(Text? text, string value)
    {
        if (Exists(text)) text!.text = value;
    }

    // Each control changes the run's settings (when there are any) and shows the values again.
    void Listen(Slider? slider, Action<PlayerSettings, float> changed)
    {
        if (Exists(slider)) slider!.onValueChanged.AddListener(v => Change(settings => changed(settings, v)));
    }

    void Listen(Toggle? toggle, Action<PlayerSettings, bool> changed)
    {
        if (Exists(toggle)) toggle!.onValueChanged.AddListener(on => Change(settings => changed(settings, on)));
    }

    void Listen(Button? button, Action<PlayerSettings> clicked)
    {
        if (Exists(button)) button!.onClick.AddListener(() => Change(clicked));
    }

    void Change(Action<PlayerSettings> change)
    {
        if (!(PlayerSettings.Current is var settings && Exists(settings))) return;
        change(settings!);
        RelabelTexts();
    }
}
