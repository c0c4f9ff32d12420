namespace Chipfall.Content.Sounds;

/// <summary>
/// Every sound of the game, made in code: the board's cues (each with a few variants so repeats do not
/// drone), the popups', the wheel's and the shop's sounds, the button click and the two music loops.
/// Mono floats at <see cref="SampleRate"/>. Pure and deterministic: the same name always gives the same
/// samples, from any thread; each call returns a fresh array.
/// </summary>
public static class GameSounds
{
    public const int SampleRate = 44100;

    /// <summary>The loudest sample of an effect (about -3.5 dBFS), and of the music, which sits well under them.</summary>
    public const float EffectPeak = 0.67f, MusicPeak = 0.28f;

    /// <summary>Each clip's recipe and the peak it is set to: frequent taps softer than blasts, none above <see cref="EffectPeak"/>.</summary>
    static readonly Dictionary<string, (Func<float[]> Make, float Peak)> recipes = new(StringComparer.Ordinal);
    static readonly Dictionary<string, string[]> variants = new(StringComparer.Ordinal);
    static readonly Dictionary<string, int> loopTempo = new(StringComparer.Ordinal) { ["Menu"] = Music.MenuTempo, ["Field"] = Music.FieldTempo };

    static GameSounds()
    {
        Cue("ChipHit", 3, SoundEffects.ChipHit, 0.45f);
        Cue("ChipCrush", 3, SoundEffects.ChipCrush, 0.55f);
        Cue("BombCrush", 3, SoundEffects.BombCrush, EffectPeak);
        Cue("CrossBombCrush", 3, SoundEffects.CrossBombCrush, 0.62f);
        Cue("ColorBombCrush", 3, SoundEffects.ColorBombCrush, EffectPeak);
        Cue("SwapSuccess", 2, SoundEffects.SwapSuccess, 0.45f);
        Cue("SwapFailed", 2, SoundEffects.SwapFailed, 0.45f);
        Cue("CreateBomb", 2, SoundEffects.CreateBomb, 0.55f);
        Cue("CreateCrossBomb", 2, SoundEffects.CreateCrossBomb, 0.55f);
        Cue("CreateColorBomb", 2, SoundEffects.CreateColorBomb, 0.6f);
        Cue("TimeWarrning", 2, SoundEffects.TimeWarning, 0.45f);
        Cue("YouWin", 2, SoundEffects.YouWin, 0.6f);
        Cue("YouLose", 2, SoundEffects.YouLose, 0.55f);
        Cue("Buy", 2, SoundEffects.Buy, 0.55f);
        recipes["20003"] = (SoundEffects.PrizeChime, 0.6f);
        recipes["20012"] = (SoundEffects.PopupOpen, 0.45f);
        recipes["coins"] = (SoundEffects.Coins, 0.5f);
        recipes["Button - Click"] = (SoundEffects.ButtonClick, 0.35f);
        recipes["Menu"] = (Music.Menu, MusicPeak);
        recipes["Field"] = (Music.Field, MusicPeak);
        Names = [.. recipes.Keys];
    }

    static void Cue(string cue, int count, Func<int, float[]> make, float peak)
    {
        var names = new string[count];
        for (int v = 0; v < count; v++)
        {
            int variant = v;
            names[v] = v == 0 ? cue : $"{cue} {v + 1}";
            recipes[names[v]] = (() => make(variant), peak);
        }
        variants[cue] = names;
    }

    /// <summary>Every clip's name, variants and loops included.</summary>
    public static IReadOnlyList<string> Names { get; }

    /// <summary>Each board cue and the clips that play it: the cue's own name first, then "name 2", "name 3".</summary>
    public static IReadOnlyDictionary<string, string[]> Variants => variants;

    /// <summary>Whether <paramref name="name"/> is one of the music loops, which play on and join end to start.</summary>
    public static bool IsLoop(string name) => loopTempo.ContainsKey(name);

    /// <summary>The tempo a music loop is written in; its length is a whole number of these beats.</summary>
    public static int BeatsPerMinute(string loop) =>
        loopTempo.TryGetValue(loop, out var tempo) ? tempo : throw new ArgumentException($"\"{loop}\" is not a music loop; the loops are {string.Join(", ", loopTempo.Keys)}", nameof(loop));

    /// <summary>The samples of the clip <paramref name="name"/>.</summary>
    public static float[] Make(string name)
    {
        if (name is null || !recipes.TryGetValue(name, out var recipe))
            throw new ArgumentException($"no sound is called \"{name}\"; the sounds are {string.Join(", ", Names.Select(n => $"\"{n}\""))}", nameof(name));
        var samples = recipe.Make();
        Signal.Normalise(samples, recipe.Peak);
        // a loop joins itself and needs no fades; a one-shot starts and ends on silence
        if (!IsLoop(name)) Signal.FadeEnds(samples, SampleRate / 1000, SampleRate / 40);
        return samples;
    }

    /// <summary>Every clip by name, made side by side.</summary>
    public static IReadOnlyDictionary<string, float[]> MakeAll()
    {
        // the loops take longest: start them first, and hand out one clip at a time so they do not queue behind each other
        var order = Names.OrderBy(name => IsLoop(name) ? 0 : 1).ToArray();
        var made = new float[order.Length][];
        Parallel.ForEach(System.Collections.Concurrent.Partitioner.Create(Enumerable.Range(0, order.Length), System.Collections.Concurrent.EnumerablePartitionerOptions.NoBuffering),
            i => made[i] = Make(order[i]));
        var clips = new Dictionary<string, float[]>(StringComparer.Ordinal);
        for (int i = 0; i < order.Length; i++) clips[order[i]] = made[i];
        return clips;
    }
}
