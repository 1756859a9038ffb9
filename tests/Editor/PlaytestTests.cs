using System.Numerics;
using Grimbolt.Content.Scenes;
using Grimbolt.Devices;
using Grimbolt.Editor;
using Grimbolt.Engine;
using Grimbolt.Gameplay;
using Grimbolt.Content;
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
        var s = new EditorStage(presets);
        s.Place("Bricks/Ground", new Vector2(0f, -4f));
        s.Place("Zombies/Zombie", new Vector2(1f, -3.5f));
        s.Place("Items/Bomb", new Vector2(-0.2f, -3.1f));
        var crate = s.Place("Items/Crate", new Vector2(-5f, -3f));
        crate.Transform.LocalScale = new Vector3(1.5f, 1.5f, 1.5f);
        s.Files.fileName!.text = "trial";
        s.Files.Save();
        s.Files.Open();
        s.Step();
        s.Runner.Engine.FindAll<FileEntry>().Single(e => e.levelName == "trial").Select();
        s.Files.Play();
        s.Step(2);
        Assert.Equal(GamePlayScene.Name, s.Runner.Engine.ActiveSceneName);
        return s;
    }

    [Fact]
    public void The_level_plays_in_the_gameplay_scene_with_its_objects_where_they_were_put_at_their_template_s_size()
    {
        using var log = Log.Capture();
        using var s = Playing();
        var controller = s.Runner.Controller();

        Assert.Equal(1, controller.totalZombie);
        Assert.Equal(4, controller.levelParent!.ChildCount);
        var crate = s.Runner.Engine.FindAll<Wood>().Single();
        Assert.Equal(new Vector3(-5f, -3f, 0f), crate.Transform.Position);
        Assert.Equal(Vector3.One, crate.Transform.LocalScale);
        Assert.True(log.Contains("1 scaled object(s) play at their template's size"));
        Assert.Equal(Playtest.Label, controller.lblLevel!.GetComponent<Grimbolt.Widgets.UILabel>()!.Text);
    }

    [Fact]
    public void Winning_a_test_play_unlocks_nothing_stores_no_progress_and_shows_no_ad()
    {
        using var s = Playing(p =>
        {
            p.SetInt(Constant.LAST_UNLOCKED_LEVEL, 5);
            p.SetInt(Constant.SELECTED_LEVEL, 90);
        });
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
        Assert.False(s.Options.Prefs.HasKey(StarProgress.Key(0)));
        Assert.False(s.Options.Prefs.HasKey(StarProgress.Key(90)));
    }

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
        Assert.Equal(4, s.Runner.Controller().levelParent!.ChildCount);
    }

    [Fact]
    public void The_tool_box_s_play_plays_the_scene_as_it_stands_and_comes_back_to_it()
    {
        using var s = new EditorStage();
        s.Place("Items/Crate", new Vector2(2f, 0f));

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

        s.Options.Prefs.SetInt(Constant.SELECTED_LEVEL, 1);
        SceneManager.LoadScene(GamePlayScene.Name);
        s.Step(2);

        Assert.Equal(1, s.Runner.Controller().gameLevel);
        Assert.Equal(LevelFile.Load(1)!.GetAllObjects()!.Count, s.Runner.Controller().levelParent!.ChildCount);
    }
}
