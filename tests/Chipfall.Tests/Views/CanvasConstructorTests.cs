/*
 * Builds a small debug page through CanvasConstructor and drives it with GameDriver as a player
 * would. One frame runs before positions are read, then taps go through the driver and the
 * callbacks' records are checked.
 */
using Chipfall.Engine;
using QOR;

namespace Chipfall.Tests.Views;

/// <summary>UI built in code answers a hand on the real loop and stacks what its columns hold.</summary>
public sealed class CanvasConstructorTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test, so the driver starts fresh and Dispose ends it.
    /// </summary>
    readonly GameDriver w = new();

    public void Dispose() => w.Dispose();

    [Fact]
    public void A_column_built_in_code_stacks_its_controls_and_they_answer_presses()
    {
        var ui = new CanvasConstructor("Debug page");
        var column = ui.AddVertical("Column", 10);
        var title = ui.AddText("Ads", column.Transform);
        int clicks = 0;
        var button = ui.AddButton("Show one", () => clicks++, column.Transform);
        var heard = new List<(UIToggle, bool)>();
        var toggle = ui.AddToggle("Test mode", false, (_, _, control, on) => heard.Add((control, on)), column.Transform);
        w.Step();

        float titleBottom = title.UIRect.ScreenRect.Y + title.UIRect.ScreenRect.Height;
        Assert.True(button.UIRect.ScreenRect.Y >= titleBottom, "the button sits below the title");
        Assert.True(toggle.UIRect.ScreenRect.Y >= button.UIRect.ScreenRect.Y + button.UIRect.ScreenRect.Height);

        w.Tap(button);
        w.Tap(toggle);
        Assert.Equal(1, clicks);
        // The toggle starts off, so one tap reports it once, as on; the button's tap must add
        // nothing here.
        Assert.Equal([(toggle, true)], heard);
        Assert.True(ui.baseTran.IsChildOf(ServiceContainer.canvas.Transform));

        var simple = CanvasConstructor.CreateSimpleCanvas();
        Assert.Equal(("SimpleCanvas", -500), (simple.Name, simple.SortingOrder));
    }
}
