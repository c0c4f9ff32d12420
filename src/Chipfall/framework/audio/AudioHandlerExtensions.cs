namespace QOR.Audio;

/// <summary>Groups named by an enumeration of the application's own (its index is the group index).</summary>
public static class AudioHandlerExtensions
{
    public static AudioStreamContainer? Container<T>(this T type) where T : struct, Enum => AudioControllerBase.GetGroup(Convert.ToInt32(type, System.Globalization.CultureInfo.InvariantCulture));

    public static AudioHandler Group<T>(this AudioHandler handler, T group) where T : struct, Enum =>
        handler.Group(Convert.ToInt32(group, System.Globalization.CultureInfo.InvariantCulture));

    public static AudioHandler SetGroup<T>(this AudioHandler handler, T group) where T : struct, Enum => handler.Group(group);
}
