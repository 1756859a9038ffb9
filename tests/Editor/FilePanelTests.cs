/*
 * Drives the level file panel on a headless EditorStage: tests put files in the stage's level
 * folder, open the panel, step the engine, then call the panel's actions directly. Listed reads
 * the row names back in display order, and Entry finds one live row to pick. Outcomes are read
 * from the panel's status line, the files on disk, the links handed to the host and the records of
 * the placed objects. Opening, closing, deleting and loading are each followed by a step where the
 * test goes on to look at rows or at the scene.
 */
using Grimbolt.Editor;
using Grimbolt.Engine;

namespace Grimbolt.Tests.Editor;

/// The level file panel: its list, the pick, and what each action does with or without one.
public sealed class FilePanelTests
{
    /// <summary>
    /// The picked row's colour; green is 235/255 and blue 4/255 written out as floats.
    /// </summary>
    private static readonly Color Yellow = new(1f, 0.92156863f, 0.015686275f, 1f);
    private static readonly Color Cyan = new(0f, 1f, 1f, 1f);

    /// <summary>
    /// Walks the container's children in order, so the result can be compared for order as well as
    /// content. A destroyed row may still hang in the container and is skipped. Each live child
    /// must carry a FileEntry, or the lookup fails the test.
    /// </summary>
    private static List<string> Listed(EditorStage s)
    {
        var names = new List<string>();
        var container = s.Files.container!;
        for (var i = 0; i < container.ChildCount; i++)
        {
            var entry = container.GetChild(i).GameObject;
            if (!entry.IsDestroyed) names.Add(entry.GetComponent<FileEntry>()!.levelName);
        }
        return names;
    }

    /// <summary>
    /// Steps after the close and again after the open, so that each has taken effect before the
    /// next one starts.
    /// </summary>
    private static void Reopen(EditorStage s)
    {
        s.Files.Close();
        s.Step();
        s.Files.Open();
        s.Step();
    }

    /// <summary>
    /// Single throws when no live row or more than one has the name, so each use also checks that
    /// the file is listed once.
    /// </summary>
    private static FileEntry Entry(EditorStage s, string name) =>
        s.Runner.Engine.FindAll<FileEntry>().Single(e => e.levelName == name && !e.IsDestroyed);

    [Fact]
    public void Opening_the_panel_lists_every_file_once_whatever_its_extension_and_a_save_comes_at_the_end_at_the_next_opening()
    {
        using var s = new EditorStage();
        s.WriteFile("alpha.json", "{}");
        s.WriteFile("notes.txt", "not a level");
        s.Files.Open();
        s.Step();
        // The second opening is what tests "once": rows added to the old ones instead of replacing
        // them would give each name twice.
        Reopen(s);
        var first = Listed(s);
        // Sorted before comparing, because the order in which a folder gives its files is not
        // fixed. Only the name without its extension is listed, so notes.txt shows as "notes".
        Assert.Equal(["alpha", "notes"], first.Order());

        s.Files.fileName!.text = "castle";
        s.Files.Save();
        s.Step();
        // The panel stays with "Saved" in its line, and the new file at the end of its list.
        Assert.True(s.Files.GameObject.ActiveSelf);
        // The earlier rows must keep their places. An alphabetical list would put "castle" between
        // "alpha" and "notes" and fail here.
        Assert.Equal([.. first, "castle"], Listed(s));
        s.Files.Close();
        s.Step();
        s.Files.Open();
        s.Step();

        Assert.Equal([.. first, "castle"], Listed(s));
    }

    [Fact]
    public void Saving_with_an_empty_name_writes_level_json_listed_as_level()
    {
        using var s = new EditorStage();
        s.Files.Open();
        s.Step();
        s.Files.fileName!.text = "";
        s.Files.Save();
        // Opened again without a close in between; the new file must still be listed a single
        // time.
        s.Files.Open();
        s.Step();

        Assert.True(File.Exists(Path.Combine(s.LevelFolder, "level.json")));
        Assert.Equal(["level"], Listed(s));
    }

