/*
 * Plays levels in a headless game and reports on the console when, or whether, each is won. Play
 * follows one run in detail, Check tries a solution with shifted timing and then the moves that
 * should lose, Replays times the shipped solutions, and Format only rewrites level files without
 * playing them. The playing commands all go through Start, which builds a new game in its own
 * folder, so no run affects the next. Winning is read from the winGame flag of the scene's
 * UIScript object, and frames are turned into seconds at 60 a second.
 */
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
    /// <summary>
    /// Takes the level number in args[1], which must be there and be a number; the script and the
    /// level file after it are optional.
    /// </summary>
    public static void Play(string[] args)
    {
        var level = int.Parse(args[1]);
        // Three cases: no argument plays the shipped solution, "-" plays without input, and
        // anything else is the path of a script.
        var script = args.Length > 2 && args[2] != "-" ? File.ReadAllText(args[2]) : args.Length > 2 ? null : LevelFile.Solution(level);
        AssetLevelData? file = null;
        if (args.Length > 3)
        {
            var problems = new List<string>();
            file = LevelFile.ReadFile(args[3], problems);
            foreach (var problem in problems) Console.WriteLine("problem: " + problem);
        }
        using var runner = Start(level, script, file);
        runner.Step();
        var controller = GameObject.Find("UIScript")!.GetComponent<GamePlayUIScript>()!;
        // A copy, so that index i means the same zombie in deaths and in the final report whatever
        // happens to the list during play.
        var zombies = controller.zombieList.ToArray();
        // 0 stands for alive. That is free to use because the loop starts at frame 2, the step
        // above being frame 1.
        var deaths = new int[zombies.Length];
        var won = -1;
        // GRIMBOLT_TRACE=Traps/Saw prints where the objects made from that template are, every half second.
        var trace = Environment.GetEnvironmentVariable("GRIMBOLT_TRACE");
        // GRIMBOLT_TRACE_EVERY=1 traces every frame instead.
        var every = int.TryParse(Environment.GetEnvironmentVariable("GRIMBOLT_TRACE_EVERY"), out var n) && n > 0 ? n : 30;
        // Runs the full 960 frames, 16 seconds, even after a win, so later deaths and traces are
        // still reported.
        for (var frame = 2; frame <= 16 * 60; frame++)
        {
            runner.Step();
            for (var i = 0; i < zombies.Length; i++)
            {
                if (deaths[i] == 0 && zombies[i].GetComponent<Zombie>()!.isDead) deaths[i] = frame;
            }
            // Only the first winning frame is kept; -1 means not won yet.
            if (won < 0 && controller.winGame) won = frame;
            if (trace != null && frame % every == 0) Trace(runner, trace, frame);
        }
        for (var i = 0; i < zombies.Length; i++)
        {
            var p = zombies[i].Transform.Position;
            Console.WriteLine($"zombie {i + 1}: {(deaths[i] > 0 ? $"dead at frame {deaths[i]} ({deaths[i] / 60f:0.00} s)" : "alive")}, now at ({p.X:0.00}, {p.Y:0.00})");
        }
        Console.WriteLine(won > 0 ? $"WON at frame {won} ({won / 60f:0.00} s)" : $"LOST: {deaths.Count(d => d > 0)} of {zombies.Length} dead");
    }

    /// <summary>
    /// Matches the object's name exactly against the template path and leaves out destroyed and
    /// inactive objects. With no match the line still appears, with no positions.
    /// </summary>
    private static void Trace(HeadlessRunner runner, string template, int frame)
    {
        var at = runner.Engine.Objects.Where(o => o.Name == template && !o.IsDestroyed && o.ActiveInHierarchy)
            .Select(o => $"({o.Transform.Position.X:0.00}, {o.Transform.Position.Y:0.00}, {Degrees(o.Transform.Rotation):0}°)");
        Console.WriteLine($"frame {frame,3}: {template} at {string.Join(" ", at)}");
    }

    /// <summary>
    /// The angle about z, right for a rotation about that axis alone. A quarter turn has Z and W
    /// both about 0.707, so Atan2 gives 45 degrees and doubling makes 90.
    /// </summary>
    private static double Degrees(System.Numerics.Quaternion q) => 2 * Math.Atan2(q.Z, q.W) * 180 / Math.PI;

    /// What the tests ask of a level, at once: the solution and its shifts, left alone, each wrong move.
    ///   dotnet run --project bench -- check 7 [path/to/level7.json]
    /// A file's solution is solutions/levelN.input beside it. Exits 1 with a message when something is missing.
    public static int Check(string[] args)
    {
        if (args.Length < 2 || !int.TryParse(args[1], out var level) || level < 1)
        {
            Console.WriteLine("check: give a level number, and optionally a level file: check 7 [path/to/level7.json]");
            return 1;
        }
        var problems = new List<string>();
        // With a file given, the level, its solution and its wrong moves all come from disk;
        // without one, all three are the shipped ones.
        AssetLevelData? file = args.Length > 2 ? LevelFile.ReadFile(args[2], problems) : null;
        if (args.Length > 2 && file == null)
        {
            Console.WriteLine($"check: {string.Join("; ", problems)}");
            return 1;
        }
        // For levels/level7.json this is the levels/solutions folder, made absolute so that the
        // message below shows the full path.
        var folder = args.Length > 2 ? Path.Combine(Path.GetDirectoryName(Path.GetFullPath(args[2]))!, "solutions") : null;
        var solutionPath = folder != null ? Path.Combine(folder, $"level{level}.input") : null;
        var solution = solutionPath != null ? (File.Exists(solutionPath) ? File.ReadAllText(solutionPath) : null) : LevelFile.Solution(level);
        if (solution == null)
        {
            Console.WriteLine(solutionPath != null
                ? $"check: no solution for level {level}: {solutionPath} does not exist. The editor writes it when a level won in its test play is exported with its number."
                : $"check: the game ships no solution for level {level}.");
            return 1;
        }
        // Null here means that no file was given and selects the shipped wrong moves, so a missing
        // .wrong file has to give empty text instead.
        var wrongText = folder != null ? ReadOrEmpty(Path.Combine(folder, $"level{level}.wrong")) : null;
        var wrong = wrongText != null ? WrongMove.ParseAll(wrongText) : LevelFile.WrongMoves(level);
        // The pairs shift the script's even and odd timed lines, in frames. Equal shifts play
        // everything early or late; opposite ones change the gaps. With a press at 60 and a
        // release at 70, (3, -3) gives 63 and 67, and (-3, 3) gives 57 and 73.
        foreach (var (even, odd) in new[] { (0, 0), (-3, -3), (3, 3), (-3, 3), (3, -3) })
        {
            var frame = WinFrame(level, Shift(solution, even, odd), file);
            Console.WriteLine($"solution {even:+0;-0;0}/{odd:+0;-0;0}: {(frame > 0 ? $"won at {frame / 60f:0.00} s" : "NOT WON")}");
        }
        Console.WriteLine($"alone: {(WinFrame(level, null, file) > 0 ? "WON (bad)" : "lost")}");
        foreach (var move in wrong)
            Console.WriteLine($"wrong \"{move.Why}\": {(WinFrame(level, move.Script, file) > 0 ? "WON (bad)" : "lost")}");
        // 0 says that the check ran to its end; how the plays went is told only by the printed
        // lines.
        return 0;
    }

    private static string? ReadOrEmpty(string path) => File.Exists(path) ? File.ReadAllText(path) : "";

    /// <summary>
    /// Plays a new game and gives the frame count at the win, or -1 when 840 more frames, 14
    /// seconds, pass without one. Callers therefore test for a result above 0.
    /// </summary>
    private static int WinFrame(int level, string? script, AssetLevelData? file)
    {
        using var runner = Start(level, script, file);
        runner.Step();
        var controller = GameObject.Find("UIScript")!.GetComponent<GamePlayUIScript>()!;
        return runner.RunUntil(() => controller.winGame, 14 * 60) ? runner.Engine.Clock.FrameCount : -1;
    }

    /// <summary>
    /// Adds the shift to the frame number that opens a line: "120 ..." with -3 becomes "117 ...".
    /// Lines that don't start with a digit, such as blank ones, come back unchanged and don't
    /// advance the index, so they can't upset the alternation of even and odd.
    /// </summary>
    private static string Shift(string script, int even, int odd)
    {
        var index = 0;
        return string.Join('\n', script.Split('\n').Select(line =>
        {
            var trimmed = line.TrimStart();
            var digits = trimmed.TakeWhile(char.IsDigit).Count();
            if (digits == 0) return line;
            var shift = index++ % 2 == 0 ? even : odd;
            return (int.Parse(trimmed[..digits]) + shift) + trimmed[digits..];
        }));
    }

    /// Rewrites level files on disk in the game's own form (one object a line, numbers as the game writes them).
    ///   dotnet run --project bench -- format src/game/Content/levels/level12.json ...
    public static void Format(string[] args)
    {
        foreach (var path in args.Skip(1))
        {
            var problems = new List<string>();
            var text = File.ReadAllText(path);
            var data = LevelFile.Read(text, path, problems);
            // Any problem leaves the file untouched, since writing back what was read could lose
            // the part that was not understood. The other paths are still handled.
            if (problems.Count > 0)
            {
                foreach (var problem in problems) Console.WriteLine(problem);
                Console.WriteLine($"{path}: left as it is");
                continue;
            }
            var written = LevelFile.Write(data);
            // A file already in the game's form is neither written nor mentioned.
            if (written == text) continue;
            File.WriteAllText(path, written);
            Console.WriteLine($"{path}: rewritten");
        }
    }

    /// <summary>
    /// Plays each shipped solution for at most 900 frames, 15 seconds. The stopwatch spans the
    /// whole loop, so the time per frame at the end includes building each game as well as stepping
    /// it.
    /// </summary>
    public static void Replays()
    {
        var total = Stopwatch.StartNew();
        var frames = 0;
        foreach (var level in LevelFile.Shipped)
        {
            using var runner = Start(level, LevelFile.Solution(level), null);
            var controller = GameObject.Find("UIScript")!.GetComponent<GamePlayUIScript>()!;
            var won = runner.RunUntil(() => controller.winGame, 15 * 60);
            frames += runner.Engine.Clock.FrameCount;
            Console.WriteLine($"level {level,2}: {(won ? $"won at {runner.Engine.Clock.FrameCount / 60f:0.00} s" : "NOT WON")}");
        }
        Console.WriteLine($"replays of {LevelFile.Shipped.Count} solutions: {total.Elapsed.TotalSeconds:0.00} s wall time for {frames} frames ({total.Elapsed.TotalMilliseconds / Math.Max(frames, 1):0.000} ms a frame)");
    }

    /// <summary>
    /// The caller owns the runner and must dispose it. A null script means no input, and a null
    /// file leaves the level resource as the options set it up.
    /// </summary>
    private static HeadlessRunner Start(int level, string? script, AssetLevelData? file)
    {
        var dir = BenchSupport.TempFolder();
        var prefs = BenchSupport.Prefs(dir);
        prefs.SetInt(Constant.SELECTED_LEVEL, level);
        var options = GameSetup.CreateOptions(dir, prefs);
        // The file is registered under the level's resource name, "Level/level12" for level 12.
        // This must come before the runner is made, because its constructor already builds the
        // scene: Replays finds UIScript without a step.
        if (file != null) options.Resources.Register("Level/level" + level, file);
        var runner = new HeadlessRunner(options, GamePlayScene.Name, script == null ? null : InputScript.Parse(script));
        return runner;
    }
}
