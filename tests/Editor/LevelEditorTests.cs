/*
 * Runs the editor's controller on a headless stage: the quit alert, saving and loading, the limits
 * on names and sizes, and the mail link. Objects are placed through the stage, then Save, Clear
 * and the static LoadLevel and SendMail are called, and the report, the records and the files on
 * disk are compared. A refused call returns false, puts its reason in the report and must leave
 * scene and files as they were. Later tests cover state that outlives a scene but not its engine,
 * objects adopted from the scene, and the catalogue lookups.
 */
using System.Numerics;
using System.Text;
using Grimbolt.Content.Scenes;
using Grimbolt.Editor;
using Grimbolt.Engine;
using Grimbolt.Frontend;

namespace Grimbolt.Tests.Editor;

/// The editor's controller: the quit question, documents and their files, loading, clearing, mail.
public sealed class LevelEditorTests
{
    /// <summary>
    /// The back key works as a switch: the first press shows the question, the second hides it
    /// without quitting, and the third shows it again for the answer.
    /// </summary>
    [Fact]
    public void The_back_key_asks_quit_asked_again_takes_the_question_away_and_yes_quits()
    {
        using var s = new EditorStage();
        var alert = s.Editor.alert!;

        s.Runner.Back();
        s.Step();
        Assert.True(alert.IsShown);
        Assert.Equal(LevelEditor.QuitQuestion, alert.content!.text);

        s.Runner.Back();
        s.Step();
        Assert.False(alert.IsShown);
        Assert.False(s.Host.QuitRequested);

        s.Runner.Back();
        s.Step();
        // Yes is clicked at its middle on the screen, so the layout and the pointer input are
        // tested along with the alert.
        var yes = alert.GameObject.Transform.Find("Box/Yes")!.GetComponent<Grimbolt.EngineUI.RectTransform>()!.ScreenRect.center;
        s.ClickScreen(yes);
        Assert.True(s.Host.QuitRequested);
        Assert.False(alert.IsShown);
    }

