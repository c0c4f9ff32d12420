using System.Collections;
using Chipfall.Board;
using Chipfall.Engine;

namespace Chipfall.Pieces;

/// <summary>
/// Base of the special pieces. A destroyed bomb goes off: it leaves its cell at once (so the cell may refill),
/// holds the board while its blast runs, then plays out its bump and is removed. A bomb created during the board
/// event that is now destroying it survives (the birth rule), so a bomb made by a match outlives that match's
/// own blows and goes off in a later event.
/// </summary>
public abstract class BombChip : ChipKind
{
    /// <summary>The session's event count when the piece was created.</summary>
    public int birth;

    public abstract Powerup Kind { get; }

    protected override string KindName => Kind.ToString();

    /// <summary>The sound of the piece being made.</summary>
    protected abstract string CreationSound { get; }

    /// <summary>The sound of the piece going off.</summary>
    protected abstract string BlastSound { get; }

    /// <summary>The clip the piece plays while it goes off.</summary>
    protected abstract string BumpClip { get; }

    protected FieldAssistant board => chip.session.board;

    protected override void Awake()
    {
        base.Awake();
        birth = chip.session.eventCount;
        chip.session.Cue(CreationSound);
    }

    protected override IEnumerator Destruction()
    {
        var session = chip.session;
        if (birth == session.eventCount)
        {
            chip.destroing = false;
            // DestroyChip took the piece off the colour goal, but it stays on the board to be counted when it goes.
            if (chip.id is >= 0 and <= 5) session.countOfEachTargetCount[chip.id] += 1;
            yield break;
        }
        matching = true;
        var bump = Bump();
        session.Cue(BlastSound);
        var cell = chip.cell;
        int sx = cell?.x ?? -1, sy = cell?.y ?? -1;
        chip.ParentRemove();
        yield return Blast(sx, sy);
        matching = false;
        while (bump != null && bump.IsPlaying(BumpClip)) yield return null;
        GameObject.Destroy();
        AfterBlast(sx, sy);
    }

    /// <summary>What the bomb clears around its cell (sx, sy), from leaving the cell to the end of its effect.</summary>
    protected abstract IEnumerator Blast(int sx, int sy);

    /// <summary>What happens to its own cell once the bomb is gone; nothing by default.</summary>
    protected virtual void AfterBlast(int sx, int sy) { }

    /// <summary>Pushes the pieces around the bomb outwards, from where its swing took it even if the board's edge held it back.</summary>
    protected void Explode(float radius, float force) =>
        BoardAnimator.In(World)?.Explode(chip.SwingPosition, radius, force);

    /// <summary>The tint of the bomb's blast effects: its colour, lightened.</summary>
    protected Color BlastColor => Color.Lerp(chip.tint, Color.White, 0.35f);

    /// <summary>Starts the bump clip, drawn over the pieces that refill the cell while it plays.</summary>
    Animation? Bump()
    {
        if (GetComponent<SpriteRenderer>() is { } sprite) sprite.SortingLayer = "Effects";
        var animation = GetComponent<Animation>();
        if (animation == null || !animation.Play(BumpClip)) return null;
        return animation;
    }
}
