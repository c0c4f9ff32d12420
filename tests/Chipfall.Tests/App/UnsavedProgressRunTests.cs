using System.Text.RegularExpressions;
using Chipfall.Engine;

namespace Chipfall.Tests.App;

/// <summary>A run whose progress cannot reach its store says so, fails, and the next run that can takes it up.</summary>
public sealed partial class UnsavedProgressRunTests
{
    [GeneratedRegex(@"were written to (\S+) and are taken up at the next start")]
    private static partial Regex RecoveryFile();

    [Fact]
    public void A_data_folder_that_cannot_be_made_fails_the_run_and_the_next_run_gets_its_progress()
    {
        using var data = new TempFolder();
        var blocker = data.File("blocker");
        File.WriteAllText(blocker, "a file where the data folder's parent should be");
        var folder = Path.Combine(blocker, "chipfall");

        var first = AppProcess.Run(["--headless", "--frames", "120", "--seed", "1", "--data-dir", folder]);

        Assert.Equal(1, first.ExitCode);
        var named = RecoveryFile().Match(first.Errors);
        Assert.True(named.Success, first.Errors);
        var recovery = named.Groups[1].Value;
        try
        {
            Assert.True(File.Exists(recovery), recovery);

            File.Delete(blocker);
            var second = AppProcess.Run(["--headless", "--frames", "2", "--seed", "1", "--data-dir", folder]);
            Assert.True(second.ExitCode == 0, $"exit {second.ExitCode}: {second.Errors}");
            Assert.False(File.Exists(recovery));
            using var store = new SqliteSettingsStore(folder);
            // the first run's visit to the menu is what the second finds
            Assert.Equal(1, store.GetInt("TotalDays", 0));
        }
        finally
        {
            File.Delete(recovery);
        }
    }
}
