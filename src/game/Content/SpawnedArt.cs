using Grimbolt.Engine;
using Grimbolt.Skeleton;

namespace Grimbolt.Content;

/// Art a scene can show that none of its objects holds when the scene is built: what its devices
/// spawn later (a bomb's blast and the burnt bodies it leaves). The window prepares it with the
/// scene, so the first blast draws from textures that are already made.
public static class SpawnedArt
{
    /// Scenes where bombs can go off: the game, the editor's test play and the device sandbox.
    private static readonly HashSet<string> BlastScenes = new(StringComparer.Ordinal)
    {
        Scenes.GamePlayScene.Name, Scenes.LevelEditorScene.Name, Scenes.DeviceSandboxScene.Name,
    };

    /// Sprites the scene may spawn, drawn in the world at their own size.
    public static IReadOnlyList<Sprite> Sprites(string scene) =>
        BlastScenes.Contains(scene) ? [Templates.BurntBodyPicture] : [];

    /// Skeletons the scene may spawn, every skin and animation of which may be shown.
    public static IReadOnlyList<SkeletonData> Skeletons(string scene) =>
        BlastScenes.Contains(scene) ? [SkeletonLibrary.Explosion] : [];
}
