using System.Globalization;

namespace Grimbolt.Tests.Desktop;

/// The level editor in the real window, driven by scripted clicks as a designer's mouse: a bomb and a
/// zombie placed from the item palette, the zombie dragged, the level saved; a second run lists the
/// file, loads it, and shows both where they were put.
public sealed class EditorSmokeTests : IDisposable
{
    private readonly List<string> folders = new();

    public void Dispose()
    {
        foreach (var folder in folders) DesktopProgram.Delete(folder);
    }

    private static (DesktopRun Run, Screenshot Shot) Play(string folder, string script, int frames, string shotName)
    {
        var shot = Path.Combine(folder, shotName);
        var input = Path.Combine(folder, shotName + ".input");
        File.WriteAllText(input, script.Length == 0 ? "# nothing is pressed\n" : script);
        var run = DesktopProgram.Run(folder, "--data-dir", folder, "--scene", "LevelEditor", "--frames", frames.ToString(CultureInfo.InvariantCulture),
            "--screenshot", shot, "--input", input);
        Assert.True(run.ExitCode == 0, run.Describe());
        Assert.True(File.Exists(shot), "no screenshot\n" + run.Describe());
        return (run, Screenshot.Load(shot));
    }

    private string Folder()
    {
        var folder = DesktopProgram.NewDataFolder();
        folders.Add(folder);
        return folder;
    }

    [WindowFact]
    public void A_level_placed_and_dragged_with_the_mouse_is_saved_and_a_second_run_loads_it_where_it_was_put()
    {
        // Screen points from the lower left: the tool box's Items at (392, 692) and Files at (775, 692);
        // the item palette's zombie entry at (150, 580), its bomb at (150, 512), its close box at (286, 644);
        // the file panel's name field at (1090, 594), Save at (920, 544), Load at (1056, 544), first file at (1000, 340).
        // A new object comes selected, and a drag on it lets go of it; the file panel stays after Save,
        // and a last click on the empty level leaves the pointer where the loading run leaves it.
        const string build = """
            10 click px 392 692
            20 click px 150 512
            30 click px 150 580
            40 click px 286 644
            50 drag px 640 420 px 900 420 20
            90 click px 775 692
            100 click px 1090 594
            110 type smoke
            120 click px 920 544
            130 click px 775 692
            140 click px 1056 544
            """;
        const string load = """
            10 click px 775 692
            20 click px 1000 340
            30 click px 1056 544
            """;
        var folder = Folder();
        var blank = Task.Run(() => Play(Folder(), "", 40, "blank.png"));
        var (built, placed) = Play(folder, build, 160, "built.png");
        var (loaded, shown) = Play(folder, load, 60, "loaded.png");
        var empty = blank.Result.Shot;

        Assert.Contains("Saved smoke.json", built.Output);
        Assert.True(File.Exists(Path.Combine(folder, "Data", "smoke.json")));
        Assert.Contains("Loaded 2 objects", loaded.Output);
        // The bomb stayed at the middle, the zombie was carried to the right: both show, as they did.
        Assert.True(empty.PixelsDifferentFrom(placed) > 2000, "nothing was placed");
        // The status line at the lower left says "Saved" in one and "Loaded" in the other.
        var statusLine = (0, 600, 420, 120);
        Assert.True(shown.PixelsDifferentFrom(placed, statusLine) < 200, $"the loaded level looks otherwise: {shown.PixelsDifferentFrom(placed, statusLine)} pixels differ");
        Assert.NotEqual(empty.At(640, 360), shown.At(640, 360));
        Assert.NotEqual(empty.At(900, 330), shown.At(900, 330));
        Assert.Equal(empty.At(640, 330), shown.At(640, 330));
    }

