namespace QOR.Utility;

/// <summary>
/// The framework's categorised log. Every line starts with "QOR " + category + " ► " and goes to the
/// engine's log. Plain lines are written only while their category is on; warnings, errors and
/// exceptions always are.
/// </summary>
public static class QORDebugExtensions
{
    /// <summary>Debug builds are the development builds: there the categories without a setting of their own are on.</summary>
#if DEBUG
    public const bool DevelopmentBuild = true;
#else
    public const bool DevelopmentBuild = false;
#endif

    sealed class State
    {
        // Not set (null), on or off, per category.
        public readonly bool?[] switches = new bool?[Enum.GetValues<QORDebug>().Length];
    }

    static State S => ServiceContainer.State<State>();

    public static string Tag(QORDebug category) => $"QOR {category} ► ";

    public static void SetEnabled(this QORDebug category, bool on) => S.switches[(int)category] = on;

    /// <summary>An explicit setting wins; otherwise Audio and SceneLoader follow the settings record, Analytics is off.</summary>
    public static bool IsEnabled(this QORDebug category)
    {
        if (S.switches[(int)category] is { } set) return set;
        return category switch
        {
            QORDebug.Audio => QORSettings.settings.audio_controller_debug,
            QORDebug.SceneLoader => QORSettings.settings.scene_loader_debug,
            QORDebug.Analytics => false,
            _ => DevelopmentBuild,
        };
    }

    public static void Log(this QORDebug category, string message)
    {
        if (IsEnabled(category)) Chipfall.Engine.Log.Info(Tag(category) + message);
    }

    /// <summary>The line names the type of <paramref name="target"/> before the message.</summary>
    public static void Log(this QORDebug category, object target, string message)
    {
        if (IsEnabled(category)) Chipfall.Engine.Log.Info($"{Tag(category)}{target.GetType().Name}: {message}");
    }

    public static void Warning(this QORDebug category, string message) => Chipfall.Engine.Log.Warning(Tag(category) + message);

    public static void Error(this QORDebug category, string message) => Chipfall.Engine.Log.Error(Tag(category) + message);

    public static void Exception(this QORDebug category, string message, Exception e) => CatchedException.Log(Tag(category) + message, e);
}
