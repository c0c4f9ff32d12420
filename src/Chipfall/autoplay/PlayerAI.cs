using System.Collections;
using Chipfall.Board;
using Chipfall.Engine;
using Chipfall.Pieces;
using Chipfall.Progress;
using Chipfall.Screens.Pages;
using Chipfall.Session;
using QOR;
using QOR.SceneManagement;

namespace AutoPlay;

/// <summary>
/// An automatic player for testing levels: every session it makes a useful swap every 2 s, and when the level ends it
/// plays on from the end page (the next level after a win, the same one after a loss) so that the next session starts,
/// until it has played <see cref="countPlayTime"/> sessions; then it logs the tally. Every session loads a new game scene, so the player lives on an object that
/// survives scene loads and looks up the session and its end pages anew in each game scene.
/// </summary>
public sealed class PlayerAI : Component
{
    /// <summary>The win page; found in each game scene when its session starts.</summary>
    public CPanel? win;

    /// <summary>The lose page; found in each game scene when its session starts.</summary>
    public CPanel? lose;

    public int countPlayTime = 100;
    public int currentPlayTime;
    public bool isSmartPlaying;
    public bool endPlay;
    public int countWin;
    public int countLose;

    /// <summary>Real time of the last tally.</summary>
    public float lastTime;

    /// <summary>A win replays the level just played instead of going on to the next one, so one level is measured.</summary>
    public bool keepLevel;

    /// <summary>Seconds of real time within which a second end is taken for the same one.</summary>
    const float tallyGuard = 3;

    SessionAssistant? session;
    Routine? playing;

    /// <summary>The session now ending has been counted; a page held up past the guard must not count it again.</summary>
    bool counted;

    Action<AutoPlaySession>? sessionCounted;
    Action? finished;

    /// <summary>A session was counted, before the play button is pressed.</summary>
    public event Action<AutoPlaySession> SessionCounted
    {
        add => GameEvent.Add(ref sessionCounted, value);
        remove => GameEvent.Remove(ref sessionCounted, value);
    }

    /// <summary>The tally has been logged: the sessions are played, or the player cannot go on.</summary>
    public event Action Finished
    {
        add => GameEvent.Add(ref finished, value);
        remove => GameEvent.Remove(ref finished, value);
    }

    /// <summary>The tally has been logged.</summary>
    public bool IsFinished { get; private set; }

    /// <summary>The tally in one line, for the command line.</summary>
    public string Summary =>
        AutoPlayTally.Line(Storage.profile?.level ?? 0, countWin, countLose, countPlayTime) +
        (IsFinished ? "" : $" (stopped in session {currentPlayTime})");

    /// <summary>A smart player on the service host that plays <paramref name="sessions"/> sessions of the current level.</summary>
    public static PlayerAI Begin(int sessions)
    {
        var player = ServiceContainer.AddComponent<PlayerAI>();
        player.countPlayTime = sessions;
        player.isSmartPlaying = true;
        player.keepLevel = true;
        return player;
    }

    protected override void Awake()
    {
        World.Scenes.ActiveSceneChanged += SceneChanged;
        Follow(World.FindObjectOfType<SessionAssistant>());
    }

    protected override void OnDestroy()
    {
        World.Scenes.ActiveSceneChanged -= SceneChanged;
        Follow(null);
    }

    void SceneChanged(string from, string to) => Follow(World.FindObjectOfType<SessionAssistant>());

    /// <summary>Listens for the start of <paramref name="next"/>'s session; a scene's session starts in its first frame.</summary>
    void Follow(SessionAssistant? next)
    {
        if (next == session) return;
        if (session != null) session.OnStartSession -= StartPlay;
        session = next;
        if (session != null) session.OnStartSession += StartPlay;
    }

    /// <summary>Called at every session start.</summary>
    public void StartPlay()
    {
        endPlay = false;
        counted = false;
        currentPlayTime += 1;
        win = session?._winPanel?.GetComponent<CPanel>();
        lose = session?._losePanel?.GetComponent<CPanel>();
        // the routine of the session before ends by itself only once it looks again
        StopRoutine(playing);
        playing = null;
        if (countPlayTime >= currentPlayTime) playing = StartRoutine(Play());
        else Finish();
    }

