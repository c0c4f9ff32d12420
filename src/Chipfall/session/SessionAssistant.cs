using Chipfall.Board;
using QOR;

namespace Chipfall.Session;

/// <summary>
/// The session controller of the game scene: it has the board built, runs the match loop, and keeps the
/// board counters and permission tests that every moving part of the board consults. Goals, limits, hints
/// and the end of a level live in further partial files of this class.
/// </summary>
public sealed partial class SessionAssistant : SceneSingleton<SessionAssistant>
{
    public bool isPlaying;
    public int movesCount;
    public float timeLeft;

    /// <summary>Goal Color: pieces still to collect, by colour id.</summary>
    public int[] countOfEachTargetCount = new int[6];
    public int targetSugarDropsCount;
    public int creatingSugarTask;

    /// <summary>True until the player's first swap of the level has ended; sugar is not generated before it.</summary>
    public bool firstChipGeneration = true;

    /// <summary>The level's colour permutation: colour index i of the level is colour id colorMask[i].</summary>
    public int[] colorMask = [0, 1, 2, 3, 4, 5];
    public bool outOfLimit;
    public bool reachedTheTarget;
    public bool targetRoutineIsOver;
    public bool limitationRoutineIsOver;

    /// <summary>Raised with the name of a board sound ("ChipHit", "ChipCrush", …); the game's sound cues play it.</summary>
    public event Action<string>? SoundCue;

    public FieldAssistant board => FieldAssistant.In(World)!;
    public LevelProfile profile => board.profile;

    protected override void Start()
    {
        board.CreateField();
        StartSession(profile.target, profile.limitation);
    }

    /// <summary>Resets the counters and the per-level state for a new board.</summary>
    public void Reset()
    {
        boardBuild += 1;
        animate = gravity = matching = 0;
        eventCount = lastMovementId = swapEvent = 0;
        score = 0;
        firstChipGeneration = true;
        isPlaying = true;
        movesCount = profile.moveCount;
        timeLeft = profile.duraction;
        countOfEachTargetCount = new int[6];
        creatingSugarTask = 0;
        reachedTheTarget = outOfLimit = targetRoutineIsOver = limitationRoutineIsOver = false;
        ending = lossShown = leaving = false;
    }

    /// <summary>Starts the session's routines for the level's goal and limit.</summary>
    public void StartSession(FieldTarget sessionType, Limitation limitationType)
    {
        StopAllRoutines();
        StartGoalAndLimitRoutines(sessionType, limitationType);
        StartRoutine(FindingSolutionsRoutine());
        StartWatchers();
        StartRoutine(IllnessRoutine());
    }

    /// <summary>The goal, limit, hint, shuffle and weed routines, started before the match loop.</summary>
    partial void StartGoalAndLimitRoutines(FieldTarget sessionType, Limitation limitationType);

    public void Cue(string sound) => SoundCue?.Invoke(sound);
}
