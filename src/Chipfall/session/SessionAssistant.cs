using Chipfall.Board;
using Chipfall.Engine;

namespace Chipfall.Session;

/// <summary>
/// The session controller of the game scene: it has the board built, runs the match loop, and keeps the
/// board counters and permission tests that every moving part of the board consults. Goals, limits, hints
/// and the end of a level live in further partial files of this class.
/// </summary>
public sealed partial class SessionAssistant : BoardSession
{
    /// <summary>The one in the bound world's game scene, or none.</summary>
    public static new SessionAssistant? main => BoardSession.main as SessionAssistant;

    /// <summary>The one in <paramref name="world"/>'s game scene, or none.</summary>
    public static new SessionAssistant? In(World world) => BoardSession.In(world) as SessionAssistant;

    public int movesCount;
    public float timeLeft;
    public bool outOfLimit;
    public bool reachedTheTarget;
    public bool targetRoutineIsOver;
    public bool limitationRoutineIsOver;

    public LevelProfile profile => board.profile;

    protected override void Start()
    {
        board.CreateField();
        StartSession(profile.target, profile.limitation);
    }

    public override void Reset()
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

}
