using Chipfall.Engine;
using Chipfall.Progress;
using Chipfall.Screens.Pages;

namespace Chipfall.Screens.Map;

/// <summary>
/// Answers a chosen level: the level popup, or the lives shop when no life is left. When the popup
/// (or the shop) closes, the marker comes back and the levels announce themselves again.
/// </summary>
public sealed class MapHandler : Component
{
    /// <summary>The level popup.</summary>
    public CPanel? popup;

    /// <summary>The current-level marker.</summary>
    public GameObject? _flash;

    public LivesShop? livesShop;

    protected override void OnEnable() => MapController.onLoadLevel += OnLoadLevel;

    protected override void OnDisable() => MapController.onLoadLevel -= OnLoadLevel;

    protected override void Start()
    {
        if (popup != null) popup.Hidden += HideSelectLevel;
        if (livesShop?.panel != null) livesShop.panel.Hidden += HideSelectLevel;
    }

    void OnLoadLevel()
    {
        if (LifeStorage.Lifes <= 0)
        {
            livesShop?.ShowPopLives();
            return;
        }
        if (popup != null) UIServer.Instance?.ShowPopup(popup);
    }

    public void HideSelectLevel()
    {
        _flash?.SetActive(true);
        MapController.HideSelectLevel();
    }
}
