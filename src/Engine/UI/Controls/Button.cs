using Murkhouse.Engine.Core;

namespace Murkhouse.Engine.UI;

/// <summary>A control that runs <see cref="onClick"/> when clicked or submitted while it can be used. Code may also invoke the event directly.</summary>
public sealed class Button : Selectable, IPointerClickHandler, ISubmitHandler
{
    public CallbackList onClick = new();

    public void OnPointerClick(PointerEvent e)
    {
        if (e.Button == PointerButton.Left && IsActiveAndEnabled && IsInteractable()) onClick.Invoke();
    }

    public void OnSubmit()
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        FlashPressed();
        onClick.Invoke();
    }
}
