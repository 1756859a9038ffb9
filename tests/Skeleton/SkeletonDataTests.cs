/*
 * Checks how puppet JSON becomes a SkeletonData and when parsing gives up. Two levels of failure
 * are kept apart: broken structure makes Parse return null with an error line, while missing art
 * or keys for an unknown bone cost only that piece. Tests load the shared puppet from
 * SkeletonFixture or parse their own JSON with its loader, and open a log capture before parsing
 * so the messages can be read. Where the posed result matters, the data is wrapped in a Pose, the
 * alias for the runtime skeleton.
 */
using System.Numerics;
using Grimbolt.Engine;
using Grimbolt.Skeleton;
using Pose = Grimbolt.Skeleton.Skeleton;

namespace Grimbolt.Tests.SkeletonRuntime;

public sealed class SkeletonDataTests
{
    [Fact]
    public void Parse_reads_bones_slots_skins_and_animations()
    {
        var data = SkeletonFixture.Load();

        Assert.Equal(["root", "arm"], data.Bones.Select(b => b.Name));
        // The parent must be the very object in the bone list, not an equal copy.
        Assert.Same(data.Bones[0], data.Bones[1].Parent);
        Assert.Equal(["body", "hat"], data.Slots.Select(s => s.Name));
        Assert.Equal(Color.FromHex("#ff8000"), data.Slots[1].Color);
        Assert.Equal(["default", "red", "blue"], data.Skins.Select(s => s.Name));
        // Find takes the slot's index, which follows the order of "slots" in the JSON: 0 is body,
        // 1 is hat.
        var body = data.DefaultSkin!.Find(0, "body")!;
        Assert.Equal(("art/t/body", 1f, 2f, new Vector2(0.5f, 0f)), (body.Sprite.Name, body.Width, body.Height, body.Pivot));
        Assert.Equal("<svg id=\"art/t/body\"/>", body.Sprite.Svg);
        Assert.Equal(1f, data.FindAnimation("wave")!.Duration);
        Assert.Equal(1f, data.FindAnimation("tick")!.Duration); // no duration given: the last key
    }

    [Fact]
    public void World_transforms_chain_parent_rotation_into_children()
    {
        var skeleton = new Pose(SkeletonFixture.Load());
        skeleton.FindBone("root")!.Rotation = 90f;
        skeleton.UpdateWorldTransform();

        // Transforming the zero point yields just the matrix's translation, so the arm's own
        // rotation cannot affect the result.
        var armOrigin = Vector2.Transform(Vector2.Zero, skeleton.FindBone("arm")!.WorldTransform);

        // The arm sits at x = 1 on the root; a quarter turn counter-clockwise puts it on +y.
        Assert.Equal(0f, armOrigin.X, 5);
        Assert.Equal(1f, armOrigin.Y, 5);
    }

    [Theory]
    [InlineData("{ not json", "cannot read")]
    [InlineData("[1, 2]", "top level")]
    [InlineData("""{ "bones": [ { "name": "a", "parent": "missing" } ] }""", "missing")]
    [InlineData("""{ "bones": [ { "name": "a" } ], "slots": [ { "name": "s", "bone": "nope" } ] }""", "nope")]
    [InlineData("""{ "bones": [ { "name": "a" }, { "name": "a" } ] }""", "twice")]
    [InlineData("""{ "bones": [ { "name": "a", "x": "far" } ] }""", "cannot read")]
    public void Unusable_text_returns_null_and_logs_why(string json, string fragment)
    {
        using var log = Log.Capture();

        // The cases break at different points: syntax, top-level shape, a bone's parent, a slot's
        // bone, a repeated name and a value of the wrong type.
        var data = SkeletonData.Parse(json, SkeletonFixture.Loader);

        Assert.Null(data);
        // One and the same line must be an error and name the cause.
        Assert.Contains(log.Lines, l => l.StartsWith("[ERROR]") && l.Contains(fragment));
    }

    [Fact]
    public void Missing_art_leaves_that_attachment_out_and_keeps_the_rest()
    {
        using var log = Log.Capture();

        // A null from the loader means "no such art"; the other names still go to the fixture's
        // loader.
        var data = SkeletonData.Parse(SkeletonFixture.Json, s => s == "art/t/hat_red" ? null : SkeletonFixture.Loader(s));

        Assert.NotNull(data);
        Assert.True(log.Contains("art/t/hat_red"));
        Assert.Null(data.FindSkin("red")!.Find(1, "hat"));
        Assert.NotNull(data.FindSkin("blue")!.Find(1, "hat"));
        // The red skin now falls back to the default hat instead of showing nothing.
        var skeleton = new Pose(data);
        skeleton.SetSkin("red");
        Assert.Equal("art/t/hat_plain", skeleton.FindSlot("hat")!.Attachment!.Sprite.Name);
    }

    [Fact]
    public void Keys_for_unknown_bones_are_skipped_with_a_warning()
    {
        const string json = """
        { "bones": [ { "name": "a" } ],
          "animations": { "go": { "duration": 1, "bones": { "ghost": { "rotate": [[0, 0]] }, "a": { "rotate": [[0, 0], [1, 10]] } } } } }
        """;
        using var log = Log.Capture();

        var data = SkeletonData.Parse(json, SkeletonFixture.Loader);

        Assert.NotNull(data);
        Assert.True(log.Contains("ghost"));
        // The one timeline left is the rotation of "a"; an unknown bone here does not fail the
        // parse as an unknown parent does.
        Assert.Single(data.FindAnimation("go")!.Timelines);
    }
}
