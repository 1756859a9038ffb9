/*
 * Covers both directions of the editor's level document, LevelData.ToJsonString and
 * LevelData.Create, and the file paths given by LevelEditor.GetPath. The reader has two ways of
 * dealing with bad input: missing or null fields fall back to defaults, while text that is not a
 * level object gives null and an error in the log. The path tests run inside an engine runner,
 * because the level folder lies under that engine's data folder. Tests that look at messages open
 * the log capture before the call that writes them.
 */
using System.Text.Json;
using Grimbolt.Devices;
using Grimbolt.Editor;
using Grimbolt.Engine;
using Grimbolt.Tests.TestSupport;

namespace Grimbolt.Tests.Game;

/// The editor's level document: its one-line JSON, reading it back, and where its files go.
public class LevelDocumentTests
{
    /// <summary>
    /// Compares the whole text, which pins the key order, the lack of spaces and that an empty list
    /// is written as [] and not left out.
    /// </summary>
    [Fact]
    public void An_empty_level_is_written_as_one_compact_line()
    {
        var data = new LevelData { background = "Background/Level1/lv1" };
        Assert.Equal("""{"backgroundId":0,"background":"Background/Level1/lv1","objects":[]}""", data.ToJsonString());
    }

    [Fact]
    public void Keys_come_in_field_order_and_the_mode_is_written_as_a_number()
    {
        var data = new LevelData { backgroundId = 2, background = "Background/Level3/lv2" };
        data.objects.Add(new LevelObjectData { path = "Traps/Flyer", movingMode = FlyingTrap.MovingMode.CIRCULAR, target = new LevelVector(2f, 3f, 0f) });
        var text = data.ToJsonString();

        Assert.DoesNotContain('\n', text);
        // This holds as a test of the layout because none of the values written here contains a
        // space.
        Assert.DoesNotContain(' ', text);
        using var json = JsonDocument.Parse(text);
        var root = json.RootElement;
        Assert.Equal(["backgroundId", "background", "objects"], root.EnumerateObject().Select(p => p.Name));
        var element = root.GetProperty("objects")[0];
        // The vectors and scale left unset above are written too, so an element has the same six
        // keys whatever was filled in.
        Assert.Equal(["path", "pos", "rot", "scale", "target", "movingMode"], element.EnumerateObject().Select(p => p.Name));
        Assert.Equal(["x", "y", "z"], element.GetProperty("target").EnumerateObject().Select(p => p.Name));
        Assert.Equal(JsonValueKind.Number, element.GetProperty("movingMode").ValueKind);
        Assert.Equal(1, element.GetProperty("movingMode").GetInt32());
    }

    [Fact]
    public void A_written_level_reads_back_bit_for_bit()
    {
        // Picked for what a careless number format loses: the sign of −0, fractions with no exact
        // binary form, the smallest subnormal and normal values, and both ends of the range.
        // 16777217 is one past 2^24 and is already rounded to 16777216 as a float.
        float[] awkward = [-0f, 0.1f, 1f / 3f, -7.25e-7f, float.Epsilon, float.MaxValue, -float.MaxValue, 359.99997f, 16777217f, 1.17549435e-38f];
        // Quotes, a backslash and letters outside ASCII make the writer's escaping part of the
        // round trip.
        var data = new LevelData { backgroundId = 7, background = "Background/Level2/lv3 \"night\" \\ Chạm" };
        for (var i = 0; i < awkward.Length; i++)
        {
            var a = awkward[i];
            // Pairs each value with the one three places on, wrapping at the end: for i = 8 the
            // index is 11 % 10 = 1, which gives 0.1. Each number so passes through several fields.
            var b = awkward[(i + 3) % awkward.Length];
            data.objects.Add(new LevelObjectData
            {
                path = "Traps/Saw" + i,
                pos = new LevelVector(a, -b, a * 0.5f),
                rot = new LevelVector(b, a, 0f),
                scale = new LevelVector(-1f, a, b),
                target = new LevelVector(a, b, -a),
                movingMode = (FlyingTrap.MovingMode)(i % 2),
            });
        }

        var back = LevelData.Create(data.ToJsonString());

        Assert.NotNull(back);
        Assert.Equal(data.backgroundId, back.backgroundId);
        Assert.Equal(data.background, back.background);
        Assert.Equal(data.objects.Count, back.objects.Count);
        for (var i = 0; i < data.objects.Count; i++)
        {
            var (want, got) = (data.objects[i], back.objects[i]);
            Assert.Equal(want.path, got.path);
            Assert.Equal(want.movingMode, got.movingMode);
            AssertSameBits(want.pos, got.pos);
            AssertSameBits(want.rot, got.rot);
            AssertSameBits(want.scale, got.scale);
            AssertSameBits(want.target, got.target);
        }
    }

