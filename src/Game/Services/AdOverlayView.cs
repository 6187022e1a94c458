using System.Globalization;
using Murkhouse.Engine.Core;
using Murkhouse.Engine.UI;
using Murkhouse.Game.Content;

namespace Murkhouse.Game.Services;

/// <summary>
/// Draws what the local ad stand-ins show: the full-screen interstitial or rewarded ad with its title, its countdown
/// and, once the countdown has ended, the close button; and the banner strip. It only reads
/// <see cref="SimulatedAdScreen"/>; the close button is the one way to close an ad that waits for it.
/// </summary>
public sealed class AdOverlayView : Component
{
    public const string TemplateName = "AdOverlay";

    public SceneObject? Screen;
    public Text? Title;
    public Text? Label;
    public Text? Countdown;
    public SceneObject? CloseButton;
    public SceneObject? Banner;

    int _shownSeconds = -1;

    SimulatedAdScreen? AdScreen => Exists(GameServices.Existing) ? GameServices.Existing.AdScreen : null;

    protected override void OnUpdate()
    {
        var ad = AdScreen;
        bool up = ad is { IsUp: true };
        SetActive(Screen, up);
        SetActive(Banner, ad is { BannerVisible: true } && !up);
        if (!up) return;
        if (Component.Exists(Title)) Title.text = GameLanguage.Text(World, SimulatedAdScreen.Title);
        if (Component.Exists(Label)) Label.text = ad!.Label;
        SetActive(CloseButton, ad!.CanClose);
        int seconds = ad.SecondsLeft;
        if (Component.Exists(Countdown) && seconds != _shownSeconds)
        {
            Countdown.text = seconds > 0 ? seconds.ToString(CultureInfo.InvariantCulture) : "";
            _shownSeconds = seconds;
        }
    }

    public void OnClickClose() => AdScreen?.Close();

    static void SetActive(SceneObject? o, bool active)
    {
        if (SceneObject.Exists(o) && o.ActiveSelf != active) o.SetActive(active);
    }
}
