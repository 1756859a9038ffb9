using System.Numerics;
using Grimbolt.Engine;
using Grimbolt.Frontend;
using Grimbolt.Widgets;
using static Grimbolt.Content.UiKit;

namespace Grimbolt.Content.Scenes;

/// The splash screen, the scene the game opens with: the badge fades in, stays, fades out, and the
/// main menu follows. The end of the fade-in starts the wait; the end of the fade-out opens the menu.
public static class SplashScene
{
    public const string Name = "Splash";
    public const float FadeSeconds = 0.8f;

    public static void Register(SceneList scenes) => scenes.Add(Name, Build);

    public static void Build()
    {
        SceneKit.MainCamera().BackgroundColor = Color.FromHex("#120b1e");

        var controller = new GameObject("Splash");
        var splash = controller.AddComponent<SplashScript>();

        var logo = Picture(controller, "logo", "art/ui/splash_logo", new Vector2(480f, 240f), new Vector2(640f, 390f), 10);
        logo.Alpha = 0f;
        Label(logo.GameObject, "title", "GRIMBOLT", new Vector2(640f, 328f), 40f, TextLight, depth: 11);
        Label(logo.GameObject, "tagline", "A zombie physics puzzle", new Vector2(640f, 230f), 28f, Title, depth: 11);

        var fadeIn = logo.GameObject.AddComponent<TweenAlpha>();
        fadeIn.From = 0f;
        fadeIn.To = 1f;
        fadeIn.Duration = FadeSeconds;
        fadeIn.OnFinished.Add(splash.startFadeOut);

        var fadeOut = logo.GameObject.AddComponent<TweenAlpha>();
        fadeOut.From = 1f;
        fadeOut.To = 0f;
        fadeOut.Duration = FadeSeconds;
        fadeOut.Enabled = false;
        fadeOut.OnFinished.Add(splash.toMainMenu);

        splash.logo = logo.GameObject;
        logo.GameObject.SetActive(false);
    }
}
