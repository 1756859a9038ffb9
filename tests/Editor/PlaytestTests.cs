/*
 * Follows a level from the editor into the gameplay scene and back. Most tests start from Playing,
 * which places four objects, saves them and starts play from the file panel; the others call
 * LevelEditor.Play on a scene that was never saved. Scene changes need a few frames, so each is
 * followed by steps before the active scene or its controller is read. Playtest.Current describes
 * the running test play and is null again once the editor is back. The remaining tests check what
 * must survive the trip, and what a win may and may not write.
 */
using System.Numerics;
using Grimbolt.Content;
using Grimbolt.Content.Scenes;
using Grimbolt.Devices;
using Grimbolt.Editor;
using Grimbolt.Engine;
using Grimbolt.Gameplay;
using Grimbolt.Tests.Ads;
using Grimbolt.Tests.Game;

namespace Grimbolt.Tests.Editor;

/// Test play: the gameplay scene plays a designer's level as a level of its own and every way out
/// leads back to the editor, with the level still loaded.
public sealed class PlaytestTests
{
    /// A zombie on a ground brick with a bomb beside it, saved as "trial" and played from the file panel.
    private static EditorStage Playing(Action<PreferenceStore>? presets = null)
    {
        // The presets go in with the construction of the stage, so the preferences are set before
        // the editor or the game reads them. The caller disposes the returned stage.
        var s = new EditorStage(presets);
        s.Place("Bricks/Ground", new Vector2(0f, -4f));
        s.Place("Zombies/Zombie", new Vector2(1f, -3.5f));
        s.Place("Items/Bomb", new Vector2(-0.2f, -3.1f));
        var crate = s.Place("Items/Crate", new Vector2(-5f, -3f));
        crate.Transform.LocalScale = new Vector3(1.5f, 1.5f, 1.5f);
        s.Files.fileName!.text = "trial";
        // Saving comes before opening the panel, whose entries are then searched for "trial".
        s.Files.Save();
        s.Files.Open();
        s.Step();
        s.Runner.Engine.FindAll<FileEntry>().Single(e => e.levelName == "trial").Select();
        s.Files.Play();
        s.Step(2);
        // Checked here so that a failed start shows at once, not as a puzzling error in the test
        // that asked for the level.
        Assert.Equal(GamePlayScene.Name, s.Runner.Engine.ActiveSceneName);
        return s;
    }

    [Fact]
    public void The_level_plays_in_the_gameplay_scene_with_its_objects_where_they_were_put_at_their_template_s_size()
    {
        // Capturing begins before Playing, because the line about scaled objects is written while
        // the level starts.
        using var log = Log.Capture();
        using var s = Playing();
        var controller = s.Runner.Controller();

        Assert.Equal(1, controller.totalZombie);
        Assert.Equal(4, controller.levelParent!.ChildCount);
        var crate = s.Runner.Engine.FindAll<Wood>().Single();
        Assert.Equal(new Vector3(-5f, -3f, 0f), crate.Transform.Position);
        // The crate was placed at scale 1.5; in play it has its template's size, and the log says
        // so.
        Assert.Equal(Vector3.One, crate.Transform.LocalScale);
        Assert.True(log.Contains("1 scaled object(s) play at their template's size"));
        Assert.Equal(Playtest.Label, controller.lblLevel!.GetComponent<Grimbolt.Widgets.UILabel>()!.Text);
    }

