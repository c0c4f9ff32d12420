using Chipfall.Board;
using Chipfall.Tests.Play;

namespace Chipfall.Tests.Hud;

/// <summary>The clock of a level on time: its format, and the beeps over its last seconds.</summary>
public class TimerTests
{
    [Theory]
    [InlineData(75.9f, "01:15")]
    [InlineData(600f, "10:00")]
    [InlineData(0f, "00:00")]
    [InlineData(9.5f, "00:09")]
    [InlineData(59.99f, "00:59")]
    [InlineData(60f, "01:00")]
    [InlineData(6000f, "100:00")]
    public void Seconds_show_as_minutes_and_whole_seconds_of_two_digits_at_least(float seconds, string shown) =>
        Assert.Equal(shown, Chipfall.Screens.Hud.Timer.ToTimerFormat(seconds));

    /// <summary>The session's own clock is stopped; the test runs it down on game time itself, 9 s from now.</summary>
    [Fact]
    public void Nine_seconds_left_beep_once_a_second_until_none_is_left_then_the_clock_shows_zero()
    {
        var level = PlayBoards.Pattern(5, 5, jelly: false);
        level.limitation = Limitation.Time;
        level.duraction = 60;
        using var f = new HudScene(level);
        var beeps = new List<double>();
        f.Session.SoundCue += (cue, _) =>
        {
            if (cue == "TimeWarrning") beeps.Add(f.World.Time.Time);
        };
        f.Session.StopAllRoutines();
        double start = f.World.Time.Time;
        for (int frame = 0; frame < 12 * 60; frame++)
        {
            f.Session.timeLeft = (float)(9 - (f.World.Time.Time - start));
            f.B.Step();
        }

        Assert.Equal(9, beeps.Count);
        Assert.All(beeps.Zip(beeps.Skip(1), (a, b) => b - a), gap => Assert.InRange(gap, 0.99, 1.02));
        Assert.InRange(beeps[0] - start, 0, 0.12);
        Assert.True(f.Session.timeLeft < 0);
        Assert.Equal("00:00", f.Text("TopBar/Limit/Time/Timer"));
        Assert.False(f.Shown("TopBar/Limit/Moves/MoveCounter"));
    }
}
