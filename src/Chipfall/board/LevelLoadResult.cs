using System.Diagnostics.CodeAnalysis;

namespace Chipfall.Board;

/// <summary>The outcome of loading a level: the profile, or a message naming the file and what is wrong.</summary>
public sealed class LevelLoadResult
{
    public LevelProfile? Profile { get; }
    public string? Error { get; }

    [MemberNotNullWhen(true, nameof(Profile))]
    [MemberNotNullWhen(false, nameof(Error))]
    public bool Ok => Profile != null;

    LevelLoadResult(LevelProfile? profile, string? error)
    {
        Profile = profile;
        Error = error;
    }

    public static LevelLoadResult Loaded(LevelProfile profile) => new(profile, null);
    public static LevelLoadResult Rejected(string error) => new(null, error);

    public override string ToString() => Ok ? $"level {Profile.level}" : Error;
}
