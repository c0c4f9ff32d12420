using Chipfall.Engine;

namespace QOR;

/// <summary>
/// The splash shown as the application loads. <c>splash_video_path</c> names a template (an
/// animation drawn in code) that is shown on the service canvas, above everything, and removes
/// itself when it is done; an empty path shows nothing.
/// </summary>
public static class SplashMovie
{
    sealed class Shown
    {
        public GameObject? splash;
        public bool done;
    }

    /// <summary>
    /// Whether the start-up's splash has been seen (or skipped) in this run, so that nothing later (the menu's own
    /// splash page) opens the game a second time.
    /// </summary>
    public static bool Done => ServiceContainer.State<Shown>().done;

    /// <summary>Start-up hook, before the first scene.</summary>
    public static void Play()
    {
        var path = QORSettings.settings.splash_video_path;
        if (string.IsNullOrEmpty(path)) return;
        if (!ServiceContainer.World.Templates.Has(path))
        {
            Log.Warning($"splash: no template '{path}' to show; starting without a splash");
            return;
        }
        var shown = ServiceContainer.State<Shown>();
        shown.splash = ServiceContainer.InstantiateUI(path, first: false);
        shown.done = true;
    }

    /// <summary>A direct entry (a scene or level asked for by name) opens without any splash.</summary>
    public static void Skip()
    {
        var shown = ServiceContainer.State<Shown>();
        shown.splash?.Destroy();
        shown.splash = null;
        shown.done = true;
    }
}
