using System.Numerics;
using Grimbolt.Devices;
using Grimbolt.Editor;
using Grimbolt.Engine;
using Grimbolt.Frontend;
using Grimbolt.Widgets;

namespace Grimbolt.Gameplay;

/// Runs one level of the gameplay scene: places the authored level, counts its zombies every frame,
/// keeps the countdown, and answers the buttons of the in-level menu and the two dialogs.
public sealed class GamePlayUIScript : Behaviour
{
    public int gameLevel;
    public Transform? levelParent;
    public GameObject? bgImage;
    public GameObject? lblLevel;
    public GameObject? dialogWin;
    public GameObject? dialogLose;
    public GameObject? lblTime;
    public GameObject? menuObject;
    public GameObject? tutorial1;
    public GameObject? tutorial2;
    public GameObject? tutorial3;
    public GameObject? tutorial4;
    public Sprite?[] bgList = new Sprite?[3];
    public AudioClip? removeWoodSound;
    public AudioClip? bombSound;
    public AudioClip? clickSound;
    public AssetLevelData? data;
    public string language = "eng";
    public int totalZombie;
    public int lastUnlockedLevel;
    public int zombieDead;
    public int countDownTime;
    public bool winGame;
    public List<GameObject> zombieList = new();
    public int soundOn;
    public bool isMenuOpen;

    /// Set when the level's asset could not be loaded: such a level can never be won.
    public bool levelMissing;

    /// Set when the lose dialog opens: the level is over, and a zombie dying later no longer wins it.
    public bool loseGame;

    protected override void Start()
    {
        // A designer's level played from the editor is never the last level; it shows a tutorial only
        // when the designer gave it the number it will ship as.
        var playtest = Playtest.Current;
        gameLevel = playtest != null ? 0 : PlayerPrefs.GetInt(Constant.SELECTED_LEVEL, 1);
        checkSoundState();
        lastUnlockedLevel = StoredProgress.LastUnlockedLevel();
        totalZombie = 0;
        winGame = false;
        loseGame = false;
        countDownTime = Constant.TIME_OUT;
        data = playtest != null ? playtest.level : Resources.Load<AssetLevelData>("Level/level" + gameLevel);
        language = GameSettings.Language();
        StartWorldLook(playtest?.world ?? Constant.WorldOf(gameLevel));
        zombieList = new List<GameObject>();
        SetLabel(lblLevel, playtest != null ? Playtest.Label : "Level " + gameLevel);
        PlaceLevelObjects();
        ShowTutorial(playtest?.TutorialLevel ?? gameLevel);
        if (playtest != null)
        {
            GameObject.AddComponent<PlaytestReturn>();
            GameObject.AddComponent<PlaytestRecorder>();
        }
    }

    protected override void Update()
    {
        AnswerKeys();
        if (winGame || loseGame || levelMissing) return;
        zombieDead = 0;
        foreach (var zombie in zombieList)
        {
            if (zombie.GetComponent<Zombie>() is { isDead: true }) zombieDead++;
        }
        if (zombieDead != totalZombie) return;

        Log.Info("Win the game");
        winGame = true;
        DeviceTouchGate.Current.Close(this);
        // Rated before the dialog shows, so the dialog opens on this win's stars.
        GetComponent<LevelStars>()?.Award();
        dialogWin?.SetActive(true);
        if (gameLevel == Constant.LastLevel)
        {
            dialogWin?.Transform.Find("next")?.GameObject.SetActive(false);
            // The last level's win is the game's end: its dialog says so.
            SetLabel(dialogWin?.Transform.Find("title")?.GameObject,
                Constant.IsEnglish(language) ? "All 90 levels done!" : "Đã xong cả 90 màn!");
            PlayerPrefs.SetInt(Constant.GAME_COMPLETED, 1);
            PlayerPrefs.Save();
        }
        unlockNextLevel();
        if (Playtest.Current == null) AdsInit.instance?.ShowInterstitial();
    }

    /// One tick of the level clock; the scene's countdown driver calls it once per second.
    public void countDown()
    {
        countDownTime--;
        SetLabel(lblTime, ClockText.For(countDownTime));
        if (countDownTime > 0) return;
        loseGame = true;
        DeviceTouchGate.Current.Close(this);
        dialogLose?.SetActive(true);
    }

    public void unlockNextLevel()
    {
        if (Playtest.Current != null) return;
        var next = gameLevel + 1;
        if (next > lastUnlockedLevel && next <= Constant.LastLevel)
        {
            PlayerPrefs.SetInt(Constant.LAST_UNLOCKED_LEVEL, next);
            PlayerPrefs.Save();
        }
    }

    public void checkSoundState() => soundOn = GameSettings.checkSoundState();

    /// The desktop's keys take the buttons' own paths: R is the restart button; Escape, the back key,
    /// is the map button once a dialog is up and the menu button before. A shown ad keeps both keys
    /// to itself, and a test play leaves Escape to its way back to the editor.
    private void AnswerKeys()
    {
        if (Input.GetKeyDown(KeyCode.R))
        {
            resetGame();
            return;
        }
        if (!Input.GetKeyDown(KeyCode.Escape) || Playtest.Current != null) return;
        if (dialogWin is { ActiveSelf: true } || dialogLose is { ActiveSelf: true }) toMap();
        else menuHandle();
    }

