/*
 * Feeds the editor broken files, odd paths, extreme numbers and unusual names, mostly written
 * straight to disk, and looks at the return value, the text in the editor's report and what was
 * left untouched. LevelEditor's static calls act on the stage's editor, so each test creates its
 * stage first. Some cases rely on Unix tools and devices: mkfifo and /dev/zero. The last test
 * leaves documents aside and checks that an object whose only box is a trigger can still be picked
 * and dragged.
 */
using System.Numerics;
using Grimbolt.Editor;
using Grimbolt.Engine;
using Grimbolt.Physics;

namespace Grimbolt.Tests.Editor;

/// Documents and names the editor must hold to its own limits: a failing file says where, values past
/// the panel's limits are brought back and logged, names that hide characters are refused, and a level
/// too large for a mail link is not handed to the system.
public sealed class HostileDocumentTests
{
    [Theory]
    [InlineData("""{"objects":[{"path":"Items/Crate","pos":{"x":"two","y":0,"z":0}}]}""", "field $.objects[0].pos.x")]
    [InlineData("{\"objects\":[\n{\"path\":\"Items/Crate\"},\n{\"path\":\"Items/Bomb\",\"scale\":{\"x\":1,,}}]}", "line 3")]
    public void A_file_that_fails_to_read_names_its_line_or_field(string text, string place)
    {
        using var s = new EditorStage();
        var file = s.WriteFile("broken.json", text);
        Assert.False(LevelEditor.LoadLevel(file));
        Assert.Contains("broken.json holds no level", s.Editor.report);
        Assert.Contains(place, s.Editor.report);
    }

