using System.Collections;
using System.Numerics;
using Grimbolt.Engine;
using Grimbolt.Gameplay;
using Grimbolt.Widgets;

namespace Grimbolt.Frontend;

/// The level map's controller: opens the buttons up to the last unlocked level, scrolls the map to
/// it, applies the stored sound and language, and answers the back and social-page buttons.
public sealed class MapScript : Behaviour
{
    /// Scroll-view pixels per unit of the map's world x.
    public const float ScrollUnitsPerWorldUnit = 360f;

    /// Above this level the map opens scrolled to the last unlocked button; up to it the first world is in view.
    public const int LevelsInFirstView = 30;

    /// Seconds of game time the deep link gets to take the player out of the app before the web page opens instead.
    public const float FacebookFallbackDelay = 1f;

    public const string EnglishFacebookText = "Support us to\nbring more level\nin the future!";
    public const string VietnameseFacebookText = "Like page\nđể ủng hộ\nchúng tôi!";

    public int lastUnlockedLevel;

    /// The level buttons in level order: index 0 is level 1.
    public GameObject[] levelButtonArray = [];

    /// Carries the scroll view; its content carries the centring component.
    public GameObject? scrollView;

    public GameObject? textFacebook;
    public string language = "eng";
    public int soundOn;
    public bool facebookButtonClicked;
    public bool leftApp;

    /// The look of an open level button.
    public Sprite? levelOpenSprite;

    protected override void Start()
    {
        checkSoundState();
        lastUnlockedLevel = StoredProgress.LastUnlockedLevel();
        OpenUnlockedLevels();
        language = GameSettings.Language();
        SetFacebookText();
        if (lastUnlockedLevel > LevelsInFirstView) ScrollToLastLevel();
    }

    /// The back key is the map's back button.
    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.Escape)) backToMenu();
    }

    /// Pausing and resuming both count: either means the player was taken out of the app.
    protected override void OnApplicationPause(bool paused) => leftApp = true;

    public void checkSoundState() => soundOn = GameSettings.checkSoundState();

    public void backToMenu() => SceneManager.LoadScene("MainMenu");

    public void openFacebook()
    {
        if (facebookButtonClicked) return;
        facebookButtonClicked = true;
        StartCoroutine(OpenSocialPage());
    }

    /// Springs the map so the last unlocked level's button sits in the middle.
    public void centerOnLastLevel()
    {
        var button = LastOpenButton();
        if (button == null) return;
        var centring = scrollView?.GetComponentInChildren<UICenterOnChild>();
        if (centring == null)
        {
            Log.Warning($"{Name}: the map's scroll view has no centring component; cannot centre on level {lastUnlockedLevel}.");
            return;
        }
        centring.CenterOn(button.Transform);
    }

    /// The map's world x of a point on screen: 360 pixels to a unit, 0 at the screen's horizontal
    /// centre. Moving the scroll view by −360 times it brings that point to the middle of the view.
    public static float MapWorldX(Transform button) => (button.Position.X - Screen.Width / 2f) / ScrollUnitsPerWorldUnit;

    private void OpenUnlockedLevels()
    {
        var buttons = levelButtonArray;
        if (lastUnlockedLevel < 1)
        {
            Log.Warning($"{Name}: stored {Constant.LAST_UNLOCKED_LEVEL} is {lastUnlockedLevel}, below 1; every level stays locked.");
            return;
        }
        if (lastUnlockedLevel > buttons.Length)
        {
            // A value past the map cannot come from a win; open what the map has rather than fail.
            Log.Warning($"{Name}: stored {Constant.LAST_UNLOCKED_LEVEL} is {lastUnlockedLevel}, past the map's {buttons.Length} levels; opening all of them.");
        }
        if (levelOpenSprite == null) Log.Warning($"{Name}: no open-level sprite set; open levels keep the locked look.");
        var count = Math.Min(lastUnlockedLevel, buttons.Length);
        for (var i = 0; i < count; i++) Open(buttons[i]);
    }

    private void Open(GameObject button)
    {
        var sprite = button.GetComponent<UISprite>();
        if (sprite != null && levelOpenSprite != null) sprite.Sprite = levelOpenSprite;
        var touch = button.GetComponent<UIButton>();
        if (touch != null) touch.IsEnabled = true;
    }

    private void SetFacebookText()
    {
        var label = textFacebook?.GetComponent<UILabel>();
        if (label == null)
        {
            Log.Warning($"{Name}: the social-page button has no label to set.");
            return;
        }
        label.Text = Constant.IsEnglish(language) ? EnglishFacebookText : VietnameseFacebookText;
    }

    private void ScrollToLastLevel()
    {
        var button = LastOpenButton();
        var scroll = scrollView?.GetComponent<UIScrollView>();
        if (button == null || scroll == null)
        {
            Log.Warning($"{Name}: the map has no scroll view or no button for level {lastUnlockedLevel}; it stays at its start.");
            return;
        }
        scroll.MoveRelative(new Vector3(-ScrollUnitsPerWorldUnit * MapWorldX(button.Transform), 0f, 0f));
    }

    /// The button of the last unlocked level, held to the map's range so a stored value past it never reads beyond the array.
    private GameObject? LastOpenButton()
    {
        if (levelButtonArray.Length == 0) return null;
        var index = Math.Clamp(lastUnlockedLevel, 1, levelButtonArray.Length) - 1;
        return levelButtonArray[index];
    }

    private IEnumerator OpenSocialPage()
    {
        // With no app for the deep link the open just fails; the wait below decides what happens next.
        Application.OpenUrl(LinkSettings.SocialPageDeepLink);
        yield return new WaitForSeconds(FacebookFallbackDelay);
        facebookButtonClicked = false;
        if (leftApp)
        {
            leftApp = false;
            yield break;
        }
        Application.OpenUrl(LinkSettings.SocialPageWebUrl);
    }
}
