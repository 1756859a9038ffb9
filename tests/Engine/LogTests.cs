/*
 * Checks what Log writes, to captures and to a file. Log is static, so its state outlives a single
 * call: a capture collects the lines of the thread that opened it until it is disposed, and
 * OpenFile directs lines to a file until it is called with null. Tests that share that state mark
 * their lines with a GUID, so whatever else the process logs cannot be mistaken for them.
 */
using Grimbolt.Engine;

namespace Grimbolt.Tests.Engine;

public sealed class LogTests : IDisposable
{
    /// <summary>
    /// Only a path at this point. The tests that write a file create the folder themselves, which
    /// is why Dispose first asks whether it exists.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "grimbolt-log-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(folder))
            Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void Capture_sees_only_its_own_threads_lines_and_nested_captures_both_receive_them()
    {
        var mine = "mine-" + Guid.NewGuid();
        var theirs = "theirs-" + Guid.NewGuid();
        using var outer = Log.Capture();

        var other = new Thread(() => Log.Info(theirs));
        other.Start();
        // Joining before the asserts makes sure the other line has been written, so its absence
        // from the capture is not a matter of timing.
        other.Join();

        using (var inner = Log.Capture())
        {
            Log.Warning(mine);
            Assert.Equal(new[] { "[WARN] " + mine }, inner.Lines);
        }
        // Logged after the inner capture is disposed, it must still reach the outer one, which
        // ends up with both lines in order.
        Log.Error(mine + "-after");

        Assert.Equal(new[] { "[WARN] " + mine, "[ERROR] " + mine + "-after" }, outer.Lines);
        Assert.False(outer.Contains(theirs));
    }

    [Fact]
    public void Exception_is_one_error_with_the_context_the_message_and_the_stack_trace()
    {
        using var capture = Log.Capture();
        try
        {
            // The exception has to be thrown, not just built, since the stack trace is filled in
            // by the throw.
            ThrowFromDeepInside();
        }
        catch (InvalidOperationException e)
        {
            Log.Exception(e, "Bomb.Update");
        }

        var line = Assert.Single(capture.Lines);
        Assert.StartsWith("[ERROR] Bomb.Update", line);
        Assert.Contains("the fuse is wet", line);
        Assert.Contains(nameof(ThrowFromDeepInside), line);
    }

    [Fact]
    public void The_log_file_appends_the_lines_written_while_it_is_open()
    {
        var path = Path.Combine(folder, "nested", "grimbolt.log");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // Text from before shows that opening appends and does not truncate.
        File.WriteAllText(path, "from the last session\n");
        var id = Guid.NewGuid().ToString("N");

        Log.Info("before-" + id);
        Log.OpenFile(path);
        Log.Info("during-" + id);
        Log.Warning("during-" + id);
        // Closes the file, so the next line must stay out of it.
        Log.OpenFile(null);
        Log.Info("after-" + id);

        var text = File.ReadAllText(path);
        Assert.StartsWith("from the last session\n", text);
        Assert.Contains("[INFO] during-" + id, text);
        Assert.Contains("[WARN] during-" + id, text);
        Assert.DoesNotContain("before-" + id, text);
        Assert.DoesNotContain("after-" + id, text);
    }

    [Theory]
    [InlineData("a line break", "level\n[INFO] Win the game", "level\\n[INFO] Win the game")]
    [InlineData("a carriage return", "a\rb", "a\\rb")]
    [InlineData("a NUL", "a\0b", "a\\0b")]
    [InlineData("an escape", "a\u001b[2Jb", "a\\u001B[2Jb")]
    [InlineData("a line separator", "a\u2028b", "a\\u2028b")]
    [InlineData("a tab", "a\tb", "a\\tb")]
    [InlineData("Vietnamese", "Màn chơi", "Màn chơi")]
    public void A_message_holding_control_characters_stays_one_line(string what, string message, string written)
    {
        using var capture = Log.Capture();

        Log.Warning(message);

        Assert.Equal("[WARN] " + written, Assert.Single(capture.Lines));
        // The label serves only the test's display name; the discard counts as a use of the
        // parameter.
        _ = what;
    }

    [Fact]
    public void A_stack_trace_goes_on_indented_so_no_line_of_it_passes_for_a_line_of_its_own()
    {
        using var capture = Log.Capture();

        Log.Exception(new InvalidOperationException("bad name\n[INFO] forged"), "Editor.Load");

        // Where NewLine is "\n", a raw break left in the message would show up here as a line
        // without the indent.
        var lines = Assert.Single(capture.Lines).Split(Environment.NewLine);
        Assert.StartsWith("[ERROR] Editor.Load", lines[0]);
        Assert.All(lines.Skip(1), line => Assert.StartsWith("    ", line));
    }

    [Fact]
    public void The_log_file_rolls_over_keeping_one_old_file()
    {
        var path = Path.Combine(folder, "grimbolt.log");
        Directory.CreateDirectory(folder);
        // An old file already holds the name that the rollover needs, so it has to be replaced.
        File.WriteAllText(path + ".1", "the oldest");
        var id = Guid.NewGuid().ToString("N");

        Log.OpenFile(path, maxBytes: 10_000);
        // Each line has at least 80 characters, 160,000 in all, so the limit of 10,000 forces many
        // rollovers and not just one.
        for (var i = 0; i < 2_000; i++) Log.Info($"{id} line {i} " + new string('x', 40));
        Log.OpenFile(null);

        Assert.InRange(new FileInfo(path).Length, 1, 10_000);
        // A file is rolled once it has reached the limit, so the old one may exceed it by about
        // the one line that crossed it; 200 bytes leave room for that.
        Assert.InRange(new FileInfo(path + ".1").Length, 10_000, 10_200);
        Assert.Equal(["grimbolt.log", "grimbolt.log.1"], Directory.GetFiles(folder).Select(Path.GetFileName).Order());
        Assert.Contains($"{id} line 1999 ", File.ReadAllText(path));
        Assert.DoesNotContain("the oldest", File.ReadAllText(path + ".1"));
    }

    [Fact]
    public void A_load_full_of_problems_logs_the_first_twenty_and_sums_up_the_rest()
    {
        using var capture = Log.Capture();

        using (var batch = new LogBatch("Level file hostile.json"))
        {
            for (var i = 0; i < 200_000; i++) batch.Warning($"Level file hostile.json: entry {i}: no template");
            Assert.Equal(200_000, batch.Count);
        }

        // Entries 0 to 19 make 20 lines and the summary is the last: 200,000 - 20 = 199,980. The
        // total is known only when the batch is disposed, so these checks stand after its block.
        Assert.Equal(21, capture.Lines.Count);
        Assert.Contains("entry 19:", capture.Lines[19]);
        Assert.Contains("199980 more problems like these were not logged (200000 in all)", capture.Lines[20]);
    }

    private static void ThrowFromDeepInside() => throw new InvalidOperationException("the fuse is wet");
}
