using Grimbolt.Content;
using Grimbolt.Engine;

namespace Grimbolt.Bench;

/// How often a player who knows nothing wins each level: the share of random attempts that win,
/// as a table and as a curve per world. A level a random player wins often is a level without an "aha".
///
///   dotnet run -c Release --project bench -- probe [attempts] [first] [last]
///   dotnet run -c Release --project bench -- soak [minutes]
internal static class DifficultyProbe
{
    public static void Run(string[] args)
    {
        var attempts = args.Length > 1 ? int.Parse(args[1]) : 200;
        var first = args.Length > 2 ? int.Parse(args[2]) : 1;
        var last = args.Length > 3 ? int.Parse(args[3]) : LevelFile.Shipped[^1];
        var shares = new Dictionary<int, double>();
        var levels = LevelFile.Shipped.Where(l => l >= first && l <= last).ToList();
        Parallel.ForEach(levels, level =>
        {
            var player = new RandomPlayer(seed: level);
            var wins = 0;
            for (var i = 0; i < attempts; i++)
                if (player.Attempt(level)) wins++;
            lock (shares) shares[level] = wins / (double)attempts;
        });
        Console.WriteLine($"random-win share, {attempts} attempts a level");
        Console.WriteLine("level | world | share");
        foreach (var (level, share) in shares.OrderBy(p => p.Key))
            Console.WriteLine($"{level,5} | {(level - 1) / 30 + 1,5} | {share * 100,5:0.0} %");
        foreach (var world in shares.Keys.Select(l => (l - 1) / 30).Distinct().Order())
        {
            Console.WriteLine($"world {world + 1}: each column a level, height the share (one row 5 %)");
            var inWorld = shares.Keys.Where(l => (l - 1) / 30 == world).Order().ToList();
            for (var row = 10; row >= 1; row--)
                Console.WriteLine($"{row * 5,3}% " + string.Concat(inWorld.Select(l => shares[l] * 100 >= row * 5 - 2.5 ? "█" : " ")));
            Console.WriteLine("     " + string.Concat(inWorld.Select(l => (l % 10).ToString())));
            var firstTen = inWorld.Take(10).Average(l => shares[l]);
            var lastTen = inWorld.TakeLast(10).Average(l => shares[l]);
            Console.WriteLine($"world {world + 1}: first ten {firstTen * 100:0.0} %, last ten {lastTen * 100:0.0} %");
        }
    }

    /// The random player over every level in turn for a simulated stretch of play: logged exceptions
    /// and managed memory, which must stay flat.
    public static void Soak(string[] args)
    {
        var minutes = args.Length > 1 ? double.Parse(args[1]) : 60;
        var frames = (long)(minutes * 60 * 60);
        var player = new RandomPlayer(seed: 7);
        using var log = Log.Capture();
        var attempts = 0;
        var index = 0;
        var startMemory = Settled();
        var nextReport = frames / 6;
        while (player.Frames < frames)
        {
            player.Attempt(LevelFile.Shipped[index]);
            attempts++;
            index = (index + 1) % LevelFile.Shipped.Count;
            if (player.Frames >= nextReport)
            {
                Console.WriteLine($"soak: {player.Frames / 3600.0:0.0} simulated minutes, {attempts} attempts, managed memory {Settled() / 1024.0:0} KB");
                nextReport += frames / 6;
            }
        }
        var errors = log.Lines.Count(l => l.StartsWith("[ERROR]", StringComparison.Ordinal));
        Console.WriteLine($"soak: {attempts} attempts over {player.Frames / 3600.0:0.0} simulated minutes; {errors} errors or exceptions logged; "
            + $"managed memory {startMemory / 1024.0:0} KB at the start, {Settled() / 1024.0:0} KB at the end");
        foreach (var line in log.Lines.Where(l => l.StartsWith("[ERROR]", StringComparison.Ordinal)).Distinct().Take(5)) Console.WriteLine("  " + line);
    }

    private static long Settled()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return GC.GetTotalMemory(true);
    }
}
