using Grimbolt.Engine;

namespace Grimbolt.Content.Scenes;

/// The scenes made for looking at the engine and the machines, not for players: the physics
/// sandbox, the device sandbox and the engine UI's sandbox. The program adds them for development.
public static class DevelopmentScenes
{
    public static void Register(SceneList scenes)
    {
        scenes.Add(SandboxScene.SceneName, SandboxScene.Build);
        scenes.Add(DeviceSandboxScene.Name, DeviceSandboxScene.Build);
        scenes.Add(UISandboxScene.SceneName, UISandboxScene.Build);
    }
}
