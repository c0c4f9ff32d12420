using System.Collections;
using System.Numerics;
using Chipfall.Engine;
using Chipfall.Pieces;
using Chipfall.Progress;
using Chipfall.Session;

namespace Chipfall.Booster;

/// <summary>
/// The scissors: the player taps a piece and it is knocked off the board, thrown up and sideways to fall
/// away. It scores nothing and matches nothing, but a piece of a goal colour counts as collected. Lives
/// on its action panel: showing the panel starts it, hiding it ends it.
/// </summary>
public sealed class BoosterCut : Component
{
    /// <summary>Seconds of game time the piece flies before it is gone.</summary>
    const float flight = 1;

    /// <summary>Downward speed gained per second, and its limit.</summary>
    const float fall = 20, maxFall = 40;

    protected override void OnEnable()
    {
        BoosterBoard.SetTouchControl(World, false);
        StartRoutine(Cut());
    }

    protected override void OnDisable() => BoosterBoard.SetTouchControl(World, true);

    IEnumerator Cut()
    {
        if (BoosterBoard.Session(World) is not { } session) yield break;
        yield return BoosterBoard.WaitForRest(session);
        Chip? targetChip = null;
        while ((targetChip = BoosterBoard.Tapped(World)) == null) yield return null;
        // The flight belongs to the session, so a panel hidden meanwhile (the pause page) never leaves the
        // board counted as animating; the flight's end closes the panel.
        session.StartRoutine(Throw(session, targetChip));
    }

    IEnumerator Throw(SessionAssistant session, Chip targetChip)
    {
        int build = session.boardBuild;
        if (targetChip.cell is { } cell)
        {
            session.board.BlockCrush(cell.x, cell.y, true);
            session.board.JellyCrush(cell.x, cell.y);
        }
        session.EventCounter();
        session.animate += 1;
        // off the board at once, so no cell pulls it back while it flies
        targetChip.ParentRemove();

        float t = flight, velocity = 0;
        var impuls = new Vector3(World.Random.Range(-3f, 3f), World.Random.Range(1f, 5f), 0);
        if (targetChip.GetComponent<SpriteRenderer>() is { } sprite) sprite.SortingLayer = "Foreground";
        while (t > 0 && !targetChip.IsDestroyed)
        {
            float dt = World.Time.DeltaTime;
            t -= dt;
            velocity = MathF.Min(velocity + dt * fall, maxFall);
            targetChip.Transform.Position += impuls * dt - Vector3.UnitY * dt * velocity;
            yield return null;
        }

        // a board built anew meanwhile has counters of its own
        if (session.boardBuild == build) session.animate -= 1;
        // hiding takes a goal colour's piece off the remaining count, without score or match
        if (!targetChip.IsDestroyed) targetChip.HideChip();
        BoosterEvents.BoosterComplete(Boosters.Cut);
    }
}
