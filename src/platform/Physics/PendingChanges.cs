namespace Grimbolt.Physics;

/// <summary>
/// Members of one kind waiting for the world to apply their change between steps, each once. A
/// drain applies those queued so far; what they queue meanwhile waits for the next drain, so a
/// change that causes another never edits the list being walked.
/// </summary>
internal sealed class PendingChanges<T> where T : WorldMember
{
    private List<T> queued = new();
    private List<T> spare = new();

    public bool Any => queued.Count > 0;

    public void Add(T member)
    {
        if (member.Queued) return;
        member.Queued = true;
        queued.Add(member);
    }

    public void Drain(Action<T> apply)
    {
        var batch = queued;
        queued = spare;
        foreach (var member in batch)
        {
            member.Queued = false;
            apply(member);
        }
        batch.Clear();
        spare = batch;
    }

    public void Clear() => queued.Clear();
}
