using System.Numerics;
using Grimbolt.Gameplay;
using static Grimbolt.Content.LevelBuilder;

namespace Grimbolt.Content;

/// The authored levels. Each needs a deliberate action and is winnable well inside the countdown;
/// each ships a solution input script under levels/solutions/.
public static class LevelCatalog
{
    private static readonly Func<AssetLevelData>[] Levels =
    [
        Level1, Level2, Level3, Level4, Level5, Level6, Level7, Level8, Level9, Level10,
    ];

    /// Degrees of level 8's beam: the pillars under its ends stand 3.2 apart, one raised by half a brick.
    private const float BeamTilt = 8.88f;

    public static int Count => Levels.Length;

    /// Builds every level once so every rope variant they use is a registered template.
    public static void EnsureBuilt()
    {
        foreach (var level in Levels) level();
    }

    public static AssetLevelData? Build(int level) => level >= 1 && level <= Levels.Length ? Levels[level - 1]() : null;

    /// The solution script of a level, or null.
    public static string? Solution(int level) => ContentFiles.ReadText($"levels/solutions/level{level}.input");

    // 1: the bomb between the two zombies in the crypt's gate.
    private static AssetLevelData Level1() => new LevelBuilder(0).Ground()
        .Add(Templates.Pillar, -3.4f, GroundTop + 1f)
        .Add(Templates.Pillar, 4.6f, GroundTop + 1f)
        .Add(Templates.Brick1, -3.4f, GroundTop + 2.25f)
        .Add(Templates.Brick1, 4.6f, GroundTop + 2.25f)
        .Zombie(-0.9f)
        .Zombie(2.1f)
        .Add(Templates.Bomb, 0.6f, GroundTop + 0.4f)
        .Data;

    // 2: the zombie stands on the crate that plugs the bridge; under it a saw spins.
    private static AssetLevelData Level2() => new LevelBuilder(0).Ground()
        .Add(Templates.Pillar, -1.75f, GroundTop + 1f)
        .Add(Templates.Pillar, 1.75f, GroundTop + 1f)
        .Add(Templates.Brick2, -1.5f, -1.75f)
        .Add(Templates.Brick2, 1.5f, -1.75f)
        .Add(Templates.SpinningSaw, 0f, GroundTop + 0.56f)
        .Add(Templates.CrateFixed, 0f, -2f)
        .Zombie(0f, -1.5f)
        .Data;

    // 3: the bomb on the bridge reaches both zombies; take the crate away and it falls out of reach.
    private static AssetLevelData Level3() => new LevelBuilder(0).Ground()
        .Add(Templates.Pillar, -2f, GroundTop + 1f)
        .Add(Templates.Pillar, 2f, GroundTop + 1f)
        .Add(Templates.Brick2, -1.5f, -1.75f)
        .Add(Templates.Brick2, 1.5f, -1.75f)
        .Add(Templates.CrateFixed, 0f, -2f)
        .Add(Templates.Bomb, 0f, -1.5f + 0.4f)
        .Zombie(-1.6f, -1.5f)
        .Zombie(1.6f, -1.5f)
        .Data;

    // 4: the left saw rolls down the slope under the shelter's roof; the right one drops straight.
    private static AssetLevelData Level4() => new LevelBuilder(0).Ground()
        .Add(Templates.Rope(6, Templates.Saw), -5.5f, 3.8f)
        .AddMirrored(Templates.Slope, -5f, GroundTop + 0.5f)
        .Add(Templates.Pillar, -0.5f, GroundTop + 1f)
        .Add(Templates.Brick2, -1.25f, -1.75f)
        .Zombie(-1.5f)
        .Add(Templates.Rope(8, Templates.Saw), 3.5f, 3.8f)
        .Zombie(3.5f)
        .Add(Templates.Pillar, 6.5f, GroundTop + 1f)
        .Data;

    // 5: the button drops the bomb on the roof between the two zombies there; its blast reaches the one
    // inside too. Touched while it hangs, it catches only the pair on the roof.
    private static AssetLevelData Level5() => new LevelBuilder(0).Ground()
        .Add(Templates.Pillar, -5f, GroundTop + 1f)
        .Add(Templates.Ledge, -5f, -1.85f)
        .Add(Templates.Rope(6, Templates.Bomb, new Vector2(-5f, -5.25f)), 0f, 3.8f)
        .Add(Templates.Pillar, -1.75f, GroundTop + 1f)
        .Add(Templates.Pillar, 1.75f, GroundTop + 1f)
        .Add(Templates.Brick4, 0f, -1.75f)
        .Zombie(0f)
        .Zombie(-1.3f, -1.5f)
        .Zombie(1.3f, -1.5f)
        .Add(Templates.Pillar, 5f, GroundTop + 1f)
        .Add(Templates.Brick1, 5f, GroundTop + 2.25f)
        .Data;

    // 6: open the hut's door before the cut, or the saw stops against it; the dart on the right sets off
    // the bomb between the other two.
    private static AssetLevelData Level6() => new LevelBuilder(0).Ground()
        .Add(Templates.Rope(6, Templates.Saw), -6f, 3.8f)
        .AddMirrored(Templates.Slope, -5.5f, GroundTop + 0.5f)
        .Add(Templates.Brick4, -2f, -1.75f)
        .Add(Templates.Pillar, -0.25f, GroundTop + 1f)
        .Add(Templates.CrateFixed, -3.5f, -2.5f)
        .Zombie(-2f)
        .Add(Templates.Rope(4, Templates.Dart, loadRotation: -90f), 4.5f, 3.8f)
        .Zombie(3.3f)
        .Zombie(5.7f)
        .Add(Templates.Bomb, 4.5f, GroundTop + 0.4f)
        .Add(Templates.Pillar, 7.5f, GroundTop + 1f)
        .Data;

