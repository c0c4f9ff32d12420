using Chipfall.Engine;
using QOR;

namespace Chipfall.Screens.Pages;

/// <summary>
/// The splash that opens the menu: the logo fades in from behind a cover, the cover closes again, and
/// the page manager's first page appears. The cover looks like the backdrop, so the menu comes out of it
/// without a seam. Runs on real time.
/// </summary>
public sealed class SplashController : BaseController
{
    sealed class Current
    {
        public SplashController? instance;
    }

    static SplashController? Published
    {
        get => ServiceContainer.State<Current>().instance;
        set => ServiceContainer.State<Current>().instance = value;
    }

    /// <summary>The second logo object, shown with the splash.</summary>
    public GameObject? logo;

    /// <summary>The cover over the splash: opens to show the logo, closes to end it.</summary>
    public CanvasGroup? fadeScreen;

    /// <summary>The scene's background, shown once the splash is over.</summary>
    public GameObject? BG;

    public float revealSeconds = 5f;
    public float coverSeconds = 1f;

    public static SplashController? Instance => Published is { IsDestroyed: false } s ? s : null;

    public bool IsRunning { get; private set; }

    protected override void Awake() => Published = this;

    protected override void OnDestroy()
    {
        if (Published == this) Published = null;
    }

    public override void Init()
    {
        IsRunning = true;
        QOR.Services.AnalyticsManager.Log(QOR.Services.AnalyticsEvents.LogScreen, "SplashScreen");
        GameObject.SetActive(true);
        logo?.SetActive(true);
        if (fadeScreen == null)
        {
            Finish();
            return;
        }
        fadeScreen.GameObject.SetActive(true);
        fadeScreen.Alpha = 1;
        Tween.Fade(fadeScreen, 0, revealSeconds).SetEase(Ease.InOutSine).SetRealTime().OnComplete(() =>
            Tween.Fade(fadeScreen, 1, coverSeconds).SetEase(Ease.InOutSine).SetRealTime().OnComplete(Finish));
    }

    void Finish()
    {
        IsRunning = false;
        GameObject.SetActive(false);
        logo?.SetActive(false);
        BG?.SetActive(true);
        UIServer.Instance?.ShowFirstPage();
        fadeScreen?.GameObject.SetActive(false);
    }
}
