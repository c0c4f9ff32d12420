using System.Net.NetworkInformation;
using Chipfall.Engine;

namespace QOR.Services;

/// <summary>
/// A notice shown exactly while the network cannot be reached, looked at again every second of game time
/// while the notice's object is enabled. While it shows it takes the presses meant for what is beneath.
/// </summary>
public sealed class NoInternetPlug : Component, IPointerHandler
{
    sealed class State
    {
        public Func<bool>? reachable;
    }

    public GameObject? plug;
    /// <summary>Only when the text tables may come from the network.</summary>
    public bool forAssetBundlesOnly;

    Routine? action;

    /// <summary>Whether the network can be reached; the machine's own answer unless set.</summary>
    public static Func<bool> Reachable
    {
        get => ServiceContainer.State<State>().reachable ?? NetworkInterface.GetIsNetworkAvailable;
        set => ServiceContainer.State<State>().reachable = value;
    }

    public bool Offline => plug is { ActiveSelf: true };

    protected override void OnEnable()
    {
        if (forAssetBundlesOnly && !QORSettings.AllowedAssetBundles())
        {
            plug?.SetActive(false);
            return;
        }
        Check();
        action = DelayedCallHandler.InvokeRepeating(Check, 1, realtime: false);
    }

    protected override void OnDisable()
    {
        DelayedCallHandler.StopDelayedCall(action);
        action = null;
    }

    void Check()
    {
        bool online;
        try { online = Reachable(); }
        catch (Exception e)
        {
            Log.Warning($"NoInternetPlug: the network could not be asked: {e.Message}");
            online = false;
        }
        plug?.SetActive(!online);
    }

    // a press on the notice stays with it
    public void OnPointerDown(PointerEventData e) { }
}
