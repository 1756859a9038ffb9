using Grimbolt.Bench;

// Speed and memory of the game, printed as figures and ratios of one run; nothing is asserted.
var only = args.Length > 0 ? args[0] : "all";
Grimbolt.Engine.Log.ToConsole = false;
switch (only)
{
    case "play":
        LevelLab.Play(args);
        return;
    case "check":
        LevelLab.Check(args);
        return;
    case "probe":
        DifficultyProbe.Run(args);
        return;
    case "soak":
        DifficultyProbe.Soak(args);
        return;
}
Console.WriteLine("Grimbolt benchmarks (Release build recommended)");
if (only is "all" or "physics") PhysicsBench.Run();
if (only is "all" or "levels") LevelBench.Run();
if (only is "all" or "replays") LevelLab.Replays();
if (only is "all" or "window") WindowBench.Run();
if (only is "all" or "map") MapBench.Run();
if (only is "all" or "editor") EditorBench.Run();
