using Chipfall.Progress;
using QOR;

namespace Chipfall.Screens.Map;

/// <summary>
/// The map's two notices: a level was chosen (the map handler opens its popup or the lives shop), and
/// the level popup closed (every level button announces itself again). Adding and removing listeners
/// is safe from any thread.
/// </summary>
public static class MapController
{
    sealed class State
    {
        public Action? loadLevel;
        public Action? hideSelectLevel;
    }

    static State S => ServiceContainer.State<State>();

    public static event Action onLoadLevel
    {
        add => GameEvent.Add(ref S.loadLevel, value);
        remove => GameEvent.Remove(ref S.loadLevel, value);
    }

    public static event Action onHideSelectLevel
    {
        add => GameEvent.Add(ref S.hideSelectLevel, value);
        remove => GameEvent.Remove(ref S.hideSelectLevel, value);
    }

    public static void LoadLevel() => GameEvent.Raise(S.loadLevel, nameof(onLoadLevel));

    public static void HideSelectLevel() => GameEvent.Raise(S.hideSelectLevel, nameof(onHideSelectLevel));
}
