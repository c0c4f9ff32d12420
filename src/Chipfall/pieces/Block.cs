using System.Collections;
using System.Numerics;
using Chipfall.Engine;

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
        slot.services.content?.GetItem("BlockCrush", Transform.Position);
        level -= 1;
        slot.board.field.blocks[slot.x, slot.y] = level;
        if (level <= 0)
        {
            FreeCell(null);
            return;
        }
        StartRoutine(Shake());
        Show();
    }

    public override bool CanBeCrushedByNearSlot() => true;

    void Show()
    {
        if (sr != null && sprites.Length > 0) sr.Sprite = sprites[Math.Clamp(level, 1, sprites.Length) - 1];
    }

    /// <summary>The crate jolts when a band breaks.</summary>
    IEnumerator Shake()
    {
        const float seconds = 0.2f;
        for (float t = 0; t < seconds; t += World.Time.DeltaTime)
        {
            float k = 1 + 0.15f * MathF.Sin(t / seconds * MathF.PI);
            Transform.LocalScale = new Vector3(k, k, 1);
            yield return null;
        }
        Transform.LocalScale = Vector3.One;
    }
}
