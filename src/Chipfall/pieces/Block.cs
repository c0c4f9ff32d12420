using System.Collections;
using System.Numerics;
using Chipfall.Engine;

namespace Chipfall.Pieces;

/// <summary>A crate with one to three hits left; its cell holds no piece and nothing falls through it.</summary>
public sealed class Block : BlockInterface
{
    public int level = 1;
    public Sprite[] sprites = [];
    public SpriteRenderer? sr;

    public override void Initialize()
    {
        slot.gravity = false;
        sr = GetComponent<SpriteRenderer>();
        eventCountBorn = session.eventCount;
        Show();
    }

    public override void BlockCrush()
    {
        if (!TakeHit()) return;
        PlayHit("BlockCrush", "CrateHit" + Math.Clamp(level, 1, 3));
        level -= 1;
        slot.board.field.blocks[slot.x, slot.y] = level;
        if (level <= 0)
        {
            FreeCell();
            return;
        }
        StartRoutine(Jolt());
        Show();
    }

    public override bool CanBeCrushedByNearSlot() => true;

    void Show()
    {
        if (sr != null && sprites.Length > 0) sr.Sprite = sprites[Math.Clamp(level, 1, sprites.Length) - 1];
    }

    /// <summary>The crate's own answer to a hit: it squashes down and springs back, so a hit reads even at a glance.</summary>
    IEnumerator Jolt()
    {
        const float seconds = 0.25f;
        for (float t = 0; t < seconds; t += World.Time.DeltaTime)
        {
            float bounce = MathF.Sin(t / seconds * MathF.PI * 2) * (1 - t / seconds);
            Transform.LocalScale = new Vector3(1 + 0.14f * bounce, 1 - 0.14f * bounce, 1);
            yield return null;
        }
        Transform.LocalScale = Vector3.One;
    }
}
