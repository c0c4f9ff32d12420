using Chipfall.Board;
using QOR;

namespace Chipfall.Progress;

/// <summary>
/// The level being played and the map's level registry, for the whole process: the map sets
/// <see cref="profile"/> when a level is chosen, and the game scene builds and plays it.
/// </summary>
public static class Storage
{
    sealed class State
    {
        public Dictionary<int, LevelProfile> all = new();
    }

    static State S => ServiceContainer.State<State>();

    /// <summary>The chosen level: <see cref="LevelProfile.main"/>, which holds it; null before any choice.</summary>
    public static LevelProfile? profile
    {
        get => LevelProfile.main;
        set => LevelProfile.main = value;
    }

    /// <summary>The map's levels by number; empty until the map hands over its registry.</summary>
    public static Dictionary<int, LevelProfile> all
    {
        get => S.all;
        set => S.all = value ?? new();
    }
}
