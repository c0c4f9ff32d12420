using Chipfall.Engine;
using QOR;
using QOR.ADS;

namespace Chipfall.Screens.Pages;

/// <summary>
/// One panel of a scene's interface: a window, a bar or a popup. The page manager shows and hides it;
/// it animates in and out with the clips named <see cref="show"/> and <see cref="hide"/> of the
/// <see cref="Animation"/> on its object, sampled here on real time so panels move while the game is
/// paused. While any panel clip runs anywhere, <see cref="uiAnimation"/> is above 0 and page changes wait.
/// </summary>
public sealed class CPanel : Component
{
    /// <summary>The host clamps frames to this too; a stall must not skip a clip.</summary>
    const float MaxFrameSeconds = 1 / 20f;

    sealed class Clips
    {
        public int running;
    }

    /// <summary>Name of the clip that animates the panel out; empty for none.</summary>
    public string hide = "";

    /// <summary>Name of the clip that animates the panel in; empty for none.</summary>
    public string show = "";

    /// <summary>The small banner shows while this panel is shown; any other panel hides it as it opens or closes.</summary>
    public bool showBanner;

    /// <summary>The clip being played by hand; empty when none runs.</summary>
    public string currentClip = "";

    AnimationClip? clip;
    float clipTime;

    /// <summary>Raised once the panel is fully hidden by <see cref="SetActive"/> (after its clip), not when its scene ends.</summary>
    public event Action? Hidden;

    /// <summary>Number of panel clips running in the whole process.</summary>
    public static int uiAnimation => ServiceContainer.State<Clips>().running;

    /// <summary>True while the panel is shown or on its way in (not while it animates out).</summary>
    public bool IsShown => GameObject.ActiveSelf && !IsHiding;

    public bool IsHiding => currentClip.Length > 0 && currentClip == hide;

    /// <summary>
    /// Shows or hides the panel with its clip. Asking for the state it is already in does nothing,
    /// except that a panel on its way out is brought back.
    /// </summary>
    public void SetActive(bool a)
    {
        if (GameObject.ActiveSelf == a && !(a && IsHiding)) return;
        HideBanner();
        if (a) ShowBanner();
        UIServer.Instance?.PanelSwitched(Name);
        StopClip();
        if (a)
        {
            GameObject.SetActive(true);
            Play(show);
        }
        else if (Name == "Store" || !Play(hide)) Conceal();
    }

    /// <summary>Shows the small banner until the scene ends when this panel wants it, else hides it.</summary>
    public void ShowBanner()
    {
        if (!showBanner) HideBanner();
        else if (!LeavesBanner) AdsManager.ShowSmallBanner();
    }

    /// <summary>Hides the small banner until the scene ends.</summary>
    public void HideBanner()
    {
        if (!LeavesBanner) AdsManager.HideSmallBanner();
    }

    /// <summary>The sound switch and the seed panel come and go over anything without touching the banner.</summary>
    bool LeavesBanner => Name is "Mute" or "SeedPanel";

    protected override void Update()
    {
        if (clip == null) return;
        clipTime += MathF.Min(World.Time.UnscaledDeltaTime, MaxFrameSeconds);
        Sample();
        if (clipTime < clip.Length) return;
        bool hiding = IsHiding;
        StopClip();
        if (hiding) Conceal();
    }

    void Conceal()
    {
        GameObject.SetActive(false);
        try { Hidden?.Invoke(); }
        catch (Exception e) { Log.Exception(e, $"panel '{Name}' hidden handler"); }
    }

    /// <summary>Switched off or destroyed mid-clip (its scene ended): the clip ends here, so the count stays true.</summary>
    protected override void OnDisable()
    {
        if (clip == null) return;
        clipTime = clip.Length;
        Sample();
        StopClip();
    }

    /// <summary>Starts a clip from its first pose; false when the name is empty or the panel has no such clip.</summary>
    bool Play(string name)
    {
        if (name.Length == 0) return false;
        var found = GetComponent<Animation>()?[name]?.Clip;
        if (found == null)
        {
            Log.Warning($"panel '{Name}' has no clip '{name}'; it switches without one");
            return false;
        }
        clip = found;
        currentClip = name;
        clipTime = 0;
        ServiceContainer.State<Clips>().running++;
        Sample();
        return true;
    }

    void StopClip()
    {
        if (clip != null) ServiceContainer.State<Clips>().running--;
        clip = null;
        currentClip = "";
    }

    void Sample() => clip?.Sample(clipTime).Apply(GameObject);
}
