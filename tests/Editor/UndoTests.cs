/*
 * Checks the editor's history by comparing the document before and after undo and redo. The
 * property test applies random edits, keeps the document text after each edit that changed it,
 * then walks that list back to the start and forward to the end. The other tests drive the
 * pointer, the keys and the panel, and count history steps or read the records. Changes and key
 * presses are followed by a Step before the result is read, as the editor does its work per frame.
 */
using System.Numerics;
using Grimbolt.Editor;
using Grimbolt.Engine;
using Grimbolt.Tests.TestSupport;

namespace Grimbolt.Tests.Editor;

/// Undo and redo of every kind of change, the designer's keys, and several objects selected together.
public sealed class UndoTests
{
    /// <summary>
    /// The prefix matters: Apply sends paths starting with Traps/ to PlaceTrap and the rest to
    /// Place at a random point.
    /// </summary>
    private static readonly string[] Paths = ["Items/Bomb", "Items/Crate", "Traps/FlyingTrap", "Traps/MovingTrap"];

    /// <summary>
    /// The generator draws from this list by number with random.Next(11), so a kind added here is
    /// not drawn until that 11 grows too.
    /// </summary>
    private enum Edit { Place, Move, Remove, Scale, Turn, Flip, Mode, Target, Background, Clear, Import }

    /// <summary>
    /// Makes one edit and steps one frame. A kind whose guard fails, such as Move on an empty
    /// level, matches no case and changes nothing, which the caller allows for. Random choices come
    /// from the given generator alone, so the same seed and edits repeat the same run.
    /// </summary>
    private static void Apply(EditorStage s, Edit edit, Random random)
    {
        var placed = s.Editor.PlacedObjects();
        var some = placed.Count == 0 ? null : placed[random.Next(placed.Count)];
        var panel = s.Panel;
        // Drops the earlier selection first, so the panel command that follows acts on this one
        // object and not on a group.
        void Pick(LevelObjectController o)
        {
            panel.Drop();
            panel.Select(o);
        }
        switch (edit)
        {
            case Edit.Place:
                var path = Paths[random.Next(Paths.Length)];
                if (path.StartsWith("Traps/", StringComparison.Ordinal)) s.PlaceTrap(path);
                else s.Place(path, new Vector2(random.Next(-12, 12) * 0.5f, random.Next(-6, 6) * 0.5f));
                break;
            case Edit.Move when some != null:
                // Writes the transform directly, with no call to the editor, so the history has to
                // pick the move up by itself during the Step below. X falls between -6 and 5.5, Y
                // between -3 and 2.5, in halves.
                some.Transform.Position = new Vector3(random.Next(-12, 12) * 0.5f, random.Next(-6, 6) * 0.5f, 0f);
                break;
            case Edit.Remove when some != null:
                Pick(some);
                panel.Remove();
                break;
            case Edit.Scale when some != null:
                Pick(some);
                panel.IncreaseScale(random.Next(2) == 0 ? 0.1f : -0.1f);
                break;
            case Edit.Turn when some != null:
                Pick(some);
                panel.Rotate(15f);
                break;
            case Edit.Flip when some != null:
                Pick(some);
                panel.Flip();
                break;
            // Takes the first object that offers the flying mode rather than the random one, which
            // would often have no such mode to switch.
            case Edit.Mode when placed.FirstOrDefault(p => p.isShowFlyingMode) is { } drone:
                Pick(drone);
                panel.SwitchMovingMode();
                break;
            case Edit.Target when placed.FirstOrDefault(p => p.target != null) is { target: { } handle }:
                handle.SetPosition(new Vector3(random.Next(2, 8) * 0.5f, 0f, 0f));
                break;
            case Edit.Background:
                s.Editor.backgroundPath = random.Next(2) == 0 ? "Background/Level2/lv2" : "Background/Level3/lv3";
                // Both background fields change before the one Step, so the pair has to come back
                // in a single undo.
                s.Editor.backgroundId = random.Next(3);
                break;
            case Edit.Clear:
                s.Editor.Clear();
                break;
            case Edit.Import:
                LevelEditor.LoadLevel(LevelData.Create("""{"backgroundId":1,"background":"Background/Level1/lv1","objects":[{"path":"Items/Crate","pos":{"x":1,"y":2,"z":0}}]}"""));
                break;
        }
        s.Step();
    }

