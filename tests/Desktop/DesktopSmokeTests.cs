/*
 * Runs the desktop program as a child process and judges it by what it leaves behind: exit code,
 * stdout, stderr, log and last picture. Sandbox tests go through RunSandbox, which takes a fresh
 * folder, builds the arguments and hands back a DesktopRun; LogLines, AudioLines and ShotOf then
 * read that run's folder. The tests of bad arguments, missing displays and malformed scripts call
 * DesktopProgram.Run directly, because they expect a non-zero exit code and no picture. Folders
 * are noted as they are handed out and deleted in Dispose, so files have to be read within the
 * test.
 */
using System.Text.RegularExpressions;

namespace Grimbolt.Tests.Desktop;

/// Starts the real program in a window, plays the sandbox and looks at what it drew.
public sealed class DesktopSmokeTests : IDisposable
{
    /// <summary>
    /// The picture shows the end state, so this must stay above the latest scripted click, at frame
    /// 20, with enough frames after the click at frame 4 for the loosened bodies to fall.
    /// </summary>
    private const int Frames = 45;

    // A click on the stone ledge left of centre, early, so everything resting on it has fallen by the last frame.
    private const string ClickOnLedge = "# knock the ledge out\n4 click -5.5 0.2\n";

    /// <summary>
    /// xUnit builds a new instance for each test case, so this holds the folders of a single case.
    /// </summary>
    private readonly List<string> folders = new();

    /// <summary>
    /// xUnit calls this after a failed test as well, so a failing run leaves no folders behind for
    /// the next one.
    /// </summary>
    public void Dispose()
    {
        foreach (var folder in folders) DesktopProgram.Delete(folder);
    }

    private string NewFolder()
    {
        var folder = DesktopProgram.NewDataFolder();
        // Noted before the program starts, so that a run that throws still has its folder removed.
        folders.Add(folder);
        return folder;
    }

    /// <summary>
    /// A null script leaves out --input altogether, and a null environment becomes an empty set of
    /// overrides. The script file is written into the run's own folder, so runs cannot pick up each
    /// other's input.
    /// </summary>
    private DesktopRun RunSandbox(string? script = null, IReadOnlyDictionary<string, string>? environment = null)
    {
        var folder = NewFolder();
        // ShotOf rebuilds the path shots/last.png and LogLines looks in the same folder, so a
        // change to either place has to be made on both sides.
        var args = new List<string> { "--data-dir", folder, "--scene", "Sandbox", "--frames", Frames.ToString(), "--screenshot", Path.Combine(folder, "shots", "last.png") };
        if (script != null)
        {
            var scriptPath = Path.Combine(folder, "input.txt");
            File.WriteAllText(scriptPath, script);
            args.Add("--input");
            args.Add(scriptPath);
        }
        return DesktopProgram.Run(folder, environment ?? new Dictionary<string, string>(), args.ToArray());
    }

    private static string[] LogLines(DesktopRun run) => File.ReadAllLines(Path.Combine(run.DataFolder, "grimbolt.log"));

    private static string[] AudioLines(DesktopRun run) => LogLines(run).Where(l => l.Contains("Audio:")).ToArray();

    private static Screenshot ShotOf(DesktopRun run)
    {
        var path = Path.Combine(run.DataFolder, "shots", "last.png");
        // Checked before loading, so that a missing picture fails with the program's own output
        // instead of a decoding error.
        Assert.True(File.Exists(path), "no screenshot was written\n" + run.Describe());
        return Screenshot.Load(path);
    }

    [WindowFact]
    public void The_sandbox_draws_a_full_picture_into_its_data_folder_and_reports_frame_times()
    {
        var run = RunSandbox();

        // Assert.True is used for its message: a wrong exit code then shows the captured stdout
        // and stderr, which a plain comparison of numbers would not.
        Assert.True(run.ExitCode == 0, run.Describe());
        var shot = ShotOf(run);
        Assert.Equal((1280, 720), (shot.Width, shot.Height));
        // Anti-aliased vector art, text and a background: a blank or one-colour frame has a handful.
        Assert.True(shot.DistinctColours() > 500, $"only {shot.DistinctColours()} colours in the picture");
        // Multiline lets ^ and $ match at line ends inside the output, so the report may stand
        // anywhere in it but must fill its line. The pattern wants a decimal point: "16.7 ms"
        // matches, "16,7 ms" does not.
        Assert.Matches(new Regex(@"^frame-time median \d+\.\d+ ms p99 \d+\.\d+ ms$", RegexOptions.Multiline), run.Output);
        Assert.Matches(new Regex(@"^first-frame \d+\.\d+ ms$", RegexOptions.Multiline), run.Output);
        Assert.Contains(LogLines(run), l => l.Contains("Screenshot written"));
        Assert.DoesNotContain(LogLines(run), l => l.StartsWith("[ERROR]") || l.StartsWith("[WARN]"));
        // With a device or without one, the sink says which once, and the looping wind says nothing more.
        var audio = AudioLines(run);
        Assert.True(audio.SequenceEqual(["[INFO] Audio: device ready"]) || audio.SequenceEqual(["[INFO] Audio: no audio device, running silent"]),
            string.Join("\n", audio));
    }

