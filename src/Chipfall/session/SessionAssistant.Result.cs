using Chipfall.Engine;

/// <summary>
/// The end of a session, won or lost, with its result stored, and the commands of the end panel: the next level,
/// the same level again, or leaving the level.
/// </summary>
public sealed partial class SessionAssistant
{
    /// <summary>Where leaving a level goes.</summary>
    const string quitScene = DemoScene.SceneName;

    /// <summary>The panel shown at the end of the session; none while playing.</summary>
    public SessionEndPanel? endPanel;

    /// <summary>The level is won: coins, best score and completion are stored, the board goes and the win panel shows.</summary>
    public void ShowWinPopup()
    {
        if (!EndSession(Outcome.Won)) return;
        if (checkEndGame) RecordFigures();
        Cue("YouWin");
        if (!ProgressServed) Log.Warning($"level {profile.level} won with {score}: no progress store serves this world, nothing is stored");
        else if (LevelResults.RecordWin(profile.level, score)) Log.Info("rate-me: a prompt is due");
        board.RemoveField();
        endPanel = SessionEndPanel.Show(this);
        GameEvent.Raise(OnSessionSucceed, nameof(OnSessionSucceed));
        UnsubscribeStatistics();
    }

    /// <summary>The level is lost: one life goes, the board goes and the lose panel shows.</summary>
    public void ShowLosePopup()
    {
        if (!EndSession(Outcome.Lost)) return;
        checkEndGame = false;
        board.RemoveField();
        endPanel = SessionEndPanel.Show(this);
        GameEvent.Raise(S.onLose, nameof(OnLose));
        MinusLife();
        Cue("YouLose");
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

    /// <summary>Plays the level after this one, if the catalogue has it.</summary>
    public void PlayNextLevel()
    {
        if (!HasNextLevel()) return;
        var next = LevelLoader.LoadLevel(profile.level + 1);
        if (next.Ok) LoadGame(next.Profile);
    }

    public bool HasNextLevel() => LevelLoader.ListLevels().Contains(profile.level + 1);

    public void RestartLevel() => LoadGame(profile);

    /// <summary>Leaves the level at any time, without a result.</summary>
    public void Quit()
    {
        StopAllRoutines();
        isPlaying = false;
        board.RemoveField();
        World.Scenes.LoadScene(quitScene);
    }

    /// <summary>Builds the game scene anew for the level, at the end of this frame.</summary>
    void LoadGame(LevelProfile level)
    {
        if (ProgressServed) Storage.profile = level;
        World.Scenes.Register(GameScene.name, w => GameScene.Build(w, level));
        World.Scenes.LoadScene(GameScene.name);
    }
}
