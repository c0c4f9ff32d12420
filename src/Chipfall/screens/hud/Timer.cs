using System.Collections;
using System.Globalization;
using Chipfall.Board;
using Chipfall.Engine;

namespace Chipfall.Screens.Hud;

/// <summary>The time left of a level on the clock, every frame; over the last ten seconds it beeps once a second.</summary>
public sealed class Timer : HudText
{
    float TimeLeft => Session?.timeLeft ?? 0;

    protected override void OnEnable() => StartRoutine(Warning());

    protected override void Update() => Show(ToTimerFormat(MathF.Max(0, TimeLeft)));

    IEnumerator Warning()
    {
        // the session sets its clock when it starts, in the frame after the display is built
        yield return null;
        while (TimeLeft > 10) yield return new WaitForSeconds(0.1f);
        while (TimeLeft > 0)
        {
            Session?.Cue("TimeWarrning", CuePlay.Library);
            yield return new WaitForSeconds(1);
        }
    }

    /// <summary>Seconds as minutes and whole seconds, two digits each at least: 75.9 gives "01:15".</summary>
    public static string ToTimerFormat(float seconds)
    {
        if (!float.IsFinite(seconds)) seconds = 0;
        float minutes = MathF.Floor(seconds / 60);
        float rest = MathF.Floor(seconds - minutes * 60);
        return TwoDigits(minutes) + ":" + TwoDigits(rest);
    }

    static string TwoDigits(float value)
    {
        string text = ((long)value).ToString(CultureInfo.InvariantCulture);
        return text.Length <= 1 ? "0" + text : text;
    }
}