    [Fact]
    public void Undoing_a_random_sequence_of_edits_gives_back_each_document_field_for_field_and_redoing_gives_them_again()
    {
        // Runs 12 cases of 3 to 13 edits. A failing case is shrunk by leaving out one edit at a
        // time with its seed kept, though the edits after the gap then draw other random numbers.
        // The check returns null when it passes and a message when it fails.
        Property.ForAll(seed: 20270105, count: 12,
            generate: random => (Seed: random.Next(), Edits: Enumerable.Range(0, random.Next(3, 14)).Select(_ => (Edit)random.Next(11)).ToList()),
            shrink: c => Enumerable.Range(0, c.Edits.Count).Select(i => (c.Seed, c.Edits.Where((_, j) => j != i).ToList())),
            check: c =>
            {
                using var s = new EditorStage();
                var random = new Random(c.Seed);
                var states = new List<string> { s.Editor.DocumentText() };
                foreach (var edit in c.Edits)
                {
                    Apply(s, edit, random);
                    var text = s.Editor.DocumentText();
                    // An edit that leaves the text as it was must not add a history step. With
                    // five edits of which two change nothing, there are four states, so three
                    // undos must succeed and the fourth must be refused.
                    if (text != states[^1]) states.Add(text);
                }
                // Starts one before the last, since the document already shows the last state.
                for (var i = states.Count - 2; i >= 0; i--)
                {
                    if (!s.Editor.Undo()) return $"undo {states.Count - 1 - i} refused";
                    s.Step();
                    if (s.Editor.DocumentText() != states[i]) return $"after undo to step {i}:\n{s.Editor.DocumentText()}\nwanted\n{states[i]}";
                }
                if (s.Editor.Undo()) return "undo past the start";
                for (var i = 1; i < states.Count; i++)
                {
                    if (!s.Editor.Redo()) return $"redo {i} refused";
                    s.Step();
                    if (s.Editor.DocumentText() != states[i]) return $"after redo to step {i}:\n{s.Editor.DocumentText()}\nwanted\n{states[i]}";
                }
                return s.Editor.Redo() ? "redo past the end" : null;
            },
            show: c => string.Join(", ", c.Edits));
    }

    [Fact]
    public void One_drag_is_one_step_and_the_keys_undo_and_redo_it()
    {
        using var s = new EditorStage();
        var crate = s.Place("Items/Crate", Vector2.Zero);
        var steps = s.Editor.History.UndoCount;

        s.Runner.PointerDown(Vector2.Zero);
        s.Step();
        for (var i = 1; i <= 20; i++)
        {
            // Twenty moves, each in its own frame, reach (3, 1) at i = 20. The history must still
            // count them as one step.
            s.Runner.PointerMove(new Vector2(3f, 1f) * (i / 20f));
            s.Step();
        }
        // While the pointer is held, the status line shows where it is in the world.
        Assert.EndsWith("pointer x 3.00  y 1.00", EditorStatusLine.Title(s.Editor));
        s.Runner.PointerUp();
        s.Step();
        Assert.Equal(steps + 1, s.Editor.History.UndoCount);
        // Read from the record instead of written as (3, 1), so the redo checks do not depend on
        // where exactly the drag leaves the crate.
        var moved = s.Records().Single().pos;

        s.Runner.Key(KeyCode.Z, control: true);
        s.Step();
        Assert.Equal(new LevelVector(0f, 0f, 0f), s.Records().Single().pos);
        s.Runner.Key(KeyCode.Y, control: true);
        s.Step();
        Assert.Equal(moved, s.Records().Single().pos);
        // Undone once more so that Ctrl+Shift+Z, the second key for redo, has a step to give back.
        s.Runner.Key(KeyCode.Z, control: true);
        s.Step();
        s.Runner.Key(KeyCode.Z, control: true, shift: true);
        s.Step();
        Assert.Equal(moved, s.Records().Single().pos);
        // A move is undone on the object itself: it is the same object, still placed.
        Assert.False(crate.IsRemoved);
    }

