using System.Collections;
using Chipfall.Engine;

/// <summary>
/// Base of the special pieces. A bomb created during the board event that is now destroying it survives
/// (the birth rule), so a bomb made by a match outlives that match's own blows.
/// </summary>
public abstract class BombChip : ChipKind
{
    /// <summary>The session's event count when the piece was created.</summary>
    public int birth;

    public abstract Powerup kind { get; }

    protected override string kindName => kind.ToString();

    /// <summary>The sound of the piece being made.</summary>
    protected abstract string creationSound { get; }

    protected override void Awake()
    {
        base.Awake();
        birth = chip.session.eventCount;
        chip.session.Cue(creationSound);
    }

    protected override IEnumerator Destruction()
    {
        if (birth == chip.session.eventCount)
        {
            chip.destroing = false;
            yield break;
        }
        int sx = chip.cell?.x ?? -1, sy = chip.cell?.y ?? -1;
        matching = true;
        chip.ParentRemove();
        yield return new WaitForSeconds(0.1f);
        BoardServices.Of(World).field?.JellyCrush(sx, sy);
        var blast = Blast(sx, sy);
        if (blast != null) yield return blast;
        matching = false;
        yield return BreakAway(0, 360);
    }

    /// <summary>What the bomb clears around its cell (sx, sy) while its effect runs; nothing but itself by default.</summary>
    protected virtual IEnumerator? Blast(int sx, int sy) => null;
}
