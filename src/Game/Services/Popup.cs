using Murkhouse.Engine.Core;
using Murkhouse.Engine.UI;
using Murkhouse.Game.Core;
using Murkhouse.Game.GameLayer;

namespace Murkhouse.Game.Services;

/// <summary>
/// Base of the game's popups: a scene singleton that owns one animated panel (<see cref="PopupBase"/>). A popup
/// without its panel logs once and shows nothing.
/// </summary>
[RequiresEventSystem]
public abstract class Popup<T> : SingletonGame<T> where T : Popup<T>, new()
{
    public const string MenuSceneName = "MenuScene";

    public PopupBase? PopupBase;

    /// <summary>The popup is shown (or showing); false while it hides.</summary>
    public bool IsShown => Component.Exists(PopupBase) && PopupBase.IsShow;

    protected bool ShowPanel()
    {
        if (!Component.Exists(PopupBase))
        {
            Log.Once("popup-no-base:" + typeof(T).Name, LogLevel.Error, $"{typeof(T).Name} has no PopupBase; it cannot be shown");
            return false;
        }
        PopupBase.Show();
        return true;
    }

    protected void HidePanel() { if (Component.Exists(PopupBase)) PopupBase.Hide(); }

    protected void ExitPanel() { if (Component.Exists(PopupBase)) PopupBase.Exit(); }

    /// <summary>
    /// The chase level's on-screen controls; nothing in scenes without a chase. They come back only when no other popup
    /// is still open, and stay hidden under one even when the game layer has just shown them (a revive does).
    /// </summary>
    protected void ShowControls(bool status)
    {
        if (Component.Exists(GameManager.Existing)) GameManager.Existing.ShowControl(status && !PopupBase.AnyShownBut(World, PopupBase));
    }

    /// <summary>A reward that arrives for this popup counts only while it is shown in a live scene.</summary>
    protected bool CanTakeReward => IsAlive && IsShown;

    protected void LoadMenu() => World.Scenes.Load(MenuSceneName);
}
