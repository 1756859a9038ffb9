using System.Text.RegularExpressions;

namespace Grimbolt.Tests.Desktop;

/// The level map in a window: its pictures are packed into a few textures, kept on disk, and a
/// damaged cache costs nothing but the time to draw the art again.
public sealed partial class ArtCacheSmokeTests : IDisposable
{
    private readonly string folder = DesktopProgram.NewDataFolder();

    public void Dispose() => DesktopProgram.Delete(folder);

    private (DesktopRun Run, Screenshot Shot) ShowMap(string shotName)
    {
        var shot = Path.Combine(folder, shotName);
        var run = DesktopProgram.Run(folder, "--data-dir", folder, "--scene", "MapScene", "--frames", "3", "--screenshot", shot);
        Assert.True(run.ExitCode == 0, run.Describe());
        Assert.True(File.Exists(shot), "no screenshot\n" + run.Describe());
        Assert.DoesNotContain(File.ReadAllLines(Path.Combine(folder, "grimbolt.log")), l => l.StartsWith("[ERROR]"));
        return (run, Screenshot.Load(shot));
    }

    private string[] CacheFiles() => Directory.GetFiles(Path.Combine(folder, "cache", "art"), "*.rgba");

    [WindowFact]
    public void The_map_packs_its_pictures_and_redraws_art_whose_cached_file_is_damaged()
    {
        var (first, picture) = ShowMap("first.png");

        // Forty level buttons, their locks and paths: their pictures are packed into a few textures.
        var counts = TextureLine().Match(first.Output);
        Assert.True(counts.Success, first.Describe());
        var (pictures, textures) = (int.Parse(counts.Groups[1].Value), int.Parse(counts.Groups[3].Value));
        Assert.True(textures * 4 < pictures, $"{pictures} pictures in {textures} textures");

        var files = CacheFiles();
        Assert.Equal(pictures, files.Length);
        var sizes = files.ToDictionary(f => f, f => new FileInfo(f).Length);
        // One file cut short, one with a pixel changed, one emptied: each must be ignored and rebuilt.
        File.WriteAllBytes(files[0], File.ReadAllBytes(files[0])[..100]);
        var bytes = File.ReadAllBytes(files[1]);
        bytes[bytes.Length / 2] ^= 0x40;
        File.WriteAllBytes(files[1], bytes);
        File.WriteAllBytes(files[2], []);

        var (_, again) = ShowMap("again.png");

        Assert.Equal(0, picture.PixelsDifferentFrom(again));
        Assert.All(CacheFiles(), f => Assert.Equal(sizes[f], new FileInfo(f).Length));
        Assert.Equal(File.ReadAllBytes(files[1]).Length, bytes.Length);
        Assert.NotEqual(bytes, File.ReadAllBytes(files[1]));
    }

    [GeneratedRegex(@"^textures (\d+) pictures of (\d+) pieces of art in (\d+) textures$", RegexOptions.Multiline)]
    private static partial Regex TextureLine();
}
