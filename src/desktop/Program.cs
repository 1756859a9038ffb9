/*
 * Takes the command line to an exit code, through three nested stages. Main catches what escapes
 * start-up; Start checks the arguments and output paths, reads any input script, settles the data
 * folder and opens the log; Run builds the objects and plays. Run has three ways to go once the
 * window is open: the bare loop, the level sheet or a normal session. What can be refused without
 * a window is refused before one opens, and the data folder must be resolved before the log, the
 * preferences or the art cache, whose paths are built from it.
 */
using System.Runtime.InteropServices;
using Grimbolt.Content;
using Grimbolt.Engine;

namespace Grimbolt.Desktop;

/// Starts the game in a window. Players pass no arguments; the development options are in CommandLine.
public static class Program
{
    /// <summary>
    /// Exit code for a request that can't be honoured: unparsable options, an unwritable output
    /// path, an unreadable script, an unusable data folder or an unknown scene. Other failures
    /// return 1.
    /// </summary>
    public const int BadArguments = 2;

    public static int Main(string[] args)
    {
        // Nothing of start-up may end the program with a bare stack trace: every failure is said in words.
        try
        {
            return Start(args);
        }
        catch (Exception e)
        {
            // The console comes first because the log file may not be open: exceptions from Run
            // are already caught in Start, so what lands here mostly comes from before that.
            Console.Error.WriteLine($"Grimbolt could not start: {e.GetType().Name}: {e.Message}");
            Log.Exception(e, "Grimbolt could not start");
            return 1;
        }
    }

    private static int Start(string[] args)
    {
        if (!CommandLine.TryParse(args, out var launch, out var error))
        {
            Console.Error.WriteLine("Grimbolt: " + error);
            Console.Error.WriteLine(CommandLine.Help);
            return BadArguments;
        }
        if (launch.ShowHelp || launch.ShowVersion)
        {
            // Answered before any folder is probed or log opened, so asking leaves nothing on
            // disk. Help wins when both are asked for.
            Console.Out.WriteLine(launch.ShowHelp ? CommandLine.Help : "Grimbolt " + GameVersion.Text);
            return 0;
        }
        if (!OutputPathsWritable(launch)) return BadArguments;
        InputScript? script = null;
        if (launch.InputScriptPath != null && !TryLoadScript(launch.InputScriptPath, out script)) return BadArguments;

        if (!TryResolveDataFolder(launch.DataDirectory, out var dataFolder)) return BadArguments;
        Log.OpenFile(Path.Combine(dataFolder, "grimbolt.log"));
        Log.Info($"Grimbolt {GameVersion.Text} on {RuntimeInformation.OSDescription} ({RuntimeInformation.ProcessArchitecture})");
        try
        {
            return Run(launch, script, dataFolder);
        }
        catch (Exception e)
        {
            Log.Exception(e, "Grimbolt stopped");
            return 1;
        }
        finally
        {
            // Reached on each way out of Run, after its using variables are disposed, so their
            // last messages can still go to the log file. The file is let go before the session
            // folder is removed.
            Log.OpenFile(null);
            GameSetup.DataFolder.RemoveSessionFolder();
        }
    }

