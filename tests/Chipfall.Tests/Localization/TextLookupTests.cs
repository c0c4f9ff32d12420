/*
 * Checks what a text lookup returns when the key, the table or the language's own table is
 * missing, and that a label bound to a key is rewritten on a language change. Each test works on a
 * LanguageWorld and reads its Errors or Warnings for what was reported.
 */
using QOR.Localization;
using Lang = QOR.Localization.Languages.Language;

namespace Chipfall.Tests.Localization;

public sealed class TextLookupTests
{
    [Fact]
    public void A_key_gives_its_text_else_the_default_else_hashes_and_an_error()
    {
        using var w = new LanguageWorld();

        Assert.Equal("Hello", LocalizationManager.GetString("hello", "Hi"));
        Assert.Equal("Hi", LocalizationManager.GetString("missing", "Hi"));
        // Must come before the next lookups, which do log an error: a missing key is quiet only
        // while a default is given.
        Assert.Empty(w.Errors);

        // An empty default counts as no default, so it gives the same hashes as leaving it out.
        Assert.Equal("####", LocalizationManager.GetString("missing", ""));
        Assert.Equal("####", LocalizationManager.GetString("missing"));
        Assert.Contains(w.Errors, e => e.EndsWith("Text with key 'missing'  does not exist ."));
    }

    [Fact]
    public void Before_a_table_is_there_a_lookup_gives_its_default_and_says_it_came_early()
    {
        using var w = new LanguageWorld(start: false);

        Assert.Equal("Hi", LocalizationManager.GetString("hello", "Hi"));
        Assert.Contains(w.Errors, e => e.Contains("You try to get the string [hello] early."));
    }

    [Fact]
    public void A_language_without_a_table_falls_back_to_the_main_one_with_a_warning()
    {
        using var w = new LanguageWorld(["English", "Russian", "German"]);

        Languages.SetLanguage(Lang.German);

        // The chosen language stays German although the loaded table is the English one.
        Assert.Equal(Lang.German, Languages.GetLanguage());
        Assert.Equal(Lang.English, LocalizationManager.loaded_text_lang);
        Assert.Equal("Hello", LocalizationManager.GetString("hello", "Hi"));
        Assert.Contains(w.Warnings, l => l.EndsWith("Text file for German not found !"));
    }

    [Fact]
    public void A_text_shown_by_key_follows_the_language()
    {
        using var w = new LanguageWorld();
        var go = new Chipfall.Engine.GameObject(w.World, "label");
        var text = go.AddComponent<Chipfall.Engine.UIText>();
        text.Text = "Hello?";
        var key = go.AddComponent<LanguageTextKey>();
        key.text_key = "hello";
        key.Refresh();
        Assert.Equal("Hello", text.Text);

        // No Refresh call follows: the switch alone must rewrite the label.
        Languages.SetLanguage(Lang.Russian);
        Assert.Equal("Привет", text.Text);
    }
}
