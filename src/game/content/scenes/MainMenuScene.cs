using Grimbolt.Engine;

namespace Grimbolt.Content.Scenes;

/// Front-end scene, registered once it is built.
public static class MainMenuScene
{
    public static void Register(SceneList scenes)
    {
    }
}
