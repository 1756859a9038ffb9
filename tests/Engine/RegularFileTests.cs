/*
 * Checks that the readers of files in the player's folders turn down a pipe, a link to a pipe or
 * device, or a folder quickly, with a message that names the place. A theory crosses reader names
 * with kinds: Plant puts the thing at the path, then Read drives the chosen reader and hands back
 * its exception message, or null when the captured log has to supply the text. Two further tests
 * call RegularFile directly for its size limit and its text decoding. Each test case gets its own
 * instance and so its own folder, made in the constructor and deleted in Dispose.
 */
using System.Diagnostics;
using Grimbolt.Content;
using Grimbolt.Desktop;
using Grimbolt.Engine;
using Grimbolt.Tests.TestSupport;

namespace Grimbolt.Tests.Engine;

/// Every reader of a file from the player's folders, given what is not a regular file in its place.
public sealed class RegularFileTests : IDisposable
{
    private readonly string folder = TestFolders.NewPath("regular");

    public RegularFileTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    public static TheoryData<string, string> Cases()
    {
        // Six readers by four kinds give 24 cases; a new name here also needs a branch in Read or
        // Plant.
        var cases = new TheoryData<string, string>();
        foreach (var reader in new[] { "helper", "prefs", "window", "art", "script", "level" })
        {
            foreach (var kind in new[] { "fifo", "fifo link", "device link", "folder" })
                cases.Add(reader, kind);
        }
        return cases;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public async Task What_is_not_a_regular_file_is_refused_at_once_with_a_message(string reader, string kind)
    {
        // Pipes and /dev/zero are needed, so elsewhere the case passes without checking anything.
        if (!OperatingSystem.IsLinux()) return;
        // RasterCache is given a folder, a name and a size, not a path, so the planted file must
        // bear the name it looks up for "the" at 1 by 1.
        var path = Path.Combine(folder, reader == "art" ? "the-1x1.rgba" : "the.file");
        Plant(path, kind);
        // The read runs on a pool thread because opening a pipe with no writer blocks, and that
        // would hang the test itself.
        var outcome = Task.Run(() =>
        {
            using var capture = Log.Capture();
            return Read(reader, path) ?? string.Join("\n", capture.Lines);
        });
        var finished = await Task.WhenAny(outcome, Task.Delay(TimeSpan.FromSeconds(20)));
        if (finished != outcome)
        {
            Release(path);
            Assert.Fail($"{reader} hung on a {kind}");
        }

        // Awaiting the finished task also rethrows what Read does not catch, such as a failed
        // assertion inside it.
        var message = await outcome;
        Assert.Contains("not a regular file", message);
        Assert.Contains(folder, message);
        // The thing itself is left as it was.
        Assert.True(kind == "folder" ? Directory.Exists(path) : File.Exists(path) || new FileInfo(path).LinkTarget != null, kind);
    }

    [Fact]
    public void Reading_stops_at_the_limit_whatever_the_file_reports()
    {
        var path = Path.Combine(folder, "big.json");
        File.WriteAllBytes(path, new byte[1001]);

        // The limit is inclusive: 1001 bytes fail against 1000 and pass against 1001.
        var error = Assert.Throws<UnreadableFileException>(() => RegularFile.ReadAllBytes(path, 1000));

        Assert.True(error.TooLarge);
        Assert.Contains(path, error.Message);
        Assert.Equal(1000, RegularFile.ReadAllBytes(path, 1001).Length - 1);
        Assert.Throws<FileNotFoundException>(() => RegularFile.ReadAllBytes(Path.Combine(folder, "none"), 10));
    }

    [Fact]
    public void A_text_loses_its_byte_order_mark()
    {
        var path = Path.Combine(folder, "bom.txt");
        File.WriteAllBytes(path, [0xEF, 0xBB, 0xBF, (byte)'h', (byte)'i']);

        Assert.Equal("hi", RegularFile.ReadAllText(path, 100));
    }

    // The reader's own message when it throws, or null when it only logs (and plays on defaults).
    private static string? Read(string reader, string path)
    {
        try
        {
            switch (reader)
            {
                case "helper": RegularFile.ReadAllBytes(path, 4096); break;
                case "prefs": new PreferenceStore(path); break;
                case "window": Assert.Null(WindowPlacementFile.Load(path)); break;
                case "art": Assert.False(new RasterCache(Path.GetDirectoryName(path)).TryLoad("the", 1, 1, new byte[4])); break;
                case "script": InputScript.Load(path); break;
                case "level": Assert.Null(LevelFile.ReadFile(path)); break;
            }
            return null;
        }
        catch (Exception e) when (e is IOException or FormatException)
        {
            return e.Message;
        }
    }

    private static void Plant(string path, string kind)
    {
        switch (kind)
        {
            case "fifo":
                MakeFifo(path);
                break;
            case "fifo link":
                MakeFifo(path + ".pipe");
                File.CreateSymbolicLink(path, path + ".pipe");
                break;
            case "device link":
                // /dev/zero never reaches an end, so a reader that trusted end of file would go on
                // without stopping.
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case "folder":
                Directory.CreateDirectory(path);
                break;
        }
    }

    private static void MakeFifo(string path)
    {
        using var mkfifo = Process.Start("mkfifo", [path]);
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
    }

    // Lets a reader that is stuck opening a pipe go, so the failed test does not leave a thread behind.
    private static void Release(string path)
    {
        try
        {
            // Opening the write end completes the blocked open, and closing it at once gives the
            // reader end of file.
            using var writer = new FileStream(path, FileMode.Open, FileAccess.Write);
        }
        catch (IOException)
        {
        }
    }
}
