/*
 * Follows a PreferenceStore through its life: the constructor loads the file, setters and
 * deletions change only memory and set IsDirty, and Save brings the changes to disk. A second
 * store on the same path is the usual proof of what was saved, since it shares no memory with the
 * first. Tests that care about load warnings open Log.Capture before they construct the store.
 * Later tests spoil the file, block its path or kill a separate program in the middle of saving,
 * and check that no values are lost or half written.
 */
using System.Diagnostics;
using System.Text;
using Grimbolt.Engine;

namespace Grimbolt.Tests.Engine;

public sealed class PreferenceStoreTests : IDisposable
{
    /// <summary>
    /// A fallback that no test stores, so getting it back proves that the key is absent.
    /// </summary>
    private const string Missing = "<missing>";

    private readonly string folder = Path.Combine(Path.GetTempPath(), "grimbolt-prefs-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Runs before each test on a new instance, so the Delete in Dispose can rely on the folder
    /// being there.
    /// </summary>
    public PreferenceStoreTests()
    {
        Directory.CreateDirectory(folder);
    }

    private string FilePath => Path.Combine(folder, "prefs.json");

    public void Dispose()
    {
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void A_missing_file_is_an_empty_store_without_a_warning()
    {
        using var capture = Log.Capture();
        var store = new PreferenceStore(FilePath);

        Assert.Equal(0, store.GetInt("level"));
        Assert.Equal(7, store.GetInt("level", 7));
        Assert.Equal("", store.GetString("name"));
        Assert.Equal("anon", store.GetString("name", "anon"));
        Assert.False(store.HasKey("level"));
        Assert.False(store.IsDirty);
        Assert.Empty(capture.Lines);
        // Looking values up must not create the file.
        Assert.False(File.Exists(FilePath));
    }

    [Fact]
    public void Writes_are_visible_at_once_and_ints_and_strings_are_separate_entries()
    {
        var store = new PreferenceStore(FilePath);
        store.SetInt("stars", 3);
        // The same key holds an int and a string side by side, and DeleteKey has to remove both.
        store.SetString("stars", "three");
        store.SetInt("only-int", 1);

        Assert.True(store.IsDirty);
        Assert.Equal(3, store.GetInt("stars"));
        Assert.Equal("three", store.GetString("stars"));
        // An int is not converted for GetString; the fallback comes back, not "1".
        Assert.Equal("default", store.GetString("only-int", "default"));
        Assert.False(File.Exists(FilePath));

        store.DeleteKey("stars");
        Assert.False(store.HasKey("stars"));
        Assert.Equal(-1, store.GetInt("stars", -1));
        Assert.Equal(Missing, store.GetString("stars", Missing));
    }

    /// <summary>
    /// Keys that need care in JSON: an empty one, letters outside ASCII, an emoji made of two
    /// UTF-16 units, quotes, backslashes and control characters, and a key that looks like the
    /// file's own content and must stay plain text.
    /// </summary>
    [Theory]
    [InlineData("plain")]
    [InlineData("")]
    [InlineData("ünïcödé ключ 鍵 Màn chơi 😀")]
    [InlineData("quote\" back\\slash / tab\t new\nline")]
    [InlineData("{\"ints\":{}}")]
    public void Saved_values_read_back_in_a_new_store(string key)
    {
        var store = new PreferenceStore(FilePath);
        // The two ends of the int range would show a value that passes through a narrower or less
        // exact number type.
        store.SetInt(key, int.MinValue);
        store.SetInt(key + "max", int.MaxValue);
        store.SetString(key, key + " ⇒ \"value\"");
        store.Save();
        Assert.False(store.IsDirty);

        var bytes = File.ReadAllBytes(FilePath);
        // An opening brace as the first byte means that the file is written without a byte order
        // mark.
        Assert.Equal((byte)'{', bytes[0]);
        var reloaded = new PreferenceStore(FilePath);
        Assert.Equal(int.MinValue, reloaded.GetInt(key));
        Assert.Equal(int.MaxValue, reloaded.GetInt(key + "max"));
        Assert.Equal(key + " ⇒ \"value\"", reloaded.GetString(key));
        // A finished save must leave no temporary file behind.
        Assert.Empty(Directory.GetFiles(folder, "*.tmp"));
    }

    [Fact]
    public void Deletions_reach_the_disk_too()
    {
        var store = new PreferenceStore(FilePath);
        store.SetInt("a", 1);
        store.SetInt("b", 2);
        store.SetString("c", "3");
        store.Save();

        // The file still holds "a" when this second save starts, so the save must not take it back
        // from there.
        store.DeleteKey("a");
        store.Save();
        Assert.False(new PreferenceStore(FilePath).HasKey("a"));
        Assert.Equal(2, new PreferenceStore(FilePath).GetInt("b"));

        // Clears ints and strings alike: "b" was a number and "c" a text.
        store.DeleteAll();
        store.Save();
        var emptied = new PreferenceStore(FilePath);
        Assert.False(emptied.HasKey("b"));
        Assert.False(emptied.HasKey("c"));
    }

    /// <summary>
    /// The rows cover a byte order mark, free spacing with a missing section or an empty one, a
    /// section the game does not know, and the sections in the other order.
    /// </summary>
    [Theory]
    [InlineData("\uFEFF{\"ints\":{\"a\":1}}")]
    [InlineData("  {\n \"ints\" : { \"a\" : 1 } ,\n \"strings\": {} }\n")]
    [InlineData("{\"ints\":{\"a\":1},\"addedLater\":[1,2]}")]
    [InlineData("{\"strings\":{\"b\":\"x\"},\"ints\":{\"a\":1}}")]
    public void Hand_edited_files_that_are_still_well_formed_load(string text)
    {
        // The encoder adds no mark of its own, so the only one is the character at the start of
        // the first row.
        File.WriteAllText(FilePath, text, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false));
        using var capture = Log.Capture();

        var store = new PreferenceStore(FilePath);

        Assert.Equal(1, store.GetInt("a"));
        Assert.Empty(capture.Lines);
    }

    /// <summary>
    /// Some rows cannot be parsed, others are valid JSON whose top level is not an object. The
    /// truncated row has a complete "a" before the break, and the test expects even that one to be
    /// dropped: a damaged file is refused as a whole.
    /// </summary>
    public static TheoryData<string, byte[]> CorruptFiles => new()
    {
        { "garbage bytes", new byte[] { 0xFF, 0xFE, 0x00, 0x13, 0x80, 0x7B, 0x22 } },
        { "empty file", Array.Empty<byte>() },
        { "truncated JSON", Encoding.UTF8.GetBytes("{\"ints\":{\"a\":1,\"b\":") },
        { "an array", Encoding.UTF8.GetBytes("[1,2,3]") },
        { "a null", Encoding.UTF8.GetBytes("null") },
    };

    [Theory]
    [MemberData(nameof(CorruptFiles))]
    public void A_corrupt_file_is_kept_aside_logged_once_and_the_defaults_are_used(string what, byte[] content)
    {
        File.WriteAllBytes(FilePath, content);
        // The first name for a casualty is taken, so the store has to find the next free number,
        // 2, and leave the earlier file as it is.
        File.WriteAllText(FilePath + ".corrupt-1", "an earlier casualty");
        using var capture = Log.Capture();

        var store = new PreferenceStore(FilePath);

        Assert.False(store.HasKey("a"), what);
        Assert.Equal(5, store.GetInt("a", 5));
        var warning = Assert.Single(capture.Lines);
        Assert.StartsWith("[WARN]", warning);
        Assert.Contains(FilePath, warning);
        // The bad file is moved and not copied. That frees the name, so the save below starts from
        // an empty file.
        Assert.False(File.Exists(FilePath));
        Assert.Equal("an earlier casualty", File.ReadAllText(FilePath + ".corrupt-1"));
        Assert.Equal(content, File.ReadAllBytes(FilePath + ".corrupt-2"));

        store.SetInt("a", 9);
        store.Save();
        Assert.Equal(9, new PreferenceStore(FilePath).GetInt("a"));
        // Still the one warning from loading: neither the save nor the store that read the result
        // back had anything to add.
        Assert.Single(capture.Lines);
    }

    [Fact]
    public void A_file_that_cannot_be_read_now_is_left_alone_and_never_overwritten()
    {
        if (!OperatingSystem.IsLinux()) return;
        // The device exists, but is no regular file and never ends when read. The store must
        // recognise this without reading it through.
        File.CreateSymbolicLink(FilePath, "/dev/zero");
        using var capture = Log.Capture();
        var store = new PreferenceStore(FilePath);

        Assert.Equal(1, store.GetInt("level", 1));
        Assert.Contains(capture.Lines, line => line.StartsWith("[WARN]") && line.Contains("cannot be read now") && line.Contains("not a regular file"));
        store.SetInt("level", 2);
        // What the store could not read may still be of worth, so Save has to refuse: the link
        // stays, and no temporary or set-aside file appears next to it.
        store.Save();

        Assert.Equal("/dev/zero", new FileInfo(FilePath).LinkTarget);
        Assert.Equal(["prefs.json"], Directory.GetFileSystemEntries(folder).Select(Path.GetFileName));
        Assert.Equal(SaveFailureKind.Unreadable, store.TakeUnreportedFailure()?.Kind);
        // The refused save costs nothing in memory; the game goes on with the value it set.
        Assert.Equal(2, store.GetInt("level"));
    }

    [Fact]
    public void A_leftover_temporary_file_or_folder_never_blocks_saving()
    {
        // A folder sits on the plain ".tmp" name, where no file can be written, so the save has to
        // use a temporary name that is free.
        Directory.CreateDirectory(FilePath + ".tmp");
        File.WriteAllText(FilePath + ".tmp.old", "half written");
        var store = new PreferenceStore(FilePath);
        store.SetInt("level", 7);
        store.Save();

        Assert.False(store.IsDirty);
        Assert.Equal(7, new PreferenceStore(FilePath).GetInt("level"));
        // GetFiles leaves out folders, and "prefs.json.tmp.old" does not end in ".tmp", so only a
        // leftover of this save could fail the check.
        Assert.DoesNotContain(Directory.GetFiles(folder), f => f.EndsWith(".tmp", StringComparison.Ordinal));
    }

    /// <summary>
    /// Two ways to make a save impossible: a file where the parent folder belongs, or a folder on
    /// the name of the file itself.
    /// </summary>
    public enum Blocker
    {
        FolderIsAFile,
        FileIsAFolder,
    }

    [Theory]
    [InlineData(Blocker.FolderIsAFile)]
    [InlineData(Blocker.FileIsAFolder)]
    public void A_failed_save_is_logged_and_loses_nothing(Blocker blocker)
    {
        var blocked = Path.Combine(folder, "blocked");
        var path = blocker == Blocker.FolderIsAFile ? Path.Combine(blocked, "prefs.json") : blocked;
        if (blocker == Blocker.FolderIsAFile)
            File.WriteAllText(blocked, "not a folder");
        else
            Directory.CreateDirectory(blocked);
        var store = new PreferenceStore(path);
        store.SetInt("coins", 120);
        store.SetString("world", "crypt");
        // Opened after the store is constructed, so that the single line expected below can only
        // come from Save.
        using var capture = Log.Capture();

        store.Save();

        var error = Assert.Single(capture.Lines);
        Assert.StartsWith("[ERROR]", error);
        Assert.Contains(path, error);
        Assert.True(store.IsDirty);
        Assert.Equal(120, store.GetInt("coins"));
        Assert.Equal("crypt", store.GetString("world"));
        // Only the blocker may be there, so a failed save has to clean up its own temporary file.
        Assert.Equal(new[] { blocked }, Directory.GetFileSystemEntries(folder));

        // Once the way is clear the very same values reach the disk.
        if (blocker == Blocker.FolderIsAFile)
            File.Delete(blocked);
        else
            Directory.Delete(blocked);
        // No value is set again before this call; the changes kept from the failed save must be
        // enough for it to write.
        store.Save();
        Assert.False(store.IsDirty);
        Assert.Equal(120, new PreferenceStore(path).GetInt("coins"));
        Assert.Equal("crypt", new PreferenceStore(path).GetString("world"));
    }

    [Fact]
    public void A_process_killed_while_saving_always_leaves_a_whole_consistent_file()
    {
        var program = Path.Combine(AppContext.BaseDirectory, "PrefsStress.dll");
        Assert.True(File.Exists(program), $"{program} is missing: the test project must reference tests/PrefsStress");
        // A fixed seed repeats the same waits in each test run, though the exact point where a
        // kill lands still varies. The file is not deleted between the 24 runs, so each one goes
        // on from what the last kill left.
        var random = new Random(20_250_117);
        var seen = new HashSet<int>();

        for (var run = 0; run < 24; run++)
        {
            // The upper bound is exclusive, so the waits are 0 to 119 milliseconds.
            KillWhileSaving(program, TimeSpan.FromMilliseconds(random.Next(0, 120)));

            using var capture = Log.Capture();
            var store = new PreferenceStore(FilePath);
            Assert.Empty(capture.Lines);
            var count = store.GetInt("count");
            // The program had announced its saving before it was killed, so at least one entry
            // must be there.
            Assert.InRange(count, 1, 400);
            // The entries depend on one another, which shows up a half-written state. With count =
            // 3 the file must hold k0 = 0, k1 = 7 and k2 = 14, s0 to s2, and last = "s2", but
            // neither k3 nor s3.
            for (var i = 0; i < count; i++)
            {
                Assert.Equal(i * 7, store.GetInt("k" + i, -1));
                Assert.Equal("value \"" + i + "\" é", store.GetString("s" + i, Missing));
            }
            Assert.False(store.HasKey("k" + count), $"run {run}: entry {count} saved past the count");
            Assert.False(store.HasKey("s" + count), $"run {run}: entry {count} saved past the count");
            Assert.Equal("s" + (count - 1), store.GetString("last"));
            seen.Add(count);
        }
        // Looks at the folder once, after the last run, because a file set aside in an earlier run
        // would still be there.
        Assert.Empty(Directory.GetFiles(folder, "*.corrupt-*"));
        // The runs went on from one another's files rather than all stopping at the same place.
        Assert.True(seen.Count > 1);
    }

    /// <summary>
    /// Starts the stress program on the test's file, waits until it reports that it is saving, lets
    /// it run for the given time and kills it. Waiting for that line first keeps the start-up time
    /// of the runtime out of the delay, so that the kill falls among the saves.
    /// </summary>
    private void KillWhileSaving(string program, TimeSpan wait)
    {
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // ArgumentList passes each entry as one argument, so a path with spaces needs no quoting.
        start.ArgumentList.Add(program);
        start.ArgumentList.Add(FilePath);
        using var process = Process.Start(start)!;
        var errors = new StringBuilder();
        // Error output arrives on another thread, hence the lock here and where it is read.
        // Draining it also keeps the child from stalling on a full pipe.
        process.ErrorDataReceived += (_, e) =>
        {
            lock (errors)
                errors.AppendLine(e.Data);
        };
        process.BeginErrorReadLine();
        try
        {
            // A guard against a hung child, not a measurement: the first save comes within a fraction of a second.
            var first = process.StandardOutput.ReadLineAsync();
            // After a timeout Wait gives false and Result, which would block, is not touched. If
            // the child ends without a line, Result is null and counts as not started.
            var started = first.Wait(TimeSpan.FromSeconds(60)) && first.Result == "saving";
            if (!started)
            {
                lock (errors)
                    Assert.Fail($"the stress program did not start saving: {errors}");
            }
            Thread.Sleep(wait);
            // A program that had already ended would make the kill, and with it the whole run,
            // prove nothing.
            Assert.False(process.HasExited, "the stress program stopped by itself");
        }
        finally
        {
            // Reached after a failed assertion too, so no child outlives the test. Kill only asks
            // for the end; WaitForExit makes sure the file is no longer being written when the
            // caller opens it.
            if (!process.HasExited)
                process.Kill(entireProcessTree: true);
            process.WaitForExit();
        }
    }

    /// <summary>
    /// Finds the dotnet program to run the stress DLL with: first the path in DOTNET_HOST_PATH if
    /// that file exists, then this process if it is dotnet itself, and last the bare name, which
    /// the system looks up in PATH.
    /// </summary>
    private static string DotnetHost()
    {
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(host) && File.Exists(host))
            return host;
        var self = Environment.ProcessPath;
        if (self != null && Path.GetFileNameWithoutExtension(self) == "dotnet")
            return self;
        return "dotnet";
    }
}