    [Fact]
    public void Winning_a_test_play_unlocks_nothing_stores_no_progress_and_shows_no_ad()
    {
        using var s = Playing(p =>
        {
            // The stored numbers differ from the default of 1 used when reading them below, so
            // both a changed and a lost value would show.
            p.SetInt(Grimbolt.Frontend.AdSettings.TestAdsKey, 1);
            p.SetInt(Constant.LAST_UNLOCKED_LEVEL, 5);
            p.SetInt(Constant.SELECTED_LEVEL, 90);
        });
        // An interstitial has to be ready first; without one, no ad could show in any case and the
        // check below would prove nothing.
        Assert.True(s.Runner.RunUntil(() => Grimbolt.Frontend.AdsInit.instance?.interstitial?.IsLoaded() == true, 900));
        var bomb = s.Runner.Engine.FindAll<Bomb>().Single();
        var at = bomb.Transform.Position;

        using var log = Grimbolt.Engine.Log.Capture();
        s.Click(new Vector2(at.X, at.Y));
        Assert.True(s.Runner.RunUntil(() => s.Runner.Controller().winGame, 300));
        s.Step(5);

        // A designer's level is no shipped level: it has no stars to be measured by.
        Assert.DoesNotContain(log.Lines, line => line.Contains("has no line in"));
        Assert.Null(s.Runner.Ads().Showing);
        Assert.Equal(5, s.Options.Prefs.GetInt(Constant.LAST_UNLOCKED_LEVEL, 1));
        Assert.Equal(90, s.Options.Prefs.GetInt(Constant.SELECTED_LEVEL, 1));
        Assert.Equal(0, s.Options.Prefs.GetInt(Constant.GAME_COMPLETED, 0));
        // Stars are looked for under 0 as well as under 90, the number still stored as the
        // selected level.
        Assert.False(s.Options.Prefs.HasKey(StarProgress.Key(0)));
        Assert.False(s.Options.Prefs.HasKey(StarProgress.Key(90)));
    }

    [Fact]
    public void A_level_won_in_test_play_exports_with_a_number_as_that_level_and_its_solution_which_wins_it_again()
    {
        using var s = Playing();
        var bomb = s.Runner.Engine.FindAll<Bomb>().Single().Transform.Position;
        // The touch comes some frames into the play, so the recorded solution must keep its timing
        // and not only its place.
        s.Step(20);
        s.Click(new Vector2(bomb.X, bomb.Y));
        Assert.True(s.Runner.RunUntil(() => s.Runner.Controller().winGame, 300));
        s.Runner.Back();
        s.Step(3);
        Assert.Equal(LevelEditorScene.Name, s.Runner.Engine.ActiveSceneName);

        s.Files.Open();
        s.Step();
        s.Files.levelNumber!.text = "5";
        s.Files.Export();
        var level = Path.Combine(s.LevelFolder, "level5.json");
        var solution = Path.Combine(s.LevelFolder, "solutions", "level5.input");
        Assert.True(File.Exists(level), s.Editor.report);
        Assert.True(File.Exists(solution), s.Editor.report);
        Assert.Contains("solutions/level5.input", s.Editor.report);

        // As the bench's check plays it: the exported level as level 5, the solution from its first frame.
        var data = LevelFile.Read(File.ReadAllText(level), level);
        // The exported document is registered under level 5's resource path, so the replay plays
        // it instead of the shipped level. Only the script gives input, and it has 840 frames to
        // win.
        using (var replay = GameFixture.Level(5, resources: r => r.Register("Level/level5", data), script: File.ReadAllText(solution)))
        {
            Assert.True(replay.RunUntil(() => replay.Controller().winGame, 14 * 60));
        }

        // A change since the win: the export keeps no stale solution, and says so.
        File.Delete(solution);
        s.Step();
        // The object is moved through its transform, without the panel, so the export has to
        // notice the difference in the level itself.
        s.Editor.PlacedObjects()[0].Transform.Position += new Vector3(0.5f, 0f, 0f);
        s.Step();
        s.Files.Export();
        Assert.False(File.Exists(solution));
        Assert.Contains("no solution written", s.Editor.report);

        // As level 40 it plays in world 2, whose background the game shows instead of the level's own.
        s.Files.levelNumber.text = "40";
        s.Files.Export();
        Assert.Contains("shows world 2's background", s.Editor.report);
    }

    [Fact]
    public void Back_from_a_test_play_the_level_keeps_its_unsaved_mark_its_name_and_its_undo_steps()
    {
        using var s = new EditorStage();
        s.Place("Zombies/Zombie", new Vector2(1f, -3.5f));
        s.Place("Items/Bomb", new Vector2(-2f, -3f));
        Assert.True(s.Editor.HasUnsavedChanges);
        LevelEditor.Play();
        s.Step(2);
        s.Runner.Back();
        s.Step(3);

        Assert.Equal(LevelEditorScene.Name, s.Runner.Engine.ActiveSceneName);
        Assert.True(s.Editor.HasUnsavedChanges);
        Assert.Equal(EditorStatusLine.Untitled + EditorStatusLine.UnsavedMark, EditorStatusLine.Title(s.Editor));
        // Undo takes back the last step made before the play, the placing of the bomb, which
        // leaves only the zombie.
        Assert.True(s.Editor.Undo());
        s.Step();
        Assert.Equal(["Zombies/Zombie"], s.Records().Select(r => r.path));
    }

