/*
 * Steps a world at sixty frames a second and looks the splash up by its template name. A plain
 * start must show it for the hold plus the fade, and a start with a scene or level must have none
 * after one frame.
 */
using Chipfall.Content.Splash;
using Chipfall.Engine;

namespace Chipfall.Tests.Content;

public class SplashTests
{
    [Fact]
    public void The_splash_covers_the_start_then_fades_away_on_real_time()
    {
        using var world = new World(new WorldOptions { Seed = 1 });
        world.Time.TimeScale = 0; // a paused game still loses its splash
        ChipfallGame.Setup(world, new LaunchOptions());
        Assert.NotNull(world.Find(SplashAnimation.templateName));

        float seconds = SplashAnimation.holdSeconds + SplashAnimation.fadeSeconds;
        // Stops about six frames short of the end; the twelve frames below then pass it by about
        // six, so rounding cannot tip either check. A total of 2 seconds would mean looking after
        // 114 and 126 frames.
        for (int i = 0; i < (int)(seconds * 60) - 6; i++) world.Step(1 / 60.0);
        Assert.NotNull(world.Find(SplashAnimation.templateName));
        for (int i = 0; i < 12; i++) world.Step(1 / 60.0);
        Assert.Null(world.Find(SplashAnimation.templateName));
    }

    [Theory]
    [InlineData("demo", null)]
    [InlineData(null, 1)]
    public void A_direct_entry_from_the_command_line_skips_the_splash(string? scene, int? level)
    {
        using var world = new World(new WorldOptions { Seed = 1 });
        ChipfallGame.Setup(world, new LaunchOptions { Scene = scene, Level = level });
        world.Step(1 / 60.0);
        Assert.Null(world.Find(SplashAnimation.templateName));
    }
}
