using QOR.SceneManagement;
using QOR.Services;
using QOR.Utility;

namespace QOR.ADS;

/// <summary>
/// Decides whether the one banner is on screen and where: the scene's rules, an override a screen sets
/// until the end of the scene, the fades of scene transitions and the ordered views above it. The banner
/// takes the lowest order of the ordered views, so any dialog there hides it and it returns when the last
/// one goes. A lifecycle made later takes over the state of the current one and becomes current.
/// </summary>
public class BaseBannerLifecycle : IFadeCallbackReceiver, IOrderedView
{
    public const string InitSceneName = SceneLoaderBase.zero_scene;

    /// <summary>0 follows the scene's rules, 1 forced visible, 2 forced hidden, until the end of the scene.</summary>
    protected byte visibleByAPI;
    protected AdPosition positionByAPI = AdPosition.Undefined;
    protected bool visibleNow;
    protected bool shouldVisible;
    protected bool screenIsFaded;

    public BaseBannerLifecycle()
    {
        if (AdsManager.CurrentLifecycleOrNull is { } previous)
        {
            ServiceFade.RemoveReceiver(previous);
            OrderedViewsManager.RemoveView(previous);
            visibleNow = previous.visibleNow;
            shouldVisible = previous.shouldVisible;
            visibleByAPI = previous.visibleByAPI;
            positionByAPI = previous.positionByAPI;
            screenIsFaded = previous.screenIsFaded;
        }
        AdsManager.bannerLifecycle = this;
        ServiceFade.AddReceiver(this);
        // The banner the previous one wanted stays wanted under the new rules of who may show it.
        if (shouldVisible && IsAllowedToShow()) OrderedViewsManager.AddView(this, GetVisibleOrder());
    }

    public override bool Equals(object? obj) => obj is BaseBannerLifecycle other && other.GetType() == GetType();

    public override int GetHashCode() => GetType().GetHashCode();

    public virtual void OnScreenBeganToGetDark()
    {
        visibleByAPI = 0;
        positionByAPI = AdPosition.Undefined;
        screenIsFaded = true;
        var position = GetPositionOnScreenFade();
        if (position == AdPosition.Undefined)
        {
            QORDebug.ADS.Log("Banner Hidden on screen began to get dark");
            HideInternal();
            return;
        }
        if (!IsAllowedToShow()) return;
        if (AdsManager.bannerView is { } view) view.Position = position;
        AdsManager.SetBannerActiveInternal(true);
    }

    public virtual void OnScreenBecameFullyVisible()
    {
        screenIsFaded = false;
        RestoreImpression();
    }

    public virtual void OnVisibilityChanged(bool visible)
    {
        if (!shouldVisible || visible == visibleNow) return;
        if (AdsManager.bannerView == null)
        {
            QORDebug.ADS.Warning("Banner show requested before the ad view exists");
            return;
        }
        visibleNow = visible;
        QORDebug.ADS.Log(visible ? "Request to show the banner view" : "Banner not visible: found view with higher order");
        AdsManager.SetBannerActiveInternal(visible);
    }

    public virtual bool IsVisibleOnScene(string scene_name) => true;

    /// <summary>The lowest order there is: every other ordered view covers the banner.</summary>
    public virtual int GetVisibleOrder() => int.MinValue;

    public virtual AdPosition GetPositionOnScene(string scene_name) => AdPosition.BottomCenter;

    /// <summary>Where the banner stays during a transition; <see cref="AdPosition.Undefined"/> hides it.</summary>
    public virtual AdPosition GetPositionOnScreenFade() => AdPosition.Undefined;

    public virtual void OnPositionChanged(AdPosition position)
    {
    }

    public void Show()
    {
        visibleByAPI = 1;
        QORDebug.ADS.Log("Force show banner until end of scene");
        if (!screenIsFaded) ShowInternal();
    }

    public void Hide()
    {
        visibleByAPI = 2;
        QORDebug.ADS.Log("Force hide banner until end of scene");
        if (!screenIsFaded) HideInternal();
    }

    public void SetPositionInternal(AdPosition position)
    {
        positionByAPI = position;
        QORDebug.ADS.Log("Force change banner position to " + position + " until end of scene");
        if (!screenIsFaded) ApplyPosition(position);
    }

    public void RefreshForCurrentScene()
    {
        visibleByAPI = 0;
        positionByAPI = AdPosition.Undefined;
        RestoreImpression();
    }

    public bool IsVisible() => visibleNow;

    /// <summary>Whether the banner belongs on <paramref name="onScene"/>, overrides first.</summary>
    public bool IsVisible(string onScene)
    {
        if (visibleByAPI == 1) return true;
        if (visibleByAPI == 0 && onScene != InitSceneName && IsVisibleOnScene(onScene)) return true;
        QORDebug.ADS.Log(visibleByAPI != 0
            ? "Banner not visible: lifecycle is overridden until end of scene."
            : "Banner not visible: Scene " + onScene + " in lifecycle black list");
        return false;
    }

    public AdPosition GetPosition(string? onScene)
    {
        if (positionByAPI != AdPosition.Undefined) return positionByAPI;
        if (!string.IsNullOrEmpty(onScene)) return GetPositionOnScene(onScene);
        return AdsManager.GetAdPos();
    }

    /// <summary>Shows the banner where the current scene allows it; nothing while the screen is dark.</summary>
    public void RestoreImpression()
    {
        if (screenIsFaded) return;
        var scene = SceneLoaderBase.GetCurrentSceneName();
        if (!IsVisible(scene))
        {
            HideInternal();
            return;
        }
        var position = GetPosition(scene);
        QORDebug.ADS.Log("Banner can be visible with position " + position);
        ApplyPosition(position);
        ShowInternal();
    }

    void ApplyPosition(AdPosition position)
    {
        if (AdsManager.bannerView is { } view) view.Position = position;
        try
        {
            OnPositionChanged(position);
        }
        catch (Exception e)
        {
            QORDebug.ADS.Exception("On position changed", e);
        }
    }

    // The view is switched on by the ordered views' answer, not here.
    void ShowInternal()
    {
        shouldVisible = true;
        if (IsAllowedToShow()) OrderedViewsManager.AddView(this, GetVisibleOrder());
    }

    internal void HideInternal()
    {
        visibleNow = false;
        shouldVisible = false;
        OrderedViewsManager.RemoveView(this);
        // one taken over no longer speaks for the banner
        if (ReferenceEquals(AdsManager.CurrentLifecycleOrNull, this)) AdsManager.SetBannerActiveInternal(false);
    }

    bool IsAllowedToShow()
    {
        var current = AdsManager.CurrentLifecycleOrNull;
        if (current == null)
        {
            QORDebug.ADS.Warning("Banner not visible: Banner Lifecycle not found");
            return false;
        }
        if (!ReferenceEquals(current, this)) return false;
        // The desktop counts as a platform that shows ads, and the service has no banner component of its own in a scene.
        if (AdsManager.bannerView == null)
        {
            QORDebug.ADS.Log("Banner not visible: the service's ad view does not exist yet");
            return false;
        }
        if (!AdsManager.IsAdsEnabled(AdTypeFlags.Small))
        {
            QORDebug.ADS.Log("Banner not visible: the service's manager is disabled");
            return false;
        }
        return true;
    }
}

/// <summary>The framework's banner lifecycle: the banner at the bottom centre of every scene but the first.</summary>
public class SmallBannerAdLifecycle : BaseBannerLifecycle
{
}
