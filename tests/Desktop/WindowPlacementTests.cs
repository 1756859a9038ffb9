/*
 * Checks how a window's place is turned into text and back, judged against a set of monitors, and
 * kept in a file. The earlier tests work in memory: TryParse gives either a placement or a reason,
 * and Misfit gives null or a reason. The later ones go through WindowPlacementFile in a real
 * folder, which is made for each test and deleted by Dispose, so tests share no files. Load
 * answers a refused file with null alone, so those tests start capturing the log before calling it
 * and read the cause there.
 */
using Grimbolt.Desktop;
using Grimbolt.Engine;

namespace Grimbolt.Tests.Desktop;

/// The window's stored place: read strictly, checked against the monitors of the moment, and kept
/// aside rather than trusted when it is damaged.
public sealed class WindowPlacementTests : IDisposable
{
    /// <summary>
    /// Two monitors side by side: this one spans x 0 to 1920, and the larger one beside it spans x
    /// 1920 to 4480.
    /// </summary>
    private static readonly ScreenArea Laptop = new(0, 0, 1920, 1080);
    private static readonly ScreenArea RightOfIt = new(1920, 0, 2560, 1440);

    private readonly string folder = DesktopProgram.NewDataFolder();

    public void Dispose() => DesktopProgram.Delete(folder);

    [Fact]
    public void A_placement_reads_back_as_it_was_written()
    {
        // A negative x is a legal place, a window hanging over the left edge, so the sign has to
        // survive the text.
        var placement = new WindowPlacement(-40, 75, 1024, 576, true);
        Assert.True(WindowPlacement.TryParse(placement.Format(), out var read, out var error), error);
        Assert.Equal(placement, read);
    }

    /// <summary>
    /// The reason is matched as a part of the message. Height 179 is one below the lowest allowed,
    /// and 1e12, though whole in value, is refused as not a whole number rather than as out of
    /// range.
    /// </summary>
    [Theory]
    [InlineData("", "not JSON")]
    [InlineData("{\"x\":1,\"y\":2,\"width\":800,", "not JSON")]
    [InlineData("[100, 60, 800, 450, false]", "not a JSON object")]
    [InlineData("{\"y\":60,\"width\":800,\"height\":450,\"fullscreen\":false}", "\"x\" is missing")]
    [InlineData("{\"x\":\"100\",\"y\":60,\"width\":800,\"height\":450,\"fullscreen\":false}", "\"x\" is missing or not a whole number")]
    [InlineData("{\"x\":10.5,\"y\":60,\"width\":800,\"height\":450,\"fullscreen\":false}", "\"x\" is missing or not a whole number")]
    [InlineData("{\"x\":100,\"y\":1e12,\"width\":800,\"height\":450,\"fullscreen\":false}", "\"y\" is missing or not a whole number")]
    [InlineData("{\"x\":100,\"y\":-2000000,\"width\":800,\"height\":450,\"fullscreen\":false}", "\"y\" is -2000000, outside")]
    [InlineData("{\"x\":100,\"y\":60,\"width\":0,\"height\":450,\"fullscreen\":false}", "\"width\" is 0, outside 320..16384")]
    [InlineData("{\"x\":100,\"y\":60,\"width\":-800,\"height\":450,\"fullscreen\":false}", "\"width\" is -800")]
    [InlineData("{\"x\":100,\"y\":60,\"width\":800,\"height\":179,\"fullscreen\":false}", "\"height\" is 179, outside 180..16384")]
    [InlineData("{\"x\":100,\"y\":60,\"width\":99999,\"height\":450,\"fullscreen\":false}", "\"width\" is 99999")]
    [InlineData("{\"x\":100,\"y\":60,\"width\":800,\"height\":450}", "\"fullscreen\" is missing")]
    [InlineData("{\"x\":100,\"y\":60,\"width\":800,\"height\":450,\"fullscreen\":1}", "\"fullscreen\" is missing or not true/false")]
    public void Garbage_is_refused_with_the_reason(string text, string reason)
    {
        Assert.False(WindowPlacement.TryParse(text, out var placement, out var error));
        Assert.Null(placement);
        Assert.Contains(reason, error);
    }

