namespace Chipfall.Engine;

/// <summary>A push button: <see cref="OnClick"/> runs when a press that began on it is released over it.</summary>
public sealed class UIButton : UISelectable
{
    public UIEvent OnClick { get; } = new();

    public override void OnPointerClick(PointerEventData e)
    {
        if (IsInteractable()) OnClick.Invoke();
    }
}
