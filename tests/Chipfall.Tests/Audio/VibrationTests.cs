using System.Numerics;
using Chipfall.Engine;
using Chipfall.Services.Device;
using QOR.Audio;

namespace Chipfall.Tests.Audio;

/// <summary>The desktop's vibration, a shake of the view on real time, and the switch that keeps it off.</summary>
public sealed class VibrationTests
{
    /// <summary>The view's offset over the next <paramref name="frames"/> frames.</summary>
    static List<Vector2> Watch(GameDriver game, int frames)
    {
        var seen = new List<Vector2>();
        for (int i = 0; i < frames; i++)
        {
            game.Step();
            seen.Add(game.World.Screen.ViewOffset);
        }
        return seen;
    }

    static GameDriver Started(ISettingsStore? store = null)
    {
        var game = new GameDriver(store);
        game.World.Scenes.Register("Empty", _ => { });
        game.Open("Empty");
        return game;
    }

    [Theory]
    // pattern (wait, buzz, …) in ms → frames of 1/60 s that shake, in the first 30
    [InlineData(new long[] { 0, 100 }, 0, 6)]
    [InlineData(new long[] { 100, 50 }, 6, 9)]
    // a long buzz is cut short: a screen that trembles for seconds only annoys
    [InlineData(new long[] { 0, 3000 }, 0, 24)]
    public void A_buzz_shakes_the_view_for_its_time_by_a_few_pixels_while_the_game_is_paused(long[] pattern, int from, int to)
    {
        using var game = Started();
        game.World.Time.TimeScale = 0;
        Vibration.VibratePattern(pattern);
        var seen = Watch(game, 30);

        var shaking = Enumerable.Range(0, seen.Count).Where(i => seen[i] != Vector2.Zero).ToList();
        Assert.InRange(shaking.Min(), from, from + 1);
        Assert.InRange(shaking.Max(), to - 2, to);
        Assert.All(seen, offset => Assert.True(offset.Length() <= ViewShake.MaxPixels * MathF.Sqrt(2)));
        Assert.Equal(Vector2.Zero, seen[^1]);
    }

    [Fact]
    public void Switched_off_or_cancelled_the_view_stays_still_and_the_choice_is_kept()
    {
        var store = new MemorySettingsStore();
        using (var game = Started(store))
        {
            Assert.True(Vibration.IsEnabled());
            Vibration.Vibrate(300);
            game.Step(2);
            Vibration.Cancel();
            Assert.All(Watch(game, 5), offset => Assert.Equal(Vector2.Zero, offset));

            bool? told = null;
            Vibration.OnVibroEnabled += on => told = on;
            Vibration.SetEnabled(false, true);
            Assert.False(told);
            Vibration.Vibrate(300);
            Assert.All(Watch(game, 5), offset => Assert.Equal(Vector2.Zero, offset));
        }
        using var again = Started(store);
        Assert.False(Vibration.IsEnabled());
    }
}
