/*
 * Checks LevelFile at two degrees of strictness. Shipped levels must read with no problems and be
 * written back to the identical text, while made-up bad files must still give usable data. Read
 * adds what it finds to a list the caller may pass and also logs it, so tests look at the returned
 * level, the list and sometimes the log. Several tests go on to play the level read, to see that
 * its values reach the placed objects. Wrong-move files, which pair a reason with an input script,
 * are parsed here too.
 */
using System.Numerics;
using Grimbolt.Content;
using Grimbolt.Devices;
using Grimbolt.Engine;

namespace Grimbolt.Tests.Game;

/// The shipped level files and the reading of level files: strict for what ships, forgiving for the
/// rest of a file when one part of it is bad.
public class LevelFileTests
{
    /// <summary>
    /// Built from LevelFile.Shipped, so a level added there is tested without touching this class.
    /// </summary>
    public static TheoryData<int> ShippedLevels()
    {
        var data = new TheoryData<int>();
        foreach (var level in LevelFile.Shipped) data.Add(level);
        return data;
    }

    [Theory]
    [MemberData(nameof(ShippedLevels))]
    public void A_shipped_level_file_reads_without_a_problem_and_is_written_back_the_same(int level)
    {
        var text = ContentFiles.ReadText(LevelFile.FileName(level))!;
        var problems = new List<string>();
        var data = LevelFile.Read(text, LevelFile.FileName(level), problems);

        Assert.Empty(problems);
        Assert.NotNull(data.background);
        // A level without a zombie would be won in its first frame.
        Assert.Contains(data.GetAllObjects()!, entry => entry.objectTemplate == Templates.Zombie);
        // Compares text, not values, so a shipped file must keep the writer's exact layout. A hand
        // edit with other spacing fails here even if it reads the same.
        Assert.Equal(text, LevelFile.Write(data));
        Assert.NotNull(LevelFile.Solution(level));
    }

    [Fact]
    public void No_shipped_level_places_two_objects_at_one_point()
    {
        // Guards against an empty list, with which the loop below would pass without checking
        // anything.
        Assert.Contains(1, LevelFile.Shipped);
        foreach (var level in LevelFile.Shipped)
        {
            // Two bodies made at the very same point can hang the physics solver.
            var positions = LevelFile.Load(level)!.GetAllObjects()!.Select(e => e.position).ToList();
            // Distinct compares positions exactly, so objects that are merely very close together
            // count as separate.
            Assert.True(positions.Count == positions.Distinct().Count(), $"level {level} places two objects at one point");
        }
    }

    /// <summary>
    /// These faults concern the file as a whole, so no object is kept and one problem is reported,
    /// naming both the file and the reason.
    /// </summary>
    [Theory]
    [InlineData("not a level", "not a level file")]
    [InlineData("[1, 2]", "not a JSON object")]
    [InlineData("{\"objects\": 5}", "\"objects\" is not a list")]
    [InlineData("{\"objects\": [], \"zombies\": 3}", "unknown key \"zombies\"")]
    [InlineData("{\"background\": \"../../etc/passwd\", \"objects\": []}", "unknown background")]
    public void A_file_that_is_not_a_level_reads_as_an_empty_level_and_says_why(string text, string why)
    {
        using var log = Log.Capture();
        var problems = new List<string>();
        var data = LevelFile.Read(text, "levels/level99.json", problems);

        // Accepts null as well as an empty list, as either means that nothing is placed.
        Assert.Empty(data.GetAllObjects() ?? []);
        var problem = Assert.Single(problems);
        Assert.Contains("levels/level99.json", problem);
        Assert.Contains(why, problem);
        Assert.Contains(log.Lines, line => line.Contains(why));
    }

    /// <summary>
    /// The number in each message counts from 1, so the bad entry in the middle is entry 2. The
    /// 1e39 case is valid JSON but exceeds the largest float, about 3.4e38, and is refused like a
    /// malformed position.
    /// </summary>
    [Theory]
    [InlineData("{\"template\":\"Items/Catapult\",\"position\":[0,0]}", "entry 2: unknown template \"Items/Catapult\"")]
    [InlineData("{\"position\":[0,0]}", "entry 2: names no template")]
    [InlineData("{\"template\":\"Items/Bomb\"}", "entry 2: \"Items/Bomb\" has no position")]
    [InlineData("{\"template\":\"Items/Bomb\",\"position\":[0]}", "entry 2: \"position\" [0] is not a list of 2 or 3 numbers")]
    [InlineData("{\"template\":\"Items/Bomb\",\"position\":[0,1e39]}", "entry 2: \"position\"")]
    [InlineData("{\"template\":\"Items/Rope999_Traps_Saw\",\"position\":[0,0]}", "entry 2: unknown template")]
    [InlineData("7", "entry 2: not an object")]
    public void A_bad_entry_is_skipped_and_named_while_the_rest_is_placed(string badEntry, string why)
    {
        var text = "{\"objects\":[{\"template\":\"Zombies/Zombie\",\"position\":[1,-4]}," + badEntry
            + ",{\"template\":\"Bricks/Ground\",\"position\":[0,-4.5]}]}";
        var problems = new List<string>();
        var data = LevelFile.Read(text, "levels/level99.json", problems);

        Assert.Contains(problems, p => p.Contains(why) && p.Contains("levels/level99.json"));
        // The good entries on both sides survive in file order, so reading goes on after the bad
        // one.
        Assert.Equal([Templates.Zombie, Templates.Ground], data.GetAllObjects()!.Select(e => e.objectTemplate));
    }

