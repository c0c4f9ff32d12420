using Chipfall.Engine;
using QOR;

namespace Chipfall.Screens.Pages;

/// <summary>
/// Marks an object whose presence means play goes on (the board's bar on the playing page). While no
/// marked object is active the page manager pauses game time; on the menu and the map time always runs.
/// </summary>
public sealed class GamePauseObject : Component
{
    sealed class Count
    {
        public int active;
    }

    /// <summary>Marked objects active now, in the whole process.</summary>
    public static int ActiveCount => ServiceContainer.State<Count>().active;

    protected override void OnEnable() => Change(+1);

    // An object going with its scene is no page change: the next scene must not start paused.
    protected override void OnDisable() => Change(-1, apply: !GameObject.IsDestroyed);

    static void Change(int by, bool apply = true)
    {
        var count = ServiceContainer.State<Count>();
        count.active += by;
        if (!apply || UIServer.Instance is not { } server) return;
        server.SetPause(count.active == 0);
        if (server.currentPage is "MainMenu" or "LevelList") server.World.Time.TimeScale = 1;
    }
}
