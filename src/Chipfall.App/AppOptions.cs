namespace Chipfall.App;

/// <summary>Everything the command line said: the host's options and the game's <see cref="LaunchOptions"/>.</summary>
sealed record AppOptions
{
    public bool Headless { get; init; }
    public int? Frames { get; init; }
    public int? Seed { get; init; }
    public string? DataDir { get; init; }
    public string? Screenshot { get; init; }
    public string? Report { get; init; }
    public bool Verbose { get; init; }
    public bool Help { get; init; }
    public string? Scene { get; init; }
    public int? Level { get; init; }
    public string? LevelFile { get; init; }
    public int? Autoplay { get; init; }

    /// <summary>Headless with neither --frames nor --autoplay, nothing would end the run: it stops after this many frames.</summary>
    public const int DefaultHeadlessFrames = 600;

    /// <summary>How many frames to run; null runs until the window closes or the game quits.</summary>
    public int? FrameLimit => Frames ?? (Headless && Autoplay == null ? DefaultHeadlessFrames : null);

    public LaunchOptions Launch(int seed) => new()
    {
        Scene = Scene,
        Level = Level,
        LevelFile = LevelFile,
        Autoplay = Autoplay,
        Seed = seed,
    };
}
