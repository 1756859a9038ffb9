using Grimbolt.Gameplay;

namespace Grimbolt.Editor;

/// A designer's level handed from the editor to the gameplay scene: played as a level of its own,
/// it unlocks nothing and stores no progress, and leaving it goes back to the editor.
public sealed class Playtest
{
    public const string Label = "Test";

    public Playtest(AssetLevelData level, int world, string name)
    {
        this.level = level;
        this.world = world;
        this.name = name;
    }

    public readonly AssetLevelData level;

    /// The world whose music plays (0..2), from the catalogue of the level's background.
    public readonly int world;

    /// The file the level came from, without folder and extension.
    public readonly string name;

    /// The level being test-played in the running engine, or null.
    public static Playtest? Current => Engine.GameEngine.CurrentOrNull?.Service<EditorSession>().playtest;
}
