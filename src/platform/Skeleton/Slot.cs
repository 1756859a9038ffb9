using Grimbolt.Engine;

namespace Grimbolt.Skeleton;

/// <summary>
/// A slot of a posed skeleton: the attachment it shows now (resolved through the skeleton's skin) and its colour.
/// </summary>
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

    /// <summary>The name the slot asks for; the attachment itself depends on the skin.</summary>
    public string? AttachmentName { get; private set; }

    /// <summary>Null when the slot is empty or no skin holds the named attachment.</summary>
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

    /// <summary>Looks the current name up again, after the skin changed.</summary>
    internal void Resolve() => SetAttachment(AttachmentName);
}
