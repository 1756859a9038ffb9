using Grimbolt.Engine;

namespace Grimbolt.Skeleton;

/// <summary>One posed instance of a SkeletonData: its own bones, slots and skin, shared data untouched.</summary>
public sealed class Skeleton
{
    private readonly Bone[] bones;
    private readonly Slot[] slots;

    public Skeleton(SkeletonData data)
    {
        Data = data;
        bones = new Bone[data.Bones.Count];
        for (var i = 0; i < bones.Length; i++)
        {
            var boneData = data.Bones[i];
            bones[i] = new Bone(boneData, boneData.Parent is null ? null : bones[boneData.Parent.Index]);
        }
        slots = new Slot[data.Slots.Count];
        for (var i = 0; i < slots.Length; i++)
        {
            slots[i] = new Slot(data.Slots[i], bones[data.Slots[i].Bone.Index], this);
        }
        Skin = data.InitialSkin;
        SetToSetupPose();
        UpdateWorldTransform();
    }

    public SkeletonData Data { get; }
    public IReadOnlyList<Bone> Bones => bones;

    /// <summary>In draw order, back to front.</summary>
    public IReadOnlyList<Slot> Slots => slots;

    /// <summary>The skin attachments are looked up in first; the "default" skin fills what it lacks.</summary>
    public SkinData? Skin { get; private set; }

    /// <summary>
    /// Switches skin and shows it at once: every slot looks its current attachment up again.
    /// An unknown name is logged and the old skin stays.
    /// </summary>
    public bool SetSkin(string name)
    {
        var skin = Data.FindSkin(name);
        if (skin is null)
        {
            Log.Warning($"Skeleton: no skin \"{name}\" in the skeleton; keeping \"{Skin?.Name}\".");
            return false;
        }
        Skin = skin;
        foreach (var slot in slots)
        {
            slot.Resolve();
        }
        return true;
    }

    public RegionAttachment? GetAttachment(int slotIndex, string attachmentName) =>
        Skin?.Find(slotIndex, attachmentName)
        ?? (Data.DefaultSkin is { } fallback && fallback != Skin ? fallback.Find(slotIndex, attachmentName) : null);

    public void SetToSetupPose()
    {
        SetBonesToSetupPose();
        SetSlotsToSetupPose();
    }

    public void SetBonesToSetupPose()
    {
        foreach (var bone in bones)
        {
            bone.SetToSetupPose();
        }
    }

    /// <summary>Setup attachments from the current skin and setup colours.</summary>
    public void SetSlotsToSetupPose()
    {
        foreach (var slot in slots)
        {
            slot.SetToSetupPose();
        }
    }

    public void UpdateWorldTransform()
    {
        foreach (var bone in bones)
        {
            bone.UpdateWorldTransform();
        }
    }

    public Bone? FindBone(string name) => Data.FindBone(name) is { } b ? bones[b.Index] : null;

    public Slot? FindSlot(string name) => Data.FindSlot(name) is { } s ? slots[s.Index] : null;
}
