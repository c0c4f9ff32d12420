namespace AutoPlay;

/// <summary>What an autoplay run of one level came to.</summary>
public sealed record AutoPlayTally(int Level, int Requested, IReadOnlyList<AutoPlaySession> Sessions, bool Finished, int Frames)
{
    /// <summary>Why nothing was played (a level that does not load), or null.</summary>
    public string? Error { get; init; }

    public int Won => Sessions.Count(s => s.Won);
    public int Lost => Sessions.Count(s => !s.Won);

    public override string ToString() =>
        Error ?? Line(Level, Won, Lost, Requested) + (Finished ? "" : $" (stopped after {Frames} frames)");

    /// <summary>The tally as the command line prints it.</summary>
    internal static string Line(int level, int won, int lost, int requested) => $"autoplay level {level}: {won} won, {lost} lost of {requested}";
}
