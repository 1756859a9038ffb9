using Grimbolt.Engine;

namespace Grimbolt.Tests.Engine;

/// Where the game keeps the player's data, and where it goes when that place cannot be made.
public class DataFolderTests
{
    [Fact]
    public void A_data_folder_that_cannot_be_made_falls_back_to_a_fresh_folder_only_this_user_can_open()
    {
        var blocker = Path.Combine(Path.GetTempPath(), "grimbolt-blocker-" + Guid.NewGuid().ToString("N"));
        File.WriteAllText(blocker, "a file where the folder should be");
        using var log = Log.Capture();
        try
        {
            var first = DataFolder.Resolve(name => name == DataFolder.OverrideVariable ? Path.Combine(blocker, "data") : null);
            var second = DataFolder.Resolve(name => name == DataFolder.OverrideVariable ? Path.Combine(blocker, "data") : null);

            Assert.NotEqual(first, second);
            Assert.NotEqual(Path.Combine(Path.GetTempPath(), "Grimbolt"), first);
            Assert.True(Directory.Exists(first));
            if (!OperatingSystem.IsWindows())
                Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(first));
            Assert.Contains(log.Lines, line => line.StartsWith("[WARN]") && line.Contains(first));
            Directory.Delete(first);
            Directory.Delete(second);
        }
        finally
        {
            File.Delete(blocker);
        }
    }
}
