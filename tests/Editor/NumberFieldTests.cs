/*
 * Checks how typed text becomes a value of a placed object. Two tests call
 * ObjectNumberFields.Apply directly and compare the stored record or the whole document text
 * afterwards; the last goes through the input fields of the selected object, ending an edit by
 * hand and then undoing it. Each test builds its own EditorStage and steps it before reading what
 * the panel shows.
 */
using System.Numerics;
using Grimbolt.Editor;

namespace Grimbolt.Tests.Editor;

/// The control panel's typed numbers: position, turn and a trap's target, exact as typed.
public sealed class NumberFieldTests
{
    /// <summary>
    /// Blanks around a number are ignored, an angle is stored as its positive equivalent (-90
    /// becomes 270), and a position of 1e9 is held at DocumentLimits.DefaultReach.
    /// </summary>
    [Theory]
    [InlineData("Items/Crate", ObjectNumberFields.Field.X, "2.25", "pos.x", 2.25f)]
    [InlineData("Items/Crate", ObjectNumberFields.Field.Y, " -1.5 ", "pos.y", -1.5f)]
    [InlineData("Items/Crate", ObjectNumberFields.Field.Turn, "-90", "rot.z", 270f)]
    [InlineData("Items/Crate", ObjectNumberFields.Field.X, "1e9", "pos.x", DocumentLimits.DefaultReach)]
    [InlineData("Traps/MovingTrap", ObjectNumberFields.Field.TargetX, "-3", "target.x", -3f)]
    [InlineData("Traps/FlyingTrap", ObjectNumberFields.Field.TargetY, "2.5", "target.y", 2.5f)]
    public void A_typed_number_sets_that_value_of_the_selected_object(string path, ObjectNumberFields.Field field, string typed, string what, float expected)
    {
        using var s = new EditorStage();
        var placed = path.StartsWith("Traps/", StringComparison.Ordinal) ? s.PlaceTrap(path) : s.Place(path);
        Assert.True(ObjectNumberFields.Apply(placed, field, typed, out _));
        s.Step();
        var record = placed.GetObjectData();
        // The last arm takes any other name as target.y, so a new name in the data needs its own
        // arm here.
        var value = what switch
        {
            "pos.x" => record.pos.x,
            "pos.y" => record.pos.y,
            "rot.z" => record.rot.z,
            "target.x" => record.target.x,
            _ => record.target.y,
        };
        Assert.Equal(expected, value, 4);
    }

    /// <summary>
    /// NaN is refused although .NET can parse it as a float, and a comma does not pass as a decimal
    /// point.
    /// </summary>
    [Theory]
    [InlineData("two")]
    [InlineData("")]
    [InlineData("NaN")]
    [InlineData("1,5")]
    public void Text_that_is_no_number_is_refused_with_a_message_and_changes_nothing(string typed)
    {
        using var s = new EditorStage();
        var crate = s.Place("Items/Crate", new Vector2(1f, 1f));
        var before = s.Editor.DocumentText();
        Assert.False(ObjectNumberFields.Apply(crate, ObjectNumberFields.Field.X, typed, out var problem));
        Assert.Contains("is not a number", problem);
        Assert.Equal(before, s.Editor.DocumentText());
        // The number is valid here; the refusal comes from the crate, which has no target to set.
        Assert.False(ObjectNumberFields.Apply(crate, ObjectNumberFields.Field.TargetX, "1", out problem));
        Assert.Contains("no target", problem);
    }

    [Fact]
    public void The_fields_show_the_selected_object_and_typing_into_one_and_pressing_enter_moves_it_one_undo_step()
    {
        using var s = new EditorStage();
        var crate = s.Place("Items/Crate", new Vector2(1.5f, -2f));
        s.Panel.Select(crate);
        s.Step();
        var fields = s.Find<ObjectNumberFields>();
        Assert.Equal("1.5", fields.x!.text);
        Assert.Equal("-2", fields.y!.text);
        Assert.False(fields.targetX!.GameObject.ActiveSelf);

        // Placing the crate may have filled the history already, so the edit is measured against
        // this count.
        var steps = s.Editor.History.UndoCount;
        fields.x.text = "4";
        fields.x.onEndEdit.Invoke(fields.x.text);
        s.Step();
        Assert.Equal(4f, crate.Transform.Position.X);
        Assert.Equal(steps + 1, s.Editor.History.UndoCount);
        s.Editor.Undo();
        s.Step();
        Assert.Equal(1.5f, s.Records().Single().pos.x);
    }
}
