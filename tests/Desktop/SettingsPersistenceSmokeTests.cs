/*
 * Runs the real program twice on one temporary data folder. The first run replays three scripted
 * clicks that open the settings and flip sound and language; the second starts with no script. The
 * preference file is read only after the second run, so a start that put the defaults back would
 * fail as well.
 */
using System.Globalization;
using System.Numerics;
using Grimbolt.Content.Scenes;
using Grimbolt.Engine;

namespace Grimbolt.Tests.Desktop;

/// The menu's sound and language switches, flipped in the window, are still flipped when the
/// program starts again.
public sealed class SettingsPersistenceSmokeTests : IDisposable
{
    private readonly string folder = DesktopProgram.NewDataFolder();

    public void Dispose() => DesktopProgram.Delete(folder);

    private static string Px(Vector2 p) => $"px {p.X.ToString(CultureInfo.InvariantCulture)} {p.Y.ToString(CultureInfo.InvariantCulture)}";

    [WindowFact]
    public void Sound_and_language_switched_in_the_menu_survive_a_restart()
    {
        var script = Path.Combine(folder, "switch.input");
        File.WriteAllText(script,
            $"10 click {Px(MainMenuScene.SettingsPosition)}\n60 click {Px(MainMenuScene.SoundOpen)}\n80 click {Px(MainMenuScene.LanguageOpen)}\n");
        var first = DesktopProgram.Run(folder, "--data-dir", folder, "--scene", "MainMenu", "--input", script, "--frames", "110");
        Assert.True(first.ExitCode == 0, first.Describe());

        var again = DesktopProgram.Run(folder, "--data-dir", folder, "--scene", "MainMenu", "--frames", "5");
        Assert.True(again.ExitCode == 0, again.Describe());

        var prefs = new PreferenceStore(Path.Combine(folder, "prefs.json"));
        // The fallbacks 1 and "eng" differ from the expected values, so a key that was never
        // stored fails here.
        Assert.Equal(0, prefs.GetInt("soundOn", 1));
        Assert.Equal("vie", prefs.GetString("language", "eng"));
    }
}
