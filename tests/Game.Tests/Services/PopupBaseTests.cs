/*
 * Checks how PopupBase shows and hides its panel and backdrop under each PopupTweenType. Build
 * makes a popup whose tweens are linear and last 0.5 s, so a test can run the world for part of
 * that time and work out the expected value. IsShow changes at the call, while the objects stay
 * active until their tweens end, which is why the two are checked apart.
 */
using System.Numerics;
using Murkhouse.Engine.Animation;
using Murkhouse.Engine.Core;
using Murkhouse.Engine.UI;
using Murkhouse.Game.Services;
using Murkhouse.Game.Tests.GameLayer;

namespace Murkhouse.Game.Tests.Services;

[Collection("game")]
public class PopupBaseTests
{
    /// <summary>A popup panel with an image and a backdrop image, built as content would have it (fields before creation).</summary>
    static (PopupBase Popup, SceneObject Panel, Image Backdrop) Build(GameTestWorld t, PopupTweenType type, Vector3? from = null)
    {
        var root = t.World.CreateObject("Popup");
        // The root stays inactive until the fields are set, so nothing the popup does on
        // activation can find them empty.
        root.SetActive(false);
        var fade = t.World.CreateObject("Fade", root);
        var backdrop = fade.AddComponent<Image>();
        var panel = t.World.CreateObject("Panel", root);
        panel.AddComponent<Image>();
        // Panel and backdrop are switched off on their own as well, otherwise activating the root
        // at the end would make them visible before Show.
        fade.SetActive(false);
        panel.SetActive(false);
        var popup = root.AddComponent<PopupBase>();
        popup.PanelMain = panel;
        popup.Fade = fade;
        popup.FadeValue = 0.6f;
        popup.TweenType = type;
        popup.Time = 0.5f;
        // The default start of half size suits the Scale type; a Position test has to pass its own
        // start and replace To.
        popup.Stats = new TweenStats { From = from ?? new Vector3(0.5f), To = Vector3.One };
        popup.CurveShow = Ease.Linear;
        popup.CurveHide = Ease.Linear;
        root.SetActive(true);
        return (popup, panel, backdrop);
    }

    [Fact]
    public void Static_shows_and_hides_at_once_and_never_touches_opacity()
    {
        using var t = new GameTestWorld();
        var (popup, panel, backdrop) = Build(t, PopupTweenType.Static);
        // A value that is neither 0, 1 nor the FadeValue of 0.6, so a write to the opacity would
        // be noticed.
        backdrop.Alpha = 0.3f;

        popup.Show();
        Assert.True(popup.IsShow && panel.ActiveSelf && backdrop.Object.ActiveSelf);
        popup.Hide();
        Assert.False(popup.IsShow || panel.ActiveSelf || backdrop.Object.ActiveSelf);
        Assert.Equal(0.3f, backdrop.Alpha);
    }

    [Fact]
    public void A_scaled_panel_grows_in_with_its_backdrop_and_the_backdrop_fades_out_only_after_the_panel()
    {
        using var t = new GameTestWorld();
        var (popup, panel, backdrop) = Build(t, PopupTweenType.Scale);

        popup.Show();
        Assert.Equal(new Vector3(0.5f), panel.Node.LocalScale);
        Assert.Equal(0, backdrop.Alpha);
        // Halfway through 0.5 s the linear scale is 0.5 + 0.5 × 0.5 = 0.75; the range below leaves
        // room for frame steps.
        t.RunSeconds(0.25);
        Assert.InRange(panel.Node.LocalScale.X, 0.7f, 0.8f);
        t.RunSeconds(0.3);
        Assert.Equal(Vector3.One, panel.Node.LocalScale);
        Assert.Equal(0.6f, backdrop.Alpha, 3);

        popup.Hide();
        Assert.False(popup.IsShow);
        // Hiding runs in two stages of 0.5 s each, panel first. At 0.4 s the panel is still up and
        // the backdrop untouched, at 0.6 s only the backdrop is left, and at 1.2 s both are off.
        t.RunSeconds(0.4);
        Assert.True(panel.ActiveSelf);
        Assert.Equal(0.6f, backdrop.Alpha, 3);
        t.RunSeconds(0.2);
        Assert.False(panel.ActiveSelf);
        Assert.True(backdrop.Object.ActiveSelf);
        t.RunSeconds(0.6);
        Assert.False(backdrop.Object.ActiveSelf);
        Assert.Equal(0, backdrop.Alpha);
    }

    [Fact]
    public void A_moved_panel_slides_from_its_start_and_a_fading_one_fades_with_its_backdrop()
    {
        using var t = new GameTestWorld();
        var (moved, movedPanel, _) = Build(t, PopupTweenType.Position, from: new Vector3(0, -900, 0));
        // Build sets To to one, which is a full scale but the wrong resting place for a slide.
        moved.Stats.To = Vector3.Zero;
        var (faded, fadedPanel, fadedBackdrop) = Build(t, PopupTweenType.Fade);

        moved.Show();
        faded.Show();
        Assert.Equal(new Vector3(0, -900, 0), movedPanel.Node.LocalPosition);
        Assert.Equal(0, fadedPanel.GetComponent<Image>()!.Alpha);
        t.RunSeconds(0.6);
        Assert.Equal(Vector3.Zero, movedPanel.Node.LocalPosition);
        // A fading panel ends at FadeValue, 0.6, and not at full opacity.
        Assert.Equal(0.6f, fadedPanel.GetComponent<Image>()!.Alpha, 3);

        faded.Hide();
        // Here 0.6 s is enough for both, because a fading panel and its backdrop go out together
        // and not one after the other.
        t.RunSeconds(0.6);
        Assert.False(fadedPanel.ActiveSelf || fadedBackdrop.Object.ActiveSelf);
        Assert.Equal(0, fadedBackdrop.Alpha);
    }

    [Theory]
    [InlineData(PopupTweenType.Scale)]
    [InlineData(PopupTweenType.Fade)]
    public void Showing_again_while_hiding_keeps_the_panel_up(PopupTweenType type)
    {
        using var t = new GameTestWorld();
        var (popup, panel, backdrop) = Build(t, type);
        popup.Show();
        t.RunSeconds(0.6);

        popup.Hide();
        t.RunSeconds(0.2);
        popup.Show();
        // The second Show comes 0.2 s into the hide. Two seconds outlast both stages of that hide,
        // so a leftover step that still switched something off would be caught.
        t.RunSeconds(2);

        Assert.True(popup.IsShow && panel.ActiveSelf && backdrop.Object.ActiveSelf);
    }

    [Fact]
    public void Exit_hides_at_once_and_an_unknown_animation_shows_nothing()
    {
        using var t = new GameTestWorld();
        var (popup, panel, backdrop) = Build(t, PopupTweenType.Scale);
        popup.Show();
        // No time is run after this, so Exit has to skip the animation that Hide would play for
        // this type.
        popup.Exit();
        Assert.False(popup.IsShow || panel.ActiveSelf || backdrop.Object.ActiveSelf);

        // An enum variable can hold a number with no name, so Show must cope with a type that
        // matches no case and leave IsShow false.
        popup.TweenType = (PopupTweenType)7;
        popup.Show();
        Assert.False(popup.IsShow || panel.ActiveSelf);
    }
}
