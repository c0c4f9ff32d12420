using System.Collections;
using Chipfall.Engine;
using Chipfall.Progress;
using Chipfall.Session;
using QOR;

namespace Chipfall.Booster;

/// <summary>
/// A booster that acts at once, with no panel: always present in the game scene, it listens to its
/// own press while enabled. <see cref="busy"/> keeps a second press (which still spends a booster)
/// from starting a second run while one goes on; it is kept per world, like every static of the game.
/// </summary>
public abstract class InstantBooster<T> : Component where T : InstantBooster<T>
{
    sealed class State
    {
        public bool busy;
    }

    /// <summary>A run of this booster is going on.</summary>
    public static bool busy
    {
        get => ServiceContainer.State<State>().busy;
        private set => ServiceContainer.State<State>().busy = value;
    }

    /// <summary>This component's run is the one going on.</summary>
    bool running;

    protected abstract Boosters booster { get; }

    /// <summary>Whether the board gives the booster anything to do; a press without is spent for nothing.</summary>
    protected virtual bool MayStart() => true;

    /// <summary>The booster's work once the board is at rest.</summary>
    protected abstract IEnumerator Act(SessionAssistant session);

    protected override void OnEnable() => BoosterEvents.onBoosterPress += OnPress;

    protected override void OnDisable()
    {
        BoosterEvents.onBoosterPress -= OnPress;
        // a run cut short with its scene must not hold the booster for the rest of the game
        if (running) busy = running = false;
    }

    void OnPress(Boosters pressed)
    {
        if (pressed != booster || busy || !MayStart()) return;
        StartRoutine(Run());
    }

    IEnumerator Run()
    {
        busy = running = true;
        if (BoosterBoard.Session(World) is { } session)
        {
            yield return BoosterBoard.WaitForRest(session);
            yield return Act(session);
        }
        busy = running = false;
    }
}
