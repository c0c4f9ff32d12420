using Chipfall.Board;
using Chipfall.Engine;
using Chipfall.Progress;
using QOR;
using QOR.ADS;
using QOR.SceneManagement;

namespace Chipfall.Session;

/// <summary>
/// The end of a session, won or lost, and the commands of the end pages: the next level, the same level again, or
/// leaving the level for the map. The session only decides and raises its events; the scene's pages show the end
/// panel and the game's results store what the end changes.
/// </summary>
public sealed partial class SessionAssistant
{
    /// <summary>The end panels and the bar of boosters under the board; the scene sets them, any may be absent.</summary>
    public GameObject? _winPanel, _lastWinPanel, _losePanel, bottomBar;

    /// <summary>The end panel for how the session ended, none while playing; the scene's pages show it.</summary>
    public GameObject? endPanel;

    /// <summary>
    /// The routine the scene runs as the board leaves the view (its camera flying away); the session waits for it
    /// before the end panel and before leaving. None: the board leaves at once.
    /// </summary>
    public Func<Routine>? boardLeaving;

    /// <summary>A loss costs a life: raised by <see cref="MinusLife"/>; the game's results take it.</summary>
    public event Action? OnLifeLost;

    /// <summary>The level is won: the board goes, the win panel is chosen and <see cref="OnSessionSucceed"/> raised.</summary>
    public void ShowWinPopup()
    {
        if (!EndSession(Outcome.Won)) return;
        AdsManager.ShowSmallBanner();
        bottomBar?.SetActive(false);
        if (checkEndGame) RecordFigures();
        QOR.Services.AnalyticsManager.Log(QOR.Services.AnalyticsEvents.LevelComplete, new Dictionary<string, object?> { ["level"] = profile.level, ["score"] = score });
        Cue("YouWin", CuePlay.Library);
        board.RemoveField();
        ChooseEndPanel(HasNextLevel() ? _winPanel : _lastWinPanel);
        GameEvent.Raise(OnSessionSucceed, nameof(OnSessionSucceed));
        UnsubscribeStatistics();
    }

    /// <summary>The lose page has been shown.</summary>
    bool lossShown;

    /// <summary>The level is lost: one life goes (unless the loss stood already), the board goes and the lose panel shows.</summary>
    public void ShowLosePopup()
    {
        DecideLoss();
        if (outcome != Outcome.Lost || lossShown) return;
        lossShown = true;
        Cue("YouLose", CuePlay.Library);
        AdsManager.ShowSmallBanner();
        bottomBar?.SetActive(false);
        board.RemoveField();
        GameEvent.Raise(OnSessionFailed, nameof(OnSessionFailed));
        UnsubscribeStatistics();
    }

    /// <summary>The loss stands: the session is over and its life taken; the page comes with <see cref="ShowLosePopup"/>.</summary>
    void DecideLoss()
    {
        if (!EndSession(Outcome.Lost)) return;
        checkEndGame = false;
        ChooseEndPanel(_losePanel);
        QOR.Services.AnalyticsManager.Log("LevelFailed", new Dictionary<string, object?> { ["level"] = profile.level, ["score"] = score });
        GameEvent.Raise(S.onLose, nameof(OnLose));
        MinusLife();
    }

    /// <summary>The loss's life: the game's results, listening on <see cref="OnLifeLost"/>, take it and start the restoration interval.</summary>
    public void MinusLife() => GameEvent.Raise(OnLifeLost, nameof(OnLifeLost));

    /// <summary>
    /// Ends a session that is still playing. Whatever asks again later (a limit that runs out after the shuffle
    /// gave up, a second routine that sees the end) finds it over: a session pays or costs once.
    /// </summary>
    bool EndSession(Outcome how)
    {
        if (outcome != Outcome.Playing) return false;
        outcome = how;
        isPlaying = false;
        current_analisis?.SetPointValue(score);
        return true;
    }

    void ChooseEndPanel(GameObject? panel)
    {
        endPanel = panel;
        if (panel == null) Log.Warning($"level {profile.level} {outcome.ToString().ToLowerInvariant()}: the scene has no panel for it");
    }

    /// <summary>Plays the level after this one, if the catalogue has it: it becomes the current level.</summary>
    public void PlayNextLevel()
    {
        if (!HasNextLevel()) return;
        var next = LevelLoader.LoadLevel(profile.level + 1);
        if (next.Ok) LoadGame(next.Profile!);
    }

    public bool HasNextLevel() => LevelLoader.ListLevels().Contains(profile.level + 1);

    /// <summary>The same level again.</summary>
    public void RestartLevel()
    {
        isTipsShown = false;
        LoadGame(profile);
    }

    /// <summary>Leaves the level at any time for the map; what the level decided stays (<see cref="KeepDecidedResult"/>).</summary>
    public void Quit()
    {
        StopAllRoutines();
        KeepDecidedResult();
        StartRoutine(QuitRoutine());
    }

    /// <summary>
    /// The level is being left: an undecided one ends without a result, a decided one keeps it. A loss stood the moment
    /// it was decided; a goal reached is paid as a win now, even when the player leaves during its bonus.
    /// </summary>
    public void KeepDecidedResult()
    {
        leaving = true;
        if (outcome == Outcome.Playing && reachedTheTarget) ShowWinPopup();
    }

    /// <summary>The player is leaving the level: its end, if it comes now, shows no page.</summary>
    public bool leaving;

    System.Collections.IEnumerator QuitRoutine()
    {
        isPlaying = false;
        foreach (var control in World.FindObjectsOfType<ControlAssistant>()) control.Enabled = false;
        yield return boardLeaving?.Invoke();
        board.RemoveField();
        SceneLoader.SwitchToScene(Scenes.Map, -1);
    }

    /// <summary>Makes the level current and builds the game scene anew for it; with no life left, leaves for the map instead.</summary>
    void LoadGame(LevelProfile level)
    {
        Storage.profile = level;
        if (LifeStorage.Lifes <= 0)
        {
            // without a life the level is not played; the map offers the lives shop for it instead
            LifeStorage.RefuseForWantOfLife(level.level);
            SceneLoader.SwitchToScene(Scenes.Map, -1);
            return;
        }
        SceneLoader.SwitchToScene(Scenes.Game, -1);
    }
}