    /// <summary>
    /// At x -700 an 800 wide window still shows 100 pixels, which is enough; at -750 it shows 50,
    /// which is not. Size is compared with one monitor, not the desktop: 2000 wide at x 100 is
    /// refused by the 1920 wide laptop although the next monitor is wider. Hanging over an edge is
    /// allowed, as 2000 + 2560 passes 4480.
    /// </summary>
    [Theory]
    [InlineData(100, 60, 800, 450, null)]
    [InlineData(0, 0, 1920, 1080, null)]
    [InlineData(-700, 60, 800, 450, null)] // a hand's width still on the screen
    [InlineData(2000, 100, 2560, 1440, null)] // on the second monitor, as big as it
    [InlineData(-750, 60, 800, 450, "off every monitor")]
    [InlineData(300, -20, 800, 450, "off every monitor")] // the title bar above the top
    [InlineData(300, 1060, 800, 450, "off every monitor")]
    [InlineData(9000, 60, 800, 450, "off every monitor")]
    [InlineData(100, 60, 2000, 450, "larger than the monitor")]
    [InlineData(100, 60, 800, 1200, "larger than the monitor")]
    public void A_stored_place_must_be_on_a_monitor_of_today_and_fit_it(int x, int y, int width, int height, string? misfit)
    {
        var why = new WindowPlacement(x, y, width, height, false).Misfit([Laptop, RightOfIt]);
        if (misfit == null) Assert.Null(why);
        else Assert.Contains(misfit, why);
    }

    [Fact]
    public void A_saved_placement_loads_and_a_damaged_file_is_kept_aside_with_a_warning()
    {
        var path = WindowPlacementFile.PathIn(folder);
        Assert.Null(WindowPlacementFile.Load(path));

        var placement = new WindowPlacement(120, 80, 960, 540, false);
        Assert.True(WindowPlacementFile.Save(path, placement));
        Assert.Equal(placement, WindowPlacementFile.Load(path));
        // The placement is the folder's one file, so Save left no temporary file behind.
        Assert.Equal([WindowPlacementFile.FileName], Directory.GetFiles(folder).Select(Path.GetFileName));

        // Cut off in the middle of a number, as a half-written file would be.
        const string damaged = "{\"x\":120,\"y\":80,\"width\":96";
        File.WriteAllText(path, damaged);
        using var log = Log.Capture();
        Assert.Null(WindowPlacementFile.Load(path));
        Assert.Contains(log.Lines, l => l.Contains("not a window placement") && l.Contains(".corrupt"));
        Assert.False(File.Exists(path));
        Assert.Equal(damaged, File.ReadAllText(path + ".corrupt"));
    }

    [Fact]
    public void A_file_too_big_to_be_a_placement_is_not_read()
    {
        var path = WindowPlacementFile.PathIn(folder);
        // Spaces take one byte each, so the file is exactly one byte over the limit. They would
        // not parse either, so the log line below is what shows that the size was the cause.
        File.WriteAllText(path, new string(' ', WindowPlacementFile.MaxBytes + 1));
        using var log = Log.Capture();
        Assert.Null(WindowPlacementFile.Load(path));
        Assert.Contains(log.Lines, l => l.Contains("more than a placement's"));
    }

    [Fact]
    public void Temporary_files_of_killed_saves_are_removed_when_the_placement_is_read()
    {
        var path = WindowPlacementFile.PathIn(folder);
        Assert.True(WindowPlacementFile.Save(path, new WindowPlacement(120, 80, 960, 540, false)));
        // Written after Save, and dated an hour back so that it counts as abandoned; its removal
        // can then only be the work of Load.
        var stale = $"{path}.{Guid.NewGuid():N}.tmp";
        File.WriteAllText(stale, "{\"x\":1");
        File.SetLastWriteTimeUtc(stale, DateTime.UtcNow.AddHours(-1));

        Assert.NotNull(WindowPlacementFile.Load(path));

        Assert.Equal([WindowPlacementFile.FileName], Directory.GetFiles(folder).Select(Path.GetFileName));
    }
}