    /// <summary>
    /// Missing keys must leave an empty string and an empty list, not nulls, so a caller can use
    /// the document without checking.
    /// </summary>
    [Fact]
    public void An_empty_object_reads_as_a_new_document()
    {
        var data = LevelData.Create("{}");
        Assert.NotNull(data);
        Assert.Equal(0, data.backgroundId);
        Assert.Equal("", data.background);
        Assert.NotNull(data.objects);
        Assert.Empty(data.objects);
    }

    [Fact]
    public void An_element_with_only_a_path_keeps_zero_vectors_scale_one_and_the_straight_mode()
    {
        // The stray spaces and the unknown key holding an array must both be passed over without
        // losing the element.
        var data = LevelData.Create(""" { "objects" : [ { "path" : "Items/Bomb" } ] , "unknown": [1, 2] } """);
        var element = Assert.Single(data!.objects);
        Assert.Equal("Items/Bomb", element.path);
        Assert.Equal(default, element.pos);
        Assert.Equal(default, element.rot);
        // A missing scale is 1: at 0 the object would load as reported and never show.
        Assert.Equal(new LevelVector(1f, 1f, 1f), element.scale);
        Assert.Equal(default, element.target);
        Assert.Equal(FlyingTrap.MovingMode.STRAIGHT, element.movingMode);
    }

    [Fact]
    public void Nulls_in_a_hand_edited_document_keep_the_defaults()
    {
        // The null list entry is dropped, which leaves one element, while a null inside that
        // element falls back to its default.
        var data = LevelData.Create("""{"background":null,"objects":[null,{"path":null,"pos":null}]}""");
        Assert.NotNull(data);
        Assert.Equal("", data.background);
        var element = Assert.Single(data.objects);
        Assert.Equal("", element.path);
        Assert.Equal(default, element.pos);
        // Writing the document again gives an empty string, so the null does not find its way back
        // into a file.
        Assert.Contains("\"path\":\"\"", data.ToJsonString());
    }

    [Fact]
    public void A_number_that_is_not_finite_reads_as_zero_and_is_logged()
    {
        using var capture = Log.Capture();
        // The non-finite numbers come as strings, since JSON has no literal for them. Each
        // component is judged alone: x and z become 0 while y keeps its 2.
        var data = LevelData.Create("""{"objects":[{"path":"Items/Bomb","pos":{"x":"NaN","y":2,"z":"Infinity"}}]}""");

        var element = Assert.Single(data!.objects);
        Assert.Equal(new LevelVector(0f, 2f, 0f), element.pos);
        Assert.True(capture.Contains("not finite"));
    }

    /// <summary>
    /// Fields are matched by name at both depths: the vector is given as z, y, x and still reads as
    /// (2, 3, 0).
    /// </summary>
    [Fact]
    public void Keys_in_any_order_are_read_and_mode_one_is_circular()
    {
        var data = LevelData.Create("""{"objects":[{"movingMode":1,"target":{"z":0,"y":3,"x":2},"path":"Traps/Flyer"}],"background":"bg","backgroundId":4}""");
        Assert.NotNull(data);
        Assert.Equal(4, data.backgroundId);
        Assert.Equal("bg", data.background);
        var element = Assert.Single(data.objects);
        Assert.Equal(FlyingTrap.MovingMode.CIRCULAR, element.movingMode);
        Assert.Equal(new LevelVector(2f, 3f, 0f), element.target);
    }

