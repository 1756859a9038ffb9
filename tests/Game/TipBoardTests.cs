/*
 * Checks tips from the level data through to the screen. TipsOf reads them straight from a level
 * file, while the tests of showing, hiding and placement run the level and look at its one
 * TipBoard. Other tests pass handwritten JSON through LevelFile.Read and Write to check which tips
 * are refused and that a good one survives the round trip. TipLevels decides both which levels
 * must carry a tip and which are played, so a tip added to or taken from a level needs the same
 * change there.
 */
using System.Numerics;
using Grimbolt.Content;
using Grimbolt.Devices;
using Grimbolt.Engine;
using Grimbolt.Physics;

namespace Grimbolt.Tests.Game;

/// The one-line tips that introduce each device kind the first time world 1 shows it: a board of the
/// level's own data, in the player's language, standing clear of the level's things, gone at the
/// first device use.
public class TipBoardTests
{
    /// The levels of world 1 that bring a new kind of device without a tutorial of their own.
    private static readonly int[] TipLevels = [4, 12, 14, 15, 16, 17, 18, 19, 21];

    public static TheoryData<int> Tips() => new(TipLevels);

    /// <summary>
    /// Covers the levels without a tip as well, so that a tip turning up in the wrong level fails
    /// too.
    /// </summary>
    public static TheoryData<int> Shipped() => new(LevelFile.Shipped);

    [Theory]
    [MemberData(nameof(Shipped))]
    public void Only_the_levels_that_bring_a_new_device_carry_a_tip_in_both_languages(int level)
    {
        var tips = TipsOf(level);

        Assert.Equal(TipLevels.Contains(level) ? 1 : 0, tips.Length);
        foreach (var tip in tips)
        {
            Assert.False(string.IsNullOrWhiteSpace(tip.English), $"level {level}: no English line");
            Assert.False(string.IsNullOrWhiteSpace(tip.Vietnamese), $"level {level}: no Vietnamese line");
            // Different texts catch one language's line having been copied into the other.
            Assert.NotEqual(tip.English, tip.Vietnamese);
        }
    }

    [Theory]
    [MemberData(nameof(Tips))]
    public void A_tip_shows_from_the_start_and_goes_at_the_first_device_use_of_the_solution(int level)
    {
        using var runner = GameFixture.Level(level, script: LevelFile.Solution(level));
        var board = runner.All<TipBoard>().Single();
        var shipped = TipsOf(level).Single();
        // The count is taken as a baseline before the first frame; the loop below waits for it to
        // change and does not assume that it starts at zero.
        var uses = DeviceUse.Current.Uses;
        runner.Step();
        Assert.Equal(shipped.English, board.Shown);

        // The tip has to be up in every frame until the solution uses a device. The limit of 15
        // seconds of frames ends the loop if that never happens.
        while (DeviceUse.Current.Uses == uses)
        {
            Assert.True(board.GameObject.ActiveSelf, $"level {level}: the tip went before any device was used");
            Assert.True(runner.Engine.Clock.FrameCount < 15 * 60, $"level {level}: the solution used no device");
            runner.Step();
        }
        // One more frame lets the board notice the use and hide itself.
        runner.Step();
        Assert.False(board.GameObject.ActiveSelf);
    }

    [Theory]
    [MemberData(nameof(Tips))]
    public void A_tip_stands_clear_of_every_thing_of_its_level(int level)
    {
        using var runner = GameFixture.Level(level);
        runner.Step();
        var board = runner.All<TipBoard>().Single();
        // Headless text is measured a little wider than the window's font draws it.
        var half = new Vector2(TextMetrics.Estimate(board.Shown, board.fontSize) / 2f + board.margin, board.fontSize / 2f + board.margin);
        var centre = DeviceKit.At(board.GameObject);
        // Samples a grid over the tip's rectangle, from -1 to 1 of its half size each way. The
        // steps are finer across than down because a line of text is much wider than it is high.
        for (var x = -1f; x <= 1f; x += 0.1f)
        {
            for (var y = -1f; y <= 1f; y += 0.5f)
            {
                var at = centre + half * new Vector2(x, y);
                // The mask ~0 takes in all layers. Triggers are left out, so only solid colliders
                // count as covered.
                var under = Physics2D.OverlapPointAll(at, ~0).Where(c => !c.IsTrigger).Select(c => c.GameObject.Name).ToArray();
                Assert.True(under.Length == 0, $"level {level}: the tip covers {string.Join(", ", under)} at {at}");
            }
        }
        var screen = Camera.Main!.WorldToScreenPoint(new Vector3(centre, 0f));
        // Multiplying by 72 turns the tip's half size from world units into screen pixels, which
        // keeps its edges and not just its centre on the screen. At the upper end of Y, 90 pixels
        // are kept free.
        Assert.InRange(screen.X, half.X * 72f, Screen.Width - half.X * 72f);
        Assert.InRange(screen.Y, half.Y * 72f, Screen.Height - 90f);
    }