    [Theory]
    [InlineData("pipe")]
    [InlineData("device link")]
    [InlineData("too large")]
    public void A_document_that_is_no_regular_file_or_too_large_is_refused_with_a_message_and_changes_nothing(string kind)
    {
        using var s = new EditorStage();
        var crate = s.Place("Items/Crate");
        var path = Path.Combine(s.LevelFolder, "odd.json");
        Directory.CreateDirectory(s.LevelFolder);
        switch (kind)
        {
            case "pipe":
                // Waits for mkfifo to end, since the pipe has to exist before the load below looks
                // at it.
                using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [path])) mkfifo.WaitForExit();
                break;
            case "device link":
                // The link itself sits in the level folder, but reading its target would never
                // reach an end.
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            default:
                // Spaces inside the list are valid JSON, so size is the only ground for refusal.
                // The 14 characters around them take the file just past the limit.
                File.WriteAllText(path, "{\"objects\":[" + new string(' ', (int)LevelFolder.MaxDocumentBytes) + "]}");
                break;
        }
        // The shared reader's own tests hold it to never waiting on a pipe.
        Assert.False(LevelEditor.LoadLevel(path));
        Assert.Contains(kind == "too large" ? "larger than 8 MB" : "not a regular file", s.Editor.report);
        Assert.Equal([crate], s.Editor.PlacedObjects());
    }

    [Fact]
    public void Scales_and_positions_past_the_limits_are_brought_back_and_logged()
    {
        using var s = new EditorStage();
        using var log = Log.Capture();
        var file = s.WriteFile("huge.json", """{"objects":[{"path":"Items/Crate","pos":{"x":1e30,"y":-5,"z":0},"scale":{"x":1e30,"y":-1e30,"z":0}}]}""");
        Assert.True(LevelEditor.LoadLevel(file));
        var record = s.Records().Single();
        // Each axis is limited by itself and keeps its sign: 1e30 becomes 2, -1e30 becomes -2, and
        // 0 is raised to 0.1 so that the crate does not vanish.
        Assert.Equal(new LevelVector(2f, -2f, 0.1f), record.scale);
        // Only x is brought back; y = -5 lies within reach and passes unchanged.
        Assert.Equal(new LevelVector(DocumentLimits.DefaultReach, -5f, 0f), record.pos);
        Assert.True(log.Contains("scale (1E+30, -1E+30, 0) brought within"));
        Assert.True(log.Contains("position (1E+30, -5, 0) brought within"));
        // One problem for the scale and one for the position, however many axes of each were out
        // of range.
        Assert.Contains("2 problem(s)", s.Editor.report);
    }

    /// <summary>
    /// U+202E makes the text after it run right to left, so "gnp.json" would be shown as "nosj.png"
    /// and the file taken for a picture. The others are a tab, an escape character, an isolate and
    /// a direction mark.
    /// </summary>
    [Theory]
    [InlineData("tab\there")]
    [InlineData("esc\u001B[31m")]
    [InlineData("evil\u202Egnp.json")]
    [InlineData("isolate\u2066d")]
    [InlineData("mark\u200Fed")]
    public void A_save_name_with_a_control_or_direction_character_is_refused_with_a_message(string name)
    {
        using var s = new EditorStage();
        s.Place("Items/Crate");
        Assert.False(s.Editor.Save(name));
        Assert.Contains("control or text-direction character", s.Editor.report);
        Assert.Empty(Directory.GetFiles(s.LevelFolder));

        // The name field keeps tabs and direction marks (other control characters it drops as typed).
        if (name.Contains('\u001B')) return;
        s.Files.Open();
        s.Step();
        s.Files.fileName!.text = name;
        s.Files.Save();
        Assert.Contains("control or text-direction character", s.Files.status!.text.Replace('\n', ' '));
        Assert.Empty(Directory.GetFiles(s.LevelFolder));
    }

    [Fact]
    public void A_level_too_large_to_mail_is_not_handed_on_the_panel_says_where_it_is_and_the_clipboard_holds_it()
    {
        using var s = new EditorStage();
        using var log = Log.Capture();
        var data = new LevelData();
        for (var i = 0; i < 500; i++) data.objects.Add(new LevelObjectData { path = "Items/Crate", pos = new LevelVector(i * 0.01f, 0f, 0f) });
        var file = s.WriteFile("big.json", data.ToJsonString() + "\n");

        Assert.False(LevelEditor.SendMail(file));
        Assert.Empty(s.Host.OpenedUrls);
        Assert.Contains("too large to mail", s.Editor.report);
        Assert.Contains(file, s.Editor.report);
        // The clipboard gets the file's text as it stands, not escaped as for a link.
        Assert.Equal(File.ReadAllText(file), s.Host.Clipboard);

        // 2000 letters that need no escaping still go through, so the refusal above is about
        // length alone.
        var small = s.WriteFile("small.json", new string('x', 2000));
        Assert.True(LevelEditor.SendMail(small));
        // The capture also covers the refused mail, so a single line shows that only the accepted
        // one was logged as sent.
        var logged = Assert.Single(log.Lines, l => l.Contains("Send email"));
        // The link is longer than 2000 characters; a line under 400 means the log does not carry
        // the whole body.
        Assert.True(logged.Length < 400, logged);
    }

    [Fact]
    public void Only_a_plain_file_inside_the_level_folder_is_mailed()
    {
        using var s = new EditorStage();
        // This file lies outside the stage's folders, so the test deletes it itself below. The
        // Guid keeps runs side by side from sharing a name.
        var outside = Path.Combine(Path.GetTempPath(), $"grimbolt-outside-{Guid.NewGuid():N}.json");
        File.WriteAllText(outside, "secret");
        try
        {
            var link = Path.Combine(s.LevelFolder, "link.json");
            Directory.CreateDirectory(s.LevelFolder);
            File.CreateSymbolicLink(link, outside);
            // The link's own path is inside the level folder, so a check of the path alone would
            // let the outside text be mailed.
            Assert.False(LevelEditor.SendMail(link));
            Assert.Contains("not a level file of the level folder", s.Editor.report);
            // A folder is not a file to mail either, even the level folder itself.
            Assert.False(LevelEditor.SendMail(s.LevelFolder));
            Assert.Empty(s.Host.OpenedUrls);
        }
        finally
        {
            File.Delete(outside);
        }
    }

    [Fact]
    public void An_object_whose_own_box_is_a_trigger_gets_a_touch_box_and_is_picked_and_dragged()
    {
        using var s = new EditorStage();
        var template = new Template("Items/TriggerOnly", go =>
        {
            var box = go.AddComponent<BoxCollider2D>();
            box.Size = new Vector2(1f, 1f);
            box.IsTrigger = true;
            go.AddComponent<Grimbolt.Devices.Item>().path = "Items/TriggerOnly";
        });
        var entry = new GameObject("Entry").AddComponent<LevelObjectEntry>();
        // The template is made up in this test, so it is placed through an entry of its own
        // instead of by path.
        entry.objectTemplate = template;
        var placed = entry.CreateObject()!;
        s.Step();
        // Takes away any selection left from placing, so that the click below has to be what makes
        // the object active.
        s.Unselect();
        Assert.NotNull(placed.touchBox);
        Assert.True(placed.touchBox!.Enabled);

        s.Click(Vector2.Zero);
        Assert.Same(placed, s.Panel.activeObject);
        // Grabbed at its middle, the object should end with its middle at the drop point, x = 2.
        s.Drag(Vector2.Zero, new Vector2(2f, 1f), steps: 10);
        Assert.Equal(2f, placed.Transform.Position.X, 3);
    }
}
