/*
 * Pins down the JSON text JsonRecord writes and what it makes of the text it reads, using small
 * record types nested in the class. Several tests read a text and serialize the result again, so
 * that one string comparison covers every written member, defaults included. Log.Capture comes in
 * where silence, or exactly one error, is part of the expected result.
 */
using Grimbolt.Engine;

namespace Grimbolt.Tests.Engine;

public sealed class JsonRecordTests
{
    /// <summary>
    /// The values are implicit, so Still is 0, Sliding 1 and Swinging 2. The JSON carries these
    /// numbers, so reordering the names changes the expected texts.
    /// </summary>
    public enum Mode
    {
        Still,
        Sliding,
        Swinging,
    }

    /// <summary>
    /// A struct cannot be null and a fresh one is all zeros, which decides what an absent or null
    /// coordinate turns into.
    /// </summary>
    public struct V3
    {
        public float x, y, z;
    }

    public sealed class Item
    {
        public string path = "";
        public V3 pos;
        public Mode movingMode;
    }

    public sealed class Doc
    {
        public int backgroundId;
        public string background = "";
        public List<Item> objects = new();
    }

    public sealed class Number
    {
        public float value;
    }

    /// <summary>
    /// Its member must be written ahead of those of the derived type.
    /// </summary>
    public class Base
    {
        public int first;
    }

    /// Fields and properties mixed, behind a base type: the order must still be the order written here.
    public sealed class Mixed : Base
    {
        public int second;
        public int Third { get; set; }
        public string fourth = "";
        public int Fifth { get; init; }
        /// <summary>
        /// Neither this getter, which would give 4 when second is 2, nor Guarded with its private
        /// setter appears in the expected text. The init-only Fifth does.
        /// </summary>
        public int Computed => second * 2;
        public int Guarded { get; private set; }
        public Mode sixth;
    }

    /// <summary>
    /// The members start with values other than zero, empty or null, so a kept default can be told
    /// from a value that was reset. Only bonus may hold null.
    /// </summary>
    public sealed class Defaults
    {
        public int lives = 3;
        public string title = "untitled";
        public V3 scale = new() { x = 1, y = 1, z = 1 };
        public float[] weights = { 0.5f };
        public int? bonus = 10;
    }

    [Fact]
    public void A_document_with_nested_records_lists_and_an_enum_is_written_compactly_in_field_order()
    {
        var doc = new Doc();
        doc.objects.Add(new Item { path = "a", pos = new V3 { x = 1, y = 2, z = 3 }, movingMode = Mode.Sliding });

        var text = JsonRecord.Serialize(doc);

        Assert.Equal("{\"backgroundId\":0,\"background\":\"\",\"objects\":[{\"path\":\"a\",\"pos\":{\"x\":1,\"y\":2,\"z\":3},\"movingMode\":1}]}", text);
        // Reading the text and writing it again must give the same string, which would expose a
        // member that is written but lost on reading.
        Assert.Equal(text, JsonRecord.Serialize(JsonRecord.Deserialize<Doc>(text)));
    }

    [Fact]
    public void Members_keep_declaration_order_across_fields_properties_and_base_types()
    {
        var mixed = new Mixed { first = 1, second = 2, Third = 3, fourth = "4", Fifth = 5, sixth = Mode.Swinging };

        Assert.Equal("{\"first\":1,\"second\":2,\"Third\":3,\"fourth\":\"4\",\"Fifth\":5,\"sixth\":2}", JsonRecord.Serialize(mixed));
        // The type argument is Base here, yet the members of Mixed must be there too: the object's
        // own type decides what is written.
        Assert.Equal("{\"first\":1,\"second\":2,\"Third\":3,\"fourth\":\"4\",\"Fifth\":5,\"sixth\":2}", JsonRecord.Serialize<Base>(mixed));
    }

