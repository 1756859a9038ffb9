using System.Collections;
using Grimbolt.Engine;
using Grimbolt.Gameplay;
using Grimbolt.Widgets;

namespace Grimbolt.Frontend;

/// The main menu's controller: sound and language switches in a small fold-out, the information
/// page, the way to the level map, the maker's pages, screenshot sharing, the decorative zombie's
/// look and the one-time congratulation after the last level. Everything lasting is in the
/// preference store; the menu keeps nothing between visits.
public sealed class MenuScript : Behaviour
{
    public const string EnglishFlagName = "bt-flag-1";
    public const string VietnameseFlagName = "bt-flag-2";

    /// How long the social app's deep link gets to take the player away before the web page opens.
    public const float DeepLinkWaitSeconds = 1f;

    private static readonly string[] ZombieSkins = ["da xam", "da xanh", "toc do", "toc vang"];

    private static readonly Color On = Color.White;
    private static readonly Color Off = new(0.5f, 0.5f, 0.5f, 1f);

    // Scene references.
    public GameObject? btSound;
    public GameObject? btLanguage;
    public GameObject? zombie;
    public GameObject? congratMessage;
    public GameObject? congratMessageLbl;
    public GameObject? mainUI1;
    public GameObject? mainUI2;
    public GameObject? infoUI;
    public AudioClip? clickSound;

    /// Asked by the back key when there is nothing left to go back from.
    public QuitQuestion? quitQuestion;

    /// The language switch's pictures, named "bt-flag-1" (English) and "bt-flag-2" (Vietnamese).
    public Sprite? englishFlag;
    public Sprite? vietnameseFlag;

    // Run-time state.
    public string language = "eng";
    public int zombieSkin;
    public bool isSettingOpen;
    public int soundOn;
    public bool facebookButtonClicked;
    public bool leftApp;

    protected override void Start()
    {
        Application.TargetFrameRate = 60;
        checkSoundState();
        language = GameSettings.Language();
        WarnAboutOddValues();
        isSettingOpen = false;
        facebookButtonClicked = false;
        DressZombie();
        ShowCongratulationOnce();
    }

    /// The back key goes back from what is open over the menu (the question, the information page, the
    /// congratulation); on the bare menu it asks whether to quit.
    protected override void Update()
    {
        if (!Input.GetKeyDown(KeyCode.Escape)) return;
        if (quitQuestion is { IsShown: true }) quitQuestion.no();
        else if (infoUI is { ActiveSelf: true }) hideInfo();
        else if (congratMessage is { ActiveSelf: true }) closeCongratMessage();
        else quitQuestion?.Ask();
    }

    /// Paused or resumed, either way: the deep link may have taken the player out of the game.
    protected override void OnApplicationPause(bool paused) => leftApp = true;

    // ---- Bound to the menu's controls ----

    public void play()
    {
        playClickSound();
        SceneManager.LoadScene("MapScene");
    }

    public void openSetting()
    {
        playClickSound();
        checkLanguage();
        if (isSettingOpen)
        {
            ResetFold(btSound);
            ResetFold(btLanguage);
            btSound?.SetActive(false);
            btLanguage?.SetActive(false);
            isSettingOpen = false;
            return;
        }
        btSound?.SetActive(true);
        btLanguage?.SetActive(true);
        PlayFold(btSound);
        PlayFold(btLanguage);
        isSettingOpen = true;
    }

    public void changeSoundState()
    {
        playClickSound();
        soundOn = GameSettings.ToggleSound();
        var switchingOff = soundOn == 0;
        var button = btSound?.GetComponent<UIButton>();
        if (button == null) return;
        var color = switchingOff ? Off : On;
        button.DefaultColor = color;
        button.HoverColor = color;
        button.PressedColor = color;
    }

    public void changeSound() => changeSoundState();

    public void changeLanguage()
    {
        playClickSound();
        language = GameSettings.changeLanguage();
        SetFlag(Constant.IsEnglish(language));
    }

    public void checkSoundState()
    {
        soundOn = GameSettings.checkSoundState();
        var button = btSound?.GetComponent<UIButton>();
        if (button != null) button.DefaultColor = soundOn != 0 ? On : Off;
    }

