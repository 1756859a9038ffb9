/*
 * Builds the licence folder of a release from the .deps.json that publishing leaves beside the
 * program. Write takes each package that Packages yields, finds its folder in the NuGet package
 * cache and reads its nuspec, then fills a subfolder named after the package, from the package's
 * own notice files or else from a standard text. Two further texts that no package accounts for
 * are then copied to the top level. The summary grows along the way and is written last, so a run
 * stopped by an exception writes no NOTICES.txt.
 */
using System.Text;
using System.Text.Json;
using System.Xml.Linq;

namespace Grimbolt.Release;

/// Gathers the licence of every library a published program bundles: the notices its package ships
/// where it ships them, else the standard text of the licence its package names. A library with neither
/// stops the release, so no package goes out without its notices.
public static class Notices
{
    public static void Write(string publishFolder, string licenceTexts, string outputFolder)
    {
        // No match gives the message below; two or more make SingleOrDefault itself throw.
        var deps = Directory.GetFiles(publishFolder, "*.deps.json").SingleOrDefault()
            ?? throw new FileNotFoundException($"no .deps.json in {publishFolder}");
        Directory.CreateDirectory(outputFolder);
        var summary = new StringBuilder("The libraries bundled with Grimbolt, and their licences.\n\n");
        foreach (var (name, version) in Packages(deps))
        {
            var folder = PackageFolder(name, version);
            var (licence, copyright) = ReadNuspec(folder);
            var files = CopyNoticeFiles(folder, Path.Combine(outputFolder, name));
            // The standard text is tried only when the package's own files gave nothing, so a
            // package's own wording wins.
            if (files == 0) files += CopyStandardText(licence, licenceTexts, Path.Combine(outputFolder, name));
            if (files == 0) throw new InvalidDataException($"{name} {version} ships no licence file and names no licence we hold a text of ({licence})");
            summary.Append($"{name} {version}: {licence}{(copyright.Length > 0 ? ", " + copyright : "")} (see {name}/)\n");
        }
        // Not packages of their own: raylib inside Raylib-cs, and the font.
        foreach (var extra in new[] { Path.Combine(licenceTexts, "raylib.txt"), Path.Combine(publishFolder, "fonts", "LICENSE-DejaVu.txt") })
        {
            if (!File.Exists(extra)) throw new FileNotFoundException($"no licence text {extra}");
            File.Copy(extra, Path.Combine(outputFolder, Path.GetFileName(extra)), overwrite: true);
            summary.Append($"{Path.GetFileNameWithoutExtension(extra)}: see {Path.GetFileName(extra)}\n");
        }
        File.WriteAllText(Path.Combine(outputFolder, "NOTICES.txt"), summary.ToString());
    }

    /// <summary>
    /// Lazy: the JSON document stays open until the caller's loop ends.
    /// </summary>
    private static IEnumerable<(string Name, string Version)> Packages(string depsFile)
    {
        using var document = JsonDocument.Parse(File.ReadAllText(depsFile));
        foreach (var library in document.RootElement.GetProperty("libraries").EnumerateObject())
        {
            var type = library.Value.GetProperty("type").GetString();
            // Other entries, such as the "project" one for the program itself, have no package
            // folder to look in.
            if (type is not ("package" or "runtimepack")) continue;
            // Keys read name/version: "Some.Lib/1.2.3" has its slash at 8, giving "Some.Lib" and
            // "1.2.3".
            var at = library.Name.LastIndexOf('/');
            var name = library.Name[..at];
            // A self-contained program's runtime comes from its runtime pack.
            if (name.StartsWith("runtimepack.", StringComparison.Ordinal)) name = name["runtimepack.".Length..];
            yield return (name, library.Name[(at + 1)..]);
        }
    }

    private static string PackageFolder(string name, string version)
    {
        var root = Environment.GetEnvironmentVariable("NUGET_PACKAGES");
        if (string.IsNullOrEmpty(root)) root = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".nuget", "packages");
        // NuGet keeps ids and versions in lower case on disk, which matters where file names are
        // case-sensitive.
        var folder = Path.Combine(root, name.ToLowerInvariant(), version.ToLowerInvariant());
        return Directory.Exists(folder) ? folder : throw new DirectoryNotFoundException($"package {name} {version} is not in {root}");
    }

    private static (string Licence, string Copyright) ReadNuspec(string folder)
    {
        var nuspec = Directory.GetFiles(folder, "*.nuspec").FirstOrDefault();
        if (nuspec == null) return ("unknown", "");
        // Matched by local name because the nuspec's XML namespace differs between schema
        // versions.
        var metadata = XDocument.Load(nuspec).Root?.Elements().FirstOrDefault(e => e.Name.LocalName == "metadata");
        string Field(string field) => metadata?.Elements().FirstOrDefault(e => e.Name.LocalName == field)?.Value.Trim() ?? "";
        var licence = Field("license");
        // Older packages carry only a licenseUrl; it then stands as the licence in the summary.
        return (licence.Length > 0 ? licence : Field("licenseUrl"), Field("copyright"));
    }

    private static int CopyNoticeFiles(string packageFolder, string target)
    {
        // Looks at the package's top level only, and by prefix, so "license.md" counts too.
        var files = Directory.GetFiles(packageFolder)
            .Where(f => Path.GetFileName(f).StartsWith("LICENSE", StringComparison.OrdinalIgnoreCase)
                        || Path.GetFileName(f).StartsWith("THIRD-PARTY-NOTICES", StringComparison.OrdinalIgnoreCase))
            .ToArray();
        foreach (var file in files)
        {
            Directory.CreateDirectory(target);
            File.Copy(file, Path.Combine(target, Path.GetFileName(file)), overwrite: true);
        }
        return files.Length;
    }

    private static int CopyStandardText(string licence, string licenceTexts, string target)
    {
        // The licence string is itself the file name: "MIT" looks for MIT.txt and is copied as
        // LICENSE-MIT.txt. A compound expression needs a text under that exact name.
        var text = Path.Combine(licenceTexts, licence + ".txt");
        if (!File.Exists(text)) return 0;
        Directory.CreateDirectory(target);
        File.Copy(text, Path.Combine(target, "LICENSE-" + licence + ".txt"), overwrite: true);
        return 1;
    }
}
