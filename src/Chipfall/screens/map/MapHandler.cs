using Chipfall.Engine;
using Chipfall.Progress;
using Chipfall.Screens.Pages;
using QOR.Utility;
using QOR.ADS;
using QOR.Audio;

namespace Chipfall.Screens.Map;

/// <summary>
/// Answers a chosen level: the level popup, or the lives shop when no life is left. A player sent here
/// because a level was refused for want of a life (retry or next level on an end page) finds the lives
/// shop open as the map shows. When the popup (or the shop) closes, the marker comes back and the
/// levels announce themselves again.
/// </summary>
public sealed class MapHandler : Component
{
    /// <summary>The level popup.</summary>
    public CPanel? popup;

    /// <summary>The current-level marker.</summary>
    public GameObject? _flash;

    public LivesShop? livesShop;

    /// <summary>The level refused for want of a life that sent the player here; the shop opens for it once the map shows.</summary>
    int? refused;

    protected override void OnEnable()
    {
        MapController.onLoadLevel += OnLoadLevel;
        AdsManager.HideSmallBanner();
    }

    protected override void OnDisable() => MapController.onLoadLevel -= OnLoadLevel;

    protected override void Start()
    {
        if (popup != null) popup.Hidden += HideSelectLevel;
        if (livesShop?.panel != null) livesShop.panel.Hidden += HideSelectLevel;
        refused = LifeStorage.TakeRefusedLevel();
        // the menu's tune goes on from the menu, or starts when the map is the first scene; in the music group, so
        // the music switch silences it here too
        if (!AudioControllerBase.IsSoundPlaying("Menu")) AudioControllerBase.PlayMusic("Menu", 1, true);
    }

    /// <summary>The page manager shows the map's first page in its own start; the shop waits for it, so that page does not close it.</summary>
    protected override void Update()
    {
        if (refused is not { } level || UIServer.Instance is not { } pages) return;
        if (pages.currentPage != pages.defaultPage || CPanel.uiAnimation > 0) return;
        refused = null;
        if (LifeStorage.Lifes > 0) return;
        Log.Info($"map: no life left for level {level}: the lives shop opens");
        livesShop?.ShowPopLives();
    }

    void OnLoadLevel()
    {
        if (LifeStorage.Lifes <= 0)
        {
            livesShop?.ShowPopLives();
            AdsManager.ShowSmallBanner();
            return;
        }
        if (popup != null) UIServer.Instance?.ShowPopup(popup);
        AdsManager.ShowSmallBanner();
        QORDebug.ADS.Log("+++++" + AdsManager.GetBannerVisible());
    }

    public void HideSelectLevel()
    {
        _flash?.SetActive(true);
        MapController.HideSelectLevel();
        AdsManager.HideSmallBanner();
    }
}
