/*
 * Builds a small object holding a toggle, a text and the AnalyticsToggle that links them, then
 * flips the toggle and checks the manager, the store and the text.
 */
using Chipfall.Engine;
using Chipfall.Screens.Settings;
using QOR.Services;

namespace Chipfall.Tests.Analytics;

/// <summary>The player's analytics switch: it shows the stored choice and stores what the player sets.</summary>
public sealed class AnalyticsToggleTests
{
    [Theory]
    [InlineData(null, true)]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void The_switch_shows_the_stored_choice_and_a_flip_is_stored_and_said(int? stored, bool shownOn)
    {
        var store = new MemorySettingsStore();
        // Null leaves the key unset, which must show as on.
        if (stored is { } s) store.SetInt(AnalyticsManager.EnabledKey, s);
        using var driver = new GameDriver(store);
        var holder = new GameObject(driver.World, "Analytics");
        var toggle = holder.AddComponent<UIToggle>();
        var note = holder.AddComponent<UIText>();
        holder.AddComponent(new AnalyticsToggle { toggle = toggle, note = note });
        driver.Step();
        Assert.Equal(shownOn, toggle.IsOn);
        string before = note.Text;

        // No step follows, so the flip has to take effect at once.
        toggle.IsOn = !shownOn;

        Assert.Equal(!shownOn, AnalyticsManager.Enabled);
        // The fallback of -1 matches neither choice, so a missing value fails.
        Assert.Equal(shownOn ? 0 : 1, store.GetInt(AnalyticsManager.EnabledKey, -1));
        Assert.NotEqual(before, note.Text);
    }
}
