using Chipfall.Board;
using Chipfall.Content.Sounds;
using Chipfall.Engine;
using Chipfall.Services.Audio;
using QOR;
using QOR.Audio;

namespace Chipfall.Screens.Sound;

/// <summary>
/// The game scene's sounds: the board's short sounds (a random variant of each, every name at most once in
/// <see cref="mixBufferClearDelay"/> seconds, so a cascade of breaks does not stack dozens of copies) and the
/// session's other cues, once each through the sound library's effects.
/// </summary>
public sealed class AudioAssistant : SceneSingleton<AudioAssistant>
{
    /// <summary>The short cues; each plays one of the variants of its name.</summary>
    public static readonly string[] Cues =
    [
        "ChipHit", "ChipCrush", "BombCrush", "CrossBombCrush", "ColorBombCrush", "SwapSuccess", "SwapFailed", "CreateBomb",
        "CreateCrossBomb", "CreateColorBomb", "TimeWarrning", "YouWin", "YouLose", "Buy",
    ];

    sealed class Window
    {
        public readonly Dictionary<string, AudioClip[]> data = new();
        public readonly HashSet<string> mixBuffer = new();
        // its own draws: which variant sounds must not move the board's random source
        public readonly GameRandom pick = new(20012);
    }

    /// <summary>Seconds of real time in which one cue name plays at most once.</summary>
    public const float mixBufferClearDelay = 0.05f;

    public AudioSource? music, sfx;
    public MuteIcon? Music, Sound;

    BoardSession? heard;

    static Window W => ServiceContainer.State<Window>();

    protected override void SingletonAwake()
    {
        var sources = GameObject.GetComponents<AudioSource>();
        music = sources.Count > 0 ? sources[0] : AddComponent<AudioSource>();
        sfx = sources.Count > 1 ? sources[1] : AddComponent<AudioSource>();
        var w = W;
        w.data.Clear();
        w.mixBuffer.Clear();
        foreach (var cue in Cues) w.data[cue] = Recordings(cue);
        StartRoutine(ClearWindow());
    }

    protected override void Update()
    {
        // the session may come after this; listen to whichever is there
        var session = BoardSession.main;
        if (session == heard) return;
        if (heard != null) heard.SoundCue -= OnCue;
        heard = session;
        if (heard != null) heard.SoundCue += OnCue;
    }

    protected override void OnDestroy()
    {
        if (heard != null) heard.SoundCue -= OnCue;
    }

    void OnCue(string cue, CuePlay play)
    {
        if (play == CuePlay.Short) Shot(cue);
        else AudioController.PlaySound(cue, StreamGroup.FX);
    }

    /// <summary>Plays one variant of <paramref name="clip"/> unless sound is off, the cue is unknown or it played within the window.</summary>
    public static void Shot(string clip)
    {
        if (!AudioControllerBase.IsEnabledSounds()) return;
        var w = W;
        if (!w.data.TryGetValue(clip, out var variants) || variants.Length == 0 || !w.mixBuffer.Add(clip)) return;
        var player = main?.sfx;
        if (player == null) return;
        // the short sounds are effects: the effects' switch and level hold for them too
        if (AudioControllerBase.GetGroup(AudioGroupSettings.FX) is { } effects)
        {
            player.Mute = effects.IsMuted();
            player.Volume = effects.VolumeMultiplierForStreams();
        }
        player.PlayOneShot(variants[w.pick.Range(0, variants.Length)]);
    }

    IEnumerator<object?> ClearWindow()
    {
        float timer = 0;
        while (true)
        {
            if (timer >= mixBufferClearDelay)
            {
                W.mixBuffer.Clear();
                timer = 0;
            }
            timer += World.Time.UnscaledDeltaTime;
            yield return null;
        }
    }

    /// <summary>The recordings of a cue that exist: the cue's own clip and its numbered variants.</summary>
    AudioClip[] Recordings(string cue) =>
        [.. GameSounds.Variants.GetValueOrDefault(cue, [cue]).Select(World.Audio.Find).OfType<AudioClip>()];
}