    [Fact]
    public void A_vietnamese_player_reads_the_vietnamese_line()
    {
        using var runner = GameFixture.Level(4, language: "vie");
        runner.Step();
        Assert.Equal("Chạm nút để gỡ sợi dây của nó", runner.All<TipBoard>().Single().Shown);
    }

    [Fact]
    public void A_tap_that_sets_nothing_off_leaves_the_tip_up_and_a_restart_brings_it_back()
    {
        using var runner = GameFixture.Level(4);
        runner.Step(30);
        // This tap meets no device, so the tip must stay up; the next one, at another spot, does
        // set something off.
        runner.Tap(new Vector2(6f, 3f));
        runner.Step(5);
        Assert.True(runner.All<TipBoard>().Single().GameObject.ActiveSelf);

        runner.Tap(new Vector2(-5.2f, -3.6f));
        runner.Step(2);
        Assert.False(runner.All<TipBoard>().Single().GameObject.ActiveSelf);

        runner.Key(KeyCode.R);
        runner.Step(3);
        // After the restart the old board may still be listed, so destroyed ones are skipped
        // before Single asks for exactly one.
        Assert.True(runner.All<TipBoard>().Single(b => !b.IsDestroyed).GameObject.ActiveSelf);
    }

    /// <summary>
    /// The rows break the form in turn: no second line, an empty one, a trailing space, a third
    /// line made by an extra bar, and a tab inside the text.
    /// </summary>
    [Theory]
    [InlineData("Tips/Tip|Touch it")]
    [InlineData("Tips/Tip|Touch it|")]
    [InlineData("Tips/Tip|Touch it |Chạm vào")]
    [InlineData("Tips/Tip|Touch it|Chạm|vào")]
    [InlineData("Tips/Tip|Touch\tit|Chạm vào")]
    public void A_tip_without_one_line_in_each_language_is_named_in_the_level_files_problems(string path)
    {
        using var log = Log.Capture();
        var problems = new List<string>();
        // The path is serialized so that its tab is escaped: the JSON stays valid and the refusal
        // comes from the tip's form, not from a syntax error.
        var data = LevelFile.Read("{\"objects\":[{\"template\":" + System.Text.Json.JsonSerializer.Serialize(path) + ",\"position\":[0,0]}]}", "levels/level99.json", problems);

        // Exactly one problem is reported and the object is left out of the data, while the read
        // itself still returns.
        Assert.Contains("unknown template", Assert.Single(problems));
        Assert.Empty(data.GetAllObjects() ?? []);
    }

    [Fact]
    public void A_tip_is_written_back_as_it_was_read_with_its_letters_unescaped()
    {
        // The text is already in the layout Write produces, line breaks and number format
        // included, because the last check compares it character for character. It has escaped
        // quotes, which must stay escaped, and Vietnamese letters, which must stay plain.
        const string text = "{\"background\":\"\",\"objects\":[\n{\"template\":\"Tips/Tip|Say \\\"hi\\\"|Chạm để phá bom.\",\"position\":[1.5,-2]}\n]}\n";
        var problems = new List<string>();
        var data = LevelFile.Read(text, "test", problems);

        Assert.Empty(problems);
        Assert.Equal(new TipText("Say \"hi\"", "Chạm để phá bom."), TipFamily.Parse(data.GetAllObjects()![0].objectTemplate!.Name));
        Assert.Equal(text, LevelFile.Write(data));
    }

    /// <summary>
    /// Parse is tried on the template name of each object, and OfType drops whatever did not become
    /// a TipText, so a level without tips gives an empty array.
    /// </summary>
    private static TipText[] TipsOf(int level) =>
        LevelFile.Load(level)!.GetAllObjects()!.Select(e => TipFamily.Parse(e.objectTemplate!.Name)).OfType<TipText>().ToArray();
}
