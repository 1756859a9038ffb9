using System.Numerics;
using Grimbolt.Content;
using Grimbolt.Engine;
using Grimbolt.Skeleton;

namespace Grimbolt.Desktop;

/// Makes the textures a scene can draw while the scene is built, before its first frame: the pictures
/// of all its objects (hidden dialogs too), every pose of its skeletons, and the art of what its devices
/// spawn. Rasterising in the middle of play shows as a stutter at the first blast or the win dialog.
public sealed class ScenePreparer
{
    private const float FrameTime = 1f / 60f;
    private readonly DrawList scratch = new();
    private readonly HashSet<(SkeletonData, Vector4)> rehearsed = new();
    private string? asked;

    /// Called when a scene has been built; the work waits for its first tick, where the scene's
    /// objects place the level's devices.
    public void Ask(string scene) => asked = scene;

    /// Prepares the scene last asked for, once; called between a frame's tick and its drawing.
    public void PrepareIfAsked(GameEngine engine, DrawListRenderer renderer)
    {
        if (asked == null) return;
        var scene = asked;
        asked = null;
        Prepare(engine, renderer, scene);
    }

    public void Prepare(GameEngine engine, DrawListRenderer renderer, string scene)
    {
        scratch.Clear();
        var objects = engine.Objects;
        for (var i = 0; i < objects.Count; i++)
        {
            foreach (var component in objects[i].Components) Collect(component);
        }
        renderer.Prepare(scratch, engine.MainCamera, pulses: true);
        scratch.Clear();
        // Every size a skeleton takes is known from its animations: no pulse margin needed. Skeletons
        // of the same data at the same scale and turn need the same pictures, so a level's crowd is played once.
        rehearsed.Clear();
        for (var i = 0; i < objects.Count; i++)
        {
            foreach (var component in objects[i].Components)
            {
                if (component is SkeletonAnimation { SkeletonData: { } data } skeleton) Rehearse(data, skeleton.Transform.LocalToWorld2D);
            }
        }
        foreach (var sprite in SpawnedArt.Sprites(scene)) scratch.Sprite(DrawSpace.World, 0, sprite, Matrix3x2.Identity, Color.White);
        foreach (var skeleton in SpawnedArt.Skeletons(scene)) Rehearse(skeleton, Matrix3x2.Identity);
        renderer.Prepare(scratch, engine.MainCamera);
        scratch.Clear();
    }

    private void Collect(Component component)
    {
        try
        {
            // Skeletons are played through pose by pose below; their pose now is only one of many.
            if (component is IDrawable drawable and not SkeletonAnimation) drawable.CollectDraws(scratch);
        }
        catch (Exception e) when (e is InvalidOperationException or NullReferenceException or ArgumentException)
        {
            // Only a head start: what cannot be seen now is made when it is first drawn.
            Log.Warning($"Preparing art: {component} could not be looked at ({e.Message})");
        }
    }

    /// Every attachment of every skin in the setup pose, then every animation played through frame by
    /// frame, as the skeleton will be drawn at this placement.
    private void Rehearse(SkeletonData data, Matrix3x2 toWorld)
    {
        // Pictures are sized by the placement's scale and turn alone, not by where it stands.
        if (!rehearsed.Add((data, new Vector4(toWorld.M11, toWorld.M12, toWorld.M21, toWorld.M22)))) return;
        var skins = data.Skins.Count == 0 ? new string?[] { null } : data.Skins.Select(s => (string?)s.Name).ToArray();
        foreach (var skin in skins)
        {
            var pose = Pose(data, skin);
            for (var s = 0; s < pose.Slots.Count; s++)
            {
                var slot = pose.Slots[s];
                foreach (var skinData in data.Skins)
                {
                    if (skin != null && skinData.Name != skin && skinData != data.DefaultSkin) continue;
                    foreach (var attachment in skinData.AttachmentsFor(s)) Add(attachment, slot, toWorld);
                }
            }
            foreach (var animation in data.Animations)
            {
                pose = Pose(data, skin);
                var state = new AnimationState(data);
                state.SetAnimation(0, animation.Name, false);
                // The first pose is drawn before any time has passed.
                for (var t = 0f; t <= animation.Duration + FrameTime; t += FrameTime)
                {
                    if (t > 0f) state.Update(FrameTime);
                    state.Apply(pose);
                    pose.UpdateWorldTransform();
                    foreach (var slot in pose.Slots)
                    {
                        if (slot.Attachment is { } attachment) Add(attachment, slot, toWorld);
                    }
                }
            }
        }
    }

    private static Grimbolt.Skeleton.Skeleton Pose(SkeletonData data, string? skin)
    {
        var pose = new Grimbolt.Skeleton.Skeleton(data);
        if (skin != null) pose.SetSkin(skin);
        pose.SetToSetupPose();
        pose.UpdateWorldTransform();
        return pose;
    }

    private void Add(RegionAttachment attachment, Slot slot, Matrix3x2 toWorld) =>
        scratch.Sprite(DrawSpace.World, 0, attachment.Sprite, attachment.LocalTransform * slot.Bone.WorldTransform * toWorld, Color.White);
}
