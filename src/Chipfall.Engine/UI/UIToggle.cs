namespace Chipfall.Engine;

/// <summary>An on/off switch flipped by a click; <see cref="Graphic"/> (the check mark) shows while it is on.</summary>
public sealed class UIToggle : UISelectable
{
    bool isOn;
    UIGraphic? graphic;

    public UIEvent<bool> OnValueChanged { get; } = new();

    public bool IsOn
    {
        get => isOn;
        set
        {
            if (isOn == value) return;
            SetIsOnWithoutNotify(value);
            OnValueChanged.Invoke(value);
        }
    }

    public UIGraphic? Graphic
    {
        get => graphic;
        set { graphic = value; ShowValue(); }
    }

    public void SetIsOnWithoutNotify(bool value)
    {
        isOn = value;
        ShowValue();
    }

    public override void OnPointerClick(PointerEventData e)
    {
        if (IsInteractable()) IsOn = !IsOn;
    }

    void ShowValue()
    {
        if (graphic != null) graphic.Enabled = isOn;
    }
}
