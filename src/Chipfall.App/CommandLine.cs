/*
 * Turns the argument list into an AppOptions record or one error message. Parse walks the
 * arguments once; for each option a local function takes and checks the value, and the record is
 * replaced by a changed copy. The first error ends the parse, and no partly filled options are
 * returned with it. Rules that join several options wait until the loop is done, so the order on
 * the command line does not matter to them. Nothing is printed here, and --help is just a flag in
 * the result.
 */
using System.Globalization;
using Chipfall.Content.Scenes;

namespace Chipfall.App;

/// <summary>Reads the command line; a bad option or value gives a message for the usage error.</summary>
static class CommandLine
{
    /// <summary>
    /// Repeats numbers that live in code: the 600 frames are AppOptions.DefaultHeadlessFrames, and
    /// each N &gt;= 1 is a Number(1) in Parse. Change them together.
    /// </summary>
    public const string Usage = """
        usage: chipfall [options]

          --headless          no window: fixed 1/60 s steps, as fast as possible
          --frames N          quit after N frames (N >= 1). Without it the window runs until it is
                              closed; headless runs until the game quits, and when nothing would
                              end it (no --autoplay) it stops after 600 frames
          --seed N            seed of the random source (default: taken from the clock, and logged)
          --data-dir DIR      where the settings store, logs and caches live
                              (default: $XDG_DATA_HOME/chipfall, else ~/.local/share/chipfall)
          --scene NAME        first scene instead of the default one
          --level N           play level N of the catalogue (N >= 1), in the game scene
          --level-file FILE   play a level file (at most 256 KiB of UTF-8); not with --level
          --autoplay N        with --level or --level-file: the autoplayer plays N sessions of that
                              level (the best move every 2 s; a win replays the level), prints the
                              tally and quits. Headless at full speed; in the window you watch it
                              play, and closing the window stops it with the tally so far. Its
                              losses cost lives in the data folder as yours do, topped up by one
                              when none is left (--data-dir keeps them apart)
          --screenshot FILE   window only: save a PNG of the last frame (FILE ends in .png)
          --report FILE       at exit, write a JSON summary of the run
          --verbose           the debug log on the console too (it always goes to chipfall.log
                              in the data folder)
          --help              this text

        each option is given at most once

        exit codes: 0 done, 1 failed (see the log), 2 bad command line, 3 bad level file
        """;

    /// <summary>The options, or the reason they are wrong.</summary>
    public static (AppOptions? Options, string? Error) Parse(IReadOnlyList<string> args)
    {
        var o = new AppOptions();
        // Holds the option names seen so far, without their values, so "--seed=1 --seed 2" counts
        // as a repeat.
        var given = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string name = arg;
            string? inline = null;
            int eq = arg.IndexOf('=');
            // Splits at the first '=', so "--report=a=b" gives the value "a=b". The test eq > 2
            // asks for at least one character between the dashes and the '=': "--seed=5" has eq 6
            // and is split, while "--=5" stays whole and ends as an unknown option.
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2) { name = arg[..eq]; inline = arg[(eq + 1)..]; }

            string? error = null;
            // Prefers the inline value, else takes the next argument and moves i past it. An
            // argument starting with "--" is read as the next option, so such a value must be
            // given inline. A single dash is let through, which allows "--seed -5".
            string Value()
            {
                if (inline != null) return inline;
                if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) return args[++i];
                error = $"{name} needs a value";
                return "";
            }
            // Gives null exactly when it has set error. A number too large for an int fails like
            // text that is no number, and so does one with spaces around it. int.MinValue as min
            // means no lower limit, and the message then names none.
            int? Number(int min)
            {
                var text = Value();
                if (error != null) return null;
                if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n) && n >= min) return n;
                error = min == int.MinValue ? $"{name} needs a whole number, not '{text}'" : $"{name} needs a whole number of at least {min}, not '{text}'";
                return null;
            }
            // Also refuses blank values, such as the empty one that "--report=" gives.
            string? Text()
            {
                var text = Value();
                if (error == null && string.IsNullOrWhiteSpace(text)) error = $"{name} needs a value";
                return error == null ? text : null;
            }
            // Returns true even on an error; that does no harm because the options are dropped as
            // soon as error is set.
            bool Flag()
            {
                if (inline != null) error = $"{name} takes no value";
                return true;
            }

            // The helpers report through error instead of throwing, so a bad value still yields a
            // record here. It must not be used before the check that follows the switch.
            o = name switch
            {
                "--headless" => o with { Headless = Flag() },
                "--verbose" => o with { Verbose = Flag() },
                "--help" or "-h" => o with { Help = Flag() },
                "--frames" => o with { Frames = Number(1) },
                "--seed" => o with { Seed = Number(int.MinValue) },
                "--level" => o with { Level = Number(1) },
                "--autoplay" => o with { Autoplay = Number(1) },
                "--data-dir" => o with { DataDir = Text() },
                "--scene" => o with { Scene = Text() },
                "--level-file" => o with { LevelFile = Text() },
                "--screenshot" => o with { Screenshot = Text() },
                "--report" => o with { Report = Text() },
                _ => Fail($"unknown option '{arg}'"),
            };
            if (error != null) return (null, error);
            // a second value would silently win over the first
            if (!given.Add(name == "-h" ? "--help" : name)) return (null, $"{name} is given twice");

            // Returns the options unchanged only because each arm of the switch must give a
            // record.
            AppOptions Fail(string message)
            {
                error = message;
                return o;
            }
        }
        // From here on null means that the option was not given, since a bad value has already
        // ended the parse inside the loop.
        if (o.Level != null && o.LevelFile != null)
            return (null, "--level and --level-file both name the level to play: give one of them");
        if (o.Autoplay != null && o.Level == null && o.LevelFile == null)
            return (null, "--autoplay needs a level to play: --level N or --level-file FILE");
        // the player plays sessions; any other first scene has none, and a headless run would never end
        if (o.Autoplay != null && o.Scene != null && o.Scene != GameScene.name)
            return (null, $"--autoplay plays in the game scene, not in --scene {o.Scene}");
        // a level is played in the game scene; any other first scene would drop it unseen
        if ((o.Level != null || o.LevelFile != null) && o.Scene != null && o.Scene != GameScene.name)
            return (null, $"{(o.Level != null ? "--level" : "--level-file")} opens the game scene, not --scene {o.Scene}: give one of them");
        // Only the ending is checked, in any case, so "shot.PNG" passes; whether the file can be
        // written is not tested here.
        if (o.Screenshot != null && !o.Screenshot.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
            return (null, $"--screenshot saves a PNG: the file name must end in .png, not '{o.Screenshot}'");
        return (o, null);
    }
}
