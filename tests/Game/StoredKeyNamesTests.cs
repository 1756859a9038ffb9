/*
 * Compares stored key names with literal text in three ways. A table sets the literals against the
 * constants and key builders in the code, two tests start the level and the menu over a JSON file
 * written by OptionsOverEarlierFile, and a last one wins level 1 and searches the saved file. The
 * first finds a changed name, the second a value that is no longer read, the third one written
 * under another name.
 */
using System.Text.RegularExpressions;
using Grimbolt.Content;
using Grimbolt.Content.Scenes;
using Grimbolt.Engine;
using Grimbolt.Frontend;
using Grimbolt.Gameplay;

namespace Grimbolt.Tests.Game;

/// Players' progress lives under these key names in their preference files. The names are written
/// out here as text on purpose: renaming one in the code would silently lose what players have won.
public sealed class StoredKeyNamesTests
{
    /// A file as an earlier build of the game left it on a player's disk.
    private const string EarlierPlayersFile = """
        {
          "ints": {
            "agree": 1,
            "soundOn": 0,
            "lastUnlockedLevel": 12,
            "selectedLevel": 7,
            "levelStars3": 2,
            "completed": 1,
            "complete_note": 0
          },
          "strings": {
            "language": "vie"
          }
        }
        """;

    /// <summary>
    /// The file's name comes first, the code's second. Numbered keys append the level without
    /// padding, so level 3 gives levelStars3 and level 90 gives levelStars90. A new stored key is
    /// covered only once it has a row here.
    /// </summary>
    public static TheoryData<string, string> KeyNames() => new()
    {
        { "lastUnlockedLevel", Constant.LAST_UNLOCKED_LEVEL },
        { "selectedLevel", Constant.SELECTED_LEVEL },
        { "complete_note", Constant.SHOW_NOTE_COMPLETE },
        { "completed", Constant.GAME_COMPLETED },
        { "language", Constant.LANGUAGE },
        { "levelStars3", StarProgress.Key(3) },
        { "levelStars90", StarProgress.Key(90) },
        { "hintSeen5", HintCap.Key(5) },
    };

    [Theory]
    [MemberData(nameof(KeyNames))]
    public void A_stored_key_keeps_the_name_players_files_use(string stored, string inCode)
    {
        Assert.Equal(stored, inCode);
    }

    private static EngineOptions OptionsOverEarlierFile()
    {
        // A fresh folder keeps runs apart, and the file is written before the PreferenceStore
        // opens it, so the store starts with the earlier values.
        var dir = GameFixture.NewDataFolder();
        var file = Path.Combine(dir, "prefs.json");
        File.WriteAllText(file, EarlierPlayersFile);
        return GameSetup.CreateOptions(dir, new PreferenceStore(file));
    }

    [Fact]
    public void A_level_started_over_an_earlier_file_reads_the_players_level_progress_language_and_sound()
    {
        using var runner = new HeadlessRunner(OptionsOverEarlierFile(), GamePlayScene.Name);
        // One frame lets the scene's scripts start and take their values from the preferences
        // before the fields are checked.
        runner.Step();
        var controller = runner.Controller();

        // The selected level 7 decides which level is played, while 12 is only how far the player
        // has come; two different numbers show that the keys are not mixed up.
        Assert.Equal(7, controller.gameLevel);
        Assert.Equal(12, controller.lastUnlockedLevel);
        Assert.Equal("vie", controller.language);
        Assert.Equal(0, controller.soundOn);
        Assert.Equal(2, StarProgress.Best(3));
    }

    [Fact]
    public void The_menu_over_an_earlier_file_keeps_the_sound_off_and_the_completion_note_seen()
    {
        using var runner = new HeadlessRunner(OptionsOverEarlierFile(), MainMenuScene.Name);
        runner.Step();
        var menu = runner.Engine.FindAll<MenuScript>().Single();

        Assert.Equal(0, menu.soundOn);
        Assert.Equal("vie", menu.language);
        // Each fallback is the opposite of the file's value, 0 against 1 and 1 against 0, so a
        // lost key cannot pass as a correct read.
        Assert.Equal(1, runner.Engine.Prefs.GetInt("completed", 0));
        Assert.Equal(0, runner.Engine.Prefs.GetInt("complete_note", 1));
    }

    [Fact]
    public void Winning_level_one_writes_the_progress_under_the_names_players_files_use()
    {
        using var runner = GameFixture.Level(1, script: LevelFile.Solution(1));
        var controller = runner.Controller();
        // RunUntil reports whether the win came within 14 seconds of frames; without it, the file
        // checks below would fail for a misleading reason.
        Assert.True(runner.RunUntil(() => controller.winGame, 14 * 60));
        // Brings everything held in memory to disk, because the checks read the file as text and
        // not through the store.
        runner.Engine.Prefs.Save();

        var text = File.ReadAllText(runner.Engine.Prefs.FilePath);
        // The word boundary stops 2 from matching the start of 20. The patterns also expect one
        // space after the colon, so they depend on how the store lays out its JSON.
        Assert.Matches(new Regex("\"lastUnlockedLevel\": 2\\b"), text);
        // Accepts any count from one to three, since this test is about the key's name and not the
        // rating.
        Assert.Matches(new Regex("\"levelStars1\": [123]\\b"), text);
        Assert.Matches(new Regex("\"selectedLevel\": 1\\b"), text);
        Assert.Matches(new Regex("\"language\": \"eng\""), text);
    }
}
