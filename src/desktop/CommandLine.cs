using System.Globalization;

namespace Grimbolt.Desktop;

/// Reads the development command line. Every mistake is reported in words, never as a stack trace.
public static class CommandLine
{
    public const string Usage =
        "usage: Grimbolt.Desktop [--scene NAME] [--data-dir DIR] [--input FILE] [--frames N [--screenshot PATH]] [--level-sheet PATH]";

    public static bool TryParse(IReadOnlyList<string> args, out LaunchOptions options, out string error)
    {
        options = new LaunchOptions();
        error = "";
        string? scene = null, dataDir = null, input = null, screenshot = null, sheet = null;
        var frames = 0;
        bool uncapped = false, bareLoop = false, noArtCache = false, testAds = false;
        for (var i = 0; i < args.Count; i++)
        {
            var name = args[i];
            // Measuring switches for the bench, left out of the usage line: players have no use for them.
            if (name == "--uncapped")
            {
                uncapped = true;
                continue;
            }
            if (name == "--bare-loop")
            {
                bareLoop = true;
                continue;
            }
            if (name == "--no-art-cache")
            {
                noArtCache = true;
                continue;
            }
            // Development only, like the switches above: brings back the test advertisements.
            if (name == "--test-ads")
            {
                testAds = true;
                continue;
            }
            if (name is not ("--scene" or "--data-dir" or "--input" or "--frames" or "--screenshot" or "--level-sheet"))
            {
                error = $"unknown argument \"{name}\"";
                return false;
            }
            if (i + 1 >= args.Count || args[i + 1].Length == 0 || args[i + 1].StartsWith("--", StringComparison.Ordinal))
            {
                error = $"{name} needs a value";
                return false;
            }
            var value = args[++i];
            switch (name)
            {
                case "--scene": scene = value; break;
                case "--data-dir": dataDir = value; break;
                case "--input": input = value; break;
                case "--screenshot": screenshot = value; break;
                case "--level-sheet": sheet = value; break;
                default:
                    if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out frames) || frames < 1 || frames > Engine.InputScript.MaxFrame)
                    {
                        error = $"--frames needs a whole number of frames, 1 to {Engine.InputScript.MaxFrame} (got \"{value}\")";
                        return false;
                    }
                    break;
            }
        }
        if (screenshot != null && frames == 0)
        {
            error = "--screenshot needs --frames: the picture is taken of the last frame";
            return false;
        }
        if (bareLoop && frames == 0)
        {
            error = "--bare-loop needs --frames: it measures a fixed number of frames";
            return false;
        }
        options = new LaunchOptions
        {
            Scene = scene, DataDirectory = dataDir, InputScriptPath = input, Frames = frames, ScreenshotPath = screenshot, LevelSheetPath = sheet,
            Uncapped = uncapped, BareLoop = bareLoop, NoArtCache = noArtCache, TestAds = testAds,
        };
        return true;
    }
}
