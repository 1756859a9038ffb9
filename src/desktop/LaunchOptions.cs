namespace Grimbolt.Desktop;

/// What the development command line asked for. Players start the game with none of it.
public sealed class LaunchOptions
{
    /// Scene to open instead of the scene list's first.
    public string? Scene { get; init; }

    /// Data folder instead of the per-user one (smoke tests keep their saves apart with it).
    public string? DataDirectory { get; init; }

    /// An input script played on top of the real mouse and keyboard.
    public string? InputScriptPath { get; init; }

    /// Quit after this many frames; 0 runs until the window closes.
    public int Frames { get; init; }

    /// Where to write a PNG of the last frame (needs Frames).
    public string? ScreenshotPath { get; init; }

    /// Where to write one picture of every shipped level side by side, instead of playing.
    public string? LevelSheetPath { get; init; }

    /// Frames run as fast as they can instead of at the game's target rate, so a frame's time shows its cost.
    public bool Uncapped { get; init; }

    /// Presents an empty virtual screen for Frames frames instead of playing: the floor a frame's time is measured against.
    public bool BareLoop { get; init; }

    /// The bare loop draws one full-screen picture instead of clearing: the floor of a scene with a backdrop.
    public bool BareLoopBackground { get; init; }

    /// Frames before this one are left out of the settled frame times, processor use and overdraw.
    public int TimedFrom { get; init; } = FrameStats.SettlingFrames;

    /// Where to write a PNG of the last frame as the window shows it, at the window's size with its bars.
    public string? WindowShotPath { get; init; }

    /// Every frame cleared and drawn in full, nothing skipped or kept: what the savings must look like.
    public bool PlainFrames { get; init; }

    /// The ad service serves its test ads, as the "testAds" setting makes it; players' runs show none.
    public bool TestAds { get; init; }

    /// Rasterises all art afresh and keeps none on disk (to measure what the cache saves).
    public bool NoArtCache { get; init; }

    /// Prints the game's version and quits.
    public bool ShowVersion { get; init; }

    /// Prints the options, one a line, and quits.
    public bool ShowHelp { get; init; }
}
