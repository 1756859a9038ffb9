/*
 * Drives the editor's dialogs for backgrounds, items, bricks, traps, catalogue choice and import,
 * and judges them by what they leave in the level. The palette tests open a dialog, step the stage
 * so that its entries exist, then find an entry in the engine and use it as a click would. The
 * import tests put text or a number into the window and check whether it closed, what its status
 * says and which objects are placed. LevelEditor.level and LevelEditor.LoadLevel are static, while
 * each test has its own EditorStage.
 */
using System.Numerics;
using Grimbolt.Content;
using Grimbolt.Editor;
using Grimbolt.Engine;
using Grimbolt.Physics;

namespace Grimbolt.Tests.Editor;

/// The palettes, the catalogue selector and the import window.
public sealed class PaletteTests
{
    [Fact]
    public void Switching_the_catalogue_rebuilds_the_palettes_and_the_level_takes_its_first_background()
    {
        using var s = new EditorStage();
        var selector = s.Find<LevelSelectorDialog>();
        var backgrounds = s.Find<BackgroundDialog>();
        // Capturing starts once the stage is up, so only lines caused by the two selections below
        // are searched.
        using var log = Log.Capture();

        // Level 1 is the catalogue already in use, so selecting it must not log a selection or a
        // reload.
        selector.SelectLevel(1);
        Assert.DoesNotContain(log.Lines, l => l.Contains("Select level") || l.Contains("Reload level"));

        selector.SelectLevel(2);
        s.Step();

        Assert.Equal(2, LevelEditor.level);
        Assert.True(log.Contains("Select level 2"));
        Assert.True(log.Contains("Reload level 2"));
        var data = s.Editor.GetLevelData();
        Assert.Equal("Background/Level2/lv2", data.background);
        Assert.StartsWith(s.Editor.GetBackgroundPath(2), data.background);
        Assert.Equal(0, data.backgroundId);
        Assert.Same(s.Editor.GetBackgrounds(2)[0], s.Editor.background!.Sprite);
        // The background dialog is never opened here, yet it must hold one child per background of
        // catalogue 2.
        Assert.Equal(s.Editor.GetBackgrounds(2).Length, backgrounds.container!.ChildCount);
    }

    [Fact]
    public void Opening_the_background_palette_builds_it_without_changing_the_level_s_background_and_a_click_sets_it()
    {
        using var s = new EditorStage();
        // The level's background comes from another catalogue than the palette's single entry, so
        // if opening the palette set a background, the path would change from lv3 to lv1.
        LevelEditor.LoadLevel(new LevelData { background = "Background/Level3/lv3" });
        var palette = s.Find<BackgroundDialog>();

        palette.Open();
        s.Step();
        Assert.Equal("Background/Level3/lv3", s.Editor.backgroundPath);

        var entry = s.Runner.Engine.FindAll<BackgroundEntry>().Single();
        Assert.Equal("Background/Level1/lv1", entry.path);
        Assert.Equal("lv1", entry.label!.text);
        entry.Set();
        Assert.Equal("Background/Level1/lv1", s.Editor.backgroundPath);
        Assert.Same(entry.sprite, s.Editor.background!.Sprite);
    }

    [Fact]
    public void The_item_palette_adds_its_entries_after_what_the_container_holds_the_brick_palette_builds_only_into_an_empty_one()
    {
        using var s = new EditorStage();
        var items = s.Find<ItemDialog>();
        var bricks = s.Find<BricksDialog>();
        // One child is put into each container before opening, which separates the two rules: the
        // item palette ends with 1 plus its entries, the brick palette with that 1 alone.
        items.container!.GameObject.AddChild("laid out");
        bricks.container!.GameObject.AddChild("laid out");

        items.Open();
        s.Step();
        bricks.Open();
        s.Step();

        Assert.Equal(1 + s.Editor.GetItems().Length, items.container.ChildCount);
        Assert.Equal(1, bricks.container.ChildCount);
    }

    [Fact]
    public void Every_placeable_template_is_in_the_item_catalogue_with_a_picture_at_its_art_s_proportions()
    {
        using var s = new EditorStage();
        var offered = s.Editor.GetItems();

        // The sequences are compared in order, so the catalogue must keep the order of
        // TemplateCatalog.Placeable as well as its contents.
        Assert.Equal(TemplateCatalog.Placeable.Select(t => t.Name), offered.Select(i => i.objectTemplate!.Name));
        Assert.All(offered, i => Assert.NotNull(i.sprite));
        var dart = offered.Single(i => i.objectTemplate!.Name == "Traps/Dart").sprite!;
        Assert.Equal(4f, dart.Width / dart.Height, 1);
        Assert.All(s.Editor.GetBricks(1), b => Assert.StartsWith("Bricks/", b.objectTemplate!.Name));
    }

