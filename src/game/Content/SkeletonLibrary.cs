using Grimbolt.Engine;
using Grimbolt.Skeleton;

namespace Grimbolt.Content;

/// The skeletons the game ships (src/game/Content/skeletons/*.json), each read once on first use
/// and shared by every zombie or blast that shows it.
public static class SkeletonLibrary
{
    private static readonly Lazy<SkeletonData> ZombieData = new(() => Require("zombie"));
    private static readonly Lazy<SkeletonData> ExplosionData = new(() => Require("explosion"));

    /// The walking dead: four skins ("da xam", "da xanh", "toc do", "toc vang"), "idle", "walk", "die 2".
    public static SkeletonData Zombie => ZombieData.Value;

    /// A blast about 3 units across: one non-looping "blast".
    public static SkeletonData Explosion => ExplosionData.Value;

    /// Reads "skeletons/{name}.json" afresh; null, logged, when the game has no such skeleton or it does not read.
    public static SkeletonData? Load(string name)
    {
        var json = ContentFiles.ReadText($"skeletons/{name}.json");
        if (json is null)
        {
            Log.Error($"Skeleton: the game ships no skeleton \"{name}\".");
            return null;
        }
        return SkeletonData.Parse(json, SvgLoader);
    }

    /// Sprite "art/zombie/head_green" reads "art/zombie/head_green.svg" when first drawn.
    private static Func<string>? SvgLoader(string sprite)
    {
        var path = sprite + ".svg";
        return ContentFiles.Exists(path) ? () => ContentFiles.ReadText(path)! : null;
    }

    // Shipped data is checked by the tests, so a failure here is a broken build, not a player's problem.
    private static SkeletonData Require(string name) =>
        Load(name) ?? throw new InvalidOperationException($"the shipped skeleton \"{name}\" does not read; see the log");
}
