using Grimbolt.Engine;

namespace Grimbolt.Tests.TestSupport;

/// Engines for tests: a scene "Test" (built by the test's builder, or empty) and a scene "Other",
/// fresh resources, and a preference file and data folder of their own under the temp folder
/// (nothing is written there unless a test saves).
public static class EngineFixture
{
    public const string TestScene = "Test";
    public const string OtherScene = "Other";

    public static EngineOptions Options(Action? buildScene, Action? buildOther = null, int seed = 1)
    {
        var scenes = new SceneList();
        scenes.Add(TestScene, buildScene ?? (() => { }));
        scenes.Add(OtherScene, buildOther ?? (() => { }));
        var folder = TestFolders.NewPath("engine");
        return new EngineOptions
        {
            Scenes = scenes,
            Resources = new ResourceRegistry(),
            Prefs = new PreferenceStore(Path.Combine(folder, "prefs.json")),
            DataFolderPath = folder,
            Seed = seed,
        };
    }

    /// A headless runner in scene "Test", built but not yet stepped.
    public static HeadlessRunner Runner(Action? buildScene = null, Action? buildOther = null, int seed = 1) =>
        new(Options(buildScene, buildOther, seed));

    public static ProbeJournal Journal(this HeadlessRunner runner) => runner.Engine.Service<ProbeJournal>();

    /// Steps frame by frame, writing "frame N" into the journal before each, so a test can tell
    /// which frame a callback came in.
    public static void StepMarked(this HeadlessRunner runner, int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            runner.Journal().Lines.Add($"frame {runner.NextFrame}");
            runner.Step();
        }
    }

    /// An object with a probe labelled by the object's name.
    public static Probe NewProbe(string name)
    {
        var go = new GameObject(name);
        return go.AddComponent<Probe>();
    }
}
