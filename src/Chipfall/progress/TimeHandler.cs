using System.Globalization;
using Chipfall.Engine;

namespace Chipfall.Progress;

/// <summary>
/// The lives display of a scene: the lives count, the countdown to the next life (or the full-lives
/// word) and the countdown's own display object. When it starts it restores the lives earned while
/// the game was away; every frame after, it restores the ones that fall due. The display targets are
/// scene objects and may be left empty.
/// </summary>
public sealed class TimeHandler : Component
{
    /// <summary>Shown while an interval runs.</summary>
    public GameObject? _timer;

    /// <summary>The countdown, or the full-lives word.</summary>
    public UIText? _digitalTimerText;

    public UIText? _LifesCount;

    protected override void OnEnable()
    {
        LivesRefill.OnLivesBuy += SetFullLives;
        LevelResults.OnLoss += SetTimeForScene;
    }

    protected override void OnDisable()
    {
        LivesRefill.OnLivesBuy -= SetFullLives;
        LevelResults.OnLoss -= SetTimeForScene;
    }

    protected override void Start()
    {
        LifeTimer.WarnIfClockBehind();
        LifeTimer.CheckHeartAfterExit();
        Refresh();
    }

    protected override void Update()
    {
        LifeTimer.CheckHeartAfterExit();
        Refresh();
    }

    /// <summary>Starts a new interval now; for a loss.</summary>
    public void SetTimeForScene()
    {
        LifeTimer.SetTimeForScene();
        Refresh();
    }

    /// <summary>Forgets the interval and shows full lives; lives were refilled.</summary>
    public void SetFullLives()
    {
        LifeTimer.SetFullLives();
        Refresh();
    }

    /// <summary>Takes one life. From full lives a new interval starts, so an old stored start does not give it straight back.</summary>
    public void MinusLife()
    {
        if (LifeTimer.IsFull) LifeTimer.SetTimeForScene();
        LifeStorage.Lifes -= 1;
        Refresh();
    }

    public bool IsGetTimeInGameForButton() => LifeTimer.IsGetTimeInGameForButton();

    void Refresh()
    {
        bool running = LifeTimer.IsGetTimeInGameForButton();
        _timer?.SetActive(running);
        if (_LifesCount != null) _LifesCount.Text = LifeStorage.Lifes.ToString(CultureInfo.InvariantCulture);
        if (_digitalTimerText == null) return;
        if (running) _digitalTimerText.Text = LifeTimer.DigitalTimerText();
        else if (LifeTimer.IsFull) _digitalTimerText.Text = LifeTimer.FullLivesWord;
    }
}
