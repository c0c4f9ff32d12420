using Chipfall.Engine;
using QOR.Utility;

namespace QOR.Audio;

/// <summary>Finds sounds by name. For now every language shares one library: the engine's clips.</summary>
public static class LanguageAudio
{
    /// <summary>The clip of that name, or none (logged). <paramref name="multilanguage"/> is not used.</summary>
    public static AudioClip? GetSoundByName(string name, bool multilanguage)
    {
        var clip = string.IsNullOrEmpty(name) ? null : ServiceContainer.World.Audio.Find(name);
        if (clip == null) QORDebug.Audio.Warning("No sound named \"" + name + "\"");
        return clip;
    }
}
