using Grimbolt.Content.Scenes;
using Grimbolt.Engine;

namespace Grimbolt.Content;

/// Everything an engine needs to run the game: the scene list (its first scene opens the game) and
/// the resource registry of templates and level assets.
public static class GameSetup
{
    /// Where the player's data lives; these names find the files of every earlier version.
    public static DataFolder DataFolder { get; } = new("Grimbolt", "GRIMBOLT_DATA_DIR");

    public static EngineOptions CreateOptions(string dataFolder, PreferenceStore prefs, IAudioSink? audio = null, IHostServices? host = null,
        Action<SceneList>? extraScenes = null, int seed = 1)
    {
        // The first scene registered opens the game.
        var scenes = new SceneList();
        SplashScene.Register(scenes);
        PolicyScene.Register(scenes);
        MainMenuScene.Register(scenes);
        MapScene.Register(scenes);
        scenes.Add(GamePlayScene.Name, GamePlayScene.Build);
        scenes.Add(LevelEditorScene.Name, LevelEditorScene.Build);
        extraScenes?.Invoke(scenes);
        prefs.KeepsHighest = Gameplay.StoredProgress.IsProgressKey;
        return new EngineOptions
        {
            Scenes = scenes,
            Resources = CreateResources(),
            Prefs = prefs,
            DataFolderPath = dataFolder,
            Audio = audio,
            Host = host,
            Seed = seed,
        };
    }

    public static ResourceRegistry CreateResources()
    {
        var resources = new ResourceRegistry();
        TemplateCatalog.RegisterIn(resources);
        EditorCatalogs.RegisterIn(resources);
        foreach (var level in LevelFile.Shipped) resources.RegisterLazy("Level/level" + level, () => LevelFile.Load(level));
        return resources;
    }
}
