namespace Grimbolt.Tests.TestSupport;

/// Fresh folders for tests, all inside one folder of this test run that is removed when the run ends,
/// so thousands of short games leave nothing behind in the temporary folder.
public static class TestFolders
{
    private static readonly Lazy<string> RunFolder = new(() =>
    {
        var root = Directory.CreateTempSubdirectory("grimbolt-tests-").FullName;
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            try { Directory.Delete(root, recursive: true); }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        };
        return root;
    });

    /// The path of a new folder named by the prefix (not yet made).
    public static string NewPath(string prefix) => Path.Combine(RunFolder.Value, prefix + "-" + Guid.NewGuid().ToString("N"));
}
