using System.Numerics;
using Chipfall.Board;
using Chipfall.Engine;
using XUNA;

namespace Chipfall.Pieces;

/// <summary>
/// The part common to every piece: colour and kind, motion towards its cell, match readiness, and the start
/// of its destruction, which the piece's kind component carries out. A moving piece counts itself in the
/// session's gravity counter.
/// </summary>
public sealed partial class Chip : Component
{
    public SlotForChip? parentSlot;
    public string chipType = "None";

    /// <summary>Colour id 0..5; negative for a piece without colour.</summary>
    public int id;
    public int powerId;
    public bool move;
    public bool destroyable = true;

    /// <summary>Stamp of the last landing or swap; larger is more recent.</summary>
    public int movementID;
    public bool isSugarChip;
    public Vector3 impulse;
    public Vector3 impulsParent = new(0, 0, -1);
    public Vector3 moveVector;
    public bool destroing;
    public float velocity;
    public float acceleration = 10;
    public const float velocityLimit = 8;
    public GameObject? particles;
    public Vector3 lastPosition;

    /// <summary>Tints by colour id for lightning and effects.</summary>
    public static readonly Color[] colors =
    [
        new(0.75f, 0.3f, 0.3f), new(0.3f, 0.75f, 0.3f), new(0.3f, 0.5f, 0.75f),
        new(0.75f, 0.75f, 0.3f), new(0.75f, 0.3f, 0.75f), new(0.75f, 0.6f, 0.3f),
    ];

    /// <summary>The piece's own colour as drawn; its sparks, its blast and a colour bomb made with it take it.</summary>
    public Color tint = Color.White;

    internal BoardSession session = null!;

    /// <summary>The board build this piece belongs to; a piece of an older build must not touch new counters.</summary>
    internal int build;

    internal bool Counts => session.boardBuild == build;

    protected override void Awake()
    {
        session = BoardSession.In(World)!;
        build = session.boardBuild;
        velocity = 1;
        move = true;
        session.gravity += 1;
        var template = FieldAssistant.In(World)?.chipParticleTemplate;
        if (template != null && ContentAssistant.In(World)?.GetItem(template) is { } effect)
        {
            effect.Transform.SetParent(Transform, keepWorldPosition: false);
            effect.SetActive(false);
            if (effect.GetComponent<BurstEffect>() is { } burst) burst.color = tint;
            particles = effect;
        }
    }

    protected override void OnDestroy()
    {
        if (move && Counts) session.gravity -= 1;
    }

    /// <summary>The holder's cell, or none for a homeless piece.</summary>
    public Slot? cell => parentSlot != null && !parentSlot.IsDestroyed ? parentSlot.slot : null;

    /// <summary>
    /// Whether the piece stands exactly on the cell's position. A piece is a child of its cell, and cells are
    /// only ever moved, so a zero local position says it without composing the transforms.
    /// </summary>
    public bool AtCell(Slot slot) =>
        Transform.Parent == slot.Transform ? Transform.LocalPosition == Vector3.Zero : Transform.Position == slot.Position;

    /// <summary>Weight of a match piece by kind of special piece.</summary>
    public static int GetPotencial(int i) => i switch
    {
        0 => 1,
        1 => 7,
        2 => 12,
        3 => 30,
        _ => 0,
    };

    public int GetPotencial() => GetPotencial(powerId);

    /// <summary>Whether the piece may take part in a match now.</summary>
    public bool IsMatcheble()
    {
        if (id < 0 || destroing) return false;
        if (session.gravity == 0) return true;
        if (move) return false;
        var slot = cell;
        if (slot == null || !AtCell(slot)) return false;
        if (velocity != 0) return false;
        // A neighbour that is about to be refilled may still change the line.
        foreach (var side in Utils.straightSides)
        {
            var near = slot[side];
            if (near != null && near.gravity && !near.GetShadow() && near.GetChip() == null) return false;
        }
        return true;
    }

    public void ParentRemove()
    {
        if (parentSlot == null) return;
        parentSlot.chip = null;
        parentSlot = null;
    }

    /// <summary>Starts the destruction; a piece held by a block (a branch) hits the block instead and stays.</summary>
    public void DestroyChip()
    {
        if (!destroyable || destroing) return;
        var slot = cell;
        var block = slot?.GetBlock();
        if (block != null)
        {
            block.BlockCrush();
            return;
        }
        destroing = true;
        PutOutLight();
        if (particles != null)
        {
            particles.Transform.SetParent(slot?.Transform);
            particles.SetActive(true);
            particles = null;
        }
        if (id is >= 0 and <= 5) session.countOfEachTargetCount[id] -= 1;
        GameObject.SendMessage("DestroyChipFunction");
    }

    /// <summary>Removes the piece silently: no effect, no score.</summary>
    public void HideChip()
    {
        if (destroing) return;
        if (id is >= 0 and <= 5) session.countOfEachTargetCount[id] -= 1;
        ParentRemove();
        GameObject.Destroy();
    }

    /// <summary>Awards round(10 × s) points, halves to even, and shows them over the piece.</summary>
    public void SetScore(double s)
    {
        if (id is < 0 or > 5) return;
        int v = (int)Math.Round(BoardSession.scoreC * s, MidpointRounding.ToEven);
        session.score += v;
        ScoreBubble.Bubbling(v, Transform, id);
    }
}
