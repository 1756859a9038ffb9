/*
 * Checks how a posed skeleton picks attachments from its current skin, with the default skin
 * filling the gaps. SetSkin swaps the look of what a slot already shows, while SetSlotsToSetupPose
 * brings back the attachment and colour the data gives each slot. The tests use both calls to show
 * where one's effect ends and the other's begins. Each test poses a freshly loaded puppet, so no
 * skin or colour carries over.
 */
using Grimbolt.Engine;
using Pose = Grimbolt.Skeleton.Skeleton;

namespace Grimbolt.Tests.SkeletonRuntime;

public sealed class SkinTests
{
    [Theory]
    [InlineData("red", "art/t/hat_red", "art/t/body")] // red has no body: the default one
    [InlineData("blue", "art/t/hat_blue", "art/t/body_blue")]
    [InlineData("default", "art/t/hat_plain", "art/t/body")]
    public void A_skin_resolves_its_own_attachments_and_falls_back_to_default(string skin, string hat, string body)
    {
        var skeleton = new Pose(SkeletonFixture.Load());

        Assert.True(skeleton.SetSkin(skin));
        skeleton.SetSlotsToSetupPose();

        Assert.Equal(hat, skeleton.FindSlot("hat")!.Attachment!.Sprite.Name);
        Assert.Equal(body, skeleton.FindSlot("body")!.Attachment!.Sprite.Name);
    }

    [Fact]
    public void Switching_skin_changes_the_look_at_once_and_keeps_what_the_slots_show()
    {
        var skeleton = new Pose(SkeletonFixture.Load());
        // The slot object is fetched once and kept; skin changes show up in its Attachment.
        var hat = skeleton.FindSlot("hat")!;
        skeleton.SetSkin("red");
        // Only red's hat has an x of 0.25, so this tells its attachment from the others without a
        // setup pose call in between.
        Assert.Equal(0.25f, hat.Attachment!.X);

        skeleton.SetSkin("blue");
        Assert.Equal("art/t/hat_blue", hat.Attachment!.Sprite.Name);

        hat.SetAttachment(null);
        skeleton.SetSkin("red");
        // A slot emptied on purpose stays empty through a skin change; the setup pose is what
        // fills it again, now from red.
        Assert.Null(hat.Attachment);
        skeleton.SetSlotsToSetupPose();
        Assert.Equal("art/t/hat_red", hat.Attachment!.Sprite.Name);
    }

    [Fact]
    public void Setup_pose_of_slots_restores_colour()
    {
        var skeleton = new Pose(SkeletonFixture.Load());
        var hat = skeleton.FindSlot("hat")!;
        // Any colour other than the setup one would do; it proves that the next call writes the
        // slot's colour.
        hat.Color = Color.Clear;

        skeleton.SetSlotsToSetupPose();

        Assert.Equal(Color.FromHex("#ff8000"), hat.Color);
    }

    [Fact]
    public void An_unknown_skin_is_logged_and_the_old_one_stays()
    {
        var skeleton = new Pose(SkeletonFixture.Load());
        skeleton.SetSkin("blue");
        // Opened after the valid switch to blue, so the capture covers only the failing call.
        using var log = Log.Capture();

        Assert.False(skeleton.SetSkin("purple"));

        Assert.True(log.Contains("purple"));
        Assert.Equal("blue", skeleton.Skin!.Name);
        Assert.Equal("art/t/hat_blue", skeleton.FindSlot("hat")!.Attachment!.Sprite.Name);
    }
}
