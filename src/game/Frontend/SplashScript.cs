using Grimbolt.Engine;
using Grimbolt.Widgets;

namespace Grimbolt.Frontend;

/// The splash screen: the logo fades in, stays two seconds, fades out, and the main menu opens.
/// The logo's two alpha tweens (fade in, then fade out) drive the steps: the scene hooks the end
/// of the first to startFadeOut and the end of the second to toMainMenu.
public sealed class SplashScript : Behaviour
{
    public const float ShowSeconds = 2f;

    public GameObject? logo;

    protected override void Start() => fadeIn();

    /// The back key skips the logo.
    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.Escape)) toMainMenu();
    }

    /// Showing the logo plays its first alpha tween, the fade-in.
    public void fadeIn()
    {
        if (logo == null)
        {
            Log.Warning("Splash: no logo to show; the splash cannot move on by itself.");
            return;
        }
        logo.SetActive(true);
    }

    public void startFadeOut() => Invoke(nameof(fadeOut), ShowSeconds);

    public void fadeOut()
    {
        var fades = logo?.GetComponents<TweenAlpha>() ?? [];
        if (fades.Length < 2)
        {
            Log.Warning("Splash: the logo has no fade-out tween; the splash stays.");
            return;
        }
        fades[1].PlayForward();
    }

    public void toMainMenu() => SceneManager.LoadScene("MainMenu");
}