    [Fact]
    public void Picking_an_entry_colours_it_and_names_it_in_the_field_picking_it_again_changes_nothing()
    {
        using var s = new EditorStage();
        s.WriteFile("alpha.json", "{}");
        s.WriteFile("beta.json", "{}");
        s.Files.Open();
        s.Step();
        var alpha = Entry(s, "alpha");
        var beta = Entry(s, "beta");

        alpha.Select();
        Assert.Equal(Yellow, alpha.fileName!.color);
        Assert.Equal("alpha", s.Files.fileName!.text);
        // A marker: if picking the same row again wrote its name into the field once more, "typed"
        // would be lost.
        s.Files.fileName.text = "typed";
        alpha.Select();
        Assert.Equal("typed", s.Files.fileName.text);

        // Picking another row has to give the first its old colour back, so that a single row
        // stays yellow.
        beta.Select();
        Assert.Equal(Cyan, alpha.fileName.color);
        Assert.Equal(Yellow, beta.fileName!.color);
        Assert.Equal("beta", s.Files.fileName.text);
        Assert.Same(beta, s.Files.current);
    }

    [Theory]
    [InlineData("Load")]
    [InlineData("Play")]
    [InlineData("SendMail")]
    [InlineData("Delete")]
    public void An_action_on_the_pick_with_nothing_picked_says_no_file_selected_and_the_panel_stays(string action)
    {
        using var s = new EditorStage();
        s.WriteFile("alpha.json", "{}");
        s.Files.Open();
        s.Step();

        // The action is looked up by name so that one body serves all four. It must be a public
        // method without overloads or parameters: GetMethod gives null for a missing name and
        // throws for an ambiguous one.
        typeof(SavePanel).GetMethod(action)!.Invoke(s.Files, null);
        s.Step();

        Assert.Equal(SavePanel.NoFileSelected, s.Files.status!.text);
        Assert.True(s.Files.GameObject.ActiveSelf);
        // One check for each way an action could have gone ahead: no mail link opened, no file
        // deleted, no other scene entered.
        Assert.Empty(s.Host.OpenedUrls);
        Assert.True(File.Exists(Path.Combine(s.LevelFolder, "alpha.json")));
        Assert.Equal(LevelEditorSceneName, s.Runner.Engine.ActiveSceneName);
    }

    private const string LevelEditorSceneName = LevelEditor.SceneName;

    [Fact]
    public void After_a_delete_nothing_is_picked_the_name_stays_and_saving_it_again_lists_it_again()
    {
        using var s = new EditorStage();
        s.Place("Items/Bomb");
        s.Files.fileName!.text = "castle";
        s.Files.Save();
        s.Files.Open();
        s.Step();
        Entry(s, "castle").Select();

        s.Files.Delete();
        s.Step();
        // Delete only raises the question; the file stays on disk until the alert is confirmed.
        Assert.True(File.Exists(Path.Combine(s.LevelFolder, "castle.json")));
        s.Editor.alert!.Confirm();
        s.Step();
        Assert.False(File.Exists(Path.Combine(s.LevelFolder, "castle.json")));
        Assert.Empty(Listed(s));
        Assert.Equal("castle", s.Files.fileName.text);
        // The field still says "castle", yet Load refuses: it goes by the picked row, not by the
        // text in the field.
        s.Files.Load();
        Assert.Equal(SavePanel.NoFileSelected, s.Files.status!.text);

        // The bomb is still in the scene and the name still in the field, so saving needs no
        // further input to write the file again.
        s.Files.Save();
        s.Files.Open();
        s.Step();
        Assert.Equal(["castle"], Listed(s));
    }

