using Murkhouse.Engine.Animation;
using Murkhouse.Engine.Core;
using Murkhouse.Game.GameLayer;
using Murkhouse.Game.Services;

namespace Murkhouse.Game.Core;

/// <summary>
/// The start-up scene: reads the progress, seeds a first start (music and sound on, both hands, 3 lives), fills its bar
/// (over 5 s when an app-open ad may come, else 2 s) and then opens the menu scene.
/// </summary>
public sealed class SplashScene : MonoBase
{
    public const string NextScene = "MenuScene";
    public const float BarSeconds = 2f;
    public const float BarSecondsWithAppOpenAd = 5f;

    /// <summary>The progress bar, filled by its horizontal scale.</summary>
    public SceneObject? Bar;

    public bool IsFirst => FirstStart.IsSeeded(World);

    public void SetFirst() => FirstStart.MarkSeeded(World);

    protected override void OnFirstUpdate()
    {
        GameSave.Init();
        FirstStart.SeedIfFirst(World);
        float seconds = AdsAppOpenAds.Instance.IsCanOpen ? BarSecondsWithAppOpenAd : BarSeconds;
        if (!SceneObject.Exists(Bar)) World.Scenes.Load(NextScene);
        else Bar.Node.TweenScaleX(1, seconds).SetEase(Ease.Linear).OnComplete(() => World.Scenes.Load(NextScene));
        World.Time.TargetFrameRate = 60;
    }
}
