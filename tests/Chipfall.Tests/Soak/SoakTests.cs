using Xunit.Abstractions;
using Fault = Chipfall.Tests.Soak.SessionRun.Fault;

namespace Chipfall.Tests.Soak;

/// <summary>
/// Sessions of the shipped levels played by random useful swaps at full speed: every one ends, won or lost, with a
/// sound board at every quiet moment, no error logged, every offered swap standing and a proper end. One case per
/// kind of fault, so a failure says at once what went wrong, in which sessions and at which frames.
/// </summary>
public sealed class SoakTests(SoakRun soak, ITestOutputHelper output) : IClassFixture<SoakRun>
{
    /// <summary>Sessions and problems shown per failure; the first ones tell where it went wrong.</summary>
    const int shown = 6;

    public static TheoryData<Fault> Faults => new(Enum.GetValues<Fault>());

    [Theory]
    [MemberData(nameof(Faults))]
    public void NoSessionHas(Fault fault)
    {
        output.WriteLine(soak.Tally);
        Assert.NotEmpty(soak.Levels);
        var failed = soak.Runs.Where(r => r.Problems.Any(p => p.Fault == fault)).ToList();
        Assert.True(failed.Count == 0, $"{fault} in {failed.Count} of {soak.Runs.Count} sessions:\n" +
            string.Join("\n", failed.Take(shown).Select(r => r.Report(fault, shown))));
    }
}