    [Fact]
    public void Loading_the_pick_replaces_the_level_and_closes_the_panel_one_that_holds_no_level_changes_nothing_and_stays()
    {
        using var s = new EditorStage();
        s.Place("Items/Crate");
        s.Editor.Save("crates");
        s.WriteFile("notes.txt", "not a level");
        // Loading an empty level takes the crate away, and the bomb then makes the scene differ
        // from crates.json. Without this the later load could not be told from no load at all.
        LevelEditor.LoadLevel(new LevelData());
        var bomb = s.Place("Items/Bomb");
        s.Files.Open();
        s.Step();

        Entry(s, "notes").Select();
        // No question has to be answered here: the refusal shows at once in the status line and
        // the bomb stays.
        s.Files.Load();
        s.Step();
        Assert.True(s.Files.GameObject.ActiveSelf);
        // Line breaks become spaces before the search, since a break inside the status text could
        // split the phrase.
        Assert.Contains("holds no level", s.Files.status!.text.Replace('\n', ' '));
        Assert.Equal([bomb], s.Editor.PlacedObjects());

        Entry(s, "crates").Select();
        s.Files.Load();
        s.Step();
        Assert.Equal(LevelEditor.SaveQuestion, s.Editor.alert!.content!.text);
        // Declining to save does not cancel the load: the bomb is dropped, the crate comes in and
        // the panel closes.
        s.Editor.alert.Decline();
        s.Step();
        Assert.False(s.Files.GameObject.ActiveSelf);
        Assert.Equal(["Items/Crate"], s.Records().Select(r => r.path));
    }

    [Fact]
    public void Mailing_the_pick_hands_its_text_to_the_mail_app_and_the_panel_stays()
    {
        using var s = new EditorStage();
        s.Place("Items/Bomb");
        s.Editor.Save("castle");
        s.Files.Open();
        s.Step();
        Entry(s, "castle").Select();

        s.Files.SendMail();

        var link = Assert.Single(s.Host.OpenedUrls);
        Assert.StartsWith("mailto:", link);
        // The expected body goes through the same escaping as the link; what that escaping yields
        // is checked by itself in LevelEditorTests.
        Assert.Contains(LevelEditor.MyEscapeURL(File.ReadAllText(Path.Combine(s.LevelFolder, "castle.json"))), link);
        Assert.True(s.Files.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_failed_save_keeps_the_panel_open_with_the_reason()
    {
        using var s = new EditorStage();
        s.Files.Open();
        s.Step();
        // This name would lead one folder up, so Save must refuse it before writing.
        s.Files.fileName!.text = "../outside";

        s.Files.Save();

        Assert.True(s.Files.GameObject.ActiveSelf);
        Assert.Contains("not a plain file name", s.Files.status!.text.Replace('\n', ' '));
    }

    [Fact]
    public void Exporting_writes_the_level_in_the_game_s_own_format_beside_the_documents_and_it_opens_again()
    {
        using var s = new EditorStage();
        // The trap's z of 0 is not exported: the text below holds only [2,-4].
        s.PlaceTrap("Traps/MovingTrap").Transform.Position = new System.Numerics.Vector3(2f, -4f, 0f);
        // The doubled scale is there to be lost: the export leaves it out, and the status line has
        // to count this one object.
        s.Place("Items/Crate", new System.Numerics.Vector2(0f, -4f)).Transform.LocalScale = new System.Numerics.Vector3(2f, 2f, 2f);
        s.Place("Zombies/Zombie", new System.Numerics.Vector2(-2f, -4f));
        s.Files.Open();
        s.Step();
        s.Files.fileName!.text = "level12";

        s.Files.Export();
        s.Step();

        // Export adds ".level.json" to the typed name. The list drops only the last extension, so
        // the row reads "level12.level".
        var path = Path.Combine(s.LevelFolder, "level12.level.json");
        var text = File.ReadAllText(path);
        Assert.StartsWith("{\"background\":\"art/backgrounds/bg_world1\",\"objects\":[\n", text);
        Assert.Contains("{\"template\":\"Traps/MovingTrap\",\"position\":[2,-4]}", text);
        Assert.Contains("level12.level", Listed(s));
        Assert.Contains("1 scaled object(s) at their template's size", s.Files.status!.text.Replace('\n', ' '));
        var before = s.Records();
        // The scene is emptied first, so the objects compared below can only come from the
        // exported file.
        LevelEditor.LoadLevel(new LevelData());
        Assert.True(LevelEditor.LoadLevel(path));
        s.Step();
        // Path, position and target must survive the round trip. Scale is left out of the
        // comparison because the crate comes back at its template's size.
        Assert.Equal(before.Select(r => (r.path, r.pos, r.target)), s.Records().Select(r => (r.path, r.pos, r.target)));
    }
}
