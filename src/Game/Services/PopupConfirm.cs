using Murkhouse.Engine.Core;
using Murkhouse.Engine.UI;
using Murkhouse.Game.Content;

namespace Murkhouse.Game.Services;

/// <summary>A yes/no question. Its callbacks are cleared when it hides, so a later question never runs an earlier answer.</summary>
public sealed class PopupConfirm : Popup<PopupConfirm>
{
    /// <summary>The answers' literals, shown as they stand in 中文 and translated otherwise.</summary>
    const string Yes = "是", No = "否";

    public Text? TxtMessage;
    public Text? TxtTitle;
    public Text? TxtNo;
    public Text? TxtYes;
    public SceneObject? ButtonYes;
    public SceneObject? ButtonNo;
    [NotContent] public Action? YesCallback;
    [NotContent] public Action? NoCallback;

    /// <summary>Shows the question; a callback left out keeps the one stored.</summary>
    public PopupConfirm Show(string title, string text, Action? yes, Action? no)
    {
        ShowPanel();
        SetText(TxtMessage, text);
        SetText(TxtTitle, title);
        if (SceneObject.Exists(ButtonYes)) ButtonYes.SetActive(true);
        if (SceneObject.Exists(ButtonNo)) ButtonNo.SetActive(true);
        SetText(TxtYes, GameLanguage.Text(World, Yes));
        SetText(TxtNo, GameLanguage.Text(World, No));
        if (yes is not null) YesCallback = yes;
        if (no is not null) NoCallback = no;
        return this;
    }

    public PopupConfirm HideYes()
    {
        if (SceneObject.Exists(ButtonYes)) ButtonYes.SetActive(false);
        return this;
    }

    public PopupConfirm HideNo()
    {
        if (SceneObject.Exists(ButtonNo)) ButtonNo.SetActive(false);
        return this;
    }

    public PopupConfirm EditTextYes(string text)
    {
        SetText(TxtYes, text);
        return this;
    }

    public PopupConfirm EditTextNo(string text)
    {
        SetText(TxtNo, text);
        return this;
    }

    public void OnClickYes()
    {
        YesCallback?.Invoke();
        Hide();
    }

    public void OnClickNo()
    {
        NoCallback?.Invoke();
        Hide();
    }

    public void OnClickExit() => Hide();

    public void Hide()
    {
        YesCallback = null;
        NoCallback = null;
        ExitPanel();
    }

    static void SetText(Text? label, string text)
    {
        if (Component.Exists(label)) label.text = text;
    }
}
