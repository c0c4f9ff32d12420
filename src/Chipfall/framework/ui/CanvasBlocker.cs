using Chipfall.Engine;

namespace QOR.Services;

/// <summary>A cover that, while it is up, locks the interface beneath it and reports presses on itself.</summary>
public sealed class CanvasBlocker : Component, IPointerHandler
{
    sealed class State
    {
        public SafeEvent<Action<bool>>? locked;
        public SafeEvent<Action>? click;
    }

    static State S => ServiceContainer.State<State>();

    public static event Action<bool> OnCanvasLocked
    {
        add => S.locked += value;
        remove => S.locked -= value;
    }

    public static event Action OnClick
    {
        add => S.click += value;
        remove => S.click -= value;
    }

    protected override void OnEnable() => S.locked?.Invoke(true);

    protected override void OnDisable() => S.locked?.Invoke(false);

    public void OnPointerClick(PointerEventData e) => S.click?.Invoke();
}
