/*
 * Drives the boosters' tip bubble with the pointer and the frame clock, then reads back what it
 * says. Rest places the pointer and steps the world, On gives the point of a button to aim at, and
 * Said folds the bubble's visibility, title and description into one string that is empty while
 * the bubble is hidden. xUnit builds a new instance for each case, so a case starts on its own
 * settled scene and disposes it at the end.
 */
using System.Numerics;
using Chipfall.Booster;
using Chipfall.Engine;
using Chipfall.Progress;
using Chipfall.Screens.Game;
using Chipfall.Screens.Pages;

namespace Chipfall.Tests.BoosterUse;

/// <summary>The boosters' names and what they do: on a bubble while the mouse rests on a button, and on first use.</summary>
public sealed class BoosterTipTests : IDisposable
{
    readonly BoosterFixture f = new(BoosterFixture.Quiet());

    public void Dispose() => f.Dispose();

    BoosterTip Tip => f.Strip.GameObject.GetComponent<BoosterTip>()!;

    string Said => Tip.bubble!.ActiveInHierarchy ? $"{Tip.title!.Text}: {Tip.description!.Text}" : "";

    /// <summary>The mouse moves to <paramref name="at"/> and rests there for <paramref name="seconds"/> of real time.</summary>
    void Rest(Vector2 at, float seconds)
    {
        f.World.Input.SetPointer(at, false);
        // Time is counted in frames at 60 to the second and rounded up, so half a second is 30
        // steps.
        f.B.Step((int)MathF.Ceiling(seconds * 60));
    }

    Vector2 On(Boosters booster) => f.Button(booster).GetComponent<UIRect>()!.ScreenPosition;

    [Theory]
    [InlineData(Boosters.Cut)]
    [InlineData(Boosters.FreeBomb)]
    [InlineData(Boosters.FreeSwitch)]
    [InlineData(Boosters.Shake)]
    [InlineData(Boosters.MagicFinger)]
    public void The_mouse_resting_on_a_booster_shows_its_name_and_what_it_does_over_the_bar_until_it_leaves(Boosters booster)
    {
        // One rest is 0.6 of the time needed and shows nothing; the second at the same point
        // brings the total to 1.2 and must show the tip.
        Rest(On(booster) + new Vector2(6, 6), BoosterTip.RestSeconds * 0.6f);
        Assert.Equal("", Said);
        Rest(On(booster) + new Vector2(6, 6), BoosterTip.RestSeconds * 0.6f);

        Assert.Equal($"{BoosterNames.Name(booster)}: {BoosterUI.Description(booster)}", Said);
        var bubble = Tip.bubble!.GetComponent<UIRect>()!.ScreenRect;
        var button = f.Button(booster).GetComponent<UIRect>()!.ScreenRect;
        Assert.True(bubble.Bottom <= button.Y, "the bubble stands over the button");
        Assert.True(bubble.X >= 0 && bubble.Right <= f.World.Screen.Width, "the bubble stays in the view");

        // Y grows downwards, so this moves the pointer 200 pixels up, off the button.
        Rest(On(booster) + new Vector2(0, -200), 0.1f);
        Assert.Equal("", Said);
    }

    [Fact]
    public void No_tip_shows_through_a_page_over_the_bar_nor_while_the_button_is_held()
    {
        UIServer.Instance!.ShowPage(GamePages.Pause);
        f.Settle();
        Rest(On(Boosters.Shake), 1);
        Assert.Equal("", Said);

        UIServer.Instance!.ShowPage(GamePages.Field);
        f.Settle();
        f.World.Input.SetPointer(On(Boosters.Shake), true);
        f.B.Step(60);
        Assert.Equal("", Said);
    }

    [Fact]
    public void The_first_use_of_a_booster_says_what_it_is_for_a_while_and_only_the_first()
    {
        // the press, then the mouse off the bar at once
        f.Tap(f.Button(Boosters.Shake));
        Rest(new Vector2(10, 10), 0.1f);
        Assert.Equal($"{BoosterNames.Name(Boosters.Shake)}: {BoosterUI.Description(Boosters.Shake)}", Said);
        Rest(new Vector2(10, 10), BoosterTip.FirstUseSeconds);
        Assert.Equal("", Said);

        f.B.RunUntilQuiet();
        // The first press used up the stock of one, so another is added to let the second press
        // count as a real use.
        CoinsStorage.ChangeBoosterAmount(Boosters.Shake, 1);
        f.Tap(f.Button(Boosters.Shake));
        Rest(new Vector2(10, 10), 0.1f);
        Assert.Equal("", Said);
        Assert.Equal(1, f.World.Store.GetInt(BoosterTip.SeenKey(Boosters.Shake), 0));
    }
}
