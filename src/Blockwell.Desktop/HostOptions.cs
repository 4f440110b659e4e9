/*
 * Turns the argument array into one options object in a single left-to-right pass. Each flag looks
 * ahead for its values, checks them through path_arg, int_arg or its own test, stores them and
 * then skips past them. The first bad argument ends the pass with null and a message for the user.
 * Options that were not given keep their field defaults, which the host reads as "not asked for".
 */
using System.Globalization;

namespace Blockwell.Desktop;

/// <summary>The command line of the desktop host. Paths are made absolute at parse time, because the host
/// changes its working directory before it opens the window.</summary>
public sealed class HostOptions
{
    public string? data_dir;
    /// <summary>Quit after this many frames; 0 runs until the window closes.</summary>
    public int frames;
    /// <summary>Seconds every frame lasts; null uses the measured frame time.</summary>
    public float? fixed_dt;
    /// <summary>
    /// Null means no seed was given, which differs from an explicit 0.
    /// </summary>
    public int? seed;
    public string? screenshot;
    public string? script;
    /// <summary>--record FILE: write the run as a script that plays it again.</summary>
    public string? record;
    /// <summary>
    /// Set together by --level, or both left null.
    /// </summary>
    public int? level_index, level_step;
    public bool help;
    /// <summary>--draw-big: measure the host's frame on the largest board and quit.</summary>
    public bool draw_big;
    /// <summary>Window size from --size WxH; null keeps the default.</summary>
    public int? width, height;

    /// <summary>
    /// The limits and defaults quoted here are plain text, so a changed range in the parser has to
    /// be repeated by hand.
    /// </summary>
    public const string usage =
        "usage: Blockwell.Desktop [options]\n" +
        "  --data DIR         persistent data folder (default $XDG_DATA_HOME/Blockwell or ~/.local/share/Blockwell)\n" +
        "  --frames N         quit after N frames\n" +
        "  --fixed-dt S       every frame lasts S seconds (0 < S <= 1); no frame-rate cap\n" +
        "  --seed N           seed of the shared random source\n" +
        "  --screenshot FILE  write a PNG of the last frame to FILE (the --frames limit, or when the game quits)\n" +
        "  --script FILE      replay input: lines 'FRAME down KEY', 'FRAME up KEY', 'FRAME click X Y',\n" +
        "                     'FRAME move X Y', 'FRAME press', 'FRAME release', 'FRAME wheel D',\n" +
        "                     'FRAME dt S' (frame time from that frame on; it wins over --fixed-dt)\n" +
        "                     (frames count from 0, X Y in 1920x1080 canvas units, '#' starts a comment)\n" +
        "  --record FILE      write the run (seed, level, input, frame times) as a script; replay it with\n" +
        "                     --seed S --level I J --script FILE (a seed is chosen when none is given)\n" +
        "  --level INDEX STEP start that level's step\n" +
        "  --size WxH         window size (default 1280x720)\n" +
        "  --draw-big         benchmark: the host's frame time on a half-full 256x512 board, then quit\n" +
        "  --help             show this text";

