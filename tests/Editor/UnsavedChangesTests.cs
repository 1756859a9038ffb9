/*
 * Puts an editor into a state with unsaved work, tries to drop that work, and checks the alert and
 * what its answers do. Changed builds the common start, and Ways pairs each drop with the question
 * it must raise, so one theory covers the whole table. The alert has three answers: Confirm goes
 * on after saving, Decline goes on without saving, and Close leaves things as they were. Results
 * are read from the document text, the files in the stage's level folder and the host's quit flag.
 */
using System.Numerics;
using Grimbolt.Editor;
using Grimbolt.Engine;
using Grimbolt.EngineUI;

namespace Grimbolt.Tests.Editor;

/// Nothing is lost without a question: every way of dropping the open level's changes asks "Save
/// changes?", and so do deleting a file and replacing one the level did not come from; Cancel keeps
/// everything as it was.
public sealed class UnsavedChangesTests
{
    /// <summary>
    /// Serves both as the content of other.json and as the text pasted into the import dialog.
    /// Tests compare the file with it character for character, so a rewrite by the editor would
    /// show.
    /// </summary>
    private const string Level = """{"backgroundId":0,"background":"Background/Level1/lv1","objects":[{"path":"Items/Crate","pos":{"x":3,"y":0,"z":0}}]}""";

    /// A level saved as "mine" with one bomb, then changed by a crate nobody saved; a second file "other.json".
    private static EditorStage Changed()
    {
        var s = new EditorStage();
        s.Place("Items/Bomb");
        s.Files.fileName!.text = "mine";
        s.Files.Save();
        s.Step();
        s.Files.Close();
        s.WriteFile("other.json", Level);
        s.Place("Items/Crate", new Vector2(2f, 1f));
        // Guards the setup: without unsaved changes the tests that follow would not be testing a
        // loss of work.
        Assert.True(s.Editor.HasUnsavedChanges);
        return s;
    }

    /// <summary>
    /// The step after Open comes before the entries are looked up. Names are given without .json,
    /// so level3.level.json is picked as "level3.level". Single fails if the file is missing or
    /// listed twice.
    /// </summary>
    private static void PickFile(EditorStage s, string name)
    {
        s.Files.Open();
        s.Step();
        s.Runner.Engine.FindAll<FileEntry>().Single(e => e.levelName == name).Select();
    }

    /// <summary>
    /// Invokes the button's handler directly, without pointer input. The parent's name is checked
    /// too, so a button with the same label elsewhere is not taken.
    /// </summary>
    private static void ClickTool(EditorStage s, string label) =>
        s.Runner.Engine.FindAll<Button>().Single(b => b.GameObject.Name == label && b.Transform.Parent?.GameObject.Name == "Tool Box").onClick.Invoke();

    /// <summary>
    /// Each action goes just far enough to raise its question and leaves it unanswered. The last
    /// two ask about a file and name it; the others ask about the open level. An entry added here
    /// becomes a theory case through Drops.
    /// </summary>
    private static readonly Dictionary<string, (Action<EditorStage> Drop, string Question)> Ways = new()
    {
        ["quit"] = (s => s.Editor.AskQuit(), LevelEditor.SaveQuestion),
        ["clear"] = (s => ClickTool(s, "Clear"), LevelEditor.SaveQuestion),
        ["load"] = (s => { PickFile(s, "other"); s.Files.Load(); }, LevelEditor.SaveQuestion),
        ["test-play a file"] = (s => { PickFile(s, "other"); s.Files.Play(); }, LevelEditor.SaveQuestion),
        ["import"] = (s =>
        {
            var import = s.Find<ImportDialog>();
            import.Open();
            s.Step();
            import.input!.text = Level;
            import.Import();
        }, LevelEditor.SaveQuestion),
        ["open a shipped level"] = (s => { var import = s.Find<ImportDialog>(); import.levelNumber!.text = "1"; import.OpenShipped(); }, LevelEditor.SaveQuestion),
        ["delete a file"] = (s => { PickFile(s, "other"); s.Files.Delete(); }, "Delete other?"),
        ["save over another file"] = (s => { s.Files.Open(); s.Step(); s.Files.fileName!.text = "other"; s.Files.Save(); }, "Replace other.json?"),
    };

    /// <summary>
    /// Passes the names alone, which xUnit can print and serialise; the delegates are looked up in
    /// Ways by the test.
    /// </summary>
    public static TheoryData<string> Drops => new(Ways.Keys);

