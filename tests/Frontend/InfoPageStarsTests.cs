/*
 * Checks two labels of the main menu's information panel, the star count and the version, in
 * English and in Vietnamese. Each test stores its values through GameFixture.Options before a
 * HeadlessRunner starts on the menu scene. It then steps a frame, calls showInfo on the scene's
 * one MenuScript and steps again, and reads the label under "infoUI".
 */
using Grimbolt.Content.Scenes;
using Grimbolt.Engine;
using Grimbolt.Frontend;
using Grimbolt.Gameplay;
using Grimbolt.Tests.Game;

namespace Grimbolt.Tests.Frontend;

/// The main menu's information page tells how many of the game's 270 stars the player holds.
public sealed class InfoPageStarsTests
{
    [Theory]
    // language, best stars stored as level:stars, the page's line
    [InlineData("eng", "", "★ You have 0 of the 270 stars")]
    [InlineData("eng", "1:3 2:2 3:0 4:1", "★ You have 6 of the 270 stars")]
    [InlineData("vie", "1:3 31:3 90:3", "★ Bạn đã có 9 trong số 270 ngôi sao")]
    public void The_information_page_counts_the_stars_of_every_level(string language, string best, string text)
    {
        var options = GameFixture.Options(p =>
        {
            p.SetString(Constant.LANGUAGE, language);
            // RemoveEmptyEntries turns the empty string into no pairs, so the first row stores no
            // stars at all. The second row stores four levels, which add up to 3 + 2 + 0 + 1 = 6.
            foreach (var pair in best.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                var parts = pair.Split(':');
                p.SetInt(StarProgress.Key(int.Parse(parts[0])), int.Parse(parts[1]));
            }
        });
        options.Scenes.Add("MapScene", () => new GameObject("stand-in map"));
        using var runner = new HeadlessRunner(options, MainMenuScene.Name);
        runner.Step();
        runner.Engine.FindAll<MenuScript>().Single().showInfo();
        runner.Step();

        var label = GameObject.Find("infoUI")!.Transform.Find("stars")!.GameObject;
        Assert.Equal(text, GameTestScenes.Text(label));
        // Ninety levels with up to three stars each make 270, the number the expected texts carry
        // too.
        Assert.Equal(270, StarProgress.TotalStars);
    }

    [Theory]
    [InlineData("eng", "Version ")]
    [InlineData("vie", "Phiên bản ")]
    public void The_information_page_shows_the_version_the_build_carries(string language, string words)
    {
        var options = GameFixture.Options(p => p.SetString(Constant.LANGUAGE, language));
        using var runner = new HeadlessRunner(options, MainMenuScene.Name);
        runner.Step();
        runner.Engine.FindAll<MenuScript>().Single().showInfo();
        runner.Step();

        var label = GameObject.Find("infoUI")!.Transform.Find("version")!.GameObject;
        Assert.Equal(words + Grimbolt.Content.GameVersion.Text, GameTestScenes.Text(label));
    }
}
