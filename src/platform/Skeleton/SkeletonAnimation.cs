using Grimbolt.Engine;

namespace Grimbolt.Skeleton;

/// <summary>
/// Shows an animated skeleton on its object: poses it each Update and draws its region
/// attachments in slot order. Templates set SkeletonData and the Start* values before Awake.
/// </summary>
public sealed class SkeletonAnimation : Behaviour, IDrawable
{
    public SkeletonData? SkeletonData { get; set; }

    /// <summary>Playback speed of this skeleton on top of the game's time scale.</summary>
    public float TimeScale { get; set; } = 1f;
    public int SortingOrder { get; set; }

    /// <summary>Tints every attachment (multiplied with each slot's colour).</summary>
    public Color Color { get; set; } = Color.White;
    public string? StartAnimation { get; set; }
    public bool StartLoop { get; set; } = true;
    public string? StartSkin { get; set; }

    private Skeleton? skeleton;
    private AnimationState? state;

    /// <summary>The posed skeleton; throws until SkeletonData is set and the component initialised.</summary>
    public Skeleton Skeleton => skeleton ?? throw new InvalidOperationException($"{this} has no skeleton data yet.");

    public AnimationState AnimationState => state ?? throw new InvalidOperationException($"{this} has no skeleton data yet.");

    public bool IsValid => skeleton is not null;

    /// <summary>
    /// Builds the skeleton from SkeletonData in its setup pose, wearing StartSkin and playing
    /// StartAnimation on track 0. Call again after assigning SkeletonData later.
    /// </summary>
    public void Initialize()
    {
        if (SkeletonData is null)
        {
            skeleton = null;
            state = null;
            return;
        }
        skeleton = new Skeleton(SkeletonData);
        state = new AnimationState(SkeletonData);
        if (!string.IsNullOrEmpty(StartSkin)) skeleton.SetSkin(StartSkin);
        skeleton.SetToSetupPose();
        if (!string.IsNullOrEmpty(StartAnimation)) state.SetAnimation(0, StartAnimation, StartLoop);
        state.Apply(skeleton);
        skeleton.UpdateWorldTransform();
    }

    protected internal override void Awake()
    {
        if (SkeletonData is not null) Initialize();
    }

    protected internal override void Update()
    {
        if (skeleton is null || state is null) return;
        state.Update(Time.DeltaTime * TimeScale);
        state.Apply(skeleton);
        skeleton.UpdateWorldTransform();
    }

    public void CollectDraws(DrawList list)
    {
        if (skeleton is null) return;
        var toWorld = Transform.DrawnLocalToWorld2D;
        var slots = skeleton.Slots;
        for (var i = 0; i < slots.Count; i++)
        {
            var slot = slots[i];
            if (slot.Attachment is not { } attachment) continue;
            var color = Color * slot.Color;
            if (color.A <= 0f) continue;
            list.Sprite(DrawSpace.World, SortingOrder, attachment.Sprite, attachment.LocalTransform * slot.Bone.WorldTransform * toWorld, color);
        }
    }
}