    public void checkLanguage()
    {
        language = GameSettings.Language();
        SetFlag(Constant.IsEnglish(language));
    }

    public void showInfo()
    {
        mainUI1?.SetActive(false);
        mainUI2?.SetActive(false);
        infoUI?.SetActive(true);
        playClickSound();
    }

    public void hideInfo()
    {
        mainUI1?.SetActive(true);
        mainUI2?.SetActive(true);
        infoUI?.SetActive(false);
        playClickSound();
    }

    public void closeCongratMessage()
    {
        playClickSound();
        congratMessage?.SetActive(false);
    }

    public void openFacebookPage()
    {
        if (facebookButtonClicked) return;
        facebookButtonClicked = true;
        StartCoroutine(OpenFacebookPage());
    }

    public void openTermsOfService() => Application.OpenUrl(LinkSettings.TermsUrl);

    public void openPrivacyPolicy() => Application.OpenUrl(LinkSettings.PrivacyUrl);

    public void shareScreenShot()
    {
        playClickSound();
        ScreenshotShare.Share();
    }

    public void share() => playClickSound();

    // ---- Internal ----

    /// One-shot, so quick presses may overlap their clicks.
    public void playClickSound() => GetComponent<AudioSource>()?.PlayOneShot(clickSound);

    /// Tries the social app first; if the game was not left within the wait, the app is not there
    /// and the page opens in the browser instead.
    private IEnumerator OpenFacebookPage()
    {
        playClickSound();
        Application.OpenUrl(LinkSettings.SocialPageDeepLink);
        yield return new WaitForSeconds(DeepLinkWaitSeconds);
        facebookButtonClicked = false;
        if (leftApp)
        {
            leftApp = false;
            yield break;
        }
        Application.OpenUrl(LinkSettings.SocialPageWebUrl);
    }

    private void DressZombie()
    {
        zombieSkin = GameRandom.Range(0, 4);
        var animation = zombie?.GetComponent<Grimbolt.Skeleton.SkeletonAnimation>();
        if (animation is not { IsValid: true }) return;
        animation.Skeleton.SetSkin(ZombieSkins[zombieSkin]);
        animation.Skeleton.SetSlotsToSetupPose();
    }

    private void ShowCongratulationOnce()
    {
        if (PlayerPrefs.GetInt(Constant.GAME_COMPLETED, 0) != 1 || PlayerPrefs.GetInt(Constant.SHOW_NOTE_COMPLETE, 1) != 1) return;
        PlayerPrefs.SetInt(Constant.SHOW_NOTE_COMPLETE, 0);
        var label = congratMessageLbl?.GetComponent<UILabel>();
        if (label != null) label.Text = CongratulationText(language);
        congratMessage?.SetActive(true);
    }

    public static string CongratulationText(string language) => Constant.IsEnglish(language)
        ? "Congratulation! You've completed the game.\nMore level will coming soon.\nThank you for playing!"
        : "Chúc mừng, bạn đã hoàn thành trò chơi.\nSắp tới sẽ có nhiều level hơn nữa.\nCám ơn bạn đã chơi game!";

    private void SetFlag(bool english)
    {
        var picture = btLanguage?.GetComponent<UISprite>();
        if (picture == null) return;
        var flag = english ? englishFlag : vietnameseFlag;
        if (flag != null) picture.Sprite = flag;
    }

    private static void ResetFold(GameObject? button)
    {
        if (button == null) return;
        button.GetComponent<TweenPosition>()?.ResetToBeginning();
        button.GetComponent<TweenRotation>()?.ResetToBeginning();
    }

    private static void PlayFold(GameObject? button)
    {
        if (button == null) return;
        button.GetComponent<TweenPosition>()?.PlayForward();
        button.GetComponent<TweenRotation>()?.PlayForward();
    }

    /// Odd stored values follow the reading rules; the log says how they were read.
    private void WarnAboutOddValues()
    {
        if (soundOn is not (0 or 1)) Log.Warning($"Menu: stored soundOn {soundOn} is neither 0 nor 1; sound counts as on.");
        if (language is not ("eng" or "vie")) Log.Warning($"Menu: stored language \"{language}\" is neither eng nor vie; texts are Vietnamese.");
    }
}
