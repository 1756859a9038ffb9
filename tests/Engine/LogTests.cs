/*
 * Checks which lines Log passes to captures and to the log file, and how it writes an exception. A
 * capture collects lines from the thread that opened it, each with its level in front, until it is
 * disposed. OpenFile starts writing to a file and OpenFile(null) stops it. Unique ids mark the
 * lines that belong to a test, so other logging does not affect the checks.
 */
using Grimbolt.Engine;

namespace Grimbolt.Tests.Engine;

public sealed class LogTests : IDisposable
{
    /// <summary>
    /// Just a path at first: only the file test creates the folder, which is why Dispose checks
    /// that it exists.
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
        // Waiting here makes sure the other thread has logged before the check that its line is
        // absent.
        other.Join();

        using (var inner = Log.Capture())
        {
            Log.Warning(mine);
            Assert.Equal(new[] { "[WARN] " + mine }, inner.Lines);
        }
        // The inner capture is disposed by now, and the outer one must go on receiving.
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
        File.WriteAllText(path, "from the last session\n");
        var id = Guid.NewGuid().ToString("N");

        Log.Info("before-" + id);
        Log.OpenFile(path);
        Log.Info("during-" + id);
        Log.Warning("during-" + id);
        // Closes the file, so the next line must stay out of it and it can be read and deleted.
        Log.OpenFile(null);
        Log.Info("after-" + id);

        var text = File.ReadAllText(path);
        Assert.StartsWith("from the last session\n", text);
        Assert.Contains("[INFO] during-" + id, text);
        Assert.Contains("[WARN] during-" + id, text);
        Assert.DoesNotContain("before-" + id, text);
        Assert.DoesNotContain("after-" + id, text);
    }

    private static void ThrowFromDeepInside() => throw new InvalidOperationException("the fuse is wet");
}
