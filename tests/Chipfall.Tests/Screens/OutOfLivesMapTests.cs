using Chipfall.Progress;
using Chipfall.Screens.Map;
using Chipfall.Screens.Pages;
using Chipfall.Tests.Flow;
using static Chipfall.Tests.Flow.FlowLevels;

namespace Chipfall.Tests.Screens;

/// <summary>A player without lives who asks an end page for another level lands on the map with the lives shop open.</summary>
public sealed class OutOfLivesMapTests
{
    [Theory]
    // won or lost, the button pressed on the end page → the lives shop is open on the map
    [InlineData(false, "Retry", true)]
    [InlineData(true, "Next", true)]
    [InlineData(true, "Retry", true)]
    // leaving for the map asks for no level: the map opens as usual
    [InlineData(false, "Map", false)]
    public void Asking_for_a_level_without_lives_opens_the_lives_shop_on_the_map(bool won, string pressed, bool shop)
    {
        var played = LastMove();
        played.firstStarScore = won ? 9 : 10;
        using var f = new FlowFixture(played);
        // the loss takes the last life; a win leaves none when the level was entered without one
        LifeStorage.Lifes = won ? 0 : 1;
        f.B.RunUntilQuiet();
        f.PlayLastMove();
        f.RunUntilEnded();
        Assert.Equal(0, LifeStorage.Lifes);

        f.Press(FlowFixture.ButtonOn(f.Session.endPanel!, pressed)!);
        f.B.Driver.ArriveAt("Map");
        f.B.Driver.Settle();

        var pages = UIServer.Instance!;
        var livesShop = pages.Panels[MapPopups.LivesShopName];
        Assert.Equal(shop ? livesShop : null, pages.TopPopup);
        Assert.Equal(shop, livesShop.IsShown);
        Assert.False(pages.Panels[MapPopups.LevelPopupName].IsShown);
        if (!shop) return;
        Assert.Equal("Out of lives!", livesShop.Transform.Find("Card/Message")!.GameObject.GetComponent<Chipfall.Engine.UIText>()!.Text);
        // once closed it stays closed: the refusal was answered
        f.B.Driver.Back();
        f.B.Driver.Settle();
        f.B.Step(30);
        Assert.Null(pages.TopPopup);
    }
}
