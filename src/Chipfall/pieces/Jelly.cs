using Chipfall.Engine;

namespace Chipfall.Pieces;

/// <summary>Jelly under a cell's piece, with one or more layers; every hit takes one layer.</summary>
public sealed class Jelly : Component
{
    public int level = 1;
    public Sprite[] sprites = [];
    public SpriteRenderer? sr;

    protected override void Start()
    {
        sr = GetComponent<SpriteRenderer>();
        Show();
    }

    public void JellyCrush()
    {
        // the layer that goes splashes away; a second hit in the same frame takes the next one
        ObstacleHitEffect.Play(World, "JellyCrush", "JellyHit" + Math.Clamp(level, 1, 2), Transform);
        if (level <= 1)
        {
            GameObject.Destroy();
            return;
        }
        level -= 1;
        Show();
    }

    void Show()
    {
        if (sr != null && sprites.Length > 0) sr.Sprite = sprites[Math.Clamp(level, 1, sprites.Length) - 1];
    }
}
