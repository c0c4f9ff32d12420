using System.Collections;
using System.Numerics;
using Chipfall.Board;
using Chipfall.Engine;

namespace Chipfall.Pieces.Combinations;

/// <summary>
/// Base of the effects of two special pieces swapped with each other. The effect is a piece of its own: it sits in
/// the cell the dragged piece moved into, waits for the board to settle, clears its area as one board event while
/// it holds the board (matching), and removes itself. Blasts that reach its piece meanwhile cannot remove it.
/// </summary>
public abstract class BombMixEffect : Component
{
    /// <summary>Combination templates by pair of kinds; every game thread builds the same table, so it is shared.</summary>
    public static Dictionary<BombPair, string> data = new();

    public Chip? chip;

    /// <summary>While set, the destruction message does nothing; the effect clears it when it has finished.</summary>
    public bool destroingLock = true;

    bool holdsMatching;

    /// <summary>The furthest any ray or band reaches: enough for the largest board.</summary>
    protected const int maxReach = LevelProfile.maxSize - 1;

    protected BoardSession session => BoardSession.In(World)!;
    protected FieldAssistant board => FieldAssistant.In(World)!;

    /// <summary>The tint of the effect pieces and of their beams and blasts.</summary>
    public static readonly Color glint = Color.FromHex("#FFF1B8");

    /// <summary>Replaces the table by the fifteen pairs of the five bomb kinds.</summary>
    public static void Initialize()
    {
        const string simple = "SimpleBomb", cross = "CrossBomb", color = "ColorBomb", h = "HorisontalBomb", v = "VerticalBomb";
        data = new Dictionary<BombPair, string>
        {
            [new(cross, cross)] = "CrossCrossMixEffect",
            [new(simple, simple)] = "SimpleSimpleMixEffect",
            [new(color, color)] = "ColorColorMixEffect",
            [new(cross, simple)] = "CrossCrossMixEffect",
            [new(cross, color)] = "CrossColorMixEffect",
            [new(simple, color)] = "SimpleColorMixEffect",
            [new(simple, h)] = "SimpleCrossMixEffect",
            [new(simple, v)] = "SimpleCrossMixEffect",
            [new(v, v)] = "HorVerMixEffect",
            [new(h, v)] = "HorVerMixEffect",
            [new(h, h)] = "HorVerMixEffect",
            [new(cross, v)] = "HorVerCrossMixEffect",
            [new(cross, h)] = "HorVerCrossMixEffect",
            [new(color, h)] = "HorColorMixEffect",
            [new(color, v)] = "VerColorMixEffect",
        };
    }

    public static bool ContainsPair(string pa, string pb) => ContainsPair(new BombPair(pa, pb));

    public static bool ContainsPair(BombPair pair) => data.ContainsKey(pair);

    public static void Mix(string pa, string pb, SlotForChip slot) => Mix(new BombPair(pa, pb), slot);

    /// <summary>Puts the effect of the pair into the holder; nothing for a pair that does not combine.</summary>
    public static void Mix(BombPair pair, SlotForChip slot)
    {
        if (!data.TryGetValue(pair, out var template)) return;
        var effect = ContentAssistant.In(slot.World)?.GetItem<BombMixEffect>(template, slot.slot.Position);
        var piece = effect?.GetChip();
        if (piece == null)
        {
            Log.Error($"the combination template '{template}' has no effect piece");
            return;
        }
        slot.SetChip(piece);
    }

    public Chip? GetChip() => chip ??= GetComponent<Chip>();

    /// <summary>Answers "DestroyChipFunction": once unlocked, the effect leaves its cell and is removed.</summary>
    public void DestroyChipFunction()
    {
        if (destroingLock) return;
        GetChip()?.ParentRemove();
        GameObject.Destroy();
    }

    protected override void Start() => StartRoutine(MixEffect());

    protected override void OnDestroy() => matching = false;

    /// <summary>The effect's routine, from landing in its cell to removing itself.</summary>
    protected abstract IEnumerator MixEffect();

    /// <summary>Counted in the session's matching counter, once, while the effect runs.</summary>
    protected bool matching
    {
        get => holdsMatching;
        set
        {
            if (holdsMatching == value) return;
            holdsMatching = value;
            if (GetChip() is { Counts: true }) session.matching += value ? 1 : -1;
        }
    }

    /// <summary>
    /// The opening of every effect: its piece lands in its cell, the board allows it to start, then it holds the
    /// board as a new board event, so bombs it reaches are not protected by their birth rule.
    /// </summary>
    protected IEnumerator Opening(Func<bool> allowed)
    {
        yield return null;
        var piece = GetChip();
        if (piece == null) yield break;
        while (piece.parentSlot == null) yield return null;
        if (piece.cell is { } cell) Transform.Position = cell.Position;
        while (!allowed()) yield return null;
        matching = true;
        session.EventCounter();
    }

    /// <summary>The cell the effect's piece is in now; (-1, -1) if it has none.</summary>
    protected (int x, int y) Cell() => GetChip()?.cell is { } c ? (c.x, c.y) : (-1, -1);

    /// <summary>The closing of the area effects: the animation plays out, the own cell's block is hit, the effect goes.</summary>
    protected IEnumerator Closing(int sx, int sy)
    {
        var animation = GetComponent<Animation>();
        while (animation != null && animation.IsPlaying()) yield return null;
        board.BlockCrush(sx, sy, false);
        Finish();
    }

    protected void Finish()
    {
        destroingLock = false;
        DestroyChipFunction();
    }

    protected void PlayAnimation() => GetComponent<Animation>()?.Play();

    protected void Explode(Vector3 center, float radius, float force) => BoardAnimator.In(World)?.Explode(center, radius, force);

    /// <summary>Where the effect's piece pushes from: where its swing took it, even if the board's edge held it back.</summary>
    protected Vector3 PushCentre => GetChip()?.SwingPosition ?? Transform.Position;

    /// <summary>Beams along rays from the cell, each to the board's edge.</summary>
    protected void Beams(int sx, int sy, IEnumerable<(int dx, int dy)> rays, float width)
    {
        var field = board.field;
        foreach (var (dx, dy) in rays)
        {
            int steps = 0;
            while (field.Inside(sx + (steps + 1) * dx, sy + (steps + 1) * dy)) steps++;
            float reach = (steps + 0.5f) * board.slotoffset * new Vector2(dx, dy).Length();
            float angle = MathF.Atan2(dy, dx) * 180 / MathF.PI;
            SweepEffect.Show(World, Transform.Position, angle, reach, 0, width, glint);
        }
    }
}
