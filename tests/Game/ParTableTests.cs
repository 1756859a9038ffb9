/*
 * Checks the par table from text to rating: Write and Read must agree, Read must report damage in
 * the caller's problems list while keeping the sound entries, and For must turn a level into star
 * thresholds. For falls back to StarRating.Unmeasured when the table has no entry, and uses the
 * caller's warned set to log a missing level only once.
 */
using Grimbolt.Content;
using Grimbolt.Gameplay;

namespace Grimbolt.Tests.Game;

/// Reading and writing the par table: what is written reads back, and a damaged table loses only
/// its damaged lines, each named.
public class ParTableTests
{
    [Fact]
    public void A_written_table_reads_back_line_for_line()
    {
        // Given with level 2 first, so the round trip does not depend on the entries arriving in
        // level order.
        var entries = new[]
        {
            new ParEntry(2, 62, 14, 12, 6, "f05cc392d6dcf2c7"),
            new ParEntry(1, 31, 15, 13, 7, "91902b8ae762ebd0"),
        };
        var text = ParTable.Write(entries);
        var problems = new List<string>();
        var read = ParTable.Read(text, "levels/par.json", problems);

        Assert.Empty(problems);
        Assert.Equal(entries.OrderBy(e => e.Level), read.Values.OrderBy(e => e.Level));
        // Four non-empty lines make 3: one for each of the two entries, and two around them.
        Assert.Equal(3, text.Split('\n', StringSplitOptions.RemoveEmptyEntries).Length - 1);
        Assert.Contains(ParTable.RegenerateCommand, text);
    }

    /// <summary>
    /// The cases are JSON cut off in the middle, a root that is a list, and a "levels" that is an
    /// object. Each must give an empty result and a problem naming the file, not an exception.
    /// </summary>
    [Theory]
    [InlineData("{\"levels\":[", "not a par table")]
    [InlineData("[]", "no \"levels\" list")]
    [InlineData("{\"levels\":{}}", "no \"levels\" list")]
    public void A_table_that_does_not_read_is_named_and_gives_no_lines(string text, string why)
    {
        var problems = new List<string>();
        Assert.Empty(ParTable.Read(text, "levels/par.json", problems));
        Assert.Contains(problems, p => p.Contains(why) && p.Contains("levels/par.json"));
    }

    [Fact]
    public void Damaged_lines_are_named_and_skipped_and_the_rest_is_kept()
    {
        // Two of the seven entries are sound: the first, and the last, which shows that reading
        // goes on after damage. The others have text for a number, three stars at 4 below two
        // stars at 9, a repeated level 1, a level 91 out of range, and a bare number.
        const string text = """
            {"levels":[
            {"level":1,"solutionFrames":31,"solutionClock":15,"threeStars":13,"twoStars":7,"fingerprint":"a"},
            {"level":2,"solutionFrames":62,"solutionClock":14,"threeStars":"twelve","twoStars":6,"fingerprint":"b"},
            {"level":3,"solutionFrames":31,"solutionClock":15,"threeStars":4,"twoStars":9,"fingerprint":"c"},
            {"level":1,"solutionFrames":40,"solutionClock":15,"threeStars":13,"twoStars":7,"fingerprint":"d"},
            {"level":91,"solutionFrames":40,"solutionClock":15,"threeStars":13,"twoStars":7,"fingerprint":"e"},
            7,
            {"level":5,"solutionFrames":101,"solutionClock":14,"threeStars":12,"twoStars":6,"fingerprint":"f"}
            ]}
            """;
        var problems = new List<string>();
        var read = ParTable.Read(text, "levels/par.json", problems);

        Assert.Equal([1, 5], read.Keys.Order());
        // Of the two entries for level 1 the first is kept; the later one, with fingerprint "d",
        // is only reported.
        Assert.Equal("a", read[1].Fingerprint);
        Assert.Equal(new StarThresholds(12, 6), read[5].Thresholds);
        Assert.Contains(problems, p => p.Contains("line 2") && p.Contains("\"threeStars\""));
        Assert.Contains(problems, p => p.Contains("line 3") && p.Contains("make no sense"));
        Assert.Contains(problems, p => p.Contains("line 4") && p.Contains("listed twice"));
        Assert.Contains(problems, p => p.Contains("line 5") && p.Contains("make no sense"));
        Assert.Contains(problems, p => p.Contains("line 6") && p.Contains("not an object"));
        // Exactly one problem for each damaged entry, so none is reported twice and no sound one
        // is reported.
        Assert.Equal(5, problems.Count);
    }

    [Fact]
    public void A_level_missing_from_the_table_is_rated_as_unmeasured_and_logged_once()
    {
        var table = new Dictionary<int, ParEntry> { [1] = new(1, 31, 15, 13, 7, "a") };
        var warned = new HashSet<int>();
        using var log = Grimbolt.Engine.Log.Capture();

        Assert.Equal(new StarThresholds(13, 7), ParTable.For(1, table, warned));
        Assert.Equal(StarRating.Unmeasured, ParTable.For(2, table, warned));
        // The repeated call gets the same rating, but level 2 is now in warned, so the log must
        // still hold a single line about it.
        Assert.Equal(StarRating.Unmeasured, ParTable.For(2, table, warned));
        Assert.Equal([2], warned);
        Assert.Single(log.Lines, l => l.Contains("Level 2 has no line") && l.Contains(ParTable.RegenerateCommand));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    [InlineData(91)]
    public void A_level_that_is_no_shipped_level_is_unmeasured_without_a_word(int level)
    {
        var warned = new HashSet<int>();
        using var log = Grimbolt.Engine.Log.Capture();

        // The table is empty, so a shipped level would be logged as missing here; the silence
        // comes from the level number alone.
        Assert.Equal(StarRating.Unmeasured, ParTable.For(level, new Dictionary<int, ParEntry>(), warned));
        Assert.Empty(log.Lines);
    }
}
