namespace Grimbolt.Skeleton;

/// <summary>
/// Which attachment a slot shows, switched at each key (always stepped). A null name empties the slot.
/// </summary>
public sealed class AttachmentTimeline : Timeline
{
    private readonly string?[] names;

    public AttachmentTimeline(int slotIndex, float[] times, string?[] names)
        : base(times, stepped: true)
    {
        SlotIndex = slotIndex;
        this.names = names;
    }

    public int SlotIndex { get; }

    public override void Apply(Skeleton skeleton, float time)
    {
        var slot = skeleton.Slots[SlotIndex];
        var name = names[Locate(time).Key];
        if (!string.Equals(slot.AttachmentName, name, StringComparison.Ordinal))
        {
            slot.SetAttachment(name);
        }
    }

    public override void ResetToSetup(Skeleton skeleton)
    {
        var slot = skeleton.Slots[SlotIndex];
        slot.SetAttachment(slot.Data.AttachmentName);
    }
}
