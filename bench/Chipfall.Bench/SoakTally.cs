/*
 * Folds finished soak sessions, arriving from several threads, into one row per level and one for
 * the whole soak, and keeps the sessions that stalled or had errors. A single lock covers both
 * adding and reading, so a report never shows a half-counted session. The lists come out sorted by
 * level and seed, because sessions arrive in whatever order the threads finish them.
 */
using System.Text;

namespace Chipfall.Bench;

/// <summary>The soak's figures, added to by every worker thread: in all and by level, with the sessions that went wrong.</summary>
public sealed class SoakTally(IReadOnlyList<int> levels)
{
    readonly object gate = new();
    /// <summary>
    /// Rows are made up front, one per level; a level listed twice makes ToDictionary throw.
    /// </summary>
    readonly Dictionary<int, Row> rows = levels.ToDictionary(l => l, _ => new Row());
    readonly List<SoakSession> stalls = new();
    readonly List<SoakSession> failed = new();
    Row all = new();
    long frames;
    long rests;
    int warned;

    sealed record Row(int Sessions = 0, int Won = 0, int Lost = 0, int Stalls = 0, int Errors = 0);

    public IReadOnlyList<SoakSession> Stalls
    {
        get { lock (gate) return Sorted(stalls); }
    }

    /// <summary>Sessions with an error line, an exception or an invariant break.</summary>
    public IReadOnlyList<SoakSession> Failed
    {
        get { lock (gate) return Sorted(failed); }
    }

    public void Add(SoakSession s)
    {
        lock (gate)
        {
            // Comes first: a level without a row throws here, before any figure has changed.
            rows[s.Level] = Count(rows[s.Level], s);
            all = Count(all, s);
            frames += s.Frames;
            rests += s.Rests;
            if (s.Warnings.Count > 0) warned++;
            if (s.Stalled) stalls.Add(s);
            if (s.ErrorCount > 0) failed.Add(s);
        }
    }

    /// <summary>
    /// A session without a result is neither won nor lost, so the two need not add up to Sessions.
    /// Errors counts sessions, not error lines.
    /// </summary>
    static Row Count(Row r, SoakSession s) => new(
        r.Sessions + 1,
        r.Won + (s.Result is { Won: true } ? 1 : 0),
        r.Lost + (s.Result is { Won: false } ? 1 : 0),
        r.Stalls + (s.Stalled ? 1 : 0),
        r.Errors + (s.ErrorCount > 0 ? 1 : 0));

    /// <summary>
    /// Builds a new list, so the caller can go through it after the lock is released while other
    /// threads keep adding.
    /// </summary>
    static List<SoakSession> Sorted(List<SoakSession> list) => list.OrderBy(s => s.Level).ThenBy(s => s.Seed).ToList();

    /// <summary>The figures in one line.</summary>
    public string Line()
    {
        lock (gate)
            return $"{all.Sessions} sessions: {all.Won} won, {all.Lost} lost, {all.Stalls} stalls, {all.Errors} with errors; " +
                $"{rests} rests checked, {frames} frames, {warned} sessions with warnings";
    }

    /// <summary>The figures by level.</summary>
    public string Table()
    {
        lock (gate)
        {
            var text = new StringBuilder("level\tsessions\twon\tlost\tstalls\terrors\n");
            foreach (var (level, r) in rows.OrderBy(p => p.Key))
                text.Append(FormattableString.Invariant($"{level}\t{r.Sessions}\t{r.Won}\t{r.Lost}\t{r.Stalls}\t{r.Errors}\n"));
            return text.ToString();
        }
    }
}
