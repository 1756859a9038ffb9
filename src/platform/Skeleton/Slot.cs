using Grimbolt.Engine;

namespace Grimbolt.Skeleton;

/// A slot of a posed skeleton: the attachment it shows now (resolved through the skeleton's skin) and its colour.
public sealed class Slot
{
    private readonly Skeleton skeleton;

    internal Slot(SlotData data, Bone bone, Skeleton skeleton)
    {
        Data = data;
        Bone = bone;
        this.skeleton = skeleton;
        Color = data.Color;
    }

    public SlotData Data { get; }
    public Bone Bone { get; }
    public string Name => Data.Name;
    public Color Color { get; set; }

    /// The name the slot asks for; the attachment itself depends on the skin.
    public string? AttachmentName { get; private set; }

    /// Null when the slot is empty or no skin holds the named attachment.
    public RegionAttachment? Attachment { get; private set; }

    public void SetAttachment(string? name)
    {
        AttachmentName = name;
        Attachment = name is null ? null : skeleton.GetAttachment(Data.Index, name);
    }

    public void SetToSetupPose()
    {
        Color = Data.Color;
        SetAttachment(Data.AttachmentName);
    }

    /// Looks the current name up again, after the skin changed.
    internal void Resolve() => SetAttachment(AttachmentName);
}