    [Fact]
    public void A_test_play_with_a_level_number_shows_that_number_s_world_and_tutorial()
    {
        using var s = new EditorStage();
        s.Place("Zombies/Zombie", new Vector2(1f, -3.5f));
        // The number is only typed, with nothing saved or exported; Play reads it from the field.
        s.Files.levelNumber!.text = "31";
        LevelEditor.Play();
        s.Step(2);
        Assert.Equal(GamePlayScene.Name, s.Runner.Engine.ActiveSceneName);
        Assert.Equal(1, Playtest.Current!.world);
        Assert.True(s.Runner.Controller().tutorial3!.ActiveSelf);
    }

    /// <summary>
    /// Each name needs an arm in the switch below, since its default arm runs nextLevel for
    /// whatever is not listed.
    /// </summary>
    public static TheoryData<string> WaysOut() => new() { "back key", "map", "home", "next" };

    [Theory]
    [MemberData(nameof(WaysOut))]
    public void Every_way_out_of_a_test_play_goes_back_to_the_editor_with_the_level_still_loaded(string way)
    {
        using var s = Playing();
        var controller = s.Runner.Controller();

        switch (way)
        {
            case "back key": s.Runner.Back(); break;
            case "map": controller.toMap(); break;
            case "home": controller.toHome(); break;
            default: controller.nextLevel(); break;
        }
        s.Step(3);

        Assert.Equal(LevelEditorScene.Name, s.Runner.Engine.ActiveSceneName);
        // The order counts too: the objects come back in the order in which Playing placed them.
        Assert.Equal(["Bricks/Ground", "Zombies/Zombie", "Items/Bomb", "Items/Crate"], s.Records().Select(r => r.path));
        Assert.Null(Playtest.Current);
        s.Files.Open();
        s.Step();
        Assert.Equal("trial", s.Files.fileName!.text);
    }

    [Fact]
    public void Restarting_a_test_play_plays_the_designer_s_level_again()
    {
        using var s = Playing();

        s.Runner.Controller().resetGame();
        s.Step(2);

        Assert.Equal(GamePlayScene.Name, s.Runner.Engine.ActiveSceneName);
        // Four children again: the restart must neither fall back to a shipped level nor add a
        // second set of objects.
        Assert.Equal(4, s.Runner.Controller().levelParent!.ChildCount);
    }

    [Fact]
    public void The_tool_box_s_play_plays_the_scene_as_it_stands_and_comes_back_to_it()
    {
        using var s = new EditorStage();
        s.Place("Items/Crate", new Vector2(2f, 0f));

        // Nothing was saved, so the crate in play and the one found after returning both come from
        // the scene as it stood.
        LevelEditor.Play();
        s.Step(2);
        Assert.Equal(1, s.Runner.Controller().levelParent!.ChildCount);
        s.Runner.Back();
        s.Step(3);

        Assert.Equal(LevelEditorScene.Name, s.Runner.Engine.ActiveSceneName);
        Assert.Equal(new LevelVector(2f, 0f, 0f), Assert.Single(s.Records()).pos);
    }

    [Fact]
    public void A_shipped_level_still_plays_from_its_number_after_a_test_play_ended()
    {
        using var s = Playing();
        s.Runner.Back();
        s.Step(3);

        // With the test play over, the stored number decides again what the gameplay scene loads;
        // a leftover designer's level would show in the object count.
        s.Options.Prefs.SetInt(Constant.SELECTED_LEVEL, 1);
        SceneManager.LoadScene(GamePlayScene.Name);
        s.Step(2);

        Assert.Equal(1, s.Runner.Controller().gameLevel);
        Assert.Equal(LevelFile.Load(1)!.GetAllObjects()!.Count, s.Runner.Controller().levelParent!.ChildCount);
    }
}
