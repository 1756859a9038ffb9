/*
 * Shapes ropes on an EditorStage and reads the result from the path of the one placed record,
 * where the number after Rope is the link count and the pair after Button is the button's place.
 * Typed values go through ObjectNumberFields.Apply and the dragged one through pointer input; the
 * stage is stepped before the records are read. Another test plays the same rope in a headless
 * game and compares the height of its load with the one the editor drew.
 */
using System.Numerics;
using Grimbolt.Content;
using Grimbolt.Editor;
using Grimbolt.Engine;
using Grimbolt.Gameplay;
using Grimbolt.Physics;
using Grimbolt.Tests.Game;

namespace Grimbolt.Tests.Editor;

/// Ropes a designer shapes: their links and their button's place, typed or dragged, kept in the
/// rope's path, so a saved level reads back the same rope.
public sealed class RopeShapingTests
{
    private const string Rope = "Items/Rope8_Items_Bomb_Button-2.5_-2.5";

    /// <summary>
    /// The cases also fix the limits: 99 links come out as 24, 1 as 2, and a button at 50 comes
    /// back to 20. A typed -4.02 is stored as -4, so the path holds a rounded number.
    /// </summary>
    [Theory]
    [InlineData(ObjectNumberFields.Field.Links, "12", "Items/Rope12_Items_Bomb_Button-2.5_-2.5")]
    [InlineData(ObjectNumberFields.Field.Links, "99", "Items/Rope24_Items_Bomb_Button-2.5_-2.5")]
    [InlineData(ObjectNumberFields.Field.Links, "1", "Items/Rope2_Items_Bomb_Button-2.5_-2.5")]
    [InlineData(ObjectNumberFields.Field.ButtonX, "1.5", "Items/Rope8_Items_Bomb_Button1.5_-2.5")]
    [InlineData(ObjectNumberFields.Field.ButtonY, "-4.02", "Items/Rope8_Items_Bomb_Button-2.5_-4")]
    [InlineData(ObjectNumberFields.Field.ButtonX, "50", "Items/Rope8_Items_Bomb_Button20_-2.5")]
    public void A_typed_shape_makes_the_rope_of_that_shape_where_it_stood_and_saving_and_loading_keeps_it(ObjectNumberFields.Field field, string typed, string path)
    {
        using var s = new EditorStage();
        var rope = s.Place(Rope, new Vector2(1f, 2f));
        Assert.True(ObjectNumberFields.Apply(rope, field, typed, out var problem), problem);
        s.Step();
        var record = s.Records().Single();
        Assert.Equal(path, record.path);
        Assert.Equal(new LevelVector(1f, 2f, 0f), record.pos);
        Assert.Same(s.Editor.PlacedObjects().Single(), s.Panel.activeObject);

        Assert.True(s.Editor.Save("shaped"));
        Assert.True(LevelEditor.LoadLevel(Path.Combine(s.LevelFolder, "shaped.json")));
        s.Step();
        Assert.Equal(path, s.Records().Single().path);
    }

    [Fact]
    public void A_rope_without_a_button_gets_one_from_the_field_and_other_objects_have_no_rope_fields()
    {
        using var s = new EditorStage();
        var rope = s.Place("Items/Rope8_Traps_Saw");
        // The path has no button yet, so the coordinate that was not typed starts at 0: setting Y
        // to -1 gives _Button0_-1.
        Assert.True(ObjectNumberFields.Apply(rope, ObjectNumberFields.Field.ButtonY, "-1", out _));
        s.Step();
        Assert.Equal("Items/Rope8_Traps_Saw_Button0_-1", s.Records().Single().path);

        var crate = s.Place("Items/Crate");
        Assert.False(ObjectNumberFields.Apply(crate, ObjectNumberFields.Field.Links, "3", out var problem));
        Assert.Contains("no rope", problem);
    }

    /// The palette's ropes: the editor shows the load where it hangs once the game has let it settle.
    [Theory]
    [InlineData("Items/Rope8_Traps_Saw")]
    [InlineData("Items/Rope8_Items_Bomb")]
    [InlineData("Items/Rope6_Traps_Dart_Turned-90")]
    [InlineData("Items/Rope8_Items_Weight")]
    [InlineData("Items/Rope8_Items_Bomb_Button-2.5_-2.5")]
    public void The_editor_shows_a_rope_s_load_where_it_hangs_in_the_game(string path)
    {
        float shown;
        using (var s = new EditorStage())
        {
            var rope = s.Place(path, new Vector2(1f, 3f));
            s.Step(60);
            shown = Load(rope.GameObject).Transform.Position.Y;
        }
        var level = new AssetLevelData();
        level.Add(new LevelObject { objectTemplate = TemplateCatalog.Find(path)!, position = new Vector3(1f, 3f, 0f) });
        using var runner = GameTestScenes.Play(20, level);
        runner.Step(240);
        var hung = HungLoad(runner);
        // Screen pixels: 72 to a world unit.
        Assert.True(MathF.Abs(shown - hung) * 72f < 1.5f, $"shown at {shown:0.000}, hangs at {hung:0.000}");
    }

    /// <summary>
    /// The load has no fixed name, so it is found by elimination: the first child that is neither a
    /// link nor the button. First throws if the rope has none.
    /// </summary>
    private static GameObject Load(GameObject rope) =>
        Enumerable.Range(0, rope.Transform.ChildCount).Select(i => rope.Transform.GetChild(i).GameObject)
            .First(c => !c.Name.StartsWith("link", StringComparison.Ordinal) && c.Name != "button");

    /// <summary>
    /// The test holds no reference to the rope the level builds, so the search starts from the
    /// rigid bodies of the whole scene. A body without a parent compares null with true and is
    /// passed over.
    /// </summary>
    private static float HungLoad(HeadlessRunner runner) =>
        runner.Engine.FindAll<Rigidbody2D>().Select(b => b.GameObject)
            .First(g => g.Transform.Parent?.GameObject.Name.StartsWith("Items/Rope", StringComparison.Ordinal) == true && !g.Name.StartsWith("link", StringComparison.Ordinal))
            .Transform.Position.Y;

    [Fact]
    public void The_button_is_dragged_on_its_own_and_the_rope_keeps_its_place_and_the_change_undoes_in_one_step()
    {
        using var s = new EditorStage();
        s.Place(Rope, Vector2.Zero);
        var button = s.Find<RopeButtonHandle>().Transform.Position;
        var steps = s.Editor.History.UndoCount;

        // The pointer grabs the button 0.2 above its centre and ends 1.2 above it, so the button
        // moves by (4, 1), from (-2.5, -2.5) to (1.5, -1.5). If the centre jumped to the pointer,
        // Y would end at -1.3.
        s.Drag(new Vector2(button.X, button.Y + 0.2f), new Vector2(button.X + 4f, button.Y + 1.2f), steps: 12);
        var record = s.Records().Single();
        Assert.Equal("Items/Rope8_Items_Bomb_Button1.5_-1.5", record.path);
        Assert.Equal(new LevelVector(0f, 0f, 0f), record.pos);
        Assert.Equal(steps + 1, s.Editor.History.UndoCount);

        s.Editor.Undo();
        s.Step();
        Assert.Equal(Rope, s.Records().Single().path);
    }
}