    IEnumerator Play()
    {
        yield return Wait(1.5f);
        while (true)
        {
            if (!SessionGoesOn)
            {
                endPlay = true;
                yield break;
            }
            if (Animation is { swaping: false } && session is { isShuffle: false })
            {
                try { TryToMove(); }
                catch (Exception e) { Log.Warning($"autoplay: a move failed: {e}"); }
            }
            yield return Wait(2);
        }
    }

    /// <summary>
    /// Seconds of game time, so a paused game pauses the player too; cut short once the session is over, since its
    /// end page stops game time.
    /// </summary>
    IEnumerator Wait(float seconds)
    {
        for (float t = 0; t < seconds && SessionGoesOn; t += World.Time.DeltaTime) yield return null;
    }

    bool SessionGoesOn => session is { IsDestroyed: false } s && (s.isPlaying || s.isShuffle);

    AnimationAssistant? Animation => AnimationAssistant.In(World);

    /// <summary>One move: a useful swap, the best or a random one, made as a player's drag makes it.</summary>
    public void TryToMove()
    {
        if (session is not { IsDestroyed: false } s) return;
        var moves = s.FindMoves();
        if (moves.Count == 0) return;
        var move = isSmartPlaying ? Best(moves) : moves[World.Random.Range(0, moves.Count)];

        Chip? first = null, second = null;
        bool found = false;
        foreach (var holder in World.FindObjectsOfType<SlotForChip>())
        {
            var cell = holder.slot;
            if (!((cell.x == move.fromX && cell.y == move.fromY) || (cell.x == move.toX && cell.y == move.toY))) continue;
            if (!found)
            {
                first = holder.GetChip();
                found = true;
            }
            else
            {
                second = holder.GetChip();
                break;
            }
        }
        Animation?.SwapTwoItem(first, second);
    }

    /// <summary>The first move of the greatest potential: a later one wins only with a strictly greater one.</summary>
    internal static SessionAssistant.Move Best(IReadOnlyList<SessionAssistant.Move> moves)
    {
        var best = moves[0];
        foreach (var m in moves)
            if (m.potencial > best.potencial) best = m;
        return best;
    }

    /// <summary>The end of a session: counted once, then the end page's command starts the next.</summary>
    protected override void Update()
    {
        if (!endPlay) return;
        bool lost = Shown(lose?.GameObject);
        bool won = !lost && (Shown(win?.GameObject) || Shown(session?._lastWinPanel));
        if (!lost && !won)
        {
            // an end the scene has no page for shows nothing to wait for
            if (session is { IsDestroyed: false, endPanel: null, outcome: not SessionAssistant.Outcome.Playing })
                Stop("the scene has no page for the end");
            return;
        }
        double now = World.Time.RealTime;
        if (!counted && now - lastTime > tallyGuard)
        {
            counted = true;
            lastTime = (float)now;
            if (lost) countLose += 1;
            else countWin += 1;
            if (session != null) GameEvent.Raise(sessionCounted, AutoPlaySession.Of(session, won), nameof(SessionCounted));
        }
        // one press per change of scene: a press while the scene is changing would be refused
        if (SceneLoaderBase.IsLoadingLevel()) return;
        // a tester's run goes on after its losses have used up the lives
        if (LifeStorage.Lifes <= 0) LifeStorage.Lifes = 1;
        if (session is not { IsDestroyed: false } ended) return;
        if (won && !keepLevel && ended.HasNextLevel()) ended.PlayNextLevel();
        else ended.RestartLevel();
    }

    void Stop(string why)
    {
        Log.Warning($"autoplay: {why}, so no further session can start");
        Finish();
    }

    static bool Shown(GameObject? page) => page is { IsDestroyed: false, ActiveInHierarchy: true };

    void Finish()
    {
        endPlay = false;
        IsFinished = true;
        Log.Info("Result: \nwin - " + countWin + "\nlose - " + countLose);
        GameEvent.Raise(finished, nameof(Finished));
    }
}
