using Chipfall.Engine;
using QOR;
using QOR.SceneManagement;

/// <summary>
/// The end of a session, won or lost, with its result stored, and the commands of the end pages: the next level,
/// the same level again, or leaving the level for the map.
/// </summary>
public sealed partial class SessionAssistant
{
    /// <summary>The end panels and the bar of boosters under the board; the scene sets them, any may be absent.</summary>
    public GameObject? _winPanel, _lastWinPanel, _losePanel, bottomBar;

    /// <summary>The end panel shown, none while playing.</summary>
    public GameObject? endPanel;

    /// <summary>The level is won: coins, best score and completion are stored, the board goes and the win panel shows.</summary>
    public void ShowWinPopup()
    {
        if (!EndSession(Outcome.Won)) return;
        bottomBar?.SetActive(false);
        if (checkEndGame) RecordFigures();
        Cue("YouWin");
        if (!ProgressServed) Log.Warning($"level {profile.level} won with {score}: no progress store serves this world, nothing is stored");
        else if (LevelResults.RecordWin(profile.level, score)) Log.Info("rate-me: a prompt is due");
        board.RemoveField();
        var next = HasNextLevel() ? LevelLoader.LoadLevel(profile.level + 1) : null;
        if (next is { Ok: true })
        {
            // the win panel's play button plays the current level, which is now the next one
            if (ProgressServed) Storage.profile = next.Profile;
            ShowEndPanel(_winPanel);
        }
        else ShowEndPanel(_lastWinPanel);
        GameEvent.Raise(OnSessionSucceed, nameof(OnSessionSucceed));
        UnsubscribeStatistics();
    }

    /// <summary>The level is lost: one life goes, the board goes and the lose panel shows.</summary>
    public void ShowLosePopup()
    {
        if (!EndSession(Outcome.Lost)) return;
        checkEndGame = false;
        ShowEndPanel(_losePanel);
        GameEvent.Raise(S.onLose, nameof(OnLose));
        MinusLife();
        Cue("YouLose");
        bottomBar?.SetActive(false);
        board.RemoveField();
        GameEvent.Raise(OnSessionFailed, nameof(OnSessionFailed));
        UnsubscribeStatistics();
    }

    /// <summary>Takes a life and starts the restoration interval now.</summary>
    public void MinusLife()
    {
        if (ProgressServed) LevelResults.RecordLoss();
        else Log.Warning($"level {profile.level} lost: no progress store serves this world, no life is taken");
    }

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

    /// <summary>Shows an end panel in place of the playing page; a scene without that panel shows nothing.</summary>
    void ShowEndPanel(GameObject? panel)
    {
        endPanel = panel;
        if (panel == null)
        {
            Log.Warning($"level {profile.level} {outcome.ToString().ToLowerInvariant()}: the scene has no panel for it");
            return;
        }
        UIServer.Instance?.ShowPage(panel.Name);
        if (!panel.ActiveSelf)
        {
            // a page clip still running refuses the page; the end must show all the same
            if (panel.GetComponent<CPanel>() is { } shown) shown.SetActive(true);
            else panel.SetActive(true);
        }
    }

    /// <summary>Plays the level after this one, if the catalogue has it.</summary>
    public void PlayNextLevel()
    {
        if (!HasNextLevel()) return;
        var next = LevelLoader.LoadLevel(profile.level + 1);
        if (next.Ok) LoadGame(next.Profile);
    }

    public bool HasNextLevel() => LevelLoader.ListLevels().Contains(profile.level + 1);

    /// <summary>The same level again; ignored while a page is still moving.</summary>
    public void RestartLevel()
    {
        if (CPanel.uiAnimation > 0) return;
        isTipsShown = false;
        LoadGame(profile);
    }

    /// <summary>Leaves the level at any time, without a result, for the map; ignored while a page is still moving.</summary>
    public void Quit()
    {
        if (CPanel.uiAnimation > 0) return;
        StopAllRoutines();
        StartRoutine(QuitRoutine());
    }

    System.Collections.IEnumerator QuitRoutine()
    {
        isPlaying = false;
        foreach (var control in World.FindObjectsOfType<ControlAssistant>()) control.Enabled = false;
        if (FieldCamera.main is { IsDestroyed: false } view) yield return view.HideFieldRoutine();
        board.RemoveField();
        SwitchScene(MapScene.name);
    }

    /// <summary>Builds the game scene anew for the level; with no life left, leaves for the map instead.</summary>
    void LoadGame(LevelProfile level)
    {
        if (ProgressServed && LifeStorage.Lifes <= 0)
        {
            // without a life the level is not played; the map offers the lives shop for it instead
            Storage.profile = level;
            SwitchScene(MapScene.name);
            return;
        }
        if (ProgressServed) Storage.profile = level;
        else World.Scenes.Register(GameScene.name, w => GameScene.Build(w, level));
        SwitchScene(GameScene.name);
    }

    /// <summary>Through the scene loader's fade where the framework serves this world; at once where nothing does (a bare board).</summary>
    void SwitchScene(string scene)
    {
        if (ProgressServed) SceneLoaderBase.SwitchToScene(scene, -1);
        else World.Scenes.LoadScene(scene);
    }
}
