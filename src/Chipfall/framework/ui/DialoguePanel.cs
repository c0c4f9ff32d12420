using System.Collections;
using System.Numerics;
using Chipfall.Engine;

namespace QOR.Services;

/// <summary>
/// A dialog that pops: its panel scales from 0 to 1 over a blocker that covers the view and takes the
/// presses behind it; a press on the blocker closes the dialog. The component sits on an object that
/// stays active; the panel and the blocker are what it switches. Timing is on real time, so it works
/// while the game is paused.
/// </summary>
public class DialoguePanel : Component, IOrderedView
{
    public event Action<bool>? OnVisibleChanged;

    public UIRect? pannel;
    public GameObject? blocker;
    public float anim_duration = 0.2f;
    /// <summary>Whether it counts as a window of its own among the ordered overlays while shown.</summary>
    public bool contains_external_links;
    public bool disable_on_overlap_view = true;
    public int order_of_view;

    protected bool pannelVisible;
    protected PointerClickHandler? blocker_handler;
    protected double timeAllowBlocker;
    protected Routine? showRoutine;
    bool linked;

    public bool isVisible => pannelVisible;

    /// <summary>Whether it is among the ordered overlays now.</summary>
    public bool IsLinked => linked;

    public void TogglePannel() => ShowPannel(!pannelVisible, true);

    public void OpenSettingsPannel() => ShowPannel(!pannelVisible, true);

    /// <summary>Told when another overlay covers it or leaves it free again.</summary>
    public virtual void OnVisibilityChanged(bool visible)
    {
        if (!disable_on_overlap_view) ActivatePanelObjects(visible);
        else if (!visible) ShowPannel(false, true);
    }

    protected override void Awake()
    {
        if (blocker != null) blocker_handler = blocker.GetComponent<PointerClickHandler>() ?? blocker.AddComponent<PointerClickHandler>();
    }

    protected override void Start() => ShowPannel(false, false);

    protected override void OnEnable()
    {
        if (blocker_handler != null) blocker_handler.click += BlockerClicked;
    }

    protected override void OnDisable()
    {
        if (blocker_handler != null) blocker_handler.click -= BlockerClicked;
        DestroyLink();
    }

    void BlockerClicked(PointerEventData e)
    {
        if (World.Time.RealTime < timeAllowBlocker) return;
        OnBlockerClick();
    }

    protected virtual void OnBlockerClick() => ShowPannel(false, true);

    public virtual void ShowPannel(bool show, bool use_tween)
    {
        pannelVisible = show;
        // a press that opened the dialog must not also close it through the blocker
        timeAllowBlocker = World.Time.RealTime + anim_duration + World.Time.UnscaledDeltaTime;
        StopRoutine(showRoutine);
        showRoutine = null;
        if (use_tween && anim_duration > 0 && pannel != null && GameObject.ActiveInHierarchy)
        {
            if (show)
            {
                CreateLink();
                ActivatePanelObjects(true);
            }
            showRoutine = StartRoutine(TweenAnimation(show, () =>
            {
                if (show) return;
                DestroyLink();
                ActivatePanelObjects(false);
            }));
            return;
        }
        NoTweenAction(show);
    }

    protected virtual IEnumerator TweenAnimation(bool show, Action complete)
    {
        var panel = pannel!.Transform;
        float from = panel.LocalScale.X, to = show ? 1 : 0;
        double start = World.Time.RealTime;
        while (true)
        {
            float t = Math.Min(1, (float)((World.Time.RealTime - start) / anim_duration));
            // quartic ease-out
            float eased = 1 - MathF.Pow(1 - t, 4);
            float scale = from + (to - from) * eased;
            panel.LocalScale = new Vector3(scale, scale, 1);
            if (t >= 1) break;
            yield return null;
        }
        showRoutine = null;
        complete();
    }

    protected virtual void NoTweenAction(bool show)
    {
        if (pannel != null) pannel.Transform.LocalScale = show ? Vector3.One : new Vector3(0, 0, 1);
        if (show) CreateLink();
        else DestroyLink();
        ActivatePanelObjects(show);
    }

    protected virtual void ActivatePanelObjects(bool active)
    {
        pannel?.GameObject.SetActive(active);
        blocker?.SetActive(active);
        OnVisibleChanged?.Invoke(active);
    }

    public void CreateLink()
    {
        if (!contains_external_links || linked) return;
        linked = true;
        OrderedViewsManager.AddView(this, order_of_view);
    }

    public void DestroyLink()
    {
        if (!linked) return;
        linked = false;
        OrderedViewsManager.RemoveView(this);
    }
}

/// <summary>The settings dialog; <see cref="OnSettingsShown"/> is its visibility under the name the settings' listeners use.</summary>
public class SettingsPanel : DialoguePanel
{
    public event Action<bool> OnSettingsShown
    {
        add => OnVisibleChanged += value;
        remove => OnVisibleChanged -= value;
    }
}

/// <summary>
/// The pause dialog: shown exactly while the game is paused, the back key pausing and resuming, and the
/// screen kept awake while it is up (a paused game is looked at, not played).
/// </summary>
public class PausePanel : DialoguePanel
{
    public bool show_on_esc = true;
    public bool ignore_application_pause = true;
    protected int defaultSleepTimeout = -10;

    public void IgnoreApplicationPause(bool ignore) => ignore_application_pause = ignore;

    protected override void OnEnable()
    {
        base.OnEnable();
        if (!AdVisible()) ShowPannel(PauseManager.IsPaused(), false);
        PauseManager.OnPause += Paused;
        ApplicationEventAgent.OnPause += ApplicationPaused;
        if (show_on_esc) KeyListener.OnKeyPressed += KeyPressed;
    }

    protected override void Start()
    {
        if (!AdVisible()) ShowPannel(PauseManager.IsPaused(), false);
    }

    protected override void OnDisable()
    {
        PauseManager.OnPause -= Paused;
        ApplicationEventAgent.OnPause -= ApplicationPaused;
        KeyListener.OnKeyPressed -= KeyPressed;
        if (PauseManager.IsPaused()) PauseManager.SetPause(false);
        base.OnDisable();
    }

    protected override void OnBlockerClick() => PauseManager.SetPause(false);

    void Paused(bool paused)
    {
        if (!AdVisible()) ShowPannel(paused, true);
    }

    void KeyPressed(Key key)
    {
        if (key == Key.Escape) PauseManager.TogglePause();
    }

    void ApplicationPaused(bool paused)
    {
        if (paused && !ignore_application_pause) PauseManager.SetPause(true);
    }

    public override void ShowPannel(bool show, bool use_tween)
    {
        base.ShowPannel(show, use_tween);
        KeepAwake(show);
    }

    // The sleep setting met first is given back on hiding; a never-sleep one is left alone.
    void KeepAwake(bool shown)
    {
        if (defaultSleepTimeout == -10) defaultSleepTimeout = ScreenAwake.SleepTimeout;
        if (defaultSleepTimeout == ScreenAwake.NeverSleep) return;
        ScreenAwake.SleepTimeout = shown ? ScreenAwake.NeverSleep : defaultSleepTimeout;
    }

    static bool AdVisible()
    {
        try { return PauseManager.FullScreenAdVisible?.Invoke() == true; }
        catch (Exception e)
        {
            QOR.Utility.CatchedException.Log("PausePanel", e);
            return false;
        }
    }
}
