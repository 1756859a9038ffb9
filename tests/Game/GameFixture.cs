using Grimbolt.Content;
using Grimbolt.Content.Scenes;
using Grimbolt.Engine;
using Grimbolt.Gameplay;
using Grimbolt.Tests.TestSupport;

namespace Grimbolt.Tests.Game;

/// A headless game in a fresh data folder, with stored values set before the first scene starts.
internal static class GameFixture
{
    public static string NewDataFolder()
    {
        var dir = TestFolders.NewPath("game");
        Directory.CreateDirectory(dir);
        return dir;
    }

    /// Options of the real game; the callback may preset the store and add resources.
    public static EngineOptions Options(Action<PreferenceStore>? presets = null, Action<ResourceRegistry>? resources = null)
    {
        var dir = NewDataFolder();
        var prefs = new PreferenceStore(Path.Combine(dir, "prefs.json"));
        presets?.Invoke(prefs);
        var options = GameSetup.CreateOptions(dir, prefs);
        resources?.Invoke(options.Resources);
        return options;
    }

    /// The gameplay scene at a level, run for one frame so its controller has started.
    public static HeadlessRunner Level(int level, string language = "eng", Action<PreferenceStore>? presets = null,
        Action<ResourceRegistry>? resources = null, string? script = null)
    {
        var options = Options(p =>
        {
            p.SetInt(Constant.SELECTED_LEVEL, level);
            p.SetString(Constant.LANGUAGE, language);
            presets?.Invoke(p);
        }, resources);
        var runner = new HeadlessRunner(options, GamePlayScene.Name, script == null ? null : InputScript.Parse(script));
        runner.Step();
        return runner;
    }

    public static GamePlayUIScript Controller(this HeadlessRunner runner) =>
        GameObject.Find("UIScript")!.GetComponent<GamePlayUIScript>()!;
}
