namespace Chipfall;

/// <summary>What the command line asks of the game itself (the host's own options stay in the app).</summary>
public sealed record LaunchOptions
{
    /// <summary>The first scene instead of the default one; null for the default.</summary>
    public string? Scene { get; init; }

    /// <summary>Level number of the catalogue to play, from 1.</summary>
    public int? Level { get; init; }

    /// <summary>A level file to play instead of the catalogue.</summary>
    public string? LevelFile { get; init; }

    /// <summary>Sessions the autoplayer plays before it prints the tally and quits.</summary>
    public int? Autoplay { get; init; }

    /// <summary>Seed of the world's random source.</summary>
    public int Seed { get; init; }
}
