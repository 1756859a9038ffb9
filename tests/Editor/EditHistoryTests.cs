/*
 * Checks EditHistory by itself, with short strings standing for the editor's states. Each test
 * records a few states, then walks with Undo and Redo, which return the state arrived at, or null
 * when there is nowhere to go.
 */
using Grimbolt.Editor;

namespace Grimbolt.Tests.Editor;

/// The undo history on its own: states one change apart, walked back and forth.
public sealed class EditHistoryTests
{
    [Fact]
    public void Undo_walks_back_redo_walks_forward_and_a_new_change_drops_what_could_be_redone()
    {
        var history = new EditHistory("a");
        Assert.True(history.Record("b"));
        Assert.True(history.Record("c"));
        // Recording the present state again adds no step, so the first Undo below gives b, not c.
        Assert.False(history.Record("c"));

        Assert.Equal("b", history.Undo());
        Assert.Equal("a", history.Undo());
        Assert.Null(history.Undo());
        Assert.Equal("a", history.Present);
        Assert.Equal("b", history.Redo());

        // Recorded while standing on b, so c is dropped and d follows b.
        history.Record("d");
        Assert.False(history.CanRedo);
        Assert.Null(history.Redo());
        Assert.Equal("b", history.Undo());
        Assert.Equal("a", history.Undo());
    }

    [Fact]
    public void It_keeps_its_capacity_of_steps_and_forgets_the_oldest()
    {
        var history = new EditHistory("0", capacity: 200);
        for (var i = 1; i <= 250; i++) history.Record(i.ToString());
        Assert.Equal(200, history.UndoCount);
        string? last = null;
        while (history.Undo() is { } state) last = state;
        // 251 states were given, but 200 steps back from 250 end at 50.
        Assert.Equal("50", last);
        Assert.Equal(200, history.RedoCount);
        Assert.True(EditHistory.DefaultCapacity >= 200);
    }

    [Fact]
    public void Restating_the_present_keeps_both_ways_and_reset_forgets_them()
    {
        var history = new EditHistory("a");
        history.Record("b");
        history.Record("c");
        history.Undo();
        // Replaces b in place without adding a step, so a stays behind it and c ahead.
        history.Restate("b'");
        Assert.Equal("a", history.Undo());
        Assert.Equal("b'", history.Redo());
        Assert.Equal("c", history.Redo());

        history.Reset("z");
        Assert.False(history.CanUndo);
        Assert.False(history.CanRedo);
        Assert.Equal("z", history.Present);
    }
}
