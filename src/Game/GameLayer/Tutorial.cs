using Murkhouse.Engine.Core;
using Murkhouse.Game.Core;
using Murkhouse.Game.Services;

namespace Murkhouse.Game.GameLayer;

/// <summary>
/// The controls explained once, on the first start of the level; skipping it records that it was seen. A popup panel
/// on the same object shows it, so that the cursor is free for the skip button as for any popup.
/// </summary>
public sealed class Tutorial : MonoBase
{
    public SceneObject? Panel;

    PopupBase? _popup;

    protected override void OnFirstUpdate()
    {
        _popup = GetComponent<PopupBase>();
        Show();
    }

    public bool IsTutorial => World.Preferences.GetInt(GameSave.TutorialKey) == 1;

    public void SetTutorial() => World.Preferences.SetInt(GameSave.TutorialKey, 1);

    public void Show()
    {
        if (IsTutorial) return;
        if (Exists(_popup)) _popup.Show();
        else if (SceneObject.Exists(Panel)) Panel.SetActive(true);
        GameManager.Instance.ShowControl(false);
    }

    public void OnClickSkip()
    {
        if (Exists(_popup)) _popup.Exit();
        GameManager.Instance.ShowControl(true);
        SetTutorial();
        if (SceneObject.Exists(Panel)) Panel.SetActive(false);
    }
}
