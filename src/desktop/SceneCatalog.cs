using Grimbolt.Content;
using Grimbolt.Content.Scenes;
using Grimbolt.Engine;

namespace Grimbolt.Desktop;

/// The scenes the program can open: the game's (its first scene opens the game), plus the physics
/// sandbox, the device sandbox and the engine UI's sandbox for development.
public static class SceneCatalog
{
    public static EngineOptions CreateOptions(string dataFolder, PreferenceStore prefs, IAudioSink audio, IHostServices host) =>
        GameSetup.CreateOptions(dataFolder, prefs, audio, host, extraScenes: DevelopmentScenes.Register);
}
