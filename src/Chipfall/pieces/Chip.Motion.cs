using System.Numerics;
using Chipfall.Engine;

namespace Chipfall.Pieces;

/// <summary>How a piece moves: towards its cell under gravity, or swinging under the push of an explosion.</summary>
public sealed partial class Chip
{
    /// <summary>How far beyond the board's outer cells a piece may be; the view of any board ends well within it.</summary>
    public const float boundsMargin = 6;

    /// <summary>
    /// How far past the centres of the board's outer cells a swinging piece is drawn at most: half a piece (0.31) more
    /// stays inside the board's panel, which reaches half a cell and its rim (0.5) beyond them.
    /// </summary>
    public const float pushReach = 0.15f;

    /// <summary>
    /// Where a swing the board's edge holds back has gone, and where the piece is drawn meanwhile. The swing runs on as if
    /// nothing stopped it, so it lasts as long as ever and the board's timing stays as it was; only the piece is drawn no
    /// further out than the edge.
    /// </summary>
    Vector3 swing, shownAt;
    bool heldBack;

    /// <summary>Where the piece's swing has taken it, beyond the board's edge as well: the centre the next blast pushes it from.</summary>
    public Vector3 SwingPosition
    {
        get
        {
            var at = Transform.Position;
            if (!heldBack) return at;
            // moved since (a breaking piece's flight, a handover between cells): what was held back goes along
            return at == shownAt ? swing : at + (swing - shownAt);
        }
    }

    protected override void Update()
    {
        if (OutOfBounds())
        {
            LeaveBoard();
            return;
        }
        if (destroing || !session.isPlaying) return;
        if (impulse != Vector3.Zero && (impulsParent.Z != -1 || parentSlot != null)) Push();
        else Fall();
    }

    /// <summary>Whether the piece is further than <see cref="boundsMargin"/> outside the board's cells.</summary>
    bool OutOfBounds()
    {
        var board = session.board;
        if (board == null || board.IsDestroyed || board.slotFolder == null) return false;
        // the swing held back at the edge counts, so a piece leaves when it always did
        var d = SwingPosition - board.slotFolder.Transform.Position;
        float halfWidth = (board.field.width - 1) / 2f * board.slotoffset + boundsMargin;
        float halfHeight = (board.field.height - 1) / 2f * board.slotoffset + boundsMargin;
        return MathF.Abs(d.X) > halfWidth || MathF.Abs(d.Y) > halfHeight;
    }

    /// <summary>
    /// Removes a piece that has left the view for good, releasing its counters: a breaking piece's flight is over;
    /// any other piece is lost from the board, which says so and refills its cell.
    /// </summary>
    void LeaveBoard()
    {
        if (!destroing)
        {
            var p = Transform.Position;
            Log.Warning($"piece '{Name}' left the board at ({p.X:F1}, {p.Y:F1}); it is removed");
            if (id is >= 0 and <= 5) session.countOfEachTargetCount[id] -= 1;
        }
        ParentRemove();
        GameObject.Destroy();
    }

    void Push()
    {
        float dt = World.Time.DeltaTime;
        var p = SwingPosition;
        if (impulsParent.Z == -1)
        {
            if (!move)
            {
                move = true;
                session.gravity += 1;
            }
            impulsParent = cell?.Position ?? p;
        }
        p += impulse * dt;
        p += (impulsParent - p) * dt;
        impulse -= impulse * dt;
        impulse -= p - impulsParent;
        impulse *= 1 - 6 * dt;
        if ((p - impulsParent).Length() < 2 * dt && impulse.Length() < 2)
        {
            impulse = Vector3.Zero;
            p = impulsParent;
            impulsParent.Z = -1;
            if (move)
            {
                session.Cue("ChipHit");
                session.gravity -= 1;
            }
            move = false;
        }
        var shown = WithinReach(p, Transform.Position);
        heldBack = shown != p;
        (swing, shownAt) = (p, shown);
        Transform.Position = shown;
    }

    /// <summary>
    /// The point <paramref name="p"/> held within <see cref="pushReach"/> of the board's outer cells, so a blast near the
    /// edge never throws a piece over the frame and the bars around the board. A piece drawn outside already (coming in
    /// from above) is not pulled in; it only goes no further out than <paramref name="last"/>.
    /// </summary>
    Vector3 WithinReach(Vector3 p, Vector3 last)
    {
        var board = session.board;
        if (board == null || board.IsDestroyed || board.slotFolder == null) return p;
        var centre = board.slotFolder.Transform.Position;
        float halfWidth = (board.field.width - 1) / 2f * board.slotoffset + pushReach;
        float halfHeight = (board.field.height - 1) / 2f * board.slotoffset + pushReach;
        return new Vector3(
            Bound(p.X, last.X, centre.X - halfWidth, centre.X + halfWidth),
            Bound(p.Y, last.Y, centre.Y - halfHeight, centre.Y + halfHeight),
            p.Z);
    }

    static float Bound(float v, float last, float min, float max) => Math.Clamp(v, MathF.Min(min, last), MathF.Max(max, last));

    void Fall()
    {
        if (!session.CanIGravity()) return;
        if (session.matching > 0 && !move) return;
        moveVector = Vector3.Zero;
        var slot = cell;
        if (slot == null || AtCell(slot))
        {
            if (move) Land();
            return;
        }
        var p = Transform.Position;
        if (!move)
        {
            move = true;
            session.gravity += 1;
            velocity = 2;
        }
        float dt = World.Time.DeltaTime;
        velocity = MathF.Min(velocity + acceleration * dt, velocityLimit);
        lastPosition = p;

        var s = slot.Position;
        float step = velocity * dt;
        if (MathF.Abs(p.X - s.X) < step) p.X = s.X;
        if (MathF.Abs(p.Y - s.Y) < step) p.Y = s.Y;
        if (p == s)
        {
            // Arrived: the cell may hand the piece on at once, and then it keeps going without a stop.
            Transform.Position = p;
            if (slot.slotGravity is { IsActiveAndEnabled: true } gravity) gravity.GravityReaction();
            var now = cell;
            if (now != null && now != slot)
            {
                p = lastPosition;
                s = now.Position;
            }
        }

        moveVector = new Vector3(Direction(p.X, s.X), Direction(p.Y, s.Y), 0);
        if (moveVector != Vector3.Zero) moveVector = Vector3.Normalize(moveVector) * velocity;
        Transform.Position = p + moveVector * dt;
    }

    static float Direction(float from, float to) => from < to ? 10 : from > to ? -10 : 0;

    void Land()
    {
        move = false;
        velocity = 0;
        movementID = session.GetMovementID();
        session.Cue("ChipHit");
        session.gravity -= 1;
    }
}
