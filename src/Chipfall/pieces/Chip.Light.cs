using System.Collections;
using Chipfall.Engine;

namespace Chipfall.Pieces;

/// <summary>
/// The light a piece shows the hand and the hint. Lifted (pressed or selected), it is drawn a little larger over its
/// neighbours on a glow of its colour; under the hint, the same glow swells and fades with the pulse. A piece that starts
/// to break puts its light out at once: its break owns its look.
/// </summary>
public sealed partial class Chip
{
    /// <summary>The soft round light drawn behind a lit piece; the templates give it. Without it a piece lifts but does not glow.</summary>
    public Sprite? glowSprite;

    /// <summary>Size of the lifted piece over its resting size.</summary>
    public const float liftScale = 1.14f;

    /// <summary>The lifted piece draws over its neighbours (order 0) and under what stands on its cell (blocks from order 10).</summary>
    const int raisedOrder = 5;

    /// <summary>Seconds the lift takes to come and to go.</summary>
    const float liftSeconds = 0.08f;

    /// <summary>The glow's width in world units (a cell is 0.7) and its strongest alpha, lifted and under the hint.</summary>
    const float glowSize = 1.4f, liftGlow = 0.9f, hintGlowPeak = 1f;

    SpriteRenderer? glow, raised;
    float lift, hintGlow;
    bool lifted;
    Routine? lifting;

    /// <summary>Whether the piece is lifted (or on its way up): pressed or selected by the hand.</summary>
    public bool IsLifted => lifted;

    /// <summary>Lifts the piece or sets it down; a breaking piece stays as it is.</summary>
    public void Lift(bool on)
    {
        if (destroing || IsDestroyed) on = false;
        lifted = on;
        if (lift != (on ? 1 : 0) && lifting is not { IsRunning: true } && !IsDestroyed) lifting = StartRoutine(Lifting());
    }

    IEnumerator Lifting()
    {
        while (!destroing)
        {
            float target = lifted ? 1 : 0;
            float step = World.Time.DeltaTime / liftSeconds;
            lift = lift < target ? MathF.Min(target, lift + step) : MathF.Max(target, lift - step);
            ShowLight();
            if (lift == target) yield break;
            yield return null;
        }
    }

    /// <summary>The hint's glow, 0 (dark) to 1 (at the top of the pulse).</summary>
    void HintGlow(float amount)
    {
        hintGlow = amount;
        ShowLight();
    }

    void ShowLight()
    {
        if (destroing) return;
        if (lift > 0 || hintGlow > 0) MakeLight();
        if (glow != null)
        {
            glow.Alpha = MathF.Max(lift * liftGlow, hintGlow * hintGlowPeak);
            glow.Enabled = glow.Alpha > 0;
            float size = glowSize * (1 + 0.15f * MathF.Max(lift, hintGlow)) / MathF.Max(glowSprite!.Size.X, 0.01f);
            glow.Transform.LocalScale = new(size, size, 1);
        }
        if (raised != null)
        {
            raised.Enabled = lift > 0;
            float size = 1 + (liftScale - 1) * lift;
            raised.Transform.LocalScale = new(size, size, 1);
        }
    }

    /// <summary>The glow behind the piece and its lifted picture, made the first time the piece lights up.</summary>
    void MakeLight()
    {
        var own = GetComponent<SpriteRenderer>();
        if (own == null) return;
        if (glow == null && glowSprite != null)
        {
            glow = (SpriteRenderer)new GameObject(World, "Glow", Transform).AddComponent(new SpriteRenderer
            {
                Sprite = glowSprite,
                SortingLayer = own.SortingLayer,
                SortingOrder = own.SortingOrder - 1,
                Color = Color.Lerp(tint, Color.White, 0.45f),
            });
        }
        raised ??= (SpriteRenderer)new GameObject(World, "Raised", Transform).AddComponent(new SpriteRenderer
        {
            Sprite = own.Sprite,
            SortingLayer = own.SortingLayer,
            SortingOrder = own.SortingOrder + raisedOrder,
        });
    }

    /// <summary>Puts the light out at once, as the piece starts to break.</summary>
    void PutOutLight()
    {
        lifted = false;
        lift = hintGlow = 0;
        lifting?.Stop();
        if (glow != null) glow.Enabled = false;
        if (raised != null) raised.Enabled = false;
    }
}