    /// <summary>
    /// The cases go from empty and malformed text, through valid JSON whose root is not an object,
    /// to a cut-off object and fields of the wrong type. Each must return null and not throw.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("not json")]
    [InlineData("[]")]
    [InlineData("42")]
    [InlineData("\"level\"")]
    [InlineData("null")]
    [InlineData("{\"objects\":")]
    [InlineData("{\"objects\":5}")]
    [InlineData("{\"backgroundId\":\"one\"}")]
    public void Text_that_is_no_level_object_gives_no_document_and_is_logged(string text)
    {
        using var log = Log.Capture();
        Assert.Null(LevelData.Create(text));
        Assert.Contains(log.Lines, line => line.StartsWith("[ERROR]", StringComparison.Ordinal));
    }

    [Fact]
    public void The_level_folder_is_made_on_first_use_and_logged()
    {
        using var log = Log.Capture();
        using var runner = EngineFixture.Runner();
        var expected = Path.Combine(runner.Engine.DataFolderPath, "Data");
        // Checked before the first GetPath call, since that call makes the folder and the later
        // check would otherwise prove nothing.
        Assert.False(Directory.Exists(expected));

        Assert.Equal(expected, LevelEditor.GetPath());
        Assert.True(Directory.Exists(expected));
        Assert.Contains("[INFO] path: " + expected, log.Lines);

        Assert.Equal(Path.Combine(expected, "castle.json"), LevelEditor.GetPath("castle.json"));
    }

    /// <summary>
    /// Refused are separators of both kinds, the dot names, empty and null names, Windows device
    /// names in any letter case with or without an extension, and names ending in a dot or space,
    /// which Windows strips. The rules are the same on each platform, so a level saved on one can
    /// be copied to another.
    /// </summary>
    [Theory]
    [InlineData("../x.json")]
    [InlineData("a/b.json")]
    [InlineData("/etc/passwd")]
    [InlineData("..")]
    [InlineData(".")]
    [InlineData("")]
    [InlineData("a\\b")]
    [InlineData("..\\up.json")]
    [InlineData(null)]
    [InlineData("CON")]
    [InlineData("nul.json")]
    [InlineData("Com1.json")]
    [InlineData("lpt9")]
    [InlineData("level.json.")]
    [InlineData("level ")]
    public void A_file_name_that_would_leave_the_level_folder_is_refused(string? fileName)
    {
        using var log = Log.Capture();
        using var runner = EngineFixture.Runner();

        Assert.Null(LevelEditor.GetPath(fileName));
        Assert.Contains(log.Lines, line => line.StartsWith("[ERROR]", StringComparison.Ordinal));
        // For "a/b.json" the refusal must also come before any folder is made.
        Assert.False(Directory.Exists(Path.Combine(runner.Engine.DataFolderPath, "a")));
    }

    /// <summary>
    /// Near misses of the refused names: leading dots that are not a parent folder, a space inside,
    /// "console" beginning like CON, and com10, which lies beyond the reserved COM1 to COM9.
    /// </summary>
    [Theory]
    [InlineData("level.json")]
    [InlineData("..hidden.json")]
    [InlineData("my level 2.json")]
    [InlineData("màn chơi.json")]
    [InlineData("console.json")]
    [InlineData("com10.json")]
    public void A_plain_file_name_is_joined_to_the_level_folder(string fileName)
    {
        using var runner = EngineFixture.Runner();
        var path = LevelEditor.GetPath(fileName);
        Assert.Equal(Path.Combine(runner.Engine.DataFolderPath, "Data", fileName), path);
        Assert.Equal(Path.Combine(runner.Engine.DataFolderPath, "Data"), Path.GetDirectoryName(path));
    }

    /// <summary>
    /// Compares bit patterns because 0 and −0 are equal as floats, so an ordinary comparison would
    /// miss a lost sign.
    /// </summary>
    private static void AssertSameBits(LevelVector want, LevelVector got)
    {
        Assert.Equal(BitConverter.SingleToInt32Bits(want.x), BitConverter.SingleToInt32Bits(got.x));
        Assert.Equal(BitConverter.SingleToInt32Bits(want.y), BitConverter.SingleToInt32Bits(got.y));
        Assert.Equal(BitConverter.SingleToInt32Bits(want.z), BitConverter.SingleToInt32Bits(got.z));
    }
}
