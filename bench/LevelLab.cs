using System.Diagnostics;
using Grimbolt.Content;
using Grimbolt.Content.Scenes;
using Grimbolt.Engine;
using Grimbolt.Gameplay;

namespace Grimbolt.Bench;

/// A level designer's bench: plays a level (the shipped one, or a level file straight from disk so
/// no rebuild is needed) with a script and tells when it was won and which zombies died when.
///
///   dotnet run --project bench -- play 12                      the shipped solution of level 12
///   dotnet run --project bench -- play 12 my.input             another script ("-" for none)
///   dotnet run --project bench -- play 12 my.input level12.json
///   dotnet run --project bench -- replays                      every shipped solution, timed
internal static class LevelLab
{
    public static void Play(string[] args)
    {
        var level = int.Parse(args[1]);
        var script = args.Length > 2 && args[2] != "-" ? File.ReadAllText(args[2]) : args.Length > 2 ? null : LevelFile.Solution(level);
        AssetLevelData? file = null;
        if (args.Length > 3)
        {
            var problems = new List<string>();
            file = LevelFile.Read(File.ReadAllText(args[3]), args[3], problems);
            foreach (var problem in problems) Console.WriteLine("problem: " + problem);
        }
        using var runner = Start(level, script, file);
        runner.Step();
        var controller = GameObject.Find("UIScript")!.GetComponent<GamePlayUIScript>()!;
        var zombies = controller.zombieList.ToArray();
        var deaths = new int[zombies.Length];
        var won = -1;
        for (var frame = 2; frame <= 16 * 60; frame++)
        {
            runner.Step();
            for (var i = 0; i < zombies.Length; i++)
            {
                if (deaths[i] == 0 && zombies[i].GetComponent<Zombie>()!.isDead) deaths[i] = frame;
            }
            if (won < 0 && controller.winGame) won = frame;
        }
        for (var i = 0; i < zombies.Length; i++)
        {
            var p = zombies[i].Transform.Position;
            Console.WriteLine($"zombie {i + 1}: {(deaths[i] > 0 ? $"dead at frame {deaths[i]} ({deaths[i] / 60f:0.00} s)" : "alive")}, now at ({p.X:0.00}, {p.Y:0.00})");
        }
        Console.WriteLine(won > 0 ? $"WON at frame {won} ({won / 60f:0.00} s)" : $"LOST: {deaths.Count(d => d > 0)} of {zombies.Length} dead");
    }

    public static void Replays()
    {
        var total = Stopwatch.StartNew();
        var frames = 0;
        for (var level = 1; level <= LevelFile.Count; level++)
        {
            using var runner = Start(level, LevelFile.Solution(level), null);
            var controller = GameObject.Find("UIScript")!.GetComponent<GamePlayUIScript>()!;
            var won = runner.RunUntil(() => controller.winGame, 15 * 60);
            frames += runner.Engine.Clock.FrameCount;
            Console.WriteLine($"level {level,2}: {(won ? $"won at {runner.Engine.Clock.FrameCount / 60f:0.00} s" : "NOT WON")}");
        }
        Console.WriteLine($"replays of {LevelFile.Count} solutions: {total.Elapsed.TotalSeconds:0.00} s wall time for {frames} frames ({total.Elapsed.TotalMilliseconds / Math.Max(frames, 1):0.000} ms a frame)");
    }

    private static HeadlessRunner Start(int level, string? script, AssetLevelData? file)
    {
        var dir = BenchSupport.TempFolder();
        var prefs = BenchSupport.Prefs(dir);
        prefs.SetInt(Constant.SELECTED_LEVEL, level);
        var options = GameSetup.CreateOptions(dir, prefs);
        if (file != null) options.Resources.Register("Level/level" + level, file);
        var runner = new HeadlessRunner(options, GamePlayScene.Name, script == null ? null : InputScript.Parse(script));
        return runner;
    }
}
