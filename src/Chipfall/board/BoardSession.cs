using QOR;

namespace Chipfall.Board;

/// <summary>
/// The board's side of the session: the counters that every moving part of the board keeps and consults, the
/// permission tests built on them, and the session's figures that pieces change as they break (the score, the colour
/// and sugar goals). The session controller is one of these; the board and its pieces know no more of it.
/// </summary>
public abstract partial class BoardSession : SceneSingleton<BoardSession>
{
    public bool isPlaying;

    /// <summary>Goal Color: pieces still to collect, by colour id.</summary>
    public int[] countOfEachTargetCount = new int[6];
    public int targetSugarDropsCount;
    public int creatingSugarTask;

    /// <summary>True until the player's first swap of the level has ended; sugar is not generated before it.</summary>
    public bool firstChipGeneration = true;

    /// <summary>The level's colour permutation: colour index i of the level is colour id colorMask[i].</summary>
    public int[] colorMask = [0, 1, 2, 3, 4, 5];

    /// <summary>
    /// Raised with the name of a sound ("ChipHit", "ChipCrush", "YouWin", …) and how it is played; the game's sound
    /// cues play it.
    /// </summary>
    public event Action<string, CuePlay>? SoundCue;

    public FieldAssistant board => FieldAssistant.In(World)!;

    /// <summary>Resets the counters and the per-level state for a new board; the board builder calls it first.</summary>
    public abstract void Reset();

    /// <summary>Whether the player wants hints: a piece flashing for one stops when they are switched off.</summary>
    public abstract bool HintsWanted { get; }

    sealed class Tips
    {
        public bool shown;
    }

    /// <summary>A hint is being shown; its flashing clears it.</summary>
    public static bool isTipsShown
    {
        get => ServiceContainer.State<Tips>().shown;
        set => ServiceContainer.State<Tips>().shown = value;
    }

    public void Cue(string sound, CuePlay play = CuePlay.Short) => SoundCue?.Invoke(sound, play);

    /// <summary>Running swap animations and booster actions.</summary>
    public int animate;

    /// <summary>Pieces and combination effects whose destruction effect is running.</summary>
    public int matching;

    /// <summary>Pieces that are moving.</summary>
    public int gravity;

    public int lastMovementId;

    /// <summary>Board events so far: every resolved match, swap, shuffle round, combination and booster action.</summary>
    public int eventCount;
    public int score;

    /// <summary>Swaps that produced a match.</summary>
    public int swapEvent;

    /// <summary>Base points of a match.</summary>
    public const int scoreC = 10;

    /// <summary>Raised by every board build, so pieces of an old board never touch the new board's counters.</summary>
    public int boardBuild;

    /// <summary>The swap starts only when nothing moves and no effect runs.</summary>
    public bool CanIAnimate() => gravity == 0 && matching == 0;

    public bool CanIMatch() => animate == 0 && gravity == 0;

    /// <summary>While an animation or an effect runs, pieces may move only if some piece is already moving.</summary>
    public bool CanIGravity() => animate > 0 || matching > 0 ? gravity > 0 : true;

    /// <summary>The board is completely quiet.</summary>
    public bool CanIWait() => animate == 0 && matching == 0 && gravity == 0;

    public int GetMovementID() => ++lastMovementId;

    public void EventCounter() => eventCount += 1;
}

/// <summary>
/// How a sound cue is played: as a short board sound (a random variant, each name at most once in a short window, for
/// what can happen many times in a frame) or once through the sound library's effects.
/// </summary>
public enum CuePlay
{
    Short,
    Library,
}
