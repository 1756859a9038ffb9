using Grimbolt.Gameplay;

namespace Grimbolt.Editor;

/// A designer's level handed from the editor to the gameplay scene: played as a level of its own,
/// it unlocks nothing and stores no progress, and leaving it goes back to the editor.
public sealed class Playtest
{
    public const string Label = "Test";

    public Playtest(AssetLevelData level, int world, string name, int? number = null, string documentText = "")
    {
        this.level = level;
        this.world = world;
        this.name = name;
        this.number = number;
        this.documentText = documentText;
    }

    public readonly AssetLevelData level;

    /// The world whose music plays (0..2), from the catalogue of the level's background.
    public readonly int world;

    /// The file the level came from, without folder and extension.
    public readonly string name;

    /// The number the level will be shipped as, when the designer gave one: the game shows that
    /// number's background and tutorial.
    public readonly int? number;

    /// The editor's document as it was test-played; a win is kept for exactly this text.
    public readonly string documentText;

    /// The level number whose tutorial the test play shows: none without a number.
    public int TutorialLevel => number ?? 0;

    /// The level being test-played in the running engine, or null.
    public static Playtest? Current => Engine.GameEngine.CurrentOrNull?.Service<EditorSession>().playtest;
}
