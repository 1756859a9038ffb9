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

    public static int Count => Levels.Length;

    /// Builds every level once so every rope variant they use is a registered template.
    public static void EnsureBuilt()
    {
        foreach (var level in Levels) level();
    }

    public static AssetLevelData? Build(int level) => level >= 1 && level <= Levels.Length ? Levels[level - 1]() : null;

    /// The solution script of a level, or null.
    public static string? Solution(int level) => ContentFiles.ReadText($"levels/solutions/level{level}.input");

    // 1: touch the bomb beside the zombie.
    private static AssetLevelData Level1() => new LevelBuilder(0).Ground()
        .Zombie(2.2f)
        .Add(Templates.Bomb, 0.6f, GroundTop + 0.4f)
        .Data;

    // 2: touch the crate that bridges the gap; the saw on it drops onto the zombie.
    private static AssetLevelData Level2() => new LevelBuilder(0).Ground()
        .Add(Templates.Brick2, -1.6f, 0f)
        .Add(Templates.Brick2, 1.6f, 0f)
        .Add(Templates.CrateFixed, 0f, 0.25f)
        .Add(Templates.Saw, 0f, 0.75f + 0.57f)
        .Zombie(0f)
        .Data;

    // 3: one blast between two zombies catches both.
    private static AssetLevelData Level3() => new LevelBuilder(0).Ground()
        .Zombie(-1.4f)
        .Zombie(1.5f)
        .Add(Templates.Bomb, 0f, GroundTop + 0.4f)
        .Add(Templates.Pillar, -5f, GroundTop + 1f)
        .Add(Templates.Pillar, 5f, GroundTop + 1f)
        .Data;

    // 4: swipe through the rope; the saw falls on the zombie.
    private static AssetLevelData Level4() => new LevelBuilder(0).Ground()
        .Add(Templates.Rope(8, Templates.Saw), 1f, 4f)
        .Zombie(1f)
        .Add(Templates.Brick2, -4f, -1f)
        .Data;

    // 5: the button drops the saw on one zombie, the bomb takes the other.
    private static AssetLevelData Level5() => new LevelBuilder(0).Ground()
        .Add(Templates.Rope(7, Templates.Saw, new Vector2(-3f, -3.5f)), -3f, 4f)
        .Zombie(-3f)
        .Zombie(4f)
        .Add(Templates.Bomb, 5.4f, GroundTop + 0.4f)
        .Data;

    // 6: the dart on the crate bridge falls on the bomb; the blast takes both zombies.
    private static AssetLevelData Level6() => new LevelBuilder(0).Ground()
        .Add(Templates.Brick2, -1.6f, 0.5f)
        .Add(Templates.Brick2, 1.6f, 0.5f)
        .Add(Templates.CrateFixed, 0f, 0.75f)
        .Add(Templates.Dart, 0f, 1.25f + 0.08f)
        .Add(Templates.Bomb, 0f, GroundTop + 0.4f)
        .Zombie(-1.3f)
        .Zombie(1.3f)
        .Add(Templates.CrateFixed, -1.6f, 1.25f)
        .Data;

    // 7: one swipe across both ropes.
    private static AssetLevelData Level7() => new LevelBuilder(0).Ground()
        .Add(Templates.Rope(8, Templates.Saw), -2.5f, 4f)
        .Add(Templates.Rope(8, Templates.Saw), 2.5f, 4f)
        .Zombie(-2.5f)
        .Zombie(2.5f)
        .Add(Templates.CrateFixed, 0f, GroundTop + 0.5f)
        .Data;

    // 8: free the saw on the tilted beam; cut the dart's rope over the other zombie.
    private static AssetLevelData Level8() => new LevelBuilder(0).Ground()
        .Add(Templates.Brick4, -2f, 1f, -12f)
        .Add(Templates.CrateFixed, 0.55f, 0.6f)
        .Add(Templates.Saw, -2.8f, 2.1f)
        .Zombie(1.6f)
        .Add(Templates.Rope(6, Templates.Dart, loadRotation: -90f), -6f, 4f)
        .Zombie(-6f)
        .Data;

    // 9: three zombies: a blast for the pair, the button's saw for the lone one.
    private static AssetLevelData Level9() => new LevelBuilder(0).Ground()
        .Zombie(-5.2f)
        .Zombie(-2.6f)
        .Add(Templates.Bomb, -3.9f, GroundTop + 0.4f)
        .Add(Templates.Rope(8, Templates.Saw, new Vector2(-1.5f, -3.5f)), 4f, 4f)
        .Zombie(4f)
        .Add(Templates.Brick2, 0.5f, GroundTop + 0.25f)
        .Data;

    // 10: everything together: crate bridge, rope, and a blast.
    private static AssetLevelData Level10() => new LevelBuilder(0).Ground()
        .Add(Templates.Brick2, -6.1f, 0.5f)
        .Add(Templates.Brick2, -2.9f, 0.5f)
        .Add(Templates.CrateFixed, -4.5f, 0.75f)
        .Add(Templates.Saw, -4.5f, 1.25f + 0.57f)
        .Zombie(-4.5f)
        .Add(Templates.Rope(8, Templates.Saw), 0.5f, 4f)
        .Zombie(0.5f)
        .Zombie(4f)
        .Zombie(6.6f)
        .Add(Templates.Bomb, 5.3f, GroundTop + 0.4f)
        .Data;
}
