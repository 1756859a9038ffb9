namespace Grimbolt.Skeleton;

/// <summary>
/// A named set of attachments by slot and attachment name. Swapping skins changes the look
/// without touching the bones or animations.
/// </summary>
public sealed class SkinData
{
    private readonly Dictionary<string, RegionAttachment>?[] bySlot;

    public SkinData(string name, int slotCount)
    {
        Name = name;
        bySlot = new Dictionary<string, RegionAttachment>?[slotCount];
    }

    public string Name { get; }

    public void Add(int slotIndex, RegionAttachment attachment)
    {
        var map = bySlot[slotIndex] ??= new Dictionary<string, RegionAttachment>(StringComparer.Ordinal);
        map[attachment.Name] = attachment;
    }

    public RegionAttachment? Find(int slotIndex, string attachmentName) =>
        bySlot[slotIndex] is { } map && map.TryGetValue(attachmentName, out var found) ? found : null;

    /// <summary>The attachments this skin holds for one slot, in no particular order.</summary>
    public IEnumerable<RegionAttachment> AttachmentsFor(int slotIndex) =>
        bySlot[slotIndex]?.Values ?? Enumerable.Empty<RegionAttachment>();
}
