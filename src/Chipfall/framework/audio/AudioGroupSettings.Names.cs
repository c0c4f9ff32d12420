using System.Globalization;

namespace QOR.Audio;

public partial class AudioGroupSettings
{
    /// <summary>The name a group goes by in its stored keys and its holder object: "FX", "VOICE", "MUSIC", else "Id " and the index.</summary>
    public static string GetDefaultNameGroup(int index) => index switch
    {
        FX => "FX",
        VOICE => "VOICE",
        MUSIC => "MUSIC",
        _ => "Id " + index.ToString(CultureInfo.InvariantCulture),
    };
}