    // 7: cut the saw down beside the bomb first: the blast takes the near pair and kicks the saw off the
    // ledge onto the far one.
    private static AssetLevelData Level7() => new LevelBuilder(0).Ground()
        .Add(Templates.Pillar, -4f, GroundTop + 1f)
        .Add(Templates.Pillar, -1f, GroundTop + 1f)
        .Add(Templates.Brick4, -2.5f, -1.75f)
        .Zombie(-3.9f, -1.5f)
        .Zombie(-2.5f)
        .Add(Templates.Bomb, -2.6f, -1.5f + 0.4f)
        .Add(Templates.Rope(6, Templates.Saw), -1.5f, 3.8f)
        .Zombie(1.2f)
        .Add(Templates.Pillar, 5.5f, GroundTop + 1f)
        .Add(Templates.Brick1, 5.5f, GroundTop + 2.25f)
        .Data;

    // 8: take the chock from under the saw on the tilted beam and it rolls off onto the zombie below;
    // the weight over him only shields him. Open both lids over the pit before the dart goes.
    private static AssetLevelData Level8() => new LevelBuilder(0).Ground()
        .Add(Templates.Brick1, -7f, GroundTop + 0.25f)
        .Add(Templates.Pillar, -7f, GroundTop + 1.5f)
        .Add(Templates.Pillar, -3.8f, GroundTop + 1f)
        .Add(Templates.Brick4, -5.4f, -1.5f, -BeamTilt)
        .Add(Templates.CrateFixed, -3.8f, -0.99f, -BeamTilt)
        .Add(Templates.Saw, -4.86f, -0.76f)
        .Add(Templates.Rope(7, Templates.Weight), -2.4f, 3.8f)
        .Zombie(-2.4f)
        .Add(Templates.Pillar, 1.5f, GroundTop + 1f)
        .Add(Templates.Brick2, 1.5f, -1.75f)
        .Add(Templates.CrateFixed, 3f, -2f)
        .Add(Templates.CrateFixed, 5f, -2f)
        .Add(Templates.Pillar, 6.5f, GroundTop + 1f)
        .Add(Templates.Brick2, 6.5f, -1.75f)
        .Zombie(3f, -1.5f)
        .Zombie(5f, -1.5f)
        .Add(Templates.Bomb, 4f, GroundTop + 0.4f)
        .Add(Templates.Rope(5, Templates.Dart, loadRotation: -90f), 4f, 3.8f)
        .Data;

    // 9: a machine: open the hut's door and the lid over the spinning saw, then one blast takes the pair
    // by the bomb and kicks the saw off the ledge, along the ground and into the hut.
    private static AssetLevelData Level9() => new LevelBuilder(0).Ground()
        .Add(Templates.Pillar, -6.5f, GroundTop + 1f)
        .Add(Templates.Pillar, -3.5f, GroundTop + 1f)
        .Add(Templates.Brick4, -5f, -1.75f)
        .Zombie(-6.4f, -1.5f)
        .Zombie(-5f)
        .Add(Templates.Bomb, -5.2f, -1.5f + 0.4f)
        .Add(Templates.Saw, -4.1f, -1.5f + 0.57f)
        .Add(Templates.Brick4, 2.5f, -1.75f)
        .Add(Templates.Pillar, 3.75f, GroundTop + 1f)
        .Add(Templates.CrateFixed, 1f, -2.5f)
        .Zombie(2.5f)
        .Add(Templates.SpinningSaw, 5f, GroundTop + 0.56f)
        .Add(Templates.CrateFixed, 5f, -2f)
        .Add(Templates.Pillar, 6.5f, GroundTop + 1f)
        .Add(Templates.Brick2, 6.5f, -1.75f)
        .Zombie(5f, -1.5f)
        .Data;

    // 10: all of it: the button drops the bomb beside the saw on the ledge; once it lies there, its blast
    // takes the pair by the ledge and kicks the saw along the ground under the far roof. The weight only
    // blocks that way. One zombie waits on the lid over the spinning saw, one under the dart.
    private static AssetLevelData Level10() => new LevelBuilder(0).Ground()
        .Add(Templates.Pillar, -6.5f, GroundTop + 1f)
        .Add(Templates.Pillar, -3.5f, GroundTop + 1f)
        .Add(Templates.Brick4, -5f, -1.75f)
        .Zombie(-6.5f, -1.5f)
        .Zombie(-5f)
        .Add(Templates.Saw, -4.1f, -1.5f + 0.57f)
        .Add(Templates.Rope(6, Templates.Bomb, new Vector2(8.4f, -5.05f)), -5.2f, 3.8f)
        .Add(Templates.Rope(7, Templates.Weight), 1f, 3.8f)
        .Add(Templates.Brick2, 3.5f, -1.75f)
        .Add(Templates.Pillar, 3.75f, GroundTop + 1f)
        .Zombie(3f)
        .Add(Templates.SpinningSaw, 5f, GroundTop + 0.56f)
        .Add(Templates.CrateFixed, 5f, -2f)
        .Zombie(5f, -1.5f)
        .Add(Templates.Pillar, 6.5f, GroundTop + 1f)
        .Add(Templates.Brick2, 6.5f, -1.75f)
        .Add(Templates.Rope(5, Templates.Dart, loadRotation: -90f), 6.8f, 3.8f)
        .Zombie(6.8f, -1.5f)
        .Data;
}
