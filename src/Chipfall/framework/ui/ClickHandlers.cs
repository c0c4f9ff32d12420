using System.Numerics;
using Chipfall.Engine;

namespace QOR.Services;

/// <summary>A click on this object; none while a control on the same object exists and cannot be used.</summary>
public abstract class PointerClickBase : Component, IPointerHandler
{
    public void OnPointerClick(PointerEventData e)
    {
        if (GetComponent<UISelectable>() is { } control && !control.IsInteractable()) return;
        Click(e);
    }

    protected virtual void Click(PointerEventData e) { }
}

/// <summary>A click handler anyone may listen to; it also takes the press, so it never falls through to what is behind.</summary>
public sealed class PointerClickHandler : PointerClickBase
{
    public event Action<PointerEventData>? click;

    public PointerClickHandler OnClick(Action<PointerEventData> action)
    {
        click += action;
        return this;
    }

    protected override void Click(PointerEventData e) => click?.Invoke(e);
}

/// <summary>The base of a button with logic of its own: it finds its button and listens to it.</summary>
public abstract class ButtonClickHandler : Component
{
    /// <summary>Moves the pivot to the middle (where the button stays on screen), so a press scales it about its centre.</summary>
    public bool center_pivot = true;

    protected UIButton button = null!;
    protected UIRect rect = null!;

    protected override void Awake()
    {
        button = GetComponent<UIButton>() ?? AddComponent<UIButton>();
        rect = GetComponent<UIRect>() ?? AddComponent<UIRect>();
        button.OnClick.AddListener(OnButtonClick);
        if (center_pivot) rect.SetPivotKeepPosition(new Vector2(0.5f, 0.5f));
    }

    protected abstract void OnButtonClick();
}

/// <summary>The base of a switch with logic of its own: it finds its toggle and follows its changes.</summary>
public abstract class ToggleButton : Component
{
    public bool center_pivot = true;

    protected UIToggle toggle = null!;

    protected override void Awake()
    {
        toggle = GetComponent<UIToggle>() ?? AddComponent<UIToggle>();
        toggle.OnValueChanged.AddListener(OnValueChanged);
        if (center_pivot && GetComponent<UIRect>() is { } rect) rect.SetPivotKeepPosition(new Vector2(0.5f, 0.5f));
    }

    protected abstract void OnValueChanged(bool value);

    /// <summary>Sets the switch without telling <see cref="OnValueChanged"/>.</summary>
    public virtual void SetToggle(bool value) => toggle.SetIsOnWithoutNotify(value);
}

/// <summary>Pauses the game, or lets it run on, by the setting of the button.</summary>
public sealed class PauseButton : ButtonClickHandler
{
    public bool pause_ = true;

    protected override void OnButtonClick() => PauseManager.SetPause(pause_);
}

public sealed class PauseToggleButton : ButtonClickHandler
{
    protected override void OnButtonClick() => PauseManager.TogglePause();
}
