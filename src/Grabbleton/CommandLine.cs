/*
 * Turns the argument list into a RunOptions, or into null with one message about the first problem
 * found. Parse walks the arguments once, and Text and Number share its index by reference, so an
 * option that takes a value also consumes the argument after it. Rules that involve two options
 * are checked only after the loop, which is why the order of options on the command line does not
 * matter. A null result comes with a non-null error, and a returned RunOptions with a null one.
 */
using System.Globalization;
using Grabbleton.Engine.Storage;
using Grabbleton.Showcase;

namespace Grabbleton;

/// <summary>What the command line asked for.</summary>
public sealed class RunOptions
{
    public bool Headless { get; set; }
    public string? DataDirectory { get; set; }
    /// <summary>
    /// Null when --settings is absent, which the usage text describes as the local profile.
    /// </summary>
    public string? SettingsFile { get; set; }
    public int Seed { get; set; } = 1;
    /// <summary>
    /// Tells an explicit "--seed 1" from the default, since Seed is 1 in both cases.
    /// </summary>
    public bool SeedGiven { get; set; }
    /// <summary>0 runs until the game or the player quits.</summary>
    public int Frames { get; set; }
    /// <summary>
    /// 0, the default, means no built-in player; "--autoplay 0" is accepted and equals leaving the
    /// option out.
    /// </summary>
    public int Autoplay { get; set; }
    public string? ScreenshotFile { get; set; }
    /// <summary>Window only: a PNG of every screen and offer the first time it is fully shown, into this folder.</summary>
    public string? ScreensDirectory { get; set; }
    /// <summary>The engine's showcase scene instead of the game.</summary>
    public bool Showcase { get; set; }
    /// <summary>The showcase page shown first; none is its first page.</summary>
    public string? ShowcasePage { get; set; }
    /// <summary>Headless only, for the launch benchmark: quit through the normal quit path once the main screen is up.</summary>
    public bool UntilMainScreen { get; set; }
    /// <summary>Frame-work percentiles, allocations per frame and collections in the summary line.</summary>
    public bool Stats { get; set; }
    public bool Help { get; set; }
}

/// <summary>Strict parsing: an unknown option, a missing or bad value is an error, never a guess.</summary>
public static class CommandLine
{
    public const int ExitUsage = 2;

    public const string Usage = """
        Usage: Grabbleton [options]
          --headless          no window; fixed 1/60 s frames as fast as possible
          --data-dir DIR      save file, preferences, logs, analytics, caches
                              (default: the user data folder, e.g. ~/.local/share/Grabbleton)
          --settings FILE     build settings (live profile); default: local profile
          --seed N            seed of every random draw
          --frames N          quit through the normal quit path after N frames
          --autoplay N        a built-in player plays N dives through touches and buttons, then quits
          --screenshot FILE   window only: save the last frame as PNG before quitting
          --screens DIR       window only: a PNG of each screen and offer when it is first fully shown
          --stats             add frame-work times (p50, p95, p99 in ms), allocations per
                              frame and garbage collections to the summary line
          --showcase          show the engine's showcase scene instead of the game
          --showcase-page P   the showcase page to open with: engine or windows
          --help              show this text
        """;