    [Fact]
    public void A_brick_from_the_brick_palette_carries_its_template_s_path_so_a_saved_level_rebuilds_it()
    {
        using var s = new EditorStage();
        var palette = s.Find<BricksDialog>();
        palette.Open();
        s.Step();
        var entry = s.Runner.Engine.FindAll<BrickEntry>().First(e => e.objectTemplate!.Name == "Bricks/Brick2x05");

        var brick = entry.CreateBrick()!;
        brick.Transform.Position = new Vector3(1f, -2f, 0f);
        Assert.True(s.Editor.Save("bricks"));
        // Loading an empty level first clears the scene, so the record checked below can only have
        // come from the saved file.
        LevelEditor.LoadLevel(new LevelData());
        s.Step();
        Assert.True(LevelEditor.LoadLevel(Path.Combine(s.LevelFolder, "bricks.json")));
        s.Step();

        var record = Assert.Single(s.Records());
        Assert.Equal("Bricks/Brick2x05", record.path);
        Assert.Equal(new LevelVector(1f, -2f, 0f), record.pos);
        Assert.Equal(new LevelVector(1f, 1f, 1f), record.scale);
    }

    /// <summary>
    /// A size of 0.1 by 0.1 has a length of about 0.14, under 0.2, so the saw keeps a 1.2 by 1.2
    /// box. A size of 0.3 by 0 is long enough and is taken as it is, zero height included.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0.1f, false)]
    [InlineData(0.3f, 0f, true)]
    [InlineData(1.2f, 1.2f, true)]
    public void A_trap_entry_gives_a_new_trap_a_trigger_box_of_its_size_when_it_is_longer_than_a_fifth(float w, float h, bool sized)
    {
        using var s = new EditorStage();
        var palette = s.Find<TrapDialog>();
        palette.Open();
        s.Step();
        var entry = s.Runner.Engine.FindAll<TrapEntry>().First(e => e.objectTemplate!.Name == "Traps/Saw");
        entry.size = new Vector2(w, h);

        var saw = entry.CreateTrap()!;
        s.Step(2);

        Assert.Equal("Traps/Saw", saw.path);
        Assert.Equal(Vector3.One, saw.Transform.LocalScale);
        // Exactly one box may remain: a second one beside the sized box would leave the saw
        // touchable outside its given size.
        var box = Assert.Single(saw.GameObject.GetComponents<BoxCollider2D>());
        Assert.True(box.IsTrigger);
        if (sized) Assert.Equal(new Vector2(w, h), box.Size);
        else Assert.Equal(new Vector2(1.2f, 1.2f), box.Size);
        // Without a body and an Item the placed saw neither falls nor acts while the level is
        // edited.
        Assert.Null(saw.GetComponent<Rigidbody2D>());
        Assert.Null(saw.GetComponent<Grimbolt.Devices.Item>());
    }

    /// <summary>
    /// The folder is added only where it is missing: "Saw" gains "Traps/", while "Traps/Saw" is not
    /// prefixed twice.
    /// </summary>
    [Theory]
    [InlineData("Traps/Saw", "Traps/Saw")]
    [InlineData("Traps/MovingTrap", "Traps/MovingTrap")]
    [InlineData("Saw", "Traps/Saw")]
    public void A_trap_s_path_is_the_trap_folder_and_its_own_name(string template, string path) =>
        Assert.Equal(path, TrapEntry.TrapPath(new Template(template, _ => { })));

    [Fact]
    public void Every_trap_of_the_trap_palette_loads_from_the_trap_folder_and_its_own_name()
    {
        using var s = new EditorStage();
        // Same instance, not just same name: the path a trap entry gives must resolve to the very
        // template the palette offers, or a saved trap would load as something else.
        foreach (var trap in EditorCatalogs.Traps) Assert.Same(trap, Resources.Load<Template>(TrapEntry.TrapPath(trap)));
        Assert.Equal(5, EditorCatalogs.Traps.Count());
    }

