using Chipfall.Engine;
using Chipfall.Screens.Game;
using Chipfall.Screens.Pages;

namespace Chipfall.Tests.Screens;

/// <summary>The game's pages as they stand when a button is hidden: what is left stands together, under the ribbon with room to breathe.</summary>
public sealed class PageLayoutTests
{
    /// <summary>The most a card may leave empty between two things on it, or under its last one (reference units).</summary>
    const float widestBand = 44;

    /// <summary>The least room between the ribbon and what stands under it.</summary>
    const float roomUnderRibbon = 20;

    [Theory]
    // page, lives, shared first (the share button hides and a note shows)
    [InlineData(GamePages.Pause, 5, false)]
    [InlineData(GamePages.Pause, 1, false)]
    [InlineData(GamePages.NoMoreMoves, 5, false)]
    [InlineData(GamePages.NoMoreMoves, 5, true)]
    [InlineData(GamePages.NoMoreTime, 5, false)]
    [InlineData(GamePages.YouWin, 5, false)]
    [InlineData(GamePages.LastWin, 5, false)]
    public void A_page_stacks_what_it_shows_without_empty_bands_under_room_below_the_ribbon(string page, int lives, bool shared)
    {
        var store = new MemorySettingsStore();
        store.SetInt("_Lifes", lives);
        var level = ScreenFixture.Level(1);
        level.width = level.height = 5;
        using var f = GameDriver.Playing(level, store: store);
        f.Settle();
        var pages = UIServer.Instance!;
        pages.ShowPage(page);
        f.Settle();
        if (shared)
        {
            f.Tap(pages.FacebookPost!.GetComponent<UIButton>()!);
            f.Settle();
        }

        var card = pages.Panels[page].Transform.Find("Card")!;
        float ribbonBottom = card.Find("Ribbon")!.GameObject.GetComponent<UIRect>()!.ScreenRect.Bottom;
        float cardBottom = card.GameObject.GetComponent<UIRect>()!.ScreenRect.Bottom;
        var spans = Spans(card).OrderBy(s => s.Top).ToList();
        Assert.NotEmpty(spans);

        Assert.True(spans[0].Top - ribbonBottom >= roomUnderRibbon,
            $"'{spans[0].Name}' stands {spans[0].Top - ribbonBottom:0} under the ribbon, less than {roomUnderRibbon}");
        float reached = spans[0].Bottom;
        foreach (var span in spans.Skip(1))
        {
            Assert.True(span.Top - reached <= widestBand, $"an empty band of {span.Top - reached:0} above '{span.Name}'");
            reached = Math.Max(reached, span.Bottom);
        }
        Assert.True(cardBottom - reached <= widestBand, $"an empty band of {cardBottom - reached:0} at the bottom of the card");
    }

    /// <summary>The heights taken on the card (view pixels, y down; the view is the reference size): each button, picture and line of text shown.</summary>
    static IEnumerable<(string Name, float Top, float Bottom)> Spans(Transform card)
    {
        foreach (var child in card.GameObject.GetComponentsInChildren<UIRect>())
        {
            var go = child.GameObject;
            if (!go.ActiveInHierarchy || go.Name is "Shadow" or "Body" or "Face" || Under(go, "Ribbon")) continue;
            var box = child.ScreenRect;
            if (go.GetComponent<UIText>() is { Text.Length: > 0 } text)
            {
                // the ink's height, not the box's
                float height = (text.Text.Split('\n').Length - 1) * 1.2f * text.FontSize + text.FontSize;
                yield return (go.Name, box.Center.Y - height / 2, box.Center.Y + height / 2);
            }
            else if (go.GetComponent<UISelectable>() != null || go.GetComponent<UIImage>() is { Sprite: not null })
                yield return (go.Name, box.Y, box.Bottom);
        }
    }

    static bool Under(GameObject go, string name)
    {
        for (var t = go.Transform; t != null; t = t.Parent)
            if (t.GameObject.Name == name) return true;
        return false;
    }
}
