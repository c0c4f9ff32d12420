using Chipfall.Engine;

namespace QOR;

/// <summary>
/// The splash shown as the application loads. <c>splash_video_path</c> names a template (an
/// animation drawn in code) that is shown on the service canvas, above everything, and removes
/// itself when it is done; an empty path shows nothing.
/// </summary>
public static class SplashMovie
{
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
        ServiceContainer.InstantiateUI(path, first: false);
    }
}
