using Grimbolt.Content;
using Grimbolt.Content.Scenes;
using Grimbolt.Engine;
using Grimbolt.Gameplay;

namespace Grimbolt.Bench;

/// Makes the par table: replays every shipped level's solution headless through the real game, reads
/// the clock at its win, draws the star thresholds from it and writes src/game/Content/levels/par.json.
///
///   dotnet run --project bench -- par
///
/// Run it after adding or changing a level or its solution; the tests say when it is due.
internal static class ParCommand
{
    public static int Run()
    {
        var root = BenchSupport.RepositoryRoot();
        if (root == null)
        {
            Console.Error.WriteLine("par: run this from inside the Grimbolt repository (no Grimbolt.sln found above the current folder).");
            return 1;
        }
        var entries = new List<ParEntry>();
        var failures = 0;
        foreach (var level in LevelFile.Shipped)
        {
            var entry = Measure(level);
            if (entry == null)
            {
                failures++;
                Console.Error.WriteLine($"level {level,2}: its solution does not win within the clock; no par for it.");
                continue;
            }
            entries.Add(entry);
            Console.WriteLine($"level {level,2}: solution won at frame {entry.SolutionFrames} with 0:{entry.SolutionClock:00} left -> three stars from 0:{entry.ThreeStars:00}, two from 0:{entry.TwoStars:00}");
        }
        var path = Path.Combine(root, "src", "game", "Content", ParTable.FileName);
        File.WriteAllText(path, ParTable.Write(entries));
        Console.WriteLine($"wrote {entries.Count} levels to {path}");
        return failures == 0 ? 0 : 1;
    }

    private static ParEntry? Measure(int level)
    {
        var solution = LevelFile.Solution(level);
        if (solution == null) return null;
        var dir = BenchSupport.TempFolder();
        var prefs = BenchSupport.Prefs(dir);
        prefs.SetInt(Constant.SELECTED_LEVEL, level);
        using var runner = new HeadlessRunner(GameSetup.CreateOptions(dir, prefs), GamePlayScene.Name, InputScript.Parse(solution));
        // The scene's objects must exist before Find can return the controller, so one frame runs
        // first.
        runner.Step();
        var controller = GameObject.Find("UIScript")!.GetComponent<GamePlayUIScript>()!;
        // The flag is tested first in case that one frame already won; otherwise up to TIME_OUT *
        // 60 more frames are allowed.
        if (!controller.winGame && !runner.RunUntil(() => controller.winGame, Constant.TIME_OUT * 60)) return null;
        var stars = controller.GetComponent<LevelStars>()!;
        var thresholds = StarRating.FromSolutionClock(stars.clockAtWin);
        return new ParEntry(level, runner.Engine.Clock.FrameCount, stars.clockAtWin, thresholds.ThreeStars, thresholds.TwoStars, ParTable.Fingerprint(level));
    }
}
