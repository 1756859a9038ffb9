namespace Grimbolt.Editor;

/// The editor's undo and redo: the document's states one change apart, as their texts. Recording a
/// state that differs from the present one makes it the present; undo and redo walk back and forth.
/// The oldest states go once more than the capacity are kept.
public sealed class EditHistory
{
    public const int DefaultCapacity = 500;

    private readonly LinkedList<string> undo = new();
    private readonly Stack<string> redo = new();
    private readonly int capacity;

    public EditHistory(string present, int capacity = DefaultCapacity)
    {
        this.capacity = Math.Max(1, capacity);
        Present = present;
    }

    /// The document as it stands.
    public string Present { get; private set; }

    public int UndoCount => undo.Count;
    public int RedoCount => redo.Count;
    public bool CanUndo => undo.Count > 0;
    public bool CanRedo => redo.Count > 0;

    /// A change: the state becomes the present, and what could be redone is gone. False when the
    /// state is the present one (nothing changed).
    public bool Record(string state)
    {
        if (state == Present) return false;
        undo.AddLast(Present);
        if (undo.Count > capacity) undo.RemoveFirst();
        redo.Clear();
        Present = state;
        return true;
    }

    /// The present as it was rebuilt, when that reads a little differently from the state recorded
    /// (the same document); undo and redo stay as they were.
    public void Restate(string state) => Present = state;

    /// The state before the present, which becomes the present; null when there is none.
    public string? Undo()
    {
        if (undo.Last is not { } last) return null;
        undo.RemoveLast();
        redo.Push(Present);
        Present = last.Value;
        return Present;
    }

    /// The state undone last, which becomes the present again; null when there is none.
    public string? Redo()
    {
        if (!redo.TryPop(out var next)) return null;
        undo.AddLast(Present);
        Present = next;
        return Present;
    }

    /// Forgets every step: a new document starts here.
    public void Reset(string present)
    {
        undo.Clear();
        redo.Clear();
        Present = present;
    }
}
