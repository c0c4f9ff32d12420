using Chipfall.Board;
using Chipfall.Progress;

namespace Chipfall.Booster;

/// <summary>
/// Which booster buttons the bar below the board shows: each button lists the level limits it is
/// for, and the bar shows those that list the current level's limit.
/// </summary>
public static class BoosterBar
{
    /// <summary>
    /// The bar's buttons in order, with the limits each is shown for. A free switch's reward is the
    /// move it gives back, which a level on the clock does not count, so it is for move levels only.
    /// </summary>
    public static readonly IReadOnlyList<(Boosters Booster, Limitation[] limitationMask)> DefaultButtons =
    [
        (Boosters.Cut, [Limitation.Moves, Limitation.Time]),
        (Boosters.FreeBomb, [Limitation.Moves, Limitation.Time]),
        (Boosters.FreeSwitch, [Limitation.Moves]),
        (Boosters.Shake, [Limitation.Moves, Limitation.Time]),
        (Boosters.MagicFinger, [Limitation.Moves, Limitation.Time]),
    ];

    /// <summary>
    /// The buttons to show for <paramref name="level"/>, in their order; null when there is no
    /// current level, in which case the bar is left as it is.
    /// </summary>
    public static List<T>? Shown<T>(IEnumerable<T> buttons, Func<T, IEnumerable<Limitation>> limitationMask, LevelProfile? level) =>
        level == null ? null : buttons.Where(b => limitationMask(b).Contains(level.limitation)).ToList();

    /// <summary>The boosters of <see cref="DefaultButtons"/> a level offers.</summary>
    public static List<Boosters>? Offered(LevelProfile? level) =>
        Shown(DefaultButtons, b => b.limitationMask, level)?.Select(b => b.Booster).ToList();
}