    /// <summary>Parses <paramref name="args"/>; on a bad flag answers null and sets <paramref name="error"/>.</summary>
    public static HostOptions? parse(string[] args, out string error)
    {
        var o = new HostOptions();
        // Stays empty on success, since the helpers also reset it whenever they accept a value.
        error = "";
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            // Peeks at the k-th argument after the flag without consuming it. Past the end it
            // gives null, which the checks below turn into the same error as a bad value.
            string? next(int k) => i + k < args.Length ? args[i + k] : null;
            switch (a)
            {
                case "--help" or "-h":
                    // Parsing goes on after this, so a bad flag later on the line still yields an
                    // error instead of the help request.
                    o.help = true;
                    break;
                case "--draw-big":
                    o.draw_big = true;
                    break;
                case "--data":
                    if (!path_arg(next(1), a, out o.data_dir, out error)) return null;
                    i++;
                    break;
                case "--screenshot":
                    if (!path_arg(next(1), a, out o.screenshot, out error)) return null;
                    i++;
                    break;
                case "--script":
                    if (!path_arg(next(1), a, out o.script, out error)) return null;
                    i++;
                    break;
                case "--record":
                    if (!path_arg(next(1), a, out o.record, out error)) return null;
                    i++;
                    break;
                case "--frames":
                    // The minimum is 1, so "--frames 0" is refused; running without a limit is had
                    // by leaving the flag out.
                    if (!int_arg(next(1), a, 1, int.MaxValue, out o.frames, out error)) return null;
                    i++;
                    break;
                case "--seed":
                    // Negative seeds are accepted. The local is needed because an out int cannot
                    // write to the nullable field.
                    if (!int_arg(next(1), a, int.MinValue, int.MaxValue, out int seed, out error)) return null;
                    o.seed = seed;
                    i++;
                    break;
                case "--fixed-dt":
                    // Invariant culture keeps "0.016" readable under locales with a decimal comma.
                    // The range test is negated as a whole so that NaN, for which both comparisons
                    // are false, is refused too.
                    if (!float.TryParse(next(1), NumberStyles.Float, CultureInfo.InvariantCulture, out float dt)
                        || !(dt > 0 && dt <= 1))
                    {
                        error = "--fixed-dt needs a number of seconds above 0 and at most 1";
                        return null;
                    }
                    o.fixed_dt = dt;
                    i++;
                    break;
                case "--size":
                    // Splits on a lower-case x only: "1280x720" gives two parts, while "1280X720"
                    // or a missing value gives one and is refused.
                    var parts = (next(1) ?? "").Split('x');
                    if (parts.Length != 2 || !int.TryParse(parts[0], out int sw) || !int.TryParse(parts[1], out int sh)
                        || sw < 320 || sh < 240 || sw > 7680 || sh > 4320)
                    {
                        error = "--size needs WIDTHxHEIGHT, for example 1920x1080 (320x240 to 7680x4320)";
                        return null;
                    }
                    o.width = sw;
                    o.height = sh;
                    i++;
                    break;
                case "--level":
                    // The helper's own messages are dropped because one text covers both values.
                    // This check must come before the lookup below, which uses index as an array
                    // position.
                    if (!int_arg(next(1), a, 0, 15, out int index, out _) || !int_arg(next(2), a, 0, 9, out int step, out _))
                    {
                        error = "--level needs INDEX (0 to 15, a level of the map) and STEP (a step of that level)";
                        return null;
                    }
                    // Only the steps the map shows: a result of any other would open no node.
                    if (step >= LevelMapLayout.steps[index])
                    {
                        // For a level with 3 steps, STEP 2 passes and STEP 3 is answered with
                        // "steps 0 to 2".
                        int n = LevelMapLayout.steps[index];
                        error = $"--level: level {index} has " + (n == 1 ? "only step 0" : $"steps 0 to {n - 1}");
                        return null;
                    }
                    o.level_index = index;
                    o.level_step = step;
                    // Two values were consumed here, not one.
                    i += 2;
                    break;
                default:
                    // Stray values land here as well: in "--frames 10 20" the 20 is reported as an
                    // unknown option.
                    error = "unknown option: " + a;
                    return null;
            }
        }
        return o;
    }

    static bool path_arg(string? value, string flag, out string? path, out string error)
    {
        path = null;
        error = "";
        // A value starting with "--" is taken for the next flag, so "--data --help" reports a
        // missing path. A file really named that way can be passed as "./--name".
        if (string.IsNullOrWhiteSpace(value) || value.StartsWith("--", StringComparison.Ordinal))
        {
            error = flag + " needs a path";
            return false;
        }
        try
        {
            // Resolves against the current directory without checking that the path exists.
            path = Path.GetFullPath(value);
            return true;
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            error = flag + ": bad path " + value;
            return false;
        }
    }

    static bool int_arg(string? value, string flag, int min, int max, out int result, out string error)
    {
        error = "";
        // Both bounds are inclusive. Null, non-numeric and overflowing text all fail the parse and
        // get the same message as a number out of range.
        if (int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out result)
            && result >= min && result <= max)
            return true;
        // An open bound is left out of the message: "--frames 0" says "at least 1" and does not
        // quote the largest int.
        error = min == int.MinValue ? $"{flag} needs a whole number"
            : max == int.MaxValue ? $"{flag} needs a whole number of at least {min}"
            : $"{flag} needs a whole number from {min} to {max}";
        return false;
    }
}