    /// <summary>The options, or null with <paramref name="error"/> saying what is wrong.</summary>
    public static RunOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        var o = new RunOptions();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        error = null;
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            // Values never get here because Text has already moved the index past them, so this
            // catches stray words and single-dash forms such as "-h".
            if (!a.StartsWith("--", StringComparison.Ordinal)) return Fail($"unexpected argument '{a}'", out error);
            // A repeat is refused even when both values agree, so no option silently overrides an
            // earlier one.
            if (!seen.Add(a)) return Fail($"{a} is given more than once", out error);
            switch (a)
            {
                // Parsing goes on after --help, so a bad argument later in the list still gives an
                // error instead of the help flag.
                case "--help": o.Help = true; break;
                case "--headless": o.Headless = true; break;
                case "--showcase": o.Showcase = true; break;
                case "--stats": o.Stats = true; break;
                case "--until-main-screen": o.UntilMainScreen = true; break; // not in the usage text: a tool's option
                case "--data-dir": if (!Text(args, ref i, a, out var dir, out error)) return null; o.DataDirectory = dir; break;
                case "--settings":
                    if (!Text(args, ref i, a, out var file, out error)) return null;
                    // Only whether something is there: its kind and size are checked when it is read.
                    if (FileKinds.Of(file) == FileKind.Missing) return Fail($"--settings: no file '{file}'", out error);
                    o.SettingsFile = file;
                    break;
                case "--seed":
                    // With int.MinValue as the minimum every int passes, so negative seeds are
                    // allowed.
                    if (!Number(args, ref i, a, int.MinValue, out int seed, out error)) return null;
                    o.Seed = seed;
                    o.SeedGiven = true;
                    break;
                // The minimum is 1 because 0 already stands for a run without a frame limit;
                // "--frames 0" is an error.
                case "--frames": if (!Number(args, ref i, a, 1, out int frames, out error)) return null; o.Frames = frames; break;
                case "--autoplay": if (!Number(args, ref i, a, 0, out int dives, out error)) return null; o.Autoplay = dives; break;
                case "--screenshot": if (!Text(args, ref i, a, out var shot, out error)) return null; o.ScreenshotFile = shot; break;
                case "--screens": if (!Text(args, ref i, a, out var screens, out error)) return null; o.ScreensDirectory = screens; break;
                case "--showcase-page":
                    if (!Text(args, ref i, a, out var page, out error)) return null;
                    // The match is exact, including case.
                    if (Array.IndexOf(ShowcaseScene.PageNames, page) < 0)
                        return Fail($"--showcase-page: no page '{page}'; the pages are {string.Join(", ", ShowcaseScene.PageNames)}", out error);
                    o.ShowcasePage = page;
                    break;
                default: return Fail($"unknown option '{a}'", out error);
            }
        }
        // The test is on the number, not on the option's presence, so "--showcase --autoplay 0"
        // passes.
        if (o.Showcase && o.Autoplay > 0)
            return Fail("--autoplay plays the game; it cannot be used with --showcase", out error);
        if (o.ShowcasePage is not null && !o.Showcase)
            return Fail("--showcase-page needs --showcase", out error);
        if (o.UntilMainScreen && (!o.Headless || o.Showcase))
            return Fail("--until-main-screen needs the game run headless", out error);
        if (o.Headless && o.ScreenshotFile is not null)
            return Fail("--screenshot needs the window; it cannot be used with --headless", out error);
        if (o.Headless && o.ScreensDirectory is not null)
            return Fail("--screens needs the window; it cannot be used with --headless", out error);
        return o;
    }

    /// <summary>
    /// Takes the argument after the option and leaves i on it, so the loop's own i++ lands on the
    /// next option. For "--frames 60 --stats" with i at 0, value becomes "60", i becomes 1 and the
    /// loop continues at 2. On failure i does not move.
    /// </summary>
    private static bool Text(IReadOnlyList<string> args, ref int i, string option, out string value, out string? error)
    {
        value = "";
        error = null;
        // The count is tested first, so args[i + 1] exists when it is read. Refusing "--" makes
        // "--data-dir --headless" report a missing value instead of naming a folder "--headless";
        // a single dash passes, which "--seed -5" relies on.
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal) || args[i + 1].Length == 0)
        {
            error = $"{option} needs a value";
            return false;
        }
        value = args[++i];
        return true;
    }

    private static bool Number(IReadOnlyList<string> args, ref int i, string option, int min, out int value, out string? error)
    {
        value = 0;
        if (!Text(args, ref i, option, out var text, out error)) return false;
        // Only digits with an optional leading sign parse: "+5" is taken, while "1.5", "1,000", "
        // 5" and the overflowing 2147483648 are refused.
        if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value) || value < min)
        {
            // int.MinValue marks an option without a lower bound, so the message leaves the
            // minimum out.
            error = min > int.MinValue ? $"{option} needs a whole number of at least {min}, not '{text}'" : $"{option} needs a whole number, not '{text}'";
            return false;
        }
        return true;
    }

    /// <summary>
    /// Sets the error and yields the null result in one expression for Parse to return; after a
    /// failed Text or Number the error is already set, so Parse returns null directly.
    /// </summary>
    private static RunOptions? Fail(string message, out string? error)
    {
        error = message;
        return null;
    }
}