    private static int Run(LaunchOptions launch, InputScript? script, string dataFolder)
    {
        // The frame count only reserves room: 600 reserves 600 entries, while 0 (run until closed)
        // reserves the minimum of 16.
        var stats = new FrameStats(launch.Frames) { TimedFrom = launch.TimedFrom };
        // raylib's own chatter would drown the game's log; its errors still come through.
        Raylib_cs.Raylib.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Error);
        var prefs = new PreferenceStore(Path.Combine(dataFolder, "prefs.json"));
        // The level editor writes a level as ".NAME.saving" before renaming it; a killed save leaves one.
        StaleFiles.Remove(Path.Combine(dataFolder, "Data"), name => name.StartsWith('.') && name.EndsWith(".saving", StringComparison.Ordinal));
        // Created ahead of the signal registrations, whose handlers call into it.
        var host = new DesktopHost();
        // Ctrl+C and a polite kill end the loop like the window's close button: preferences are saved.
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, QuitOn(host));
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, QuitOn(host));
        using var audio = new RaylibAudioSink();
        var options = SceneCatalog.CreateOptions(dataFolder, prefs, audio, host);
        var scene = launch.Scene ?? options.Scenes.First;
        if (scene == null || !options.Scenes.Contains(scene))
        {
            Console.Error.WriteLine($"Grimbolt: there is no scene \"{scene}\"; the scenes are: {string.Join(", ", options.Scenes.Names)}");
            return BadArguments;
        }
        var display = DisplayCheck.Connect(out var noWindow);
        if (display == null)
        {
            Log.Error("Grimbolt: " + noWindow);
            return 1;
        }
        Log.Info($"Grimbolt: opening \"{scene}\", data in {dataFolder}");
        // Using variables are disposed in reverse order, so the engine goes first, then the
        // renderer, then this window, then the audio. Keep the renderer declared after the window,
        // so that it is disposed while the window is still open.
        using var window = OpenWindow(display);
        if (launch.BareLoop)
        {
            BareLoop.Run(window, launch.Frames, launch.Uncapped, launch.BareLoopBackground, stats, () => host.QuitRequested);
            foreach (var line in stats.Report()) Console.Out.WriteLine(line);
            return 0;
        }
        var artCache = launch.NoArtCache ? null : new RasterCache(Path.Combine(dataFolder, "cache", "art"));
        using var renderer = new DrawListRenderer(FontAtlas.Load(Path.Combine(AppContext.BaseDirectory, "fonts", "DejaVuSans.ttf")), artCache);
        host.TextMeasure = renderer.MeasureText;
        using var engine = new GameEngine(options);
        if (launch.TestAds) Grimbolt.Ads.AdsSimulation.For(engine).ServesTestAds = true;
        var preparer = new ScenePreparer();
        // Subscribed before any scene loads, so the first one reaches the preparer too.
        engine.SceneLoaded += preparer.Ask;
        // Returns before a keeper is attached, so a sheet run neither restores nor saves the
        // window's placement.
        if (launch.LevelSheetPath != null) return LevelSheet.Write(engine, window, renderer, launch.LevelSheetPath, () => host.QuitRequested) ? 0 : 1;
        window.Keeper = new WindowKeeper(WindowPlacementFile.PathIn(dataFolder));
        window.Keeper.Restore();
        engine.LoadSceneNow(scene);
        var pictured = new DesktopSession(engine, window, renderer, audio, host, script) { Uncapped = launch.Uncapped, Preparer = preparer, DrawAllocations = stats.AddDrawAllocation,
            WindowShotPath = launch.WindowShotPath, PlainFrames = launch.PlainFrames,
            // Once the first picture is up, not before: the warm-up would compete with start-up.
            AfterFirstFrame = () => SvgRasterizer.WarmUpInBackground(WarmUpArt),
        }.Run(launch.Frames, launch.ScreenshotPath, stats);
        // The window is still open here; it is disposed only as Run returns.
        window.Keeper.Save();
        if (launch.Frames > 0)
        {
            foreach (var line in stats.Report()) Console.Out.WriteLine(line);
            Console.Out.WriteLine(renderer.TextureReport());
        }
        if (pictured) return 0;
        Console.Error.WriteLine($"Grimbolt: the screenshot {launch.ScreenshotPath} was not written (the log says why)");
        return 1;
    }

    private static bool OutputPathsWritable(LaunchOptions launch)
    {
        var error = "";
        // The && stops at the first failure, which keeps its message: with `--screenshot a.jpg`
        // the sheet's path is not checked, so nothing overwrites the error.
        var writable = (launch.ScreenshotPath == null || OutputFile.CanWrite(launch.ScreenshotPath, "--screenshot", out error))
            && (launch.LevelSheetPath == null || OutputFile.CanWrite(launch.LevelSheetPath, "--level-sheet", out error));
        if (!writable) Console.Error.WriteLine("Grimbolt: " + error);
        return writable;
    }

    // A few of the richest pictures the game ships reach most of the SVG reader's code.
    private static IEnumerable<string> WarmUpArt() =>
        Grimbolt.Content.ContentFiles.Under("art/").Where(p => p.EndsWith(".svg", StringComparison.Ordinal))
            .Select(Grimbolt.Content.ContentFiles.ReadText).OfType<string>().OrderByDescending(t => t.Length).Take(4);

    // The check's connection stays open until the window has connected on its own.
    private static GameWindow OpenWindow(DisplayCheck display)
    {
        using (display) return new GameWindow();
    }

    private static Action<PosixSignalContext> QuitOn(DesktopHost host) => context =>
    {
        // Cancelling the signal's default action keeps the process alive, so the running loop can
        // notice the quit request and Run can unwind normally.
        context.Cancel = true;
        host.Quit();
    };

    private static bool TryLoadScript(string path, out InputScript? script)
    {
        script = null;
        try
        {
            script = InputScript.Load(path);
            return true;
        }
        catch (FormatException e)
        {
            // A format error's message is printed as it stands; the file errors below get the path
            // added.
            Console.Error.WriteLine("Grimbolt: " + e.Message);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"Grimbolt: cannot read the input script {path}: {e.Message}");
        }
        return false;
    }

    // The override variable is set too, so every part of the game that looks for the folder finds this one.
    private static bool TryResolveDataFolder(string? requested, out string folder)
    {
        folder = "";
        if (requested != null)
        {
            try
            {
                // Made absolute against the current folder: `saves` asked for in /tmp/x becomes
                // /tmp/x/saves. Set before Resolve, which runs below. Without a request the
                // variable stays as the environment had it.
                Environment.SetEnvironmentVariable(GameSetup.DataFolder.OverrideVariable, Path.GetFullPath(requested));
            }
            catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
            {
                Console.Error.WriteLine($"Grimbolt: --data-dir \"{requested}\" is not a usable folder: {e.Message}");
                return false;
            }
        }
        folder = GameSetup.DataFolder.Resolve();
        return true;
    }
}