    [Fact]
    public void A_level_with_a_bad_entry_is_still_played_with_the_rest()
    {
        var data = LevelFile.Read("{\"objects\":[{\"template\":\"Bricks/Ground\",\"position\":[0,-4.5]},"
            + "{\"template\":\"Nowhere/Thing\",\"position\":[0,0]},{\"template\":\"Zombies/Zombie\",\"position\":[2,-4]}]}", "test");
        using var runner = GameTestScenes.Play(20, data);
        runner.Step(30);

        // One zombie counted and no win shows that the entry after the unknown template was really
        // placed.
        Assert.Equal(1, runner.Controller().totalZombie);
        Assert.False(runner.Controller().winGame);
    }

    [Fact]
    public void Optional_settings_are_read_written_and_handed_to_the_trap_it_places()
    {
        // Laid out just as the writer does it, one entry to a line with a final line break,
        // because the text is compared again after writing. A vector whose z is 0 is given two
        // numbers, and the scale three because its z is 1.
        var text = "{\"background\":\"\",\"objects\":[\n"
            + "{\"template\":\"Zombies/Zombie\",\"position\":[3,-4]},\n"
            + "{\"template\":\"Traps/FlyingTrap\",\"position\":[-2,1],\"rotation\":[0,180],\"scale\":[2,2,1],\"target\":[0,-2.5],\"movingMode\":1}\n"
            + "]}\n";
        var problems = new List<string>();
        var data = LevelFile.Read(text, "test", problems);
        Assert.Empty(problems);
        Assert.Equal(text, LevelFile.Write(data));
        var trap = data.GetAllObjects()![1];
        Assert.Equal(new Vector3(0f, 180f, 0f), trap.rotation);
        Assert.Equal(new Vector3(2f, 2f, 1f), trap.scale);
        Assert.Equal(new Vector3(0f, -2.5f, 0f), trap.target);
        Assert.Equal(FlyingTrap.MovingMode.CIRCULAR, trap.movingMode);

        using var runner = GameTestScenes.Play(20, data);
        // From here the values are read from the placed component, which shows that they left the
        // level data and reached the trap itself.
        var placed = Assert.Single(runner.All<FlyingTrap>());
        Assert.Equal(new Vector3(0f, -2.5f, 0f), placed.targetDistance);
        Assert.Equal(FlyingTrap.MovingMode.CIRCULAR, placed.mode);
    }

    [Fact]
    public void A_patrol_distance_written_as_a_target_reaches_the_cart()
    {
        var data = LevelFile.Read("{\"objects\":[{\"template\":\"Zombies/Zombie\",\"position\":[8,-4]},"
            + "{\"template\":\"Traps/MovingTrap\",\"position\":[2,-3.56],\"target\":[-3,0]}]}", "test");
        using var runner = GameTestScenes.Play(20, data);
        runner.Step();
        var cart = Assert.Single(runner.All<MovingTrap>());
        Assert.Equal(-3f, cart.distance);
        // A negative distance patrols to the left: the cart placed at x = 2 with distance −3 gets
        // 2 − 3 = −1 as its start and 2 as its end, so the smaller x comes first.
        Assert.Equal(-1f, cart.startPoint, 3);
        Assert.Equal(2f, cart.endPoint, 3);
    }

    /// <summary>
    /// Unlike a bad position, a bad mode does not cost the entry its place: it falls back to
    /// STRAIGHT and the problem is still reported.
    /// </summary>
    [Fact]
    public void A_bad_moving_mode_is_named_and_the_entry_kept()
    {
        var problems = new List<string>();
        var data = LevelFile.Read("{\"objects\":[{\"template\":\"Items/Bomb\",\"position\":[0,0],\"movingMode\":7}]}", "test", problems);
        Assert.Contains("\"movingMode\" 7 is not 0 or 1", Assert.Single(problems));
        Assert.Equal(FlyingTrap.MovingMode.STRAIGHT, Assert.Single(data.GetAllObjects()!).movingMode);
    }

    [Fact]
    public void Wrong_moves_are_split_at_their_separators_and_keep_their_reason()
    {
        // Mixes both kinds of line ending, puts a blank line between the moves and ends with a
        // separator, which must not add an empty third move.
        var moves = WrongMove.ParseAll("# first reason\n30 click 0 0\n---\n\n# second reason\r\n40 click 1 1\n---\n");
        Assert.Equal(["first reason", "second reason"], moves.Select(m => m.Why));
        Assert.Single(InputScript.Parse(moves[1].Script).Events, e => e.Frame == 40);
    }

    [Fact]
    public void A_file_full_of_bad_entries_logs_twenty_of_them_and_one_line_for_the_rest_and_none_can_forge_a_line()
    {
        // The escape is decoded by the JSON reader, so each template name holds a real line break
        // followed by text that looks like a log line of its own.
        var entries = Enumerable.Range(0, 5_000).Select(i => $"{{\"template\":\"nope\\n[INFO] Win the game {i}\"}}");
        var text = "{\"background\":\"art/backgrounds/world1\",\"objects\":[" + string.Join(",", entries) + "]}";
        var problems = new List<string>();
        using var log = Log.Capture();

        LevelFile.Read(text, "hostile.json", problems);

        // The limit applies to the log alone; the caller's list still gets a problem for each
        // entry.
        Assert.Equal(5_000, problems.Count(p => p.Contains("entry ")));
        // Twenty problems and one closing line. That line counts the remainder, so 5,000 problems
        // would give 4,980.
        Assert.Equal(21, log.Lines.Count);
        Assert.Contains($"{problems.Count - 20} more problems like these were not logged", log.Lines[^1]);
        Assert.All(log.Lines, line => Assert.DoesNotContain("\n", line));
    }
}
