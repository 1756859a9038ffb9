using System.Numerics;
using Grimbolt.Content;
using Grimbolt.Engine;

namespace Grimbolt.Tests.Game;

/// The device templates as levels use them, and small levels around them.
internal static class DeviceKit
{
    public static Template Device(string path) => TemplateCatalog.Find(path) ?? throw new ArgumentException($"no device template \"{path}\"");

    public static Template Family(string path) => Device(path);

    /// The ground, and a zombie far off to the right so the level stays open.
    public static LevelBuilder Ground() => GameTestScenes.OnGround().Zombie(8.3f);

    /// Where an object is now, in the world's plane.
    public static Vector2 At(GameObject go) => GameTestScenes.At(go);
}
