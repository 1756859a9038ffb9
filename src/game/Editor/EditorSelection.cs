namespace Grimbolt.Editor;

/// The placed objects selected together: a click selects one, Shift+click or a box adds more. They
/// are tinted while selected; they move, nudge, duplicate and delete together. Objects taken out of
/// the level drop out of it by themselves.
public sealed class EditorSelection
{
    private readonly List<LevelObjectController> objects = new();

    /// The selected objects still in the level, in the order they were selected.
    public IReadOnlyList<LevelObjectController> Objects
    {
        get
        {
            objects.RemoveAll(o => o.IsDestroyed || o.IsRemoved);
            return objects;
        }
    }

    public int Count => Objects.Count;

    public bool Contains(LevelObjectController obj) => Objects.Contains(obj);

    /// Only this object is selected.
    public void Only(LevelObjectController obj)
    {
        foreach (var other in Objects.ToArray())
        {
            if (other != obj) Drop(other);
        }
        if (!objects.Contains(obj)) Add(obj);
    }

    public void Add(LevelObjectController obj)
    {
        if (Contains(obj)) return;
        objects.Add(obj);
        obj.Select();
    }

    /// Adds the object, or takes it out when it is in; true when it is selected afterwards.
    public bool Toggle(LevelObjectController obj)
    {
        if (!Contains(obj))
        {
            Add(obj);
            return true;
        }
        Drop(obj);
        return false;
    }

    public void Drop(LevelObjectController obj)
    {
        if (!objects.Remove(obj)) return;
        if (!obj.IsDestroyed) obj.DeSelect();
    }

    public void Clear()
    {
        foreach (var obj in Objects.ToArray()) Drop(obj);
    }
}
