/*
 * Checks how sound clips are stored and found by name, through LocalizationManager and
 * AudioControllerBase. Each test opens a LanguageWorld, whose Errors list gathers what the calls
 * report. Clips are added before they are looked up, and AddSound's flag parts the current
 * language's clips (true) from the shared ones (false).
 */
using Chipfall.Engine;
using QOR.Audio;
using QOR.Localization;
using Lang = QOR.Localization.Languages.Language;

namespace Chipfall.Tests.Localization;

public sealed class SoundLibraryTests
{
    [Fact]
    public void Clips_are_kept_by_lower_case_name_and_a_second_of_the_same_name_is_refused()
    {
        using var w = new LanguageWorld();
        var first = new AudioClip("Hello", 1);
        LocalizationManager.AddSound(first, true);
        LocalizationManager.AddSound(new AudioClip("HELLO", 2), true);
        LocalizationManager.AddSound(null, false);

        // Finding the first clip under a third casing shows both that case is ignored and that the
        // refused "HELLO" did not replace it.
        Assert.Same(first, LocalizationManager.GetSound("hElLo"));
        Assert.Contains(w.Errors, e => e.EndsWith("Can't add sound [HELLO]"));
        Assert.Contains(w.Errors, e => e.EndsWith("You try to add the NULL AudioClip"));
    }

    [Fact]
    public void The_languages_clips_come_before_the_shared_ones_and_go_with_the_language()
    {
        using var w = new LanguageWorld();
        var shared = new AudioClip("Win", 1);
        var english = new AudioClip("win", 1);
        LocalizationManager.AddSound(shared, false);
        LocalizationManager.AddSound(english, true);
        Assert.Same(english, LocalizationManager.GetSound("Win"));

        // The switch drops the clip added with true, so the same name now reaches the shared one.
        Languages.SetLanguage(Lang.Russian);
        Assert.Same(shared, LocalizationManager.GetSound("Win"));
    }

    [Fact]
    public void The_games_own_sounds_are_found_quietly_and_an_unknown_name_is_an_error()
    {
        using var w = new LanguageWorld();
        var own = w.World.Audio.Register("Button - Click", new float[100], 44100);

        Assert.Same(own, AudioControllerBase.GetSound("Button - Click"));
        Assert.Empty(w.Errors);
        Assert.Null(AudioControllerBase.GetSound("No such sound"));
        Assert.Contains(w.Errors, e => e.EndsWith("Sound [No such sound] not found!"));
    }
}
