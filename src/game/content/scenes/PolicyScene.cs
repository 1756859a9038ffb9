using Grimbolt.Engine;

namespace Grimbolt.Content.Scenes;

/// Front-end scene, registered once it is built.
public static class PolicyScene
{
    public static void Register(SceneList scenes)
    {
    }
}