    [Fact]
    public void Saving_writes_one_compact_line_without_a_byte_order_mark_and_an_empty_name_is_level_json_replaced_by_a_second_save()
    {
        using var s = new EditorStage();
        s.Place("Items/Bomb", new Vector2(1f, 2f));
        Assert.True(s.Editor.Save(""));
        var first = File.ReadAllBytes(Path.Combine(s.LevelFolder, "level.json"));

        // A second object makes the next document differ, so that the byte comparison below can
        // show the file was replaced.
        s.Place("Zombies/Zombie", new Vector2(-3f, -1f));
        Assert.True(s.Editor.Save(""));
        var bytes = File.ReadAllBytes(Path.Combine(s.LevelFolder, "level.json"));
        var text = Encoding.UTF8.GetString(bytes);

        Assert.NotEqual(first, bytes);
        // 0xEF is the first byte of the UTF-8 byte order mark.
        Assert.NotEqual(0xEF, bytes[0]);
        Assert.EndsWith("}\n", text);
        // Empty pieces are dropped because the closing line break would otherwise count as a
        // second line.
        Assert.Single(text.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Equal(s.Editor.GetLevelData().ToJsonString() + "\n", text);
        Assert.Equal(2, LevelData.Create(text)!.objects.Count);
        // The whole folder is compared, so neither a numbered second copy nor a leftover from
        // writing may remain.
        Assert.Equal(["level.json"], Directory.GetFiles(s.LevelFolder).Select(Path.GetFileName));
    }

    [Fact]
    public void A_document_with_an_empty_background_keeps_the_scene_s_and_the_document_s_background_id_is_not_taken()
    {
        using var s = new EditorStage();
        var renderer = s.Editor.background!;
        var shown = renderer.Sprite;

        // An empty path means no change: both the stored path and the sprite on screen stay.
        LevelEditor.LoadLevel(new LevelData { backgroundId = 3, background = "" });
        Assert.Equal(LevelEditor.DefaultBackgroundPath, s.Editor.backgroundPath);
        Assert.Same(shown, renderer.Sprite);

        LevelEditor.LoadLevel(new LevelData { backgroundId = 3, background = "Background/Level2/lv2" });
        Assert.Equal("Background/Level2/lv2", s.Editor.backgroundPath);
        // Level2 is at index 1, as the list counts from zero. The picture follows the path, and
        // the backgroundId of 3 has no say in it.
        Assert.Same(s.Editor.levelObjects[1].backgrounds[0], renderer.Sprite);
        Assert.Equal(0, s.Editor.GetLevelData().backgroundId);
    }

    /// <summary>
    /// isRemovable holds back Clear only. Loading replaces the whole scene, or objects of the old
    /// level would end up in the new one.
    /// </summary>
    [Fact]
    public void Clear_keeps_objects_that_may_not_be_removed_and_loading_a_document_takes_them_away_too()
    {
        using var s = new EditorStage();
        var kept = s.Place("Items/Bomb");
        kept.isRemovable = false;
        s.Place("Items/Crate");

        s.Editor.Clear();
        s.Step();
        Assert.Equal([kept], s.Editor.PlacedObjects());

        LevelEditor.LoadLevel(new LevelData());
        s.Step();
        Assert.Empty(s.Editor.PlacedObjects());
        // Searches the engine as well as the editor's own list, so that no controller is left
        // behind unlisted.
        Assert.Empty(s.Runner.Engine.FindAll<LevelObjectController>());
    }

    [Fact]
    public void A_file_that_holds_no_level_changes_nothing_and_says_so_and_one_with_a_byte_order_mark_loads()
    {
        using var s = new EditorStage();
        var bomb = s.Place("Items/Bomb");
        var junk = s.WriteFile("notes.txt", "shopping: eggs");

        Assert.False(LevelEditor.LoadLevel(junk));
        Assert.Contains("notes.txt holds no level", s.Editor.report);
        // The same bomb, not a new one: the text is refused before the scene is touched.
        Assert.Equal([bomb], s.Editor.PlacedObjects());

        var document = """{"backgroundId":0,"background":"Background/Level3/lv3","objects":[{"path":"Items/Crate","pos":{"x":2,"y":1,"z":0},"scale":{"x":1,"y":1,"z":1}}]}""";
        var marked = Path.Combine(s.LevelFolder, "marked.json");
        // The mark is put in front by hand, since GetBytes does not write one.
        File.WriteAllBytes(marked, [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes(document)]);
        Assert.True(LevelEditor.LoadLevel(marked));
        s.Step();
        Assert.Equal(["Items/Crate"], s.Records().Select(r => r.path));
        Assert.Equal("Background/Level3/lv3", s.Editor.backgroundPath);

        // A missing file gets another message than one that was read but holds no level, and the
        // crate loaded before stays.
        Assert.False(LevelEditor.LoadLevel(Path.Combine(s.LevelFolder, "gone.json")));
        Assert.Contains("Could not read gone.json", s.Editor.report);
        Assert.Single(s.Editor.PlacedObjects());
    }

    /// <summary>
    /// An object that cannot be shown must not be lost when the level is saved again, so its record
    /// is kept beside the placed ones. The two odd records are refused for different reasons:
    /// Traps/Catapult is unknown, and Effects/Explosion may not be placed.
    /// </summary>
    [Fact]
    public void Objects_naming_unknown_templates_are_kept_unseen_and_saved_again_while_the_others_load()
    {
        using var s = new EditorStage();
        var data = new LevelData { background = "Background/Level1/lv1" };
        data.objects.Add(new LevelObjectData { path = "Items/Bomb", pos = new LevelVector(1f, 0f, 0f), scale = new LevelVector(1f, 1f, 1f) });
        data.objects.Add(new LevelObjectData { path = "Traps/Catapult", pos = new LevelVector(5f, 5f, 0f), scale = new LevelVector(1f, 1f, 1f) });
        data.objects.Add(new LevelObjectData { path = "Effects/Explosion", scale = new LevelVector(1f, 1f, 1f) });
        data.objects.Add(new LevelObjectData { path = "Items/Crate", pos = new LevelVector(-1f, 0f, 0f), scale = new LevelVector(1f, 1f, 1f) });

        Assert.True(LevelEditor.LoadLevel(data));
        s.Step();

        Assert.Equal(["Items/Bomb", "Items/Crate"], s.Records().Select(r => r.path));
        Assert.Contains("unknown template \"Traps/Catapult\"", s.Editor.report);
        Assert.Contains("\"Effects/Explosion\" cannot be placed", s.Editor.report);
        Assert.True(s.Editor.Save("kept"));
        var saved = LevelData.Create(File.ReadAllText(Path.Combine(s.LevelFolder, "kept.json")))!;
        // Placed objects are written first and the kept records after them, so the crate moves
        // from fourth to second.
        Assert.Equal(["Items/Bomb", "Items/Crate", "Traps/Catapult", "Effects/Explosion"], saved.objects.Select(o => o.path));
        // Index 2 is the catapult; its position comes back as it was read, though it was never in
        // the scene.
        Assert.Equal(new LevelVector(5f, 5f, 0f), saved.objects[2].pos);
    }

    [Fact]
    public void A_document_of_more_objects_than_a_level_can_hold_is_refused_and_the_scene_stays()
    {
        using var s = new EditorStage();
        var bomb = s.Place("Items/Bomb");
        var huge = new LevelData();
        // The loop runs up to and including MaxObjects and so makes one object too many, the
        // smallest count to be refused.
        for (var i = 0; i <= LevelEditor.MaxObjects; i++) huge.objects.Add(new LevelObjectData { path = "Items/Crate" });

        Assert.False(LevelEditor.LoadLevel(huge));

        Assert.Contains($"at most {LevelEditor.MaxObjects}", s.Editor.report);
        Assert.Equal([bomb], s.Editor.PlacedObjects());
    }

    /// <summary>
    /// Any separator or absolute path is refused, even where the path would end inside the level
    /// folder, as with "sub/level". The backslash counts too, although Unix allows it in a file
    /// name.
    /// </summary>
    [Theory]
    [InlineData("../escape")]
    [InlineData("sub/level")]
    [InlineData("a/../../b")]
    [InlineData("/tmp/level")]
    [InlineData("a\\b")]
    public void A_name_that_would_leave_the_level_folder_saves_nothing_and_says_so(string name)
    {
        using var s = new EditorStage();
        s.Place("Items/Bomb");

        Assert.False(s.Editor.Save(name));

        Assert.Contains("is not a plain file name; nothing was saved", s.Editor.report);
        Assert.Empty(Directory.GetFiles(s.LevelFolder));
        // An empty level folder does not show that nothing was written elsewhere, so the data
        // folder is checked too.
        Assert.False(File.Exists(Path.Combine(s.Options.DataFolderPath, "escape.json")));
    }

    [Fact]
    public void A_level_folder_that_cannot_be_made_is_reported_by_listing_and_saving_and_nothing_is_written()
    {
        using var s = new EditorStage();
        Directory.Delete(s.LevelFolder, recursive: true);
        // A plain file under the folder's name stops the folder from being created.
        File.WriteAllText(s.LevelFolder, "a file where the level folder should be");

        // Listing gives an empty result and a report; it does not throw.
        Assert.Empty(s.Editor.GetFiles());
        Assert.Contains("Cannot read the level folder", s.Editor.report);
        Assert.False(s.Editor.Save("castle"));
        Assert.Contains("The level folder cannot be made", s.Editor.report);
        Assert.Equal("a file where the level folder should be", File.ReadAllText(s.LevelFolder));
    }

    [Fact]
    public void A_save_that_runs_out_of_room_leaves_the_older_file_of_that_name_as_it_was()
    {
        // /dev/full is a Linux device on which writes fail for lack of space. Where it is missing,
        // the test ends here without checking anything.
        if (!File.Exists("/dev/full")) return;
        using var s = new EditorStage();
        s.Place("Items/Bomb");
        Assert.True(s.Editor.Save("castle"));
        var before = File.ReadAllText(Path.Combine(s.LevelFolder, "castle.json"));
        // The file being written goes to a device that is always full.
        File.CreateSymbolicLink(Path.Combine(s.LevelFolder, ".castle.json.saving"), "/dev/full");
        // Changes the level, so that an overwritten file would differ from the text read before.
        s.Place("Items/Crate");

        Assert.False(s.Editor.Save("castle"));

        Assert.StartsWith("Could not save castle.json", s.Editor.report);
        Assert.Equal(before, File.ReadAllText(Path.Combine(s.LevelFolder, "castle.json")));
        // The unfinished file must not turn up as a level in the list.
        Assert.Equal(["castle.json"], s.Editor.GetFiles().Select(Path.GetFileName));
    }

    /// <summary>
    /// Text is escaped by its UTF-8 bytes: ạ is U+1EA1, three bytes, and becomes %e1%ba%a1. A space
    /// becomes %20, not a plus sign. The last row holds the marks that stay as they are.
    /// </summary>
    [Theory]
    [InlineData("a b", "a%20b")]
    [InlineData("1+1", "1%2b1")]
    [InlineData("x@y&z;w:v", "x%40y%26z%3bw%3av")]
    [InlineData("<>=?'/\\!#%", "%3c%3e%3d%3f%27%2f%5c%21%23%25")]
    [InlineData("$,{}|^[]\"`", "%24%2c%7b%7d%7c%5e%5b%5d%22%60")]
    [InlineData("Chạm", "Ch%e1%ba%a1m")]
    [InlineData("tab\there\nline", "tab%09here%0aline")]
    [InlineData("plain-text_1.2~*()", "plain-text_1.2~*()")]
    public void Mail_links_escape_every_byte_a_link_gives_a_meaning_to_in_lowercase_hex(string text, string escaped) =>
        Assert.Equal(escaped, LevelEditor.MyEscapeURL(text));

    [Fact]
    public void Mailing_a_level_opens_a_mail_link_to_the_recipient_with_the_subject_and_the_level_text()
    {
        using var s = new EditorStage();
        var file = s.WriteFile("castle.json", "{\"path\":\"a b+c\"}\n");

        Assert.True(LevelEditor.SendMail(file));

        var link = Assert.Single(s.Host.OpenedUrls);
        Assert.Equal("mailto:" + EditorSettings.MailRecipient + "?subject=Sandmire&body=%7b%22path%22%3a%22a%20b%2bc%22%7d%0a", link);
        // Some readers of a link take a plus sign for a space, so neither the space nor the plus
        // of the level text may appear as one.
        Assert.DoesNotContain("+", link);

        Assert.False(LevelEditor.SendMail(Path.Combine(s.LevelFolder, "gone.json")));
        // Still the one link from before: the refused file opened nothing.
        Assert.Single(s.Host.OpenedUrls);
        Assert.Contains("gone.json is not a level file of the level folder", s.Editor.report);
    }

    [Fact]
    public void The_class_wide_instances_belong_to_the_engine_a_new_engine_starts_without_them()
    {
        LevelEditor editor;
        using (var s = new EditorStage())
        {
            editor = s.Editor;
            Assert.NotNull(ObjectControlPanel.instance);
            Assert.NotNull(SavePanel.instance);
            // Values unlike the starting ones, so that the new engine's level of 1 and null
            // document show they were not carried over.
            LevelEditor.level = 3;
            LevelEditor.tempData = "{}";
            new GameObject("Ads").AddComponent<AdsInit>();
            // The instance is looked at only after a step has let the new component run.
            s.Step();
            Assert.NotNull(AdsInit.instance);
        }

        // A bare runner without the editor scene; an instance found now could only come from the
        // engine disposed above.
        using var fresh = Grimbolt.Tests.TestSupport.EngineFixture.Runner();
        Assert.Null(LevelEditor.instance);
        Assert.Null(ObjectControlPanel.instance);
        Assert.Null(SavePanel.instance);
        Assert.Null(AdsInit.instance);
        Assert.Equal(1, LevelEditor.level);
        Assert.Null(LevelEditor.tempData);
        Assert.NotNull(editor);
    }

    [Fact]
    public void The_catalogue_shown_and_the_last_document_outlive_the_scene_and_come_back_with_it()
    {
        using var s = new EditorStage();
        s.Place("Items/Bomb", new Vector2(2f, 1f));
        LevelEditor.level = 2;
        // The result is dropped on purpose: the call makes the editor keep the document that the
        // scene brings back below.
        s.Editor.GetLevelData();

        // Leaving for the menu takes the editor and its objects away, so the bomb found later has
        // been built anew from the kept document.
        SceneManager.LoadScene("MainMenu");
        s.Step();
        SceneManager.LoadScene(LevelEditorScene.Name);
        s.Step(2);

        Assert.Equal(2, LevelEditor.level);
        var record = Assert.Single(s.Records());
        Assert.Equal("Items/Bomb", record.path);
        Assert.Equal(new LevelVector(2f, 1f, 0f), record.pos);
    }

    [Fact]
    public void The_scene_s_own_placeable_objects_are_adopted_and_a_rope_s_load_stays_part_of_its_rope()
    {
        using var s = new EditorStage();
        var placed = s.Place("Items/Crate");
        // Instantiated straight from the template, the rope and the bomb have no controller until
        // InitOnSceneItems looks through the scene.
        Resources.Load<Template>("Items/Rope8_Traps_Saw")!.Instantiate();
        var bomb = Resources.Load<Template>("Items/Bomb")!.Instantiate();
        // An inactive object is not to be adopted; the last check makes sure it got no controller.
        bomb.SetActive(false);

        s.Editor.InitOnSceneItems();
        s.Step();

        // The saw hanging on the rope gives no record of its own; as a separate object it would be
        // created twice on the next load.
        Assert.Equal(["Items/Crate", "Items/Rope8_Traps_Saw"], s.Records().Select(r => r.path));
        // The crate was placed before and keeps its controller and its first place; adopting does
        // not wrap it again.
        Assert.Same(placed, s.Editor.PlacedObjects()[0]);
        Assert.Null(bomb.GetComponent<LevelObjectController>());
    }

    [Fact]
    public void The_catalogues_are_looked_up_by_catalogue_number_counted_from_one()
    {
        using var s = new EditorStage();
        var editor = s.Editor;

        // Catalogue number 1 is index 0, and number 3 below is index 2.
        Assert.Same(editor.levelObjects[0].backgrounds, editor.GetBackgrounds(1));
        Assert.Same(editor.levelObjects[2].bricks, editor.GetBricks(3));
        Assert.Equal("Background/Level2/", editor.GetBackgroundPath(2));
        Assert.Same(editor.items.items, editor.GetItems());
        // A number past those used above gives an empty list, not null or an exception.
        Assert.Empty(editor.GetBackgrounds(4));
    }
}
