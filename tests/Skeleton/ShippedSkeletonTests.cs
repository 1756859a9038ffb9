/*
 * Checks the skeleton data that SkeletonLibrary provides: that it loads without log output, that
 * the zombie's skins are complete and distinct, and that its poses and animations have the
 * expected size and length. Animation tests run an AnimationState for longer than the animation
 * lasts, so they see the held last pose and can count repeats. Size tests call
 * UpdateWorldTransform and then Bounds, which reads the bones' world transforms and would
 * otherwise measure stale ones.
 */
using System.Numerics;
using Grimbolt.Content;
using Grimbolt.Engine;
using Grimbolt.Skeleton;
using Pose = Grimbolt.Skeleton.Skeleton;

namespace Grimbolt.Tests.SkeletonRuntime;

public sealed class ShippedSkeletonTests
{
    // Skin name → the skin colour its head is drawn in.
    private static readonly Dictionary<string, string> ZombieSkins = new()
    {
        ["da xam"] = "grey",
        ["da xanh"] = "green",
        ["toc do"] = "green",
        ["toc vang"] = "grey",
    };

    [Theory]
    [InlineData("zombie")]
    [InlineData("explosion")]
    public void Shipped_skeletons_read_with_all_their_art(string name)
    {
        using var log = Log.Capture();

        var data = SkeletonLibrary.Load(name);

        Assert.NotNull(data);
        // Loading must log nothing at all, so even a warning fails the test.
        Assert.Empty(log.Lines);
        foreach (var skin in data.Skins)
        {
            for (var slot = 0; slot < data.Slots.Count; slot++)
            {
                foreach (var attachment in skin.AttachmentsFor(slot))
                {
                    // Looks at the opening text of the sprite alone; the drawing itself is not
                    // parsed here.
                    Assert.StartsWith("<svg", attachment.Sprite.Svg);
                }
            }
        }
    }

    [Fact]
    public void Every_zombie_skin_dresses_every_slot_and_looks_different()
    {
        var data = SkeletonLibrary.Zombie;
        var looks = new HashSet<string>();
        foreach (var (skinName, skinColour) in ZombieSkins)
        {
            // A new skeleton for each skin keeps parts of the previous skin out of the comparison.
            var skeleton = new Pose(data);
            Assert.True(skeleton.SetSkin(skinName));
            // Follows SetSkin so that the slots are filled from the chosen skin before they are
            // read.
            skeleton.SetSlotsToSetupPose();
            // Bald zombies leave the hair slot empty; every other part must be there.
            Assert.All(skeleton.Slots.Where(s => s.Name != "hair"), s => Assert.NotNull(s.Attachment));
            // A look is the list of sprite names in slot order. An empty slot adds an empty entry,
            // so a bald zombie differs from one with hair.
            looks.Add(string.Join(",", skeleton.Slots.Select(s => s.Attachment?.Sprite.Name)));
            Assert.Contains(skinColour, skeleton.FindSlot("head")!.Attachment!.Sprite.Name);
        }
        // The set drops duplicates, so equal counts mean that no two skins look the same, not even
        // two that share a head colour.
        Assert.Equal(ZombieSkins.Count, looks.Count);
    }

    [Fact]
    public void Die_2_plays_once_and_ends_lying_flat_on_the_ground()
    {
        var data = SkeletonLibrary.Zombie;
        var skeleton = new Pose(data);
        var state = new AnimationState(data);
        var completions = 0;
        state.Complete += _ => completions++;
        state.SetAnimation(0, "die 2", loop: false);
        Assert.InRange(data.FindAnimation("die 2")!.Duration, 0.6f, 1.0f);

        // 120 frames of 1/60 s make 2 s, at least twice the longest duration allowed above, so a
        // repeat would raise the count past 1.
        for (var frame = 0; frame < 120; frame++)
        {
            state.Update(1f / 60f);
            state.Apply(skeleton);
        }
        skeleton.UpdateWorldTransform();

        Assert.Equal(1, completions);
        var (min, max) = Bounds(skeleton);
        // Lying down swaps the proportions: wider than 1.5 but at most 0.7 high, with the lowest
        // point still at ground level.
        Assert.InRange(max.X - min.X, 1.5f, 1.85f);
        Assert.InRange(max.Y - min.Y, 0.3f, 0.7f);
        Assert.InRange(min.Y, -0.05f, 0.05f);
        Assert.Contains("dead", skeleton.FindSlot("head")!.Attachment!.Sprite.Name);
    }

    [Fact]
    public void Standing_zombie_is_about_one_by_one_point_eight_with_feet_at_the_origin()
    {
        // No animation is applied, so this measures the setup pose.
        var skeleton = new Pose(SkeletonLibrary.Zombie);
        skeleton.SetSkin("da xanh");
        skeleton.SetSlotsToSetupPose();
        skeleton.UpdateWorldTransform();

        var (min, max) = Bounds(skeleton);

        Assert.InRange(min.Y, -0.03f, 0.03f);
        Assert.InRange(max.Y, 1.7f, 1.9f);
        Assert.InRange(max.X - min.X, 0.8f, 1.1f);
        Assert.NotNull(SkeletonLibrary.Zombie.FindAnimation("idle"));
    }

    [Fact]
    public void The_blast_completes_once_and_fades_to_nothing()
    {
        var data = SkeletonLibrary.Explosion;
        var skeleton = new Pose(data);
        var state = new AnimationState(data);
        var completions = 0;
        state.Complete += _ => completions++;
        state.SetAnimation(0, "blast", loop: false);

        // One second outlasts the longest duration accepted below, 0.8 s, so the colours read are
        // those of the held end.
        for (var frame = 0; frame < 60; frame++)
        {
            state.Update(1f / 60f);
            state.Apply(skeleton);
        }

        Assert.Equal(1, completions);
        Assert.InRange(data.FindAnimation("blast")!.Duration, 0.4f, 0.8f);
        Assert.All(skeleton.Slots, s => Assert.Equal(0f, s.Color.A, 2));
    }

    /// Box around every attachment's rectangle, in skeleton units.
    private static (Vector2 Min, Vector2 Max) Bounds(Pose skeleton)
    {
        // Starting from the opposite extremes lets the first corner replace both values. If no
        // slot holds an attachment, the result stays inverted, with min above max.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var slot in skeleton.Slots)
        {
            if (slot.Attachment is not { } a) continue;
            // With row vectors the left matrix acts first: the attachment is placed on its bone,
            // then the bone in the skeleton.
            var toSkeleton = a.LocalTransform * slot.Bone.WorldTransform;
            // A turned rectangle can have its extremes at any corner, so two opposite corners
            // would not be enough.
            foreach (var corner in new[] { Vector2.Zero, Vector2.UnitX, Vector2.UnitY, Vector2.One })
            {
                // The pivot is a fraction of the size: with pivot (0.5, 0.5), width 2 and height
                // 1, the corner (1, 1) becomes (1, 0.5).
                var p = Vector2.Transform((corner - a.Pivot) * new Vector2(a.Width, a.Height), toSkeleton);
                min = Vector2.Min(min, p);
                max = Vector2.Max(max, p);
            }
        }
        return (min, max);
    }
}
