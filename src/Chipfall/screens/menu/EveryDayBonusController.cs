using System.Numerics;
using Chipfall.Engine;
using Chipfall.Progress;
using Chipfall.Screens.Map;
using Chipfall.Screens.Pages;
using QOR.Localization;
using QOR.Services;

namespace Chipfall.Screens.Menu;

/// <summary>
/// The daily bonus strip, as a popup of the menu. When the scene starts it asks whether today is
/// offered; an offered day lights the strip up to today, and the take button pays today's coins once.
/// Without an offer the strip shows the days taken so far.
/// </summary>
public sealed class EveryDayBonusController : Component
{
    /// <summary>The coins of day 0 to day 6; empty for the game's standard amounts.</summary>
    public List<int> _bonuses = new();

    public UIButton? _obtainButton;
    public UIText? obtainLabel;

    /// <summary>The coin beside the take button's amount; away when there is nothing to take.</summary>
    public GameObject? obtainCoin;
    public UIText? message;
    public List<Day> Days = new();
    public CPanel? panel;
    public MapUI? coins;

    /// <summary>Today's index on the strip while its coins wait; -1 when no day is offered.</summary>
    public int curDay { get; private set; } = -1;

    public IReadOnlyList<int> Bonuses => _bonuses.Count >= Days.Count && _bonuses.Count > 0 ? _bonuses : DailyBonus.DefaultBonuses;

    // the take / spin words follow a change of language while the popup is up
    protected override void OnEnable() => LocalizationManager.OnLanguageLoaded += OnLanguage;
    protected override void OnDisable() => LocalizationManager.OnLanguageLoaded -= OnLanguage;
    void OnLanguage(Languages.Language _) => ShowDays();

    protected override void Start()
    {
        curDay = DailyBonus.Offer();
        ShowDays();
    }

    public void ShowPop()
    {
        ShowDays();
        if (panel != null) UIServer.Instance?.ShowPopup(panel);
    }

    /// <summary>The take button: today's coins, once; without an offer it only closes the strip.</summary>
    public void Obtain()
    {
        if (curDay < 0 || !DailyBonus.ObtainButton(Bonuses[curDay]))
        {
            if (panel != null) UIServer.Instance?.HidePopup(panel);
            return;
        }
        int taken = curDay;
        curDay = -1;
        coins?.SetCoinsText();
        ShowDays(taken + 1);
        Tween.DelayedCall(this, 0.7f, () => { if (panel != null) UIServer.Instance?.HidePopup(panel); });
    }

    void ShowDays(int? takenUpTo = null)
    {
        // Without an offer the stored count is the days of the strip given so far, today's included.
        int reached = curDay >= 0 ? curDay + 1 : Math.Clamp(GameFlags.TotalDays, 0, Days.Count);
        int taken = takenUpTo ?? (curDay >= 0 ? curDay : reached);
        for (int i = 0; i < Days.Count; i++) Days[i].Show(i < reached, i < taken);
        bool offered = curDay >= 0;
        if (obtainLabel != null)
        {
            obtainLabel.Text = offered
                ? TextKeys.Format("daily.take", "Take {0}", Bonuses[curDay])
                : LocalizationManager.GetString("daily.see_tomorrow", "See you tomorrow");
            // without the coin the words have the whole button
            obtainLabel.FontSize = offered ? 44 : 40;
            obtainLabel.UIRect.AnchoredPosition = new Vector2(offered ? -26 : 0, 3);
            obtainLabel.UIRect.SizeDelta = new Vector2(offered ? 300 : 370, 100);
        }
        obtainCoin?.SetActive(offered);
        if (message != null) message.Text = offered
            ? TextKeys.Format("daily.waiting", "Day {0}: your coins are waiting!", curDay + 1)
            : LocalizationManager.GetString("daily.come_back", "Come back tomorrow for more coins");
    }
}
