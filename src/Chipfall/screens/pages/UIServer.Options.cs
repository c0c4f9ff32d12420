using Chipfall.Engine;
using Chipfall.Progress;
using Chipfall.Session;

namespace Chipfall.Screens.Pages;

public sealed partial class UIServer
{
    /// <summary>The share time is kept as seconds since this moment; a float of it stays exact to a few seconds.</summary>
    static readonly DateTime ShareEpoch = new(2020, 1, 1, 0, 0, 0, DateTimeKind.Local);

    /// <summary>The hint toggle of the menu; none in scenes without one.</summary>
    public UIToggle? tips;

    /// <summary>The share-for-moves button; shown while the reward can be taken.</summary>
    public GameObject? FacebookPost;

    /// <summary>Seconds after a share until the reward can be taken again.</summary>
    public float updateFacebookTime = 86400;

    /// <summary>Time of the last share, as read from the store.</summary>
    public float last_time { get; private set; }

    public bool GetTipsActive() => GameFlags.TipsOn;

    /// <summary>Shows the stored hint switch; a first run switches hints on and stores that at once.</summary>
    public void InitTipsBox()
    {
        if (tips != null) HintSwitch.Bind(tips, flush: true);
    }

    /// <summary>True when the share reward was taken; a missing mark is stored as "not taken".</summary>
    public bool isFacebookPosted()
    {
        if (StoredValue.Has(ProgressKeys.FascebookShared) && StoredValue.ReadInt(ProgressKeys.FascebookShared, 0) != 0) return true;
        StoredValue.WriteInt(ProgressKeys.FascebookShared, 0);
        return false;
    }

    /// <summary>Lets the reward be taken again once its time has passed, and shows the button while it can be.</summary>
    public void UpdateFacebookPosting()
    {
        if (isFacebookPosted())
        {
            last_time = GameFlags.LastPostTime;
            if (SecondsNow() - last_time >= updateFacebookTime) GameFlags.FascebookShared = false;
        }
        FacebookPost?.SetActive(!GameFlags.FascebookShared);
    }

    /// <summary>Takes the share reward: ten more moves for the session being played.</summary>
    public void PostFacebook()
    {
        GameFlags.LastPostTime = SecondsNow();
        GameFlags.FascebookShared = true;
        UpdateFacebookPosting();
        SessionAssistant.main?.GameObject.SendMessage("AddExtraMovesFaceBook");
    }

    float SecondsNow() => (float)(World.Time.LocalNow - ShareEpoch).TotalSeconds;
}
