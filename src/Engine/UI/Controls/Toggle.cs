using Murkhouse.Engine.Core;

namespace Murkhouse.Engine.UI;

/// <summary>An on/off control: a click or submit flips it; its <see cref="graphic"/> (a check mark) is shown while it is on.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler, ISubmitHandler
{
    [ContentField] bool isOn = true;
    public Graphic? graphic;
    public CallbackList<bool> onValueChanged = new();

    /// <summary>Setting a different value runs <see cref="onValueChanged"/>; setting the same value does nothing.</summary>
    public bool IsOn
    {
        get => isOn;
        set => Set(value, notify: true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    void Set(bool value, bool notify)
    {
        if (isOn == value) return;
        isOn = value;
        ShowState();
        if (notify) onValueChanged.Invoke(value);
    }

    void ShowState()
    {
        if (Exists(graphic)) graphic!.Enabled = isOn;
    }

    public void OnPointerClick(PointerEvent e)
    {
        if (e.Button == PointerButton.Left && IsActiveAndEnabled && IsInteractable()) IsOn = !isOn;
    }

    public void OnSubmit()
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        FlashPressed();
        IsOn = !isOn;
    }

    protected override void OnCreated() => ShowState();
}
