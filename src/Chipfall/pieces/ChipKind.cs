using System.Collections;
using System.Numerics;
using Chipfall.Engine;

namespace Chipfall.Pieces;

/// <summary>
/// Base of the component that says what kind of piece an object is and carries out its destruction when
/// <see cref="Chip.DestroyChip"/> sends "DestroyChipFunction". While <see cref="matching"/> is set the piece
/// counts in the session's matching counter, which holds back falling and swaps while its effect runs.
/// </summary>
public abstract class ChipKind : Component
{
    public Chip chip = null!;
    bool mMatching;

    /// <summary>The chipType this kind gives its piece.</summary>
    protected abstract string KindName { get; }

    public bool matching
    {
        get => mMatching;
        set
        {
            if (mMatching == value) return;
            mMatching = value;
            if (chip.Counts) chip.session.matching += value ? 1 : -1;
        }
    }

    protected override void Awake()
    {
        chip = GetComponent<Chip>()!;
        chip.chipType = KindName;
    }

    // A destroyed piece never leaves the counter raised.
    protected override void OnDestroy() => matching = false;

    /// <summary>Answers the destruction message by starting the kind's destruction routine.</summary>
    public void DestroyChipFunction() => StartRoutine(Destruction());

    protected abstract IEnumerator Destruction();

    /// <summary>
    /// The break of a chip: its effect runs for <paramref name="hold"/> seconds, then it leaves its cell, jumps up
    /// and sideways with a spin, grows, fades and falls off the bottom of the screen.
    /// </summary>
    protected IEnumerator BreakAway(float hold, float spinRange)
    {
        matching = true;
        chip.session.Cue("ChipCrush");
        yield return new WaitForSeconds(hold);
        matching = false;
        chip.ParentRemove();

        var random = World.Random;
        float v = 0;
        var push = new Vector3(random.Range(-3f, 3f), random.Range(1f, 5f), 0) + chip.impulse;
        chip.impulse = Vector3.Zero;
        // Blasts may add up on a piece; its flight is no faster than a fall, so it always comes down.
        if (push.Length() > Chip.velocityLimit) push = Vector3.Normalize(push) * Chip.velocityLimit;
        var sprite = GetComponent<SpriteRenderer>();
        if (sprite != null) sprite.SortingLayer = "Foreground";
        float spin = random.Range(-spinRange, spinRange);
        float growth = random.Range(0.2f, 0.8f);
        // The flight starts where the piece is drawn, but ends when it always did: a swing the board's edge held back still counts.
        for (float flight = 0; chip.SwingPosition.Y > -10 && flight < flightTime; flight += World.Time.DeltaTime)
        {
            float dt = World.Time.DeltaTime;
            float k = Transform.LocalScale.X;
            v = MathF.Min(v + 20 * dt, 40);
            Transform.Position += push * dt * k - new Vector3(0, 1, 0) * v * dt * k;
            Transform.LocalRotation += spin * dt;
            Transform.LocalScale += Vector3.One * growth * dt;
            if (sprite != null) sprite.Alpha = MathF.Max(0, sprite.Alpha - dt * fadePerSecond);
            yield return null;
        }
        GameObject.Destroy();
    }

    /// <summary>A breaking chip is gone from view well before it leaves the screen.</summary>
    const float fadePerSecond = 1.4f;

    /// <summary>Seconds a breaking chip flies at most, wherever it is: long faded out by then.</summary>
    const float flightTime = 2.5f;
}