    // ---- Buttons of the in-level menu and the dialogs ----

    public void menuHandle()
    {
        playClickSound();
        SlideMenu(!isMenuOpen);
    }

    private void SlideMenu(bool open)
    {
        var tweens = menuObject?.GetComponents<TweenPosition>() ?? [];
        if (tweens.Length < 2) return;
        isMenuOpen = open;
        var tween = isMenuOpen ? tweens[0] : tweens[1];
        tween.ResetToBeginning();
        tween.PlayForward();
    }

    public void nextLevel()
    {
        playClickSound();
        if (PlaytestReturn.Leave()) return;
        if (gameLevel >= Constant.LastLevel)
        {
            SceneManager.LoadScene("MapScene");
            return;
        }
        SceneManager.LoadScene("GamePlay");
        PlayerPrefs.SetInt(Constant.SELECTED_LEVEL, gameLevel + 1);
        PlayerPrefs.Save();
    }

    public void resetGame()
    {
        playClickSound();
        SceneManager.LoadScene("GamePlay");
    }

    public void toHome()
    {
        playClickSound();
        if (PlaytestReturn.Leave()) return;
        SceneManager.LoadScene("MainMenu");
    }

    public void toMap()
    {
        playClickSound();
        if (PlaytestReturn.Leave()) return;
        SceneManager.LoadScene("MapScene");
    }

    public void share()
    {
        playClickSound();
        shareScreenShot();
    }

    public void shareScreenShot() => ScreenshotShare.Share();

    public void playClickSound() => GetComponent<AudioSource>()?.PlayOneShot(clickSound);

    // ---- Set-up steps ----

    private void StartWorldLook(int world)
    {
        if (bgImage == null) return;
        var sources = bgImage.GetComponents<AudioSource>();
        if (world < sources.Length) sources[world].Play();
        var renderer = bgImage.GetComponent<SpriteRenderer>();
        if (renderer != null && world < bgList.Length) renderer.Sprite = bgList[world];
    }

    private void PlaceLevelObjects()
    {
        var entries = data?.GetAllObjects();
        if (data == null)
        {
            levelMissing = true;
            Log.Error($"Level {gameLevel} has no level asset; nothing to play.");
            return;
        }
        if (entries == null) return;
        foreach (var entry in entries)
        {
            if (entry.objectTemplate == null)
            {
                Log.Warning($"Level {gameLevel}: an entry names no template; skipped.");
                continue;
            }
            var instance = entry.objectTemplate.Instantiate(Vector3.Zero, Quaternion.Identity);
            instance.Transform.Position = entry.position;
            instance.Transform.EulerAngles = entry.rotation;
            instance.Transform.SetParent(levelParent, true);
            if (entry.target is { } target) LoadTrapSettings(instance, target, entry.movingMode);
            if (instance.GetComponent<Zombie>() != null)
            {
                zombieList.Add(instance);
                totalZombie++;
            }
        }
    }

    /// Hands an entry's trap settings to the traps of the placed object, as a placed-object record.
    private static void LoadTrapSettings(GameObject instance, Vector3 target, FlyingTrap.MovingMode mode)
    {
        var record = new LevelObjectData { target = LevelVector.From(target), movingMode = mode };
        foreach (var trap in instance.GetComponents<FlyingTrap>()) trap.LoadAditionalData(record);
        foreach (var trap in instance.GetComponents<MovingTrap>()) trap.LoadAditionalData(record);
    }

    private void ShowTutorial(int level)
    {
        var english = Constant.IsEnglish(language);
        switch (level)
        {
            case 1:
                ShowTutorial(tutorial1, english ? "Touch to trigger the bomb." : "Chạm để phá bom.");
                break;
            case 2:
                ShowTutorial(tutorial2, english ? "Touch to remove Wood object" : "Chạm để xóa thùng gỗ");
                break;
            case 31:
                ShowTutorial(tutorial3, english ? "Swipe to cut the rope" : "Vuốt để cắt sợi dây");
                SetLabel(tutorial3?.Transform.Find("tur2/text")?.GameObject,
                    english ? "Switch Button is activated \nwhen hit by Tennis Ball and Blade Saw" : "Công tắc được bật \nkhi va vào bóng Tennis hoặc Lưỡi Cưa");
                break;
            case 61:
                ShowTutorial(tutorial4, english ? "Drop the ball here" : "Ném bóng vào đây");
                break;
        }
    }

    private static void ShowTutorial(GameObject? tutorial, string text)
    {
        if (tutorial == null) return;
        tutorial.SetActive(true);
        SetLabel(tutorial.Transform.Find("text")?.GameObject, text);
    }

    private static void SetLabel(GameObject? target, string text)
    {
        var label = target?.GetComponent<UILabel>();
        if (label != null) label.Text = text;
    }
}
