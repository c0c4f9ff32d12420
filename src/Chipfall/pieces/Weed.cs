using System.Collections;
using System.Numerics;
using Chipfall.Engine;
using XUNA;

/// <summary>An overgrowth that holds no piece; it spreads onto neighbouring pieces after swaps.</summary>
public sealed class Weed : BlockInterface
{
    [ThreadStatic] static List<Weed>? allOnThisThread;
    [ThreadStatic] static int lastSwapWithCrushOnThisThread;
    [ThreadStatic] static bool heldBackOnThisThread;

    /// <summary>Every weed on the board, in order of creation (one list per game thread).</summary>
    public static List<Weed> all => allOnThisThread ??= new List<Weed>();

    /// <summary>The session's swap count when a weed was last destroyed.</summary>
    public static int lastSwapWithCrush
    {
        get => lastSwapWithCrushOnThisThread;
        set => lastSwapWithCrushOnThisThread = value;
    }

    /// <summary>Flips on every growth call, and weeds grow only when it turns true; it carries over between levels.</summary>
    public static bool isAllowedToGrow
    {
        get => !heldBackOnThisThread;
        set => heldBackOnThisThread = !value;
    }

    public bool destroying;

    const float sproutSeconds = 0.4f;

    protected override void Awake() => Transform.LocalRotation = World.Random.Range(0f, 360f);

    public override void Initialize()
    {
        slot.gravity = false;
        eventCountBorn = session.eventCount;
        all.Add(this);
    }

    public override void BlockCrush()
    {
        if (destroying || !TakeHit()) return;
        lastSwapWithCrush = session.swapEvent;
        destroying = true;
        PlayHit("WeedCrush", "WeedHit");
        FreeCell();
    }

    public override bool CanBeCrushedByNearSlot() => true;

    protected override void OnDestroy()
    {
        base.OnDestroy();
        all.Remove(this);
    }

    /// <summary>The weeds of one board, in order of creation; the list is shared by every board of the thread.</summary>
    public static IEnumerable<Weed> On(World world) => all.Where(w => w.World == world && !w.destroying && !w.IsDestroyed);

    /// <summary>
    /// One growth step of the weeds of a board: on every second call, one piece beside a weed (behind a wall too)
    /// is overgrown, chosen at random among the pieces next to weeds, each counted once per weed side it touches.
    /// Sugar pieces and cells that hold a block are never overgrown.
    /// </summary>
    public static void Grow(World world)
    {
        isAllowedToGrow = !isAllowedToGrow;
        if (!isAllowedToGrow) return;

        var candidates = new List<Slot>();
        foreach (var weed in On(world))
        {
            var cell = weed.slot;
            foreach (var side in Utils.straightSides)
            {
                if (cell[side] == null && !cell.GetSlotWall(side)) continue;
                var near = cell.board.GetNearSlot(cell.x, cell.y, side);
                var piece = near?.GetChip();
                if (near == null || piece == null || piece.destroing || piece.chipType == "SugarChip" || near.GetBlock() != null)
                    continue;
                candidates.Add(near);
            }
        }
        if (candidates.Count == 0) return;
        Overgrow(candidates[world.Random.Range(0, candidates.Count)]);
    }

    static void Overgrow(Slot cell)
    {
        var board = cell.board;
        cell.GetChip()?.HideChip();
        // The cell has no piece now; the move search must not pair it with a neighbour.
        board.field.chips[cell.x, cell.y] = -1;

        var go = cell.services.content?.GetItem("Weed", cell.Position);
        var weed = go?.GetComponent<Weed>();
        if (go == null || weed == null) return;
        go.Name = "New_Weed";
        go.Transform.SetParent(cell.Transform);
        cell.SetBlock(weed);
        weed.slot = cell;
        weed.Initialize();
        // The cells under the new weed are fed from above no more; without this they would wait for ever.
        SlotGravity.Reshading(board);
        cell.services.content?.GetItem("WeedCrush", cell.Position);
        weed.StartRoutine(weed.Sprout());
    }

    /// <summary>A new weed swells out of the cell it took, from a bud to a little over its size and back.</summary>
    IEnumerator Sprout()
    {
        for (float t = 0; t < sproutSeconds; t += World.Time.DeltaTime)
        {
            float u = t / sproutSeconds;
            float k = (0.25f + 0.75f * u) * (1 + 0.3f * MathF.Sin(u * MathF.PI));
            Transform.LocalScale = new Vector3(k, k, 1);
            yield return null;
        }
        Transform.LocalScale = Vector3.One;
    }
}
