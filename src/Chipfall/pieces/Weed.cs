/// <summary>An overgrowth that holds no piece; it spreads onto neighbouring pieces after swaps.</summary>
public sealed class Weed : BlockInterface
{
    [ThreadStatic] static List<Weed>? allOnThisThread;
    [ThreadStatic] static int lastSwapWithCrushOnThisThread;

    /// <summary>Every weed on the board, in order of creation (one list per game thread).</summary>
    public static List<Weed> all => allOnThisThread ??= new List<Weed>();

    /// <summary>The session's swap count when a weed was last destroyed.</summary>
    public static int lastSwapWithCrush
    {
        get => lastSwapWithCrushOnThisThread;
        set => lastSwapWithCrushOnThisThread = value;
    }

    public bool destroying;

    protected override void Awake() => Transform.LocalRotation = World.Random.Range(0f, 360f);

    public override void Initialize()
    {
        slot.gravity = false;
        eventCountBorn = session.eventCount;
        all.Add(this);
    }

    public override void BlockCrush()
    {
        if (destroying || eventCountBorn == session.eventCount) return;
        lastSwapWithCrush = session.swapEvent;
        destroying = true;
        eventCountBorn = session.eventCount;
        FreeCell("WeedCrush");
    }

    public override bool CanBeCrushedByNearSlot() => true;

    protected override void OnDestroy()
    {
        base.OnDestroy();
        all.Remove(this);
    }
}
