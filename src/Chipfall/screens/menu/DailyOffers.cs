using System.Collections;
using Chipfall.Engine;
using Chipfall.Screens.Pages;

namespace Chipfall.Screens.Menu;

/// <summary>
/// What the menu offers today: once its page is up it opens the daily bonus, and the waiting wheel once
/// the bonus has closed (one popup at a time, so no ribbon sticks out behind another); the menu's buttons
/// for both wear a badge while something waits there.
/// </summary>
public sealed class DailyOffers : Component
{
    public EveryDayBonusController? daily;
    public FortunaManager? wheel;
    public GameObject? dailyBadge;
    public GameObject? wheelBadge;

    protected override void Start() => StartRoutine(OpenWhenShown());

    IEnumerator OpenWhenShown()
    {
        yield return new WaitUntil(() => UIServer.Instance?.currentPage == "MainMenu" && CPanel.uiAnimation == 0);
        if (daily is { curDay: >= 0 })
        {
            daily.ShowPop();
            yield return NoPopup();
        }
        if (wheel is { SpinWaiting: true, wheel.activeNow: true }) wheel.ShowPop();
    }

    /// <summary>Waits until no popup is open and none is still on its way out.</summary>
    public static WaitUntil NoPopup() => new(() => UIServer.Instance is not { TopPopup: not null } && CPanel.uiAnimation == 0);

    protected override void Update()
    {
        dailyBadge?.SetActive(daily is { curDay: >= 0 });
        wheelBadge?.SetActive(wheel is { wheel.activeNow: true });
    }
}