    [WindowFact]
    public void Through_a_real_audio_device_the_loop_and_the_click_pops_play_without_complaint()
    {
        // ALSA's null device: the whole playback path runs, nothing is heard.
        var home = NewFolder();
        // ALSA reads .asoundrc from the home directory, so giving only the child process another
        // HOME changes its default device and leaves the user's own settings alone.
        File.WriteAllText(Path.Combine(home, ".asoundrc"), "pcm.!default { type null }\n");

        // ClickOnLedge ends in a line break, so the added event becomes a script line of its own,
        // at frame 20 after the one at frame 4.
        var run = RunSandbox(ClickOnLedge + "20 click -0.1 -3.5\n", new Dictionary<string, string> { ["HOME"] = home });

        Assert.True(run.ExitCode == 0, run.Describe());
        Assert.Equal(["[INFO] Audio: device ready"], AudioLines(run));
        Assert.DoesNotContain(LogLines(run), l => l.StartsWith("[ERROR]") || l.StartsWith("[WARN]"));
    }

    [WindowFact]
    public void A_scripted_click_removes_the_body_under_it_and_is_the_only_difference_between_runs()
    {
        // The three runs go side by side to save time; each gets its own data folder, so their
        // logs and pictures do not mix.
        var runs = new[] { Task.Run(() => RunSandbox()), Task.Run(() => RunSandbox()), Task.Run(() => RunSandbox(ClickOnLedge)) };
        // Waits for all three and rethrows a failure from any of them, so the Result reads below
        // no longer block.
        Task.WaitAll(runs);
        var (plain, again, clicked) = (runs[0].Result, runs[1].Result, runs[2].Result);
        foreach (var run in new[] { plain, again, clicked }) Assert.True(run.ExitCode == 0, run.Describe());

        var a = ShotOf(plain);
        // The frame time is fixed, so two runs without input draw the very same last frame...
        Assert.Equal(0, a.PixelsDifferentFrom(ShotOf(again)));
        // ...and the click is what changed the picture.
        var changed = a.PixelsDifferentFrom(ShotOf(clicked));
        Assert.True(changed > 2000, $"the click changed only {changed} pixels");
    }

    /// <summary>
    /// Each message is matched as a part of stderr, so a row may give only its beginning.
    /// 2147483647 still fits an int, which makes that row a test of the upper limit rather than of
    /// number parsing.
    /// </summary>
    [Theory]
    [InlineData("--frames 0", "--frames needs a whole number")]
    [InlineData("--frames ten", "--frames needs a whole number")]
    [InlineData("--frames 2147483647", "--frames needs a whole number of frames, 1 to 1000000")]
    [InlineData("--screenshot shot.png", "--screenshot needs --frames")]
    [InlineData("--scene", "--scene needs a value")]
    [InlineData("--fullscreen", "unknown argument \"--fullscreen\"")]
    [InlineData("--scene NoSuchScene --frames 1", "there is no scene \"NoSuchScene\"")]
    public void Bad_arguments_exit_with_code_2_and_say_what_is_wrong(string arguments, string message)
    {
        var folder = NewFolder();
        // Splitting at spaces turns "--frames 0" into two arguments and leaves "--scene" alone
        // without its value; a row therefore cannot hold an argument that itself contains a space.
        var run = DesktopProgram.Run(folder, arguments.Split(' '));

        Assert.True(run.ExitCode == 2, run.Describe());
        Assert.Contains(message, run.Errors);
    }

    [Theory]
    [InlineData("")]
    [InlineData(":1999")]
    public void Without_a_display_the_program_says_so_and_exits_instead_of_crashing(string display)
    {
        // DISPLAY selects an X server, which matters on Linux here; elsewhere the case returns
        // early and counts as passed.
        if (!OperatingSystem.IsLinux()) return;
        var folder = NewFolder();

        var run = DesktopProgram.Run(folder, new Dictionary<string, string> { ["DISPLAY"] = display }, "--scene", "Sandbox", "--frames", "3");

        Assert.True(run.ExitCode == 1, run.Describe());
        // Unlike a bad argument, which gives code 2 and a message on stderr, this failure gives
        // code 1 and is looked for on stdout and in the log.
        Assert.Contains("display", run.Output);
        Assert.Contains(File.ReadAllLines(Path.Combine(folder, "grimbolt.log")), l => l.StartsWith("[ERROR]") && l.Contains("display"));
    }

    // raylib goes on into GL set-up when its window could not be made, and dies there of a null
    // function pointer (exit code 139): the program must find out first.
    [VirtualDisplayFact]
    public void On_a_display_without_OpenGL_the_program_says_so_and_exits_instead_of_crashing()
    {
        // The X server is started with its GLX extension switched off, so a window can be asked
        // for but no OpenGL context. It has to outlive the run, and the using declaration stops it
        // when the test ends.
        using var display = VirtualDisplay.Start("-extension", "GLX");
        var folder = NewFolder();

        var run = DesktopProgram.Run(folder, new Dictionary<string, string> { ["DISPLAY"] = display.Name }, "--scene", "Sandbox", "--frames", "3");

        Assert.True(run.ExitCode == 1, run.Describe());
        Assert.Contains(File.ReadAllLines(Path.Combine(folder, "grimbolt.log")), l => l.StartsWith("[ERROR]") && l.Contains("GLX"));
    }

    [Fact]
    public void A_malformed_input_script_exits_with_code_2_naming_its_line()
    {
        var folder = NewFolder();
        var script = Path.Combine(folder, "bad.txt");
        File.WriteAllText(script, "2 click 0 0\n7 wiggle 1 1\n");

        var run = DesktopProgram.Run(folder, "--input", script, "--frames", "5");

        Assert.True(run.ExitCode == 2, run.Describe());
        Assert.Contains("Input script line 2", run.Errors);
        Assert.Contains("wiggle", run.Errors);
    }
}