    [WindowFact]
    public void A_level_of_scaled_flipped_traps_aimed_every_way_saved_loaded_and_saved_again_in_the_window_is_the_same_file()
    {
        // The trap palette's cart at (150, 376) and drone at (150, 308); the control panel's Bigger at
        // (711, 36), Turn left at (814, 36), Flip at (1023, 36) and the moving-mode switch at (1094, 36).
        // The drone, dragged while it is selected, is let go and clicked again to be selected.
        const string build = """
            10 click px 488 692
            20 click px 150 376
            30 click px 150 308
            40 click px 286 644
            50 drag px 640 340 px 900 500 20
            80 drag px 972 520 px 1000 670 20
            105 click px 900 500
            110 click px 711 36
            115 click px 711 36
            130 click px 1094 36
            140 click px 1023 36
            150 drag px 640 360 px 400 250 20
            190 drag px 616 250 px 200 250 20
            230 click px 814 36
            240 click px 711 36
            250 click px 1023 36
            260 click px 775 692
            270 click px 1090 594
            280 type aimed
            290 click px 920 544
            """;
        const string again = """
            10 click px 775 692
            20 click px 1000 340
            30 click px 1056 544
            60 click px 775 692
            70 click px 1090 594
            80 key ctrl+a
            90 type again
            100 click px 920 544
            """;
        var folder = Folder();
        Play(folder, build, 320, "aimed.png");
        Play(folder, again, 130, "again.png");

        var first = File.ReadAllText(Path.Combine(folder, "Data", "aimed.json"));
        var second = File.ReadAllText(Path.Combine(folder, "Data", "again.json"));
        Assert.Contains("\"rot\":{\"x\":0,\"y\":180,\"z\":15}", first);
        Assert.Contains("\"movingMode\":1", first);
        Assert.Matches("\"target\":\\{\"x\":-[0-9.]+,\"y\":0,", first);
        Assert.Matches("\"target\":\\{\"x\":0,\"y\":[0-9.]+,", first);
        Assert.Equal(first, second);
    }

    [WindowFact]
    public void In_the_window_ctrl_z_puts_a_dragged_bomb_back_ctrl_y_moves_it_again_ctrl_s_saves_and_quitting_asks_first()
    {
        // The bomb placed in the middle, dragged 260 px right; Ctrl+Z, then saved as "keys" from the file
        // panel; a click on the empty level, Ctrl+Y and Ctrl+S; dragged once more, and the back key.
        const string keys = """
            10 click px 392 692
            20 click px 150 512
            30 click px 286 644
            40 drag px 640 360 px 900 360 20
            70 key ctrl+z
            80 click px 775 692
            90 click px 1090 594
            100 type keys
            110 click px 920 544
            120 click px 775 692
            130 click px 300 300
            140 key ctrl+y
            150 key ctrl+s
            160 drag px 900 360 px 700 200 20
            200 back
            """;
        var folder = Folder();
        var (run, shot) = Play(folder, keys, 240, "keys.png");
        var (_, blank) = Play(Folder(), "", 40, "blank.png");

        Assert.Contains("Undone.", run.Output);
        Assert.Contains("Redone.", run.Output);
        var saves = run.Output.Split('\n').Where(l => l.Contains("data: ")).ToList();
        Assert.Equal(2, saves.Count);
        // Saved after the undo the bomb is back in the middle; after the redo, 260 px (72 to a unit) right.
        var first = Grimbolt.Editor.LevelData.Create(saves[0][(saves[0].IndexOf("data: ", StringComparison.Ordinal) + 6)..].Trim())!;
        var second = Grimbolt.Editor.LevelData.Create(saves[1][(saves[1].IndexOf("data: ", StringComparison.Ordinal) + 6)..].Trim())!;
        Assert.Equal(0f, first.objects.Single().pos.x, 2);
        Assert.Equal(260f / 72f, second.objects.Single().pos.x, 2);
        Assert.Equal(2, run.Output.Split('\n').Count(l => l.Contains("Saved keys.json")));
        // The last drag was never saved: the back key asks, and the program is still running.
        Assert.True(File.Exists(Path.Combine(folder, "Data", "keys.json")));
        Assert.NotEqual(blank.At(400, 260), shot.At(400, 260));
        Assert.True(shot.PixelsDifferentFrom(blank) > 100_000, "no question over the level");
    }

    [WindowFact]
    public void Yes_to_the_quit_question_ends_the_program_before_its_frames_are_up()
    {
        var folder = Folder();
        var shot = Path.Combine(folder, "never.png");
        File.WriteAllText(Path.Combine(folder, "quit.input"), "10 back\n20 click px 550 308\n");
        var run = DesktopProgram.Run(folder, "--data-dir", folder, "--scene", "LevelEditor", "--frames", "600", "--screenshot", shot,
            "--input", Path.Combine(folder, "quit.input"));

        Assert.True(run.ExitCode == 0, run.Describe());
        // The picture of frame 600 is never taken: the program ended at the yes.
        Assert.False(File.Exists(shot), run.Describe());
    }
}
