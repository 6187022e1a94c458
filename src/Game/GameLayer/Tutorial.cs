using Murkhouse.Engine.Core;
using Murkhouse.Game.Core;

namespace Murkhouse.Game.GameLayer;

/// <summary>The controls explained once, on the first start of the level; skipping it records that it was seen.</summary>
public sealed class Tutorial : MonoBase
{
    public SceneObject? Panel;

    protected override void OnFirstUpdate() => Show();

    public bool IsTutorial => World.Preferences.GetInt(GameSave.TutorialKey) == 1;

    public void SetTutorial() => World.Preferences.SetInt(GameSave.TutorialKey, 1);

    public void Show()
    {
        if (IsTutorial) return;
        if (SceneObject.Exists(Panel)) Panel.SetActive(true);
        GameManager.Instance.ShowControl(false);
    }

    public void OnClickSkip()
    {
        GameManager.Instance.ShowControl(true);
        SetTutorial();
        if (SceneObject.Exists(Panel)) Panel.SetActive(false);
    }
}
