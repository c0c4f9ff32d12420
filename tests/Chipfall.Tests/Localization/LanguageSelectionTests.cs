/*
 * Checks the language row of the settings, its sliding list and the flag pictures. Build puts a
 * translated label and the row on one canvas, so a test can tap a switch and see the change reach
 * a text outside the row. Panel and Switch then find the parts to drive. Movement happens over
 * driver steps, so the number of steps between ShowMenu and an assertion decides whether the panel
 * is seen halfway or at rest. FlagArtTests needs no scene and compares the drawn flags with the
 * game's own settings.
 */
using System.Numerics;
using Chipfall.Engine;
using Chipfall.Screens.LanguageChoice;
using QOR.Localization;
using Lang = QOR.Localization.Languages.Language;

namespace Chipfall.Tests.Localization;

public sealed class LanguageSelectionTests
{
    static (GameObject Row, UIText Shown) Build(LanguageWorld w)
    {
        EventSystem.Ensure(w.World);
        var canvas = new GameObject(w.World, "Canvas");
        canvas.AddComponent<UICanvas>();
        var label = new GameObject(w.World, "Greeting", canvas.Transform);
        label.AddComponent<UIRect>();
        var text = label.AddComponent<UIText>();
        // This key ties the label to the "hello" entry of the world's tables; without it the label
        // would not follow a change of language.
        label.AddComponent(new LanguageTextKey { text_key = "hello" });
        var row = LanguageSelection.Build(canvas.Transform, new Vector2(0, -300));
        w.Driver.Step();
        return (row, text);
    }

    static SlidingPanel Panel(GameObject row) => row.GetComponentInChildren<SlidingPanel>(includeInactive: true)!;

    /// <summary>
    /// Inactive switches are searched as well, since those of languages not offered are hidden.
    /// Single throws unless exactly one switch carries the language.
    /// </summary>
    static UIToggle Switch(GameObject row, Lang lang) =>
        row.GetComponentsInChildren<LangToggle>(includeInactive: true).Single(t => t.lang == lang).GetComponent<UIToggle>()!;

    [Fact]
    public void Choosing_a_language_in_the_panel_changes_every_text_the_flag_and_the_caption_at_once()
    {
        using var w = new LanguageWorld();
        var (row, greeting) = Build(w);
        var label = row.Transform.Find("Label")!.GameObject.GetComponent<UIText>()!;
        Assert.Equal("Hello", greeting.Text);
        Assert.Equal("Language: English", label.Text);
        Assert.True(row.Transform.Find("Caption/English")!.GameObject.ActiveSelf);

        Panel(row).ShowMenu();
        // Gives the panel time to finish sliding, so that the tap lands on a switch at its final
        // place.
        w.Driver.Step(60);
        w.Driver.Tap(Switch(row, Lang.Russian));

        Assert.Equal(Lang.Russian, Languages.GetLanguage());
        Assert.Equal("Привет", greeting.Text);
        Assert.Equal("Язык: Русский", label.Text);
        Assert.True(Switch(row, Lang.Russian).IsOn);
        Assert.False(Switch(row, Lang.English).IsOn);
        Assert.False(row.Transform.Find("Caption/English")!.GameObject.ActiveSelf);
        Assert.True(row.Transform.Find("Caption/Russian")!.GameObject.ActiveSelf);
        Assert.Empty(w.Errors);
    }

    [Fact]
    public void Switches_of_languages_not_offered_hide_and_one_language_hides_the_row()
    {
        using (var w = new LanguageWorld(["English", "Russian", "German"]))
        {
            var (row, _) = Build(w);
            // ActiveSelf reads the switch's own flag. The panel is still closed here, so a test of
            // the whole hierarchy could call an offered switch hidden because of an inactive
            // parent.
            var shown = row.GetComponentsInChildren<LangToggle>(includeInactive: true).Where(t => t.GameObject.ActiveSelf).Select(t => t.lang);
            Assert.Equal([Lang.English, Lang.Russian, Lang.German], shown);
            Assert.True(row.ActiveSelf);
        }
        using (var w = new LanguageWorld(["English"]))
            Assert.False(Build(w).Row.ActiveSelf);
    }

    /// <summary>
    /// The place is index / (count - 1): index 4 of 9 gives 4 / 8 = 0.5. A single entry would
    /// divide zero by zero, and 1 is expected for it instead.
    /// </summary>
    [Theory]
    [InlineData(4, 9, 0.5f)]
    [InlineData(0, 9, 0f)]
    [InlineData(8, 9, 1f)]
    [InlineData(0, 1, 1f)]
    public void The_list_scrolls_to_the_current_languages_place(int index, int count, float position) =>
        Assert.Equal(position, SlidingPanel.ScrollPosition(index, count));

    [Fact]
    public void Opening_scrolls_the_list_to_the_current_language_and_a_second_press_goes_back_from_where_it_is()
    {
        var store = new MemorySettingsStore();
        store.SetInt(Languages.SettingKey, (int)Lang.Italian);
        using var w = new LanguageWorld(["English", "Russian", "German", "French", "Spanish", "Portuguese", "Italian", "Ukrainian"], store: store);
        var (row, _) = Build(w);
        var panel = Panel(row);
        Assert.False(panel.scroller!.GameObject.ActiveSelf);

        panel.ShowMenu();
        // The scroller's vertical position runs the other way from ScrollPosition: index 6 of 8
        // gives 6 / 7 there and 1 - 6 / 7, about 0.143, here.
        w.Driver.Step(2);
        // Italian is the seventh of eight
        Assert.Equal(1 - 6 / 7f, panel.scroller.NormalizedPosition.Y, 3);
        w.Driver.Step(6);
        // Eight steps after opening, the slider must be between its ends; the margin of 1 on both
        // sides rules out a panel that has not left or has already arrived.
        float part = panel.Slider!.AnchoredPosition.Y;
        Assert.InRange(part, 1, panel.ShownPosition.Y - 1);

        panel.ShowMenu();
        w.Driver.Step();
        // One step after the second press the slider may not be above where it was caught, so
        // closing starts from there and does not jump to the open position first.
        Assert.InRange(panel.Slider.AnchoredPosition.Y, 0, part);
        w.Driver.Step(60);
        Assert.Equal(Vector2.Zero, panel.Slider.AnchoredPosition);
        Assert.Equal(0, panel.Rotator!.Transform.LocalRotation);
        Assert.False(panel.isMoving);
        Assert.False(panel.scroller.GameObject.ActiveSelf);
    }
}

public sealed class FlagArtTests
{
    [Fact]
    public void Every_language_the_game_offers_has_a_flag_with_its_colours_inside_a_clear_corner()
    {
        using var w = new LanguageWorld(start: false);
        // Read from the content beside the test program, because the world's own settings record
        // names just the languages a test gives it.
        var shipped = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "data", "ProjectSettings.json")))
            .RootElement.GetProperty("available_languages").EnumerateArray().Select(e => e.GetString()).ToArray();
        var flags = Chipfall.Content.Art.UI.UIArt.Flags();

        // Both sides are sorted, so order does not matter, but a missing, extra or doubled flag
        // fails.
        Assert.Equal(shipped.Order(), flags.Select(f => f.Language).Order());
        foreach (var (language, flag) in flags)
        {
            var image = flag.Image;
            Assert.True(image[image.Width / 2, image.Height / 2].A > 0.99f, language + " is not filled in the middle");
            // the rounded frame leaves the very corner empty, but for a soft shadow
            Assert.True(image[0, 0].A < 0.3f, language + " has a square corner");
        }
    }
}
