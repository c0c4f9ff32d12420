using System.Collections;
using Chipfall.Engine;
using Chipfall.Screens.Pages;

namespace Chipfall.Screens.Menu;

/// <summary>
/// What the menu offers today: once its page is up it opens the waiting wheel, then the daily bonus
/// over it; the menu's buttons for both wear a badge while something waits there.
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
        if (wheel is { SpinWaiting: true }) wheel.ShowPop();
        if (daily is { curDay: >= 0 }) daily.ShowPop();
    }

    protected override void Update()
    {
        dailyBadge?.SetActive(daily is { curDay: >= 0 });
        wheelBadge?.SetActive(wheel is { wheel.activeNow: true });
    }
}