    /// <summary>
    /// The expected texts are the shortest that lead back to the same float. The literal -16777217f
    /// is rounded before the serializer sees it: a float has 24 significant bits, so 2^24 + 1 does
    /// not fit and becomes 16777216.
    /// </summary>
    [Theory]
    [InlineData(0.1f, "0.1")]
    [InlineData(1 / 3f, "0.33333334")]
    [InlineData(float.Epsilon, "1E-45")]
    [InlineData(123456.789f, "123456.79")]
    [InlineData(-0f, "-0")]
    [InlineData(float.MaxValue, "3.4028235E+38")]
    [InlineData(-16777217f, "-16777216")]
    public void Floats_are_written_short_and_read_back_to_the_same_bits(float value, string written)
    {
        var text = JsonRecord.Serialize(new Number { value = value });

        Assert.Equal("{\"value\":" + written + "}", text);
        var back = JsonRecord.Deserialize<Number>(text);
        Assert.NotNull(back);
        // Bits are compared because 0 and -0 are equal as floats, so a lost minus sign would
        // otherwise go unnoticed.
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(back.value));
    }

    /// <summary>
    /// Names match by exact case, so "Lives":9 does not disturb lives, which becomes 5. An object
    /// that is given replaces the default instead of merging with it: {"y":2} turns the scale (1,
    /// 1, 1) into (0, 2, 0). A list does the same and drops its nulls, so [null,1,null] replaces
    /// [0.5] with [1].
    /// </summary>
    [Theory]
    // Absent keys keep what a new record holds; unknown keys and other spellings are ignored.
    [InlineData("{}", "{\"lives\":3,\"title\":\"untitled\",\"scale\":{\"x\":1,\"y\":1,\"z\":1},\"weights\":[0.5],\"bonus\":10}")]
    [InlineData(" {\"lives\":5,\"Lives\":9,\"unknown\":{\"deep\":[1]}} ", "{\"lives\":5,\"title\":\"untitled\",\"scale\":{\"x\":1,\"y\":1,\"z\":1},\"weights\":[0.5],\"bonus\":10}")]
    [InlineData("{\"scale\":{\"y\":2}}", "{\"lives\":3,\"title\":\"untitled\",\"scale\":{\"x\":0,\"y\":2,\"z\":0},\"weights\":[0.5],\"bonus\":10}")]
    // A null where the record holds a value keeps the default; a nullable member takes it.
    [InlineData("{\"title\":null,\"scale\":null,\"weights\":null,\"bonus\":null}", "{\"lives\":3,\"title\":\"untitled\",\"scale\":{\"x\":1,\"y\":1,\"z\":1},\"weights\":[0.5],\"bonus\":null}")]
    [InlineData("{\"weights\":[null,1,null]}", "{\"lives\":3,\"title\":\"untitled\",\"scale\":{\"x\":1,\"y\":1,\"z\":1},\"weights\":[1],\"bonus\":10}")]
    [InlineData("{\"title\":\"null\"}", "{\"lives\":3,\"title\":\"null\",\"scale\":{\"x\":1,\"y\":1,\"z\":1},\"weights\":[0.5],\"bonus\":10}")]
    public void Reading_fills_what_the_text_gives_and_keeps_the_records_defaults_for_the_rest(string text, string expected)
    {
        using var capture = Log.Capture();

        var record = JsonRecord.Deserialize<Defaults>(text);

        Assert.NotNull(record);
        Assert.Equal(expected, JsonRecord.Serialize(record));
        // Unknown keys, nulls and absent members are normal input and must not be logged.
        Assert.Empty(capture.Lines);
    }

    /// <summary>
    /// A null list becomes an empty one, null elements are dropped, and null members take the
    /// defaults of a new Item: an empty path, a zero pos and movingMode 0. In the last case x is
    /// null and becomes 0 while its neighbour y keeps the given 4.
    /// </summary>
    [Theory]
    [InlineData("{\"objects\":null}", "{\"backgroundId\":0,\"background\":\"\",\"objects\":[]}")]
    [InlineData("{\"objects\":[null,{\"path\":\"b\"},null]}", "{\"backgroundId\":0,\"background\":\"\",\"objects\":[{\"path\":\"b\",\"pos\":{\"x\":0,\"y\":0,\"z\":0},\"movingMode\":0}]}")]
    [InlineData("{\"objects\":[{\"path\":null,\"pos\":null,\"movingMode\":null}]}", "{\"backgroundId\":0,\"background\":\"\",\"objects\":[{\"path\":\"\",\"pos\":{\"x\":0,\"y\":0,\"z\":0},\"movingMode\":0}]}")]
    [InlineData("{\"objects\":[{\"pos\":{\"x\":null,\"y\":4}}]}", "{\"backgroundId\":0,\"background\":\"\",\"objects\":[{\"path\":\"\",\"pos\":{\"x\":0,\"y\":4,\"z\":0},\"movingMode\":0}]}")]
    public void Nulls_inside_nested_records_and_lists_do_not_reach_the_game(string text, string expected)
    {
        var doc = JsonRecord.Deserialize<Doc>(text);

        Assert.NotNull(doc);
        Assert.Equal(expected, JsonRecord.Serialize(doc));
    }

    /// <summary>
    /// Besides broken syntax these cover a second document after the first, a fraction for an int,
    /// an enum given by name and an array where a struct belongs. The last case adds an unknown
    /// null member, so the wrong pos must be refused in a text that contains a null as well.
    /// </summary>
    [Theory]
    [InlineData("[]")]
    [InlineData("\"x\"")]
    [InlineData("42")]
    [InlineData("null")]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("{")]
    [InlineData("{\"backgroundId\":1}{}")]
    [InlineData("{\"backgroundId\":\"one\"}")]
    [InlineData("{\"backgroundId\":1.5}")]
    [InlineData("{\"objects\":{}}")]
    [InlineData("{\"objects\":[{\"movingMode\":\"Sliding\"}]}")]
    [InlineData("{\"objects\":[{\"pos\":[1,2,3]}],\"note\":null}")]
    public void Text_that_is_not_a_document_gives_null_and_one_error_naming_the_record(string text)
    {
        using var capture = Log.Capture();

        var doc = JsonRecord.Deserialize<Doc>(text);

        Assert.Null(doc);
        var error = Assert.Single(capture.Lines);
        Assert.StartsWith("[ERROR]", error);
        Assert.Contains(nameof(Doc), error);
    }

    /// The verdict on a text must not depend on the words inside its strings.
    [Theory]
    [InlineData("{\"background\":\"a\",\"background\":\"b\",\"objects\":[]}")]
    [InlineData("{\"background\":\"a\",\"objects\":[{\"path\":\"x\",\"path\":\"y\"}]}")]
    [InlineData("{\"background\":\"a\",\"objects\":[{\"path\":\"x\"}]}")]
    public void A_text_reads_the_same_whether_or_not_it_mentions_null(string text)
    {
        var plain = JsonRecord.Deserialize<Doc>(text);
        // The background becomes the string "null", which is a word in a text and not a JSON null.
        // The test only asks that both readings succeed or both fail, so the repeated keys in the
        // first two cases may be accepted or refused, but alike.
        var mentioning = JsonRecord.Deserialize<Doc>(text.Replace("\"a\"", "\"null\""));
        Assert.Equal(plain == null, mentioning == null);
    }
}
