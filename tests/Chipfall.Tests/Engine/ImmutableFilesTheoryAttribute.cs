namespace Chipfall.Tests.Engine;

/// <summary>A theory that needs <see cref="Immutable"/> files, skipped with the reason where they cannot be made.</summary>
public sealed class ImmutableFilesTheoryAttribute : TheoryAttribute
{
    public ImmutableFilesTheoryAttribute()
    {
        if (Immutable.WhyNot is { } reason) Skip = reason;
    }
}
