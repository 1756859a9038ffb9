namespace Grimbolt.Skeleton;

/// <summary>A skeleton as authored: bones, slots, skins and animations, shared by every posed instance.</summary>
public sealed class SkeletonData
{
    public const string DefaultSkinName = "default";

    private readonly Dictionary<string, BoneData> bonesByName;
    private readonly Dictionary<string, SlotData> slotsByName;
    private readonly Dictionary<string, SkinData> skinsByName;
    private readonly Dictionary<string, Animation> animationsByName;

    internal SkeletonData(
        string name,
        IReadOnlyList<BoneData> bones,
        IReadOnlyList<SlotData> slots,
        IReadOnlyList<SkinData> skins,
        IReadOnlyList<Animation> animations,
        string? initialSkinName)
    {
        Name = name;
        Bones = bones;
        Slots = slots;
        Skins = skins;
        Animations = animations;
        bonesByName = bones.ToDictionary(b => b.Name, StringComparer.Ordinal);
        slotsByName = slots.ToDictionary(s => s.Name, StringComparer.Ordinal);
        skinsByName = skins.ToDictionary(s => s.Name, StringComparer.Ordinal);
        animationsByName = animations.ToDictionary(a => a.Name, StringComparer.Ordinal);
        DefaultSkin = FindSkin(DefaultSkinName);
        InitialSkin = (initialSkinName is null ? null : FindSkin(initialSkinName)) ?? DefaultSkin ?? skins.FirstOrDefault();
    }

    public string Name { get; }

    /// <summary>Parents before children.</summary>
    public IReadOnlyList<BoneData> Bones { get; }

    /// <summary>In draw order, back to front.</summary>
    public IReadOnlyList<SlotData> Slots { get; }
    public IReadOnlyList<SkinData> Skins { get; }
    public IReadOnlyList<Animation> Animations { get; }

    /// <summary>The skin named "default", which fills in whatever the current skin lacks.</summary>
    public SkinData? DefaultSkin { get; }

    /// <summary>The skin a new skeleton wears: the one the data names, else "default", else the first.</summary>
    public SkinData? InitialSkin { get; }

    public BoneData? FindBone(string name) => bonesByName.GetValueOrDefault(name);
    public SlotData? FindSlot(string name) => slotsByName.GetValueOrDefault(name);
    public SkinData? FindSkin(string name) => skinsByName.GetValueOrDefault(name);
    public Animation? FindAnimation(string name) => animationsByName.GetValueOrDefault(name);

    /// <summary>
    /// Reads skeleton JSON (see SkeletonJsonReader for the format). &lt;paramref name="svgLoaderForSprite"/&gt;
    /// gives, for a sprite name such as "art/figure/head", a loader of its SVG text, or null when
    /// the game has no such art; such attachments are left out with a warning. Returns null, with the
    /// reason logged, when the text is not a usable skeleton.
    /// </summary>
    public static SkeletonData? Parse(string json, Func<string, Func<string>?> svgLoaderForSprite) =>
        SkeletonJsonReader.Read(json, svgLoaderForSprite);
}
