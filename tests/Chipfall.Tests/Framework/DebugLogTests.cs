/*
 * Checks the text and level of what QORDebug's categories write, by logging through them and
 * reading the lines back from the driver by level.
 */
using Chipfall.Engine;
using QOR.Utility;

namespace Chipfall.Tests.Framework;

public sealed class DebugLogTests : IDisposable
{
    readonly GameDriver w = new();

    public void Dispose() => w.Dispose();

    [Fact]
    public void Lines_carry_the_category_tag_and_plain_ones_follow_the_categorys_switch()
    {
        QORDebug.Game.SetEnabled(true);
        QORDebug.Game.Log("started");
        QORDebug.Game.Log(this, "with target");
        QORDebug.Audio.Log("hidden: the settings leave audio off");
        QORDebug.Analytics.Log("hidden: analytics is off");
        QORDebug.Audio.Warning("always");
        // Switching a category off silences its Log only; this error and the audio warning above
        // still come through.
        QORDebug.ADS.SetEnabled(false);
        QORDebug.ADS.Error("always too");

        Assert.Equal(["QOR Game ► started", "QOR Game ► DebugLogTests: with target"], w.Lines(LogLevel.Info));
        Assert.Equal(["QOR Audio ► always"], w.Lines(LogLevel.Warning));
        Assert.Equal(["QOR ADS ► always too"], w.Lines(LogLevel.Error));
    }

    [Fact]
    public void An_exception_is_logged_with_its_type_and_a_clean_stack()
    {
        Exception thrown;
        // Thrown and caught, not just constructed, because .NET fills in the stack trace on the
        // throw, and the last check looks for this method's name in it.
        try { throw new InvalidOperationException("boom"); }
        catch (Exception e) { thrown = e; }

        QORDebug.SceneLoader.Exception("loading failed", thrown);

        var line = Assert.Single(w.Lines(LogLevel.Error));
        Assert.StartsWith("QOR SceneLoader ► loading failed InvalidOperationException - boom\n", line);
        Assert.EndsWith("\n^^^", line);
        Assert.Contains(nameof(An_exception_is_logged_with_its_type_and_a_clean_stack), line);
    }
}
