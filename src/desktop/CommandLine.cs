/*
 * Turns the program's arguments into a LaunchOptions, or into one line of text saying what is
 * wrong. The Options table drives both halves: TryParse looks each argument up in it, and
 * BuildHelp prints it. TryParse first gathers raw strings by option name, then checks numbers and
 * the rules between options, and builds the result last. The first mistake ends the parse, leaving
 * the options at their defaults and the error filled in.
 */
using System.Globalization;

namespace Grimbolt.Desktop;

/// Reads the development command line. Every mistake is reported in words, never as a stack trace.
public static class CommandLine
{
    /// One option: its name, the word for its value (null for a switch), and what it does in one line.
    private sealed record Option(string Name, string? Value, string Does);

    /// <summary>
    /// Must stay above Help: static initialisers run in textual order, and Help's reads this table,
    /// which would still be null if Help came first. A null Value also tells the parser not to take
    /// the next argument.
    /// </summary>
    private static readonly Option[] Options =
    [
        new("--scene", "NAME", "open this scene instead of the splash (MainMenu, MapScene, GamePlay, LevelEditor, Sandbox, ...)"),
        new("--data-dir", "DIR", "keep preferences, log and captures in DIR (the variable GRIMBOLT_DATA_DIR does the same)"),
        new("--input", "FILE", "play a scripted input over the mouse and keyboard"),
        new("--frames", "N", "quit after N frames"),
        new("--screenshot", "PATH", "write the last frame to PATH as a PNG (needs --frames)"),
        new("--level-sheet", "PATH", "write a PNG of every shipped level side by side instead of playing"),
        new("--uncapped", null, "draw frames as fast as they come, to measure their cost"),
        new("--bare-loop", null, "present an empty screen for --frames frames, the floor a frame's cost is measured against"),
        new("--background-loop", null, "present one full-screen picture for --frames frames, the floor of a scene with a backdrop"),
        new("--timed-from", "N", "leave the first N frames out of the reported frame times, processor use and overdraw"),
        new("--window-shot", "PATH", "write the last frame to PATH as the window shows it, at its size with its bars (needs --frames)"),
        new("--plain-frames", null, "clear and draw every frame in full, none of the window's savings: what they must look like"),
        new("--no-art-cache", null, "rasterise all art afresh and keep none of it on disk"),
        new("--test-ads", null, "show the ad stand-in's test advertisements (players have none)"),
        new("--version", null, "print the game's version and quit"),
        new("--help", null, "print this list and quit"),
    ];

    /// The options, one a line, as `--help` prints them and as a refused command line is answered with.
    public static string Help { get; } = BuildHelp();

    private static string BuildHelp()
    {
        // The longest signature sets the column: "--window-shot PATH" has 18 characters, so with
        // two spaces either side each description starts after 22.
        var width = Options.Max(o => Signature(o).Length);
        var lines = Options.Select(o => $"  {Signature(o).PadRight(width)}  {o.Does}");
        return "usage: grimbolt [OPTION]...   (players start the game with none)\n" + string.Join("\n", lines);
    }

    private static string Signature(Option o) => o.Value == null ? o.Name : $"{o.Name} {o.Value}";

    /// <summary>
    /// --help and --version are plain switches here and cut nothing short: the other arguments must
    /// still be valid for this to return true.
    /// </summary>
    public static bool TryParse(IReadOnlyList<string> args, out LaunchOptions options, out string error)
    {
        options = new LaunchOptions();
        error = "";
        var values = new Dictionary<string, string>();
        var switches = new HashSet<string>();
        for (var i = 0; i < args.Count; i++)
        {
            // Names match whole and case-sensitively, so "--frames=10" is an unknown argument; the
            // value has to be an argument of its own.
            var option = Array.Find(Options, o => o.Name == args[i]);
            if (option == null)
            {
                error = $"unknown argument \"{args[i]}\"";
                return false;
            }
            if (option.Value == null)
            {
                switches.Add(option.Name);
                continue;
            }
            // A following option is not swallowed as a value: "--screenshot --frames 5" reports
            // that --screenshot needs a value. A single dash passes, so "-5" gets as far as the
            // number checks.
            if (i + 1 >= args.Count || args[i + 1].Length == 0 || args[i + 1].StartsWith("--", StringComparison.Ordinal))
            {
                error = $"{option.Name} needs a value";
                return false;
            }
            // Steps over the value so the loop doesn't read it as an option. When an option is
            // repeated, the last value wins.
            values[option.Name] = args[++i];
        }
        // An explicit 0 is refused here, so from this point frames == 0 can only mean that
        // --frames was not given.
        if (!TryFrames(values.GetValueOrDefault("--frames"), out var frames, out error)) return false;
        if (values.ContainsKey("--screenshot") && frames == 0)
        {
            error = "--screenshot needs --frames: the picture is taken of the last frame";
            return false;
        }
        if (values.ContainsKey("--window-shot") && frames == 0)
        {
            error = "--window-shot needs --frames: the picture is taken of the last frame";
            return false;
        }
        // --background-loop turns the bare loop on by itself; --bare-loop need not be given with
        // it.
        var bareLoop = switches.Contains("--bare-loop") || switches.Contains("--background-loop");
        if (bareLoop && frames == 0)
        {
            error = "--bare-loop needs --frames: it measures a fixed number of frames";
            return false;
        }
        // This default stands only when --timed-from is absent, as a value that fails to parse
        // ends the method.
        var timedFrom = FrameStats.SettlingFrames;
        if (values.TryGetValue("--timed-from", out var from)
            && (!int.TryParse(from, NumberStyles.None, CultureInfo.InvariantCulture, out timedFrom) || timedFrom < 1))
        {
            error = $"--timed-from needs a frame number from 1 (got \"{from}\")";
            return false;
        }
        options = new LaunchOptions
        {
            Scene = values.GetValueOrDefault("--scene"), DataDirectory = values.GetValueOrDefault("--data-dir"),
            InputScriptPath = values.GetValueOrDefault("--input"), Frames = frames, ScreenshotPath = values.GetValueOrDefault("--screenshot"),
            LevelSheetPath = values.GetValueOrDefault("--level-sheet"),
            Uncapped = switches.Contains("--uncapped"), BareLoop = bareLoop, BareLoopBackground = switches.Contains("--background-loop"),
            NoArtCache = switches.Contains("--no-art-cache"), TimedFrom = timedFrom, WindowShotPath = values.GetValueOrDefault("--window-shot"),
            PlainFrames = switches.Contains("--plain-frames"), TestAds = switches.Contains("--test-ads"),
            ShowVersion = switches.Contains("--version"), ShowHelp = switches.Contains("--help"),
        };
        return true;
    }

    private static bool TryFrames(string? value, out int frames, out string error)
    {
        frames = 0;
        error = "";
        if (value == null) return true;
        // NumberStyles.None takes digits alone: "+5", " 5", "1e3" and numbers too big for an int
        // all fail to parse, while "0" parses and is stopped by the range.
        if (int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out frames) && frames >= 1 && frames <= Engine.InputScript.MaxFrame)
            return true;
        error = $"--frames needs a whole number of frames, 1 to {Engine.InputScript.MaxFrame} (got \"{value}\")";
        return false;
    }
}
