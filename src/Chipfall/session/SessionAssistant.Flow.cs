using System.Collections;
using Chipfall.Board;
using Chipfall.Engine;
using Chipfall.Progress;
using QOR;
using QOR.Utility;

namespace Chipfall.Session;

/// <summary>
/// The course of one session: its start, the supervision that ends it with a win (after the end-of-level bonus)
/// or a loss, the session's events and its play statistics.
/// </summary>
public sealed partial class SessionAssistant
{
    public enum Outcome
    {
        Playing,
        Won,
        Lost,
    }

    /// <summary>How the session ended; a session ends once.</summary>
    public Outcome outcome;

    /// <summary>The statistics of this session are still to be recorded.</summary>
    public bool checkEndGame;

    /// <summary>Game time at the session's start.</summary>
    public float startSessionTime;

    public GlobalAnalisis? current_analisis;

    public event Action? OnStartSession;
    public event Action? OnSessionSucceed;
    public event Action? OnSessionFailed;

    /// <summary>The board had no move left and was shuffled.</summary>
    public event Action? OnStacked;

    /// <summary>The end-of-level bonus begins: what is left of the limit is about to become special pieces (the display says so).</summary>
    public event Action? OnBonusStarted;

    /// <summary>The end-of-level bonus is over; the board leaves next.</summary>
    public event Action? OnBonusEnded;

    sealed class Events
    {
        public Action? onStartGame;
        public Action? onLose;
    }

    static Events S => ServiceContainer.State<Events>();

    /// <summary>A session has started (the in-game display refreshes).</summary>
    public static event Action OnStartGame
    {
        add => GameEvent.Add(ref S.onStartGame, value);
        remove => GameEvent.Remove(ref S.onStartGame, value);
    }

    /// <summary>A session is lost; raised before the life is taken (the lives display starts its countdown).</summary>
    public static event Action OnLose
    {
        add => GameEvent.Add(ref S.onLose, value);
        remove => GameEvent.Remove(ref S.onLose, value);
    }

    Action? countStart, countStacked, countSuccess, countUpdate;

    partial void StartGoalAndLimitRoutines(FieldTarget sessionType, Limitation limitationType)
    {
        if (board.slotFolder == null)
        {
            // The builder has said why; a level that cannot be played must not cost a life.
            Log.Warning($"level {profile.level}: no board, so no session is played");
            isPlaying = false;
            return;
        }
        outcome = Outcome.Playing;
        checkEndGame = true;
        current_analisis = new GlobalAnalisis(profile.level);
        SubscribeStatistics();
        GameEvent.Raise(S.onStartGame, nameof(OnStartGame));
        startSessionTime = (float)World.Time.Time;
        // the scene's camera shows the board and the game's results note the start
        GameEvent.Raise(OnStartSession, nameof(OnStartSession));
        QOR.Services.AnalyticsManager.Log("Level", profile.level.ToString(System.Globalization.CultureInfo.InvariantCulture));

        PrepareGoal(sessionType);
        StartRoutine(limitationType == Limitation.Time ? TimeLimitation() : MovesLimitation());
        StartRoutine(GoalRoutine(sessionType));
        StartRoutine(BaseSession());
    }

    /// <summary>The end has begun (the bonus plays or the board leaves the view); nothing starts a second one.</summary>
    bool ending;

    /// <summary>Ends the session once the goal or the limit routine is over, or stands by when something else ended it.</summary>
    IEnumerator BaseSession()
    {
        yield return new WaitUntil(() => limitationRoutineIsOver || targetRoutineIsOver || outcome != Outcome.Playing || ending);
        if (outcome != Outcome.Playing || ending) yield break;
        if (!reachedTheTarget)
        {
            yield return LoseRoutine();
            yield break;
        }
        ending = true;
        TakeHandOff();
        bool bonus = BonusDue();
        if (bonus) GameEvent.Raise(OnBonusStarted, nameof(OnBonusStarted));
        yield return BurnLastMovesToPowerups();
        if (bonus) GameEvent.Raise(OnBonusEnded, nameof(OnBonusEnded));
        yield return XUNA.Utils.WaitFor(CanIWait, 1, World.Time);
        yield return boardLeaving?.Invoke();
        ShowWinPopup();
    }

    /// <summary>
    /// The session is lost: the loss stands from this moment, its life taken, whatever the player does next; then the
    /// board leaves the view and the lose page shows.
    /// </summary>
    IEnumerator LoseRoutine()
    {
        if (ending) yield break;
        ending = true;
        TakeHandOff();
        DecideLoss();
        yield return boardLeaving?.Invoke();
        ShowLosePopup();
    }

    /// <summary>The player's hand is off the board from the end on: the board flies away, or the bonus plays by itself first.</summary>
    void TakeHandOff()
    {
        foreach (var control in World.FindObjectsOfType<ControlAssistant>()) control.Enabled = false;
    }

    /// <summary>Every frame until recorded: the moves and seconds it took to meet the goal.</summary>
    protected override void Update()
    {
        if (checkEndGame && outcome == Outcome.Playing && GoalMet()) RecordFigures();
    }

    void RecordFigures()
    {
        checkEndGame = false;
        if (current_analisis == null) return;
        current_analisis.SetStepValue(profile.moveCount - movesCount);
        current_analisis.SetTimeValue((int)(World.Time.Time - startSessionTime));
    }

    void SubscribeStatistics()
    {
        QORDebug.Game.Log("AddEvents");
        var record = current_analisis!;
        countStart = record.IncrementTestCount;
        countStacked = record.IncrementStacked;
        countSuccess = () =>
        {
            record.IncrementSuccessCount();
            record.UpdateData();
        };
        countUpdate = record.UpdateData;
        OnStartSession += countStart;
        OnStacked += countStacked;
        OnSessionSucceed += countSuccess;
        OnSessionFailed += countUpdate;
    }

    void UnsubscribeStatistics()
    {
        QORDebug.Game.Log("RemoveEvents");
        OnStartSession -= countStart;
        OnStacked -= countStacked;
        OnSessionSucceed -= countSuccess;
        OnSessionFailed -= countUpdate;
    }
}
