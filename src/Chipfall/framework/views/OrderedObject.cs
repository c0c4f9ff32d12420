using Chipfall.Engine;

namespace QOR;

/// <summary>
/// A scene object that takes part in the ordered views: registered while it is enabled, it is switched on
/// and off by the manager. Its own switching does not register or unregister it again.
/// </summary>
public sealed class OrderedObject : Component, IOrderedView
{
    /// <summary>The order it registers with; 0 (the default) puts it above whatever is on top.</summary>
    public int order;

    /// <summary>Set while it switches its own object, so that switch is not taken for the scene's.</summary>
    public bool ignoreNext;

    SafeEvent<Action>? shown;
    SafeEvent<Action>? hidden;

    public event Action OnShown
    {
        add => shown += value;
        remove => shown -= value;
    }

    public event Action OnHide
    {
        add => hidden += value;
        remove => hidden -= value;
    }

    protected override void OnEnable()
    {
        if (ignoreNext) return;
        OrderedViewsManager.AddView(this, order);
    }

    protected override void OnDisable()
    {
        if (ignoreNext) return;
        OrderedViewsManager.RemoveView(this);
    }

    protected override void OnDestroy() => OrderedViewsManager.RemoveView(this);

    public void OnVisibilityChanged(bool visible)
    {
        ignoreNext = true;
        try
        {
            GameObject.SetActive(visible);
        }
        finally
        {
            ignoreNext = false;
        }
        if (visible) shown?.Invoke();
        else hidden?.Invoke();
    }
}
