/*
 * Checks the desktop program's command line at two levels. The parsing tests call
 * CommandLine.TryParse in the test process and look at its result, options and error text. The
 * others run the built program through DesktopProgram, each in a fresh folder from NewFolder, and
 * judge it by exit code, output, log and picture file. Tests that act on a running program start
 * it, wait in WaitForLogLine until its log shows it is opening, interfere, and only then collect
 * the result with WaitFor.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;
using Grimbolt.Content;
using Grimbolt.Desktop;

namespace Grimbolt.Tests.Desktop;

/// What the program's command line answers: its version, its list of options, a refusal, and the ways
/// a run that was asked for a picture tells whether it made one.
public sealed class CommandLineTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so this holds just the folders of the case
    /// being run, and Dispose removes no other case's data.
    /// </summary>
    private readonly List<string> folders = new();

    public void Dispose()
    {
        foreach (var folder in folders) DesktopProgram.Delete(folder);
    }

    private string NewFolder()
    {
        var folder = DesktopProgram.NewDataFolder();
        folders.Add(folder);
        return folder;
    }

    [Fact]
    public void Version_and_help_answer_without_a_window_and_an_unknown_option_is_refused_with_the_list()
    {
        var folder = NewFolder();
        // Overrides the DISPLAY the child would inherit, so a run that needed a window could not
        // pass by borrowing the tester's screen.
        var noDisplay = new Dictionary<string, string> { ["DISPLAY"] = "" };

        var version = DesktopProgram.Run(folder, noDisplay, "--version");
        var help = DesktopProgram.Run(folder, noDisplay, "--help");
        // The option is misspelt on purpose, after a valid one, so the refusal has to name the
        // word that was not understood.
        var unknown = DesktopProgram.Run(folder, noDisplay, "--scene", "MainMenu", "--fulscreen");

        Assert.True(version.ExitCode == 0, version.Describe());
        Assert.Equal($"Grimbolt {GameVersion.Text}", version.Output.Trim());
        Assert.Matches(@"^\d+\.\d+\.\d+$", GameVersion.Text);
        Assert.True(help.ExitCode == 0, help.Describe());
        Assert.Equal(CommandLine.Help, help.Output.TrimEnd());
        Assert.True(unknown.ExitCode == Program.BadArguments, unknown.Describe());
        Assert.Contains("unknown argument \"--fulscreen\"", unknown.Errors);
        Assert.Contains(CommandLine.Help, unknown.Errors);
        // Neither the two answers nor the refusal may leave a log or any other file directly in
        // the data folder.
        Assert.Empty(Directory.GetFiles(folder));
    }

    [Fact]
    public void Every_option_the_help_lists_is_one_line_the_command_line_takes()
    {
        // The first line of the help is its heading; each line after it must start with an option.
        var lines = CommandLine.Help.Split('\n').Skip(1).ToArray();

        Assert.True(lines.Length >= 10, CommandLine.Help);
        foreach (var line in lines)
        {
            var words = line.Trim().Split(' ', StringSplitOptions.RemoveEmptyEntries);
            // A second word all in capitals stands for a value, so "--frames N ..." takes one. A
            // description must therefore not open with an all-capital word, not even "A", or the
            // option would be given a value here.
            var takesValue = words[1].All(c => char.IsUpper(c));
            // N becomes a number and any other placeholder a PNG name, which also satisfies
            // options that check the extension.
            string[] args = takesValue ? [words[0], words[1] == "N" ? "3" : "x.png"] : [words[0]];
            // Some options only make sense over a run of frames.
            if (words[0] != "--frames") args = [.. args, "--frames", "3"];

            Assert.True(CommandLine.TryParse(args, out _, out var error), $"{line}: {error}");
        }
    }

    [Theory]
    [InlineData("--frames 10 --timed-from 0", "--timed-from needs a frame number from 1")]
    [InlineData("--frames 10 --timed-from soon", "--timed-from needs a frame number from 1")]
    [InlineData("--window-shot /tmp/a.png", "--window-shot needs --frames")]
    [InlineData("--background-loop", "--bare-loop needs --frames")]
    public void A_measuring_option_used_wrongly_is_refused_in_words(string line, string message)
    {
        Assert.False(CommandLine.TryParse(line.Split(' '), out _, out var error));
        Assert.StartsWith(message, error);
    }

    [Fact]
    public void The_measuring_options_reach_the_launch_options()
    {
        Assert.True(CommandLine.TryParse("--frames 900 --uncapped --background-loop --timed-from 300 --window-shot w.png --plain-frames".Split(' '), out var options, out var error), error);

        // Only --background-loop was given, yet BareLoop must be on too: the background variant
        // implies the bare loop.
        Assert.True(options.BareLoop && options.BareLoopBackground && options.Uncapped && options.PlainFrames);
        Assert.Equal((900, 300, "w.png"), (options.Frames, options.TimedFrom, options.WindowShotPath));
        Assert.True(CommandLine.TryParse(["--frames", "5"], out var plain, out _));
        // Without --timed-from, timing starts after the settling frames, even though this run of 5
        // frames was given no such number.
        Assert.Equal(FrameStats.SettlingFrames, plain.TimedFrom);
        Assert.False(plain.BareLoopBackground || plain.PlainFrames);
    }

    [Theory]
    [InlineData("--screenshot", "under-a-file/shot.png", "--screenshot cannot write")]
    [InlineData("--screenshot", "shot.jpg", "--screenshot writes a PNG")]
    [InlineData("--level-sheet", "under-a-file/sheet.png", "--level-sheet cannot write")]
    [InlineData("--level-sheet", "a-folder.png", "is a folder")]
    public void A_picture_that_cannot_be_written_is_refused_before_anything_is_drawn(string option, string path, string message)
    {
        var folder = NewFolder();
        // A path below a plain file cannot be created whatever the user's rights, so the case
        // fails the same way on every machine.
        File.WriteAllText(Path.Combine(folder, "under-a-file"), "a file where a folder would be");
        Directory.CreateDirectory(Path.Combine(folder, "a-folder.png"));
        var target = Path.Combine(folder, path);
        string[] args = option == "--screenshot" ? ["--scene", "Sandbox", "--frames", "300", option, target] : [option, target];

        var run = DesktopProgram.Run(folder, new Dictionary<string, string> { ["DISPLAY"] = "" }, args);

        Assert.True(run.ExitCode == Program.BadArguments, run.Describe());
        Assert.Contains(message, run.Errors);
        // Refused before the data folder was even opened: no log, no window.
        Assert.False(File.Exists(Path.Combine(folder, "grimbolt.log")), run.Describe());
    }

    [WindowFact]
    public void The_log_of_a_run_opens_with_the_version()
    {
        var folder = NewFolder();

        var run = DesktopProgram.Run(folder, "--scene", "Sandbox", "--frames", "2");

        Assert.True(run.ExitCode == 0, run.Describe());
        Assert.StartsWith($"[INFO] Grimbolt {GameVersion.Text} on ", File.ReadLines(Path.Combine(folder, "grimbolt.log")).First());
    }

    private const int Interrupt = 2;
    private const int Terminate = 15;

    /// <summary>
    /// The C library's own call, used because Process.Kill would end the program at once and give
    /// it no chance to finish in order. It returns 0 when the signal was sent.
    /// </summary>
    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int signal);

    // Each mode left to itself would run for many minutes (or, for the sheet, write its picture).
    [WindowTheory]
    [InlineData("game", Terminate)]
    [InlineData("game", Interrupt)]
    [InlineData("bare-loop", Terminate)]
    [InlineData("bare-loop", Interrupt)]
    [InlineData("level-sheet", Terminate)]
    [InlineData("level-sheet", Interrupt)]
    public void Every_mode_ends_soon_on_a_polite_kill_or_ctrl_c(string mode, int signal)
    {
        var folder = NewFolder();
        var picture = Path.Combine(folder, "picture.png");
        string[] args = mode switch
        {
            "game" => ["--scene", "Sandbox", "--frames", "1000000", "--screenshot", picture],
            "bare-loop" => ["--bare-loop", "--frames", "1000000"],
            _ => ["--level-sheet", picture],
        };
        using var process = DesktopProgram.Start(folder, new Dictionary<string, string>(), args);
        // A signal sent earlier could arrive while the runtime is still starting and test nothing
        // of the mode itself.
        WaitForLogLine(folder, "opening", process);

        Assert.Equal(0, kill(process.Id, signal));
        // "Soon" is measured here: WaitFor throws once its patience of 60 seconds runs out.
        var run = DesktopProgram.WaitFor(process, folder);

        // The game and the bare loop end as when the window is closed; a sheet stopped half way was not made.
        Assert.True(run.ExitCode == (mode == "level-sheet" ? 1 : 0), run.Describe());
        Assert.False(File.Exists(picture), run.Describe());
    }

    [WindowFact]
    public void A_screenshot_that_cannot_be_written_when_its_frame_comes_fails_the_run_saying_so()
    {
        var folder = NewFolder();
        var shots = Path.Combine(folder, "shots");
        // The shots folder is not made by the test; the program has to create it during its
        // start-up check, or the delete below would throw.
        using var process = DesktopProgram.Start(folder, new Dictionary<string, string>(),
            "--scene", "Sandbox", "--frames", "240", "--screenshot", Path.Combine(shots, "last.png"));
        WaitForLogLine(folder, "opening", process);
        // The folder passed the check at start; by the last frame a file stands in its place.
        Directory.Delete(shots, recursive: true);
        File.WriteAllText(shots, "not a folder");

        var run = DesktopProgram.WaitFor(process, folder);

        Assert.True(run.ExitCode == 1, run.Describe());
        Assert.Contains("the screenshot", run.Errors);
        Assert.Contains("was not written", run.Errors);
    }

    /// <summary>
    /// Polls the log every 50 ms for up to 30 seconds and returns at the first sight of the words.
    /// A program that has already ended fails the test even if it logged them, since the caller
    /// needs it running.
    /// </summary>
    private static void WaitForLogLine(string folder, string words, Process process)
    {
        var log = Path.Combine(folder, "grimbolt.log");
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < TimeSpan.FromSeconds(30))
        {
            if (process.HasExited) Assert.Fail($"the program ended before its log said \"{words}\"");
            if (File.Exists(log) && File.ReadAllText(log).Contains(words)) return;
            Thread.Sleep(50);
        }
        // Disposing a Process does not end it, so without this the child would outlive the failed
        // test.
        process.Kill(entireProcessTree: true);
        Assert.Fail($"the log never said \"{words}\"");
    }
}
