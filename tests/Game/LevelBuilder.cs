using System.Numerics;
using Grimbolt.Content;
using Grimbolt.Engine;
using Grimbolt.Gameplay;

namespace Grimbolt.Tests.Game;

/// A compact way to author a level asset in code: entries in placement order, positions in world
/// units (the camera shows x −8.9…8.9, y −5…5; the ground's top is at y = −4).
internal sealed class LevelBuilder
{
    public const float GroundTop = -4f;

    private readonly AssetLevelData data = new();

    public LevelBuilder(int world) => data.background = Backgrounds.World(world);

    public AssetLevelData Data => data;

    public LevelBuilder Add(Template template, float x, float y, float rotationZ = 0f)
    {
        data.Add(new LevelObject { objectTemplate = template, position = new Vector3(x, y, 0f), rotation = new Vector3(0f, 0f, Euler.Wrap(rotationZ)) });
        return this;
    }

    /// Mirrored in x by a half turn about y, as placed objects are flipped.
    public LevelBuilder AddMirrored(Template template, float x, float y)
    {
        data.Add(new LevelObject { objectTemplate = template, position = new Vector3(x, y, 0f), rotation = new Vector3(0f, 180f, 0f) });
        return this;
    }

    /// The ground across the whole view.
    public LevelBuilder Ground()
    {
        for (var x = -8f; x <= 8f; x += 8f) Add(Templates.Ground, x, GroundTop - 0.5f);
        return this;
    }

    /// A zombie standing with its feet at y.
    public LevelBuilder Zombie(float x, float y = GroundTop) => Add(Templates.Zombie, x, y);
}