    [Fact]
    public void A_new_object_is_selected_duplicate_copies_the_selection_a_cell_away_and_the_arrows_nudge_it()
    {
        using var s = new EditorStage();
        var entry = s.Runner.Engine.FindAll<TrapEntry>().First(e => e.objectTemplate?.Name == "Traps/Saw");
        var saw = entry.CreateTrap()!;
        s.Step();
        Assert.Same(saw, s.Panel.activeObject);

        s.Runner.Key(KeyCode.D, control: true);
        s.Step();
        var records = s.Records();
        Assert.Equal(2, records.Count);
        // The copy lands 0.5 up and to the right of the saw at the origin and becomes the
        // selection, which is why the arrows below move it and not the saw.
        Assert.Equal(new LevelVector(0.5f, 0.5f, 0f), records[1].pos);
        Assert.Equal(records[0].path, records[1].path);

        s.Runner.Key(KeyCode.RightArrow);
        s.Step();
        s.Runner.Key(KeyCode.UpArrow, shift: true);
        s.Step();
        // An arrow moves by 0.5 and one with shift by 0.05: X goes from 0.5 to 1, Y from 0.5 to
        // 0.55.
        Assert.Equal(new LevelVector(1f, 0.55f, 0f), s.Records()[1].pos);
        Assert.Equal(new LevelVector(0f, 0f, 0f), s.Records()[0].pos);
    }

    [Fact]
    public void Several_selected_objects_move_duplicate_and_delete_together()
    {
        using var s = new EditorStage();
        var a = s.Place("Items/Crate", new Vector2(-2f, 0f));
        var b = s.Place("Items/Crate", new Vector2(2f, 0f));
        var c = s.Place("Items/Bomb", new Vector2(0f, 3f));
        s.Panel.Toggle(a);
        s.Panel.Toggle(b);
        Assert.Equal([a, b], s.Editor.selection.Objects);

        // Grabs b at its centre and moves it by (1, -1). The same offset has to reach a, while c,
        // which is not selected, must stay exactly where it was.
        s.Drag(new Vector2(2f, 0f), new Vector2(3f, -1f), steps: 10);
        Assert.Equal(new Vector3(-1f, -1f, 0f), a.Transform.Position, new Vector3Comparer(1e-4f));
        Assert.Equal(new Vector3(3f, -1f, 0f), b.Transform.Position, new Vector3Comparer(1e-4f));
        Assert.Equal(new Vector3(0f, 3f, 0f), c.Transform.Position);

        s.Editor.Duplicate();
        s.Step();
        Assert.Equal(5, s.Editor.PlacedObjects().Count);
        // The two copies replace the originals as the selection, so Delete takes the level from
        // five objects back to three, and one undo returns both.
        Assert.Equal(2, s.Editor.selection.Count);

        s.Runner.Key(KeyCode.Delete);
        s.Step();
        Assert.Equal(3, s.Editor.PlacedObjects().Count);
        s.Editor.Undo();
        s.Step();
        Assert.Equal(5, s.Editor.PlacedObjects().Count);
    }

    [Fact]
    public void A_box_drawn_on_the_empty_level_selects_the_objects_in_it()
    {
        using var s = new EditorStage();
        var a = s.Place("Items/Crate", new Vector2(-3f, 2f));
        var b = s.Place("Items/Crate", new Vector2(-1f, 3f));
        var c = s.Place("Items/Bomb", new Vector2(4f, 0f));

        // Starts on an empty spot, so the drag draws a box instead of moving an object. It spans X
        // -4.5 to -0.5 and Y 1 to 4.2, which holds a and b but not c at (4, 0).
        s.Drag(new Vector2(-4.5f, 4.2f), new Vector2(-0.5f, 1f), steps: 8);
        // Sorted by X because the order in which the box collects objects is not part of the
        // check.
        Assert.Equal([a, b], s.Editor.selection.Objects.OrderBy(o => o.Transform.Position.X));
        Assert.False(s.Find<SelectionBox>().area!.GameObject.ActiveSelf);
        Assert.DoesNotContain(c, s.Editor.selection.Objects);

        s.Click(new Vector2(2f, -3f));
        Assert.Equal(0, s.Editor.selection.Count);
    }

    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 x, Vector3 y) => Vector3.Distance(x, y) <= tolerance;
        /// <summary>
        /// Vectors within the tolerance count as equal and equal values must share a hash code, so
        /// one constant serves for all; a hash of the coordinates could tell apart two vectors that
        /// Equals accepts.
        /// </summary>
        public int GetHashCode(Vector3 obj) => 0;
    }
}
