/*
 * Runs the tool or benchmark named by the first argument, or the "all" set when there is none.
 * Tools return before the heading prints; benchmarks fall through to the checks below it.
 */
using Grimbolt.Bench;

// Speed and memory of the game, printed as figures and ratios of one run; nothing is asserted.
var only = args.Length > 0 ? args[0] : "all";
Grimbolt.Engine.Log.ToConsole = false;
switch (only)
{
    case "play":
        LevelLab.Play(args);
        return 0;
    case "format":
        LevelLab.Format(args);
        return 0;
    case "check":
        return LevelLab.Check(args);
    case "probe":
        DifficultyProbe.Run(args);
        return 0;
    case "windows":
        return TimingWindows.Run(args);
    case "soak":
        DifficultyProbe.Soak(args);
        return 0;
}
if (only == "par") return ParCommand.Run();
Console.WriteLine("Grimbolt benchmarks (Release build recommended)");
if (only is "all" or "physics") PhysicsBench.Run();
if (only is "all" or "levels") LevelBench.Run();
if (only is "all" or "replays") LevelLab.Replays();
if (only is "all" or "window") WindowBench.Run();
// Not part of "all"; it runs only when named.
if (only is "frames") WindowBench.RunAgainstBareLoop();
if (only is "all" or "map") MapBench.Run();
if (only is "all" or "allocs") AllocBench.Run(args);
if (only is "all" or "editor") EditorBench.Run();
// A word that matches nothing above prints just the heading and still exits with 0.
return 0;