    [Fact]
    public void A_pasted_document_replaces_the_level_and_closes_the_window()
    {
        using var s = new EditorStage();
        // This bomb is the unsaved change that makes the import ask before it replaces the level.
        s.Place("Items/Bomb");
        var import = s.Find<ImportDialog>();
        import.Open();
        s.Step();

        import.input!.text = """{"backgroundId":0,"background":"Background/Level2/lv2","objects":[{"path":"Items/Crate","pos":{"x":3,"y":0,"z":0},"rot":{"x":0,"y":0,"z":0},"scale":{"x":1,"y":1,"z":1}}]}""";
        import.Import();
        s.Step();
        // The bomb was never saved: the import asks first, and No drops it.
        Assert.Equal(LevelEditor.SaveQuestion, s.Editor.alert!.content!.text);
        s.Editor.alert.Decline();
        s.Step();

        Assert.False(import.IsShown);
        Assert.Equal(["Items/Crate"], s.Records().Select(r => r.path));
        Assert.Equal("Background/Level2/lv2", s.Editor.backgroundPath);
    }

    /// <summary>
    /// Empty text has a message of its own. The others share one: plain words, JSON whose root is
    /// an array instead of an object, and JSON that breaks off in the middle.
    /// </summary>
    [Theory]
    [InlineData("", "Paste a level document first")]
    [InlineData("castle", "is not a level document")]
    [InlineData("[1,2,3]", "is not a level document")]
    [InlineData("{\"objects\":[", "is not a level document")]
    public void A_pasted_text_that_is_no_level_leaves_the_scene_and_keeps_the_window_open_saying_so(string text, string message)
    {
        using var s = new EditorStage();
        var bomb = s.Place("Items/Bomb");
        var import = s.Find<ImportDialog>();
        import.Open();
        s.Step();

        import.input!.text = text;
        import.Import();
        s.Step();

        Assert.True(import.IsShown);
        // The status text may be broken into lines, so line breaks are turned into spaces before
        // the message is searched for.
        Assert.Contains(message, import.status!.text.Replace('\n', ' '));
        // Comparing with the bomb itself shows that the scene was left alone, not cleared and
        // rebuilt with an equal object.
        Assert.Equal([bomb], s.Editor.PlacedObjects());
    }

    [Fact]
    public void A_paste_longer_than_the_window_takes_is_cut_and_importing_it_says_so_and_changes_nothing()
    {
        using var s = new EditorStage();
        var bomb = s.Place("Items/Bomb");
        var import = s.Find<ImportDialog>();
        import.Open();
        s.Step();
        // Each repeated piece has 23 characters, so the text comes to 920,014, which must stay
        // above ImportDialog.MaxTextLength for the cut to happen.
        var huge = "{\"objects\":[" + string.Concat(Enumerable.Repeat("{\"path\":\"Items/Crate\"},", 40_000)) + "]}";
        s.Host.Clipboard = huge;

        import.input!.ActivateInputField();
        // The text goes in through the clipboard and the paste key, because the cut being tested
        // belongs to the input field's handling of a paste.
        s.Runner.Key(KeyCode.V, control: true);
        s.Step();
        Assert.Equal(ImportDialog.MaxTextLength, import.input.text.Length);
        import.Import();
        s.Step();

        Assert.True(import.IsShown);
        Assert.Contains("too long", import.status!.text);
        Assert.Equal([bomb], s.Editor.PlacedObjects());
    }

    [Fact]
    public void A_shipped_level_opens_by_its_number_and_an_unknown_number_is_reported()
    {
        using var s = new EditorStage();
        var import = s.Find<ImportDialog>();
        import.Open();
        s.Step();

        // A number the game has no level for: past the last one.
        import.levelNumber!.text = "91";
        import.OpenShipped();
        Assert.True(import.IsShown);
        Assert.Contains("no level 91", import.status!.text);

        import.levelNumber.text = "1";
        import.OpenShipped();
        s.Step();
        Assert.False(import.IsShown);
        // The expected objects are read from the shipped level itself, so the test follows changes
        // to level 1; names are compared in order.
        var shipped = LevelFile.Load(1)!.GetAllObjects()!;
        Assert.Equal(shipped.Select(o => o.objectTemplate!.Name), s.Records().Select(r => r.path));
        Assert.Equal("Background/Level1/lv1", s.Editor.backgroundPath);
    }
}
