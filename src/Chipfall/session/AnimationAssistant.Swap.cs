using System.Collections;
using System.Numerics;
using Chipfall.Board;
using Chipfall.Engine;
using Chipfall.Pieces;
using Chipfall.Pieces.Combinations;

namespace Chipfall.Session;

/// <summary>
/// The player's swap: the two pieces change places along a small arc. The swap stands when it makes a match, fires
/// a colour bomb, combines two special pieces or is forced (a booster); otherwise it is undone and costs no move.
/// </summary>
public sealed partial class AnimationAssistant
{
    /// <summary>Seconds for one exchange.</summary>
    public float swapDuration = 0.1f;

    /// <summary>A swap routine is running.</summary>
    public bool swaping;

    /// <summary>Every swap stands even without a match; set and cleared by the swap booster.</summary>
    public bool forceSwap;

    /// <summary>How far the pieces bow out of the straight line halfway through the exchange.</summary>
    const float arc = 0.2f;

    protected override void Start() => BombMixEffect.Initialize();

    /// <summary>Swaps a piece with its neighbour's piece (which may be none) while the session is playing.</summary>
    public override void SwapTwoItem(Chip? a, Chip? b)
    {
        if (SessionAssistant.In(World) is { isPlaying: true }) StartRoutine(SwapTwoItemRoutine(a, b));
    }

    IEnumerator SwapTwoItemRoutine(Chip? a, Chip? b)
    {
        var session = SessionAssistant.In(World);
        if (session == null || a == null || b == null || !MaySwap(session, a, b)) yield break;
        int build = session.boardBuild;
        bool mix = BombMixEffect.ContainsPair(a.chipType, b.chipType);
        int move = 0;
        session.animate += 1;
        swaping = true;

        var slotA = a.parentSlot!;
        var slotB = b.parentSlot!;
        var posA = slotA.slot.Position;
        var posB = slotB.slot.Position;
        var normal = slotA.slot.x == slotB.slot.x ? Vector3.UnitX : Vector3.UnitY;
        float progress = 0;
        while (progress < swapDuration)
        {
            Place(a, b, posA, posB, normal, progress, 1, mix);
            progress += World.Time.DeltaTime;
            yield return null;
            if (Abandoned(session, build, a, b)) yield break;
        }
        a.Transform.Position = posB;
        if (!mix) b.Transform.Position = posA;
        a.movementID = session.GetMovementID();
        b.movementID = session.GetMovementID();

        if (mix)
        {
            swaping = false;
            a.HideChip();
            b.HideChip();
            BombMixEffect.Mix(a.chipType, b.chipType, slotB);
            session.firstChipGeneration = false;
            session.movesCount -= 1;
            session.animate -= 1;
            yield break;
        }

        slotB.SetChip(a);
        slotA.SetChip(b);
        Rest(a, b);
        bool fired = FireColorBomb(session, slotA.GetChip(), slotB.GetChip()) || FireColorBomb(session, slotB.GetChip(), slotA.GetChip());
        if (fired) yield return null;

        move += 1;
        int count = (slotA.MatchAnaliz()?.count ?? 0) + (slotB.MatchAnaliz()?.count ?? 0);
        if (count > 0 || forceSwap || fired)
        {
            Log.Debug($"swap: ({slotA.slot.x},{slotA.slot.y}) with ({slotB.slot.x},{slotB.slot.y}) made");
            session.Cue("SwapSuccess", CuePlay.Library);
            session.swapEvent += 1;
        }
        else
        {
            session.Cue("SwapFailed", CuePlay.Library);
            while (progress > 0)
            {
                Place(a, b, posA, posB, normal, progress, -1, mix: false);
                progress -= World.Time.DeltaTime;
                yield return null;
                if (Abandoned(session, build, a, b)) yield break;
            }
            a.movementID = session.GetMovementID();
            b.movementID = session.GetMovementID();
            slotB.SetChip(b);
            slotA.SetChip(a);
            Rest(a, b);
            move -= 1;
        }

        session.firstChipGeneration = false;
        session.movesCount -= move;
        // A fired colour bomb has already counted this swap's board event.
        if (!fired) session.EventCounter();
        session.animate -= 1;
        swaping = false;
    }

    /// <summary>Whether a swap of the two may start: one at a time, both in free cells, a quiet board, a limit not spent.</summary>
    bool MaySwap(SessionAssistant session, Chip a, Chip b)
    {
        if (swaping || a == b || a.IsDestroyed || b.IsDestroyed) return false;
        if (a.cell is not { } cellA || b.cell is not { } cellB) return false;
        if (cellA.GetBlock() != null || cellB.GetBlock() != null) return false;
        if (!session.CanIAnimate()) return false;
        var limit = session.profile.limitation;
        if (limit == Limitation.Time && session.timeLeft <= 0) return false;
        if (limit == Limitation.Moves && session.movesCount < 1) return false;
        return true;
    }

    /// <summary>
    /// A piece or the board went away under the swap (the board was rebuilt or removed): the swap is dropped, and
    /// its counters released unless a new board has reset them already.
    /// </summary>
    bool Abandoned(SessionAssistant session, int build, Chip a, Chip b)
    {
        if (!a.IsDestroyed && !b.IsDestroyed && session.boardBuild == build) return false;
        if (session.boardBuild == build) session.animate -= 1;
        swaping = false;
        return true;
    }

    /// <summary>The two pieces at a moment of the exchange; <paramref name="bow"/> picks the side of the arc.</summary>
    void Place(Chip a, Chip b, Vector3 posA, Vector3 posB, Vector3 normal, float progress, float bow, bool mix)
    {
        float t = Math.Clamp(progress / swapDuration, 0, 1);
        float s = MathF.Sin(3.14f * progress / swapDuration);
        a.Transform.Position = posA + (posB - posA) * t + normal * s * arc * bow;
        if (!mix) b.Transform.Position = posB + (posA - posB) * t - normal * s * arc * bow;
    }

    /// <summary>Both pieces stand exactly on their (new) cells.</summary>
    static void Rest(Chip a, Chip b)
    {
        a.Transform.LocalPosition = Vector3.Zero;
        b.Transform.LocalPosition = Vector3.Zero;
    }

    /// <summary>
    /// A colour bomb swapped with a coloured piece takes that piece's colour and goes off, the piece with it, as
    /// the swap's own board event (so a bomb made by the last match is not held back by its birth rule).
    /// </summary>
    static bool FireColorBomb(SessionAssistant session, Chip? bomb, Chip? other)
    {
        if (bomb is not { chipType: "ColorBomb" } || other == null || other.isSugarChip || other.id is < 0 or > 5) return false;
        session.EventCounter();
        bomb.id = other.id;
        if (bomb.GetComponent<ColorBomb>() is { } kind) kind.color = other.tint;
        bomb.DestroyChip();
        other.DestroyChip();
        return true;
    }

    /// <summary>Exchanges two pieces at once (the shuffle): no animation, sound, move or board event.</summary>
    public void SwapTwoItemNow(Chip? a, Chip? b)
    {
        if (a == null || b == null || a == b) return;
        var slotA = a.parentSlot;
        var slotB = b.parentSlot;
        if (slotA == null || slotB == null || slotA.slot.GetBlock() != null || slotB.slot.GetBlock() != null) return;
        var session = SessionAssistant.In(World);
        if (session != null)
        {
            a.movementID = session.GetMovementID();
            b.movementID = session.GetMovementID();
        }
        slotB.SetChip(a);
        slotA.SetChip(b);
        Rest(a, b);
    }
}
