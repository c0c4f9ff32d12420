using System.Collections;
using System.Numerics;
using Chipfall.Board;
using Chipfall.Engine;
using XUNA;

namespace Chipfall.Pieces;

/// <summary>An overgrowth that holds no piece; it spreads onto neighbouring pieces after swaps.</summary>
public sealed class Weed : BlockInterface
{
    sealed class Growth
    {
        public readonly List<Weed> all = new();
        public int lastSwapWithCrush;
        public bool isAllowedToGrow = true;
    }

    static Growth G => QOR.ServiceContainer.State<Growth>();

    Growth Mine => World.State<Growth>();

    /// <summary>Every weed on the board, in order of creation.</summary>
    public static List<Weed> all => G.all;

    /// <summary>The session's swap count when a weed was last destroyed.</summary>
    public static int lastSwapWithCrush
    {
        get => G.lastSwapWithCrush;
        set => G.lastSwapWithCrush = value;
    }

    /// <summary>Flips on every growth call, and weeds grow only when it turns true; it carries over between levels.</summary>
    public static bool isAllowedToGrow
    {
        get => G.isAllowedToGrow;
        set => G.isAllowedToGrow = value;
    }

    public bool destroying;

    const float sproutSeconds = 0.4f;

    protected override void Awake() => Transform.LocalRotation = World.Random.Range(0f, 360f);

    public override void Initialize()
    {
        slot.gravity = false;
        eventCountBorn = session.eventCount;
        Mine.all.Add(this);
    }

    public override void BlockCrush()
    {
        if (destroying || !TakeHit()) return;
        Mine.lastSwapWithCrush = session.swapEvent;
        destroying = true;
        PlayHit("WeedCrush", "WeedHit");
        FreeCell();
    }

    public override bool CanBeCrushedByNearSlot() => true;

    protected override void OnDestroy()
    {
        base.OnDestroy();
        Mine.all.Remove(this);
    }

    /// <summary>The weeds of a world's board that are not on their way out, in order of creation.</summary>
    public static IEnumerable<Weed> On(World world) => world.State<Growth>().all.Where(w => !w.destroying && !w.IsDestroyed);

    /// <summary>
    /// One growth step of the weeds of a board: on every second call, one piece beside a weed (behind a wall too)
    /// is overgrown, chosen at random among the pieces next to weeds, each counted once per weed side it touches.
    /// Sugar pieces and cells that hold a block are never overgrown.
    /// </summary>
    public static void Grow(World world)
    {
        var growth = world.State<Growth>();
        growth.isAllowedToGrow = !growth.isAllowedToGrow;
        if (!growth.isAllowedToGrow) return;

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

        var go = ContentAssistant.In(cell.World)?.GetItem("Weed", cell.Position);
        var weed = go?.GetComponent<Weed>();
        if (go == null || weed == null) return;
        go.Name = "New_Weed";
        go.Transform.SetParent(cell.Transform);
        cell.SetBlock(weed);
        weed.slot = cell;
        weed.Initialize();
        // The cells under the new weed are fed from above no more; without this they would wait for ever.
        SlotGravity.Reshading(board);
        ContentAssistant.In(cell.World)?.GetItem("WeedCrush", cell.Position);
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