    [Theory]
    [MemberData(nameof(Drops))]
    public void Each_way_of_losing_work_asks_and_cancel_keeps_the_level_and_the_files(string what)
    {
        var (drop, question) = Ways[what];
        using var s = Changed();
        var before = s.Editor.DocumentText();
        var other = File.ReadAllText(Path.Combine(s.LevelFolder, "other.json"));

        drop(s);
        s.Step();
        var alert = s.Editor.alert!;
        Assert.True(alert.IsShown, what);
        Assert.Equal(question, alert.content!.text);

        // Cancel (or No, where the question has no Cancel) changes nothing.
        alert.Close();
        s.Step();
        Assert.Equal(before, s.Editor.DocumentText());
        Assert.True(s.Editor.HasUnsavedChanges);
        Assert.Equal(other, File.ReadAllText(Path.Combine(s.LevelFolder, "other.json")));
        // These two cover the ways that would leave the editor: quitting sets the flag, and
        // test-playing would switch to another scene.
        Assert.False(s.Host.QuitRequested);
        Assert.Equal(LevelEditor.SceneName, SceneManager.ActiveSceneName);
    }

    [Fact]
    public void Yes_saves_the_level_to_its_own_file_first_and_no_drops_the_changes()
    {
        using var s = Changed();
        PickFile(s, "other");
        s.Files.Load();
        // Yes does two things in order: it writes the bomb and the crate to mine.json, then
        // carries on with the load, after which the document is the single crate of other.json.
        s.Editor.alert!.Confirm();
        s.Step();
        var saved = LevelData.Create(File.ReadAllText(Path.Combine(s.LevelFolder, "mine.json")))!;
        Assert.Equal(["Items/Bomb", "Items/Crate"], saved.objects.Select(o => o.path));
        Assert.Equal(["Items/Crate"], s.Records().Select(r => r.path));
        Assert.Equal("other", s.Files.fileName!.text);
        Assert.False(s.Editor.HasUnsavedChanges);

        s.Place("Items/Bomb");
        s.Editor.AskQuit();
        // No quits at once. The bomb just placed is dropped, so other.json, now the open file,
        // must still hold its first text.
        s.Editor.alert.Decline();
        Assert.True(s.Host.QuitRequested);
        Assert.Equal(Level, File.ReadAllText(Path.Combine(s.LevelFolder, "other.json")));
    }

    [Fact]
    public void A_level_without_changes_goes_without_a_question_and_an_unnamed_one_is_named_before_it_is_saved()
    {
        using var s = new EditorStage();
        s.Editor.AskQuit();
        // An unchanged level is still asked about on quitting, but with the plain quit question
        // and not the one about saving.
        Assert.Equal(LevelEditor.QuitQuestion, s.Editor.alert!.content!.text);
        s.Editor.alert.Close();

        s.Place("Items/Bomb");
        s.Editor.AskQuit();
        // Saving needs a file name and this level has none, so Yes holds the quit back, opens the
        // file dialog and reports that a name is missing.
        s.Editor.alert.Confirm();
        s.Step();
        Assert.False(s.Host.QuitRequested);
        Assert.True(s.Files.GameObject.ActiveSelf);
        Assert.Contains("name", s.Editor.report);
    }

    [Fact]
    public void The_name_field_follows_the_open_document_and_a_game_level_file_is_saved_back_in_its_own_format()
    {
        using var s = new EditorStage();
        var import = s.Find<ImportDialog>();
        import.levelNumber!.text = "3";
        import.OpenShipped();
        s.Step();
        s.Files.Open();
        s.Step();
        Assert.Equal("level3", s.Files.fileName!.text);

        s.Editor.Nudge(Vector2.Zero);
        s.Files.Save();
        s.Step();
        var written = File.ReadAllText(Path.Combine(s.LevelFolder, "level3.json"));
        Assert.True(s.Editor.levelFiles!.IsLevelFile(written));

        s.Files.Export();
        // Export adds .level to the document's name, so level3 becomes level3.level.json beside
        // the saved level3.json.
        Assert.True(File.Exists(Path.Combine(s.LevelFolder, "level3.level.json")));
        PickFile(s, "level3.level");
        s.Files.Load();
        s.Step();
        // Loading strips .json alone, so the name keeps its .level ending, and the Save below goes
        // back to the same file in the game's format.
        Assert.Equal("level3.level", s.Files.fileName.text);
        s.Files.Save();
        s.Step();
        Assert.True(s.Editor.levelFiles.IsLevelFile(File.ReadAllText(Path.Combine(s.LevelFolder, "level3.level.json"))));
        s.Files.Export();
        // A name that already ends in .level must not get the ending a second time.
        Assert.False(File.Exists(Path.Combine(s.LevelFolder, "level3.level.level.json")));
    }
}
