/*
 * Checks how DataFolder picks the folder for the player's data, makes it and cleans up after
 * itself. Choose is judged only by the path it returns, so a row for one system can run on
 * another; Resolve is run against real temporary paths, because it has to create the folder or
 * fall back. Variables come from a lookup function passed in, so the machine's own environment
 * plays no part. The disk tests name their paths with a fresh GUID and clear them in a finally
 * block.
 */
using Grimbolt.Engine;

namespace Grimbolt.Tests.Engine;

/// Where the game keeps the player's data, and where it goes when that place cannot be made.
public class DataFolderTests
{
    [Fact]
    public void A_data_folder_that_cannot_be_made_falls_back_to_a_fresh_folder_only_this_user_can_open()
    {
        // A plain file takes the place of the parent folder, so making "data" below it fails
        // whatever rights the user has.
        var blocker = Path.Combine(Path.GetTempPath(), "grimbolt-blocker-" + Guid.NewGuid().ToString("N"));
        File.WriteAllText(blocker, "a file where the folder should be");
        using var log = Log.Capture();
        try
        {
            var folder = new DataFolder("Grimbolt", "GRIMBOLT_DATA_DIR");
            // The lookup answers only for the override variable and gives null for the rest. Both
            // calls ask for the same impossible path, so each has to make a fallback of its own.
            var first = folder.Resolve(name => name == folder.OverrideVariable ? Path.Combine(blocker, "data") : null);
            var second = folder.Resolve(name => name == folder.OverrideVariable ? Path.Combine(blocker, "data") : null);

            Assert.NotEqual(first, second);
            Assert.NotEqual(Path.Combine(Path.GetTempPath(), "Grimbolt"), first);
            Assert.True(Directory.Exists(first));
            // File.GetUnixFileMode throws on Windows. Elsewhere the match is exact: one bit for
            // the group or for others fails it.
            if (!OperatingSystem.IsWindows())
                Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(first));
            Assert.Contains(log.Lines, line => line.StartsWith("[WARN]") && line.Contains(first));
            // Without the recursive flag Delete throws on a folder that holds anything, so the
            // fallbacks must also come back empty.
            Directory.Delete(first);
            Directory.Delete(second);
        }
        finally
        {
            File.Delete(blocker);
        }
    }

    [Fact]
    public void The_temporary_folder_of_a_session_is_removed_at_its_end_and_a_real_one_never()
    {
        var blocker = Path.Combine(Path.GetTempPath(), "grimbolt-blocker-" + Guid.NewGuid().ToString("N"));
        File.WriteAllText(blocker, "a file where the folder should be");
        var real = Path.Combine(Path.GetTempPath(), "grimbolt-real-" + Guid.NewGuid().ToString("N"));
        try
        {
            var folder = new DataFolder("Grimbolt", "GRIMBOLT_DATA_DIR");
            var session = folder.Resolve(name => name == folder.OverrideVariable ? Path.Combine(blocker, "data") : null);
            // With a file inside, the session folder goes away only if the removal is recursive.
            File.WriteAllText(Path.Combine(session, "prefs.json"), "{}");

            folder.RemoveSessionFolder();

            Assert.False(Directory.Exists(session));
            // This instance gets a path that can be made. RemoveSessionFolder takes no path and
            // must go by what Resolve did on the same instance, so here it has to leave the folder
            // standing, empty as it is.
            var kept = new DataFolder("Grimbolt", "GRIMBOLT_DATA_DIR");
            Assert.Equal(real, kept.Resolve(name => name == kept.OverrideVariable ? real : null));
            kept.RemoveSessionFolder();
            Assert.True(Directory.Exists(real));
        }
        finally
        {
            File.Delete(blocker);
            if (Directory.Exists(real)) Directory.Delete(real);
        }
    }

    [Fact]
    public void The_game_keeps_its_data_where_earlier_versions_kept_it()
    {
        // Takes the game's own configured folder, so a changed name in GameSetup fails here before
        // players lose sight of their saves.
        var folder = Grimbolt.Content.GameSetup.DataFolder;
        var xdg = Path.Combine(Path.GetTempPath(), "xdg");

        Assert.Equal("GRIMBOLT_DATA_DIR", folder.OverrideVariable);
        if (!OperatingSystem.IsWindows() && !OperatingSystem.IsMacOS())
            Assert.Equal(Path.Combine(xdg, "Grimbolt"), folder.Choose(name => name == "XDG_DATA_HOME" ? xdg : null));
        // GetFullPath makes the expectation fit Windows too, where "/tmp/here" gains the current
        // drive.
        Assert.Equal(Path.GetFullPath("/tmp/here"), folder.Choose(name => name == "GRIMBOLT_DATA_DIR" ? "/tmp/here" : null));
    }

    // Each row: the system, the variables it gives the game ("NAME=value;..."), and the folder the game must choose.
    [Theory]
    [InlineData(DataFolderSystem.Linux, "HOME=/home/ann;XDG_DATA_HOME=/home/ann/.data", "/home/ann/.data/Grimbolt")]
    [InlineData(DataFolderSystem.Linux, "HOME=/home/ann", "/home/ann/.local/share/Grimbolt")]
    [InlineData(DataFolderSystem.Linux, "HOME=/home/ann;XDG_DATA_HOME=relative/data", "/home/ann/.local/share/Grimbolt")]
    [InlineData(DataFolderSystem.Linux, "HOME=/home/ann;XDG_DATA_HOME=/x;GRIMBOLT_DATA_DIR=/srv/g", "/srv/g")]
    [InlineData(DataFolderSystem.Windows, @"USERPROFILE=C:\Users\Ann;APPDATA=C:\Users\Ann\AppData\Roaming;LOCALAPPDATA=C:\Users\Ann\AppData\Local", @"C:\Users\Ann\AppData\Roaming\Grimbolt")]
    [InlineData(DataFolderSystem.Windows, @"USERPROFILE=D:\Profiles\ann", @"D:\Profiles\ann\AppData\Roaming\Grimbolt")]
    [InlineData(DataFolderSystem.Windows, @"APPDATA=\\server\profiles\ann\", @"\\server\profiles\ann\Grimbolt")]
    [InlineData(DataFolderSystem.Windows, @"APPDATA=C:\Roaming;GRIMBOLT_DATA_DIR=E:\Games\Grimbolt", @"E:\Games\Grimbolt")]
    [InlineData(DataFolderSystem.MacOS, "HOME=/Users/ann;XDG_DATA_HOME=/Users/ann/.local/share", "/Users/ann/Library/Application Support/Grimbolt")]
    [InlineData(DataFolderSystem.MacOS, "HOME=/Users/ann/", "/Users/ann/Library/Application Support/Grimbolt")]
    public void Each_system_keeps_the_data_where_its_players_look_for_it(DataFolderSystem system, string variables, string expected)
    {
        // The limit of 2 splits at the first "=" only, so a value may hold more of them. A name
        // given twice in a row would throw in ToDictionary.
        var environment = variables.Split(';').Select(v => v.Split('=', 2)).ToDictionary(v => v[0], v => v[1]);

        Assert.Equal(expected, Grimbolt.Content.GameSetup.DataFolder.Choose(system, environment.GetValueOrDefault));
    }

    /// <summary>
    /// Each row has one bad argument, so ParamName shows which check refused it.
    /// </summary>
    [Theory]
    [InlineData("", "GAME_DATA_DIR", "folderName")]
    [InlineData("a/b", "GAME_DATA_DIR", "folderName")]
    [InlineData("..", "GAME_DATA_DIR", "folderName")]
    [InlineData("Game", " ", "overrideVariable")]
    [InlineData("Game", "A=B", "overrideVariable")]
    public void A_data_folder_refuses_names_that_would_lead_elsewhere(string folderName, string variable, string parameter)
    {
        var e = Assert.Throws<ArgumentException>(() => new DataFolder(folderName, variable));

        Assert.Equal(parameter, e.ParamName);
    }
}
