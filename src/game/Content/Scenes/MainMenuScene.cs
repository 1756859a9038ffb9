/*
 * Builds the main menu's object tree in code. Register hands Build to the scene list, and Build
 * puts up the camera and backdrop, then the zombie corner, the MenuScript and the UI groups. The
 * MenuScript must exist before the groups, because their builders take its methods as click
 * handlers and the corner group also fills two of its fields. Whatever the menu has to show, hide
 * or rewrite later is handed over through those fields. UI positions are screen positions even for
 * children, so moving a parent's coordinates here means moving its children's too.
 */
using System.Numerics;
using Grimbolt.Devices;
using Grimbolt.Engine;
using Grimbolt.Frontend;
using Grimbolt.Gameplay;
using Grimbolt.Widgets;
using static Grimbolt.Content.UiKit;

namespace Grimbolt.Content.Scenes;

/// The main menu: the graveyard with a zombie on a ledge under a hanging saw (cut the rope and the
/// saw opens the map too), the logo and the play button, the settings fold-out with the sound and
/// language switches, the information page, the maker's pages, sharing, and the congratulation
/// note after the last level.
public static class MainMenuScene
{
    public const string Name = "MainMenu";

    /// Where the zombie stands and where its saw hangs, in world units.
    public static readonly Vector2 LedgePosition = new(5.1f, -1.6f);
    /// <summary>
    /// Shares its x with the ledge and sits 6 units above it (4.4 against -1.6), so the saw hangs
    /// straight over the zombie. Move both together.
    /// </summary>
    public static readonly Vector2 RopeAnchor = new(5.1f, 4.4f);
    public const int RopeLinks = 8;

    /// <summary>
    /// The settings button's place and also the start of both folds. The switches end in a column
    /// above it: y 84 to 200 for sound, 84 to 306 for language, all at x 84.
    /// </summary>
    public static readonly Vector2 SettingsPosition = new(84f, 84f);
    public static readonly Vector2 SoundOpen = new(84f, 200f);
    public static readonly Vector2 LanguageOpen = new(84f, 306f);

    /// The language switch's two pictures, named as the menu compares them.
    public static readonly Sprite EnglishFlag = new(MenuScript.EnglishFlagName, () => ContentFiles.ReadText("art/ui/flag_eng.svg")!, 96f, 64f);
    /// <summary>
    /// The same two instances go to the switch's picture and to the MenuScript's fields. The 96 by
    /// 64 shape is 3:2, which the switch keeps when it draws the flag at 54 by 36.
    /// </summary>
    public static readonly Sprite VietnameseFlag = new(MenuScript.VietnameseFlagName, () => ContentFiles.ReadText("art/ui/flag_vie.svg")!, 96f, 64f);

    public static void Register(SceneList scenes) => scenes.Add(Name, Build);

    public static void Build()
    {
        // Read once per build. The labels below receive finished strings in this language, so they
        // do not follow a later change by themselves.
        var english = GameSettings.IsEnglish();

        SceneKit.MainCamera();
        SceneKit.Backdrop(Backgrounds.Menu);

        SceneKit.SwipeTrail();

        // Built before the menu, so the menu's skin draw comes last and decides the zombie's look.
        var zombie = BuildZombieCorner();

        // The menu starts the advertising controller, so the map's banner and the first win find one.
        new GameObject("Ads").AddComponent<AdsInit>();

        var menuObject = new GameObject("MenuScript");
        menuObject.AddComponent<AudioSource>();
        var menu = menuObject.AddComponent<MenuScript>();
        menu.clickSound = SoundLibrary.Click;
        menu.zombie = zombie;
        menu.englishFlag = EnglishFlag;
        menu.vietnameseFlag = VietnameseFlag;

        var ui = new GameObject("UI");
        menu.mainUI1 = BuildMainGroup(ui, menu, english);
        menu.mainUI2 = BuildCornerGroup(ui, menu, english);
        menu.infoUI = BuildInfoPage(ui, menu, english);
        (menu.congratMessage, menu.congratMessageLbl) = BuildCongratulation(ui, menu);
        Toast(ui, new Vector2(640f, 150f), 560f);
        SaveFailureNotice(ui, new Vector2(640f, 60f));
        menu.quitQuestion = QuitQuestionBuilder.Build(ui);
    }

    /// <summary>
    /// Returns only the zombie, which the menu keeps a reference to; the ledge and the rope are
    /// left to the scene.
    /// </summary>
    private static GameObject BuildZombieCorner()
    {
        Templates.Ledge.Instantiate(new Vector3(LedgePosition, 0f), Quaternion.Identity);
        // Raised 0.16 above the ledge's own position, to y -1.44, so the offset has to change with
        // the ledge's or the zombie's shape.
        var zombie = Templates.Zombie.Instantiate(new Vector3(LedgePosition.X, LedgePosition.Y + 0.16f, 0f), Quaternion.Identity);
        zombie.Name = "MenuZombie";
        var rope = Templates.Rope(RopeLinks, Templates.Saw).Instantiate(new Vector3(RopeAnchor, 0f), Quaternion.Identity);
        rope.Name = "MenuRope";
        // The rope's load is an ordinary saw; retagged, it is the one saw that sends the player to the map.
        foreach (var trap in rope.GetComponentsInChildren<Trap>(includeInactive: true))
        {
            // The change is made on this rope's instance after it is created, not on
            // Templates.Saw, so other saws keep their tag. If the rope carried no Trap the loop
            // would do nothing and no saw would have the menu's tag.
            trap.GameObject.Tag = "menusaw";
            trap.GameObject.Name = "MenuSaw";
        }
        return zombie;
    }

    private static GameObject BuildMainGroup(GameObject ui, MenuScript menu, bool english)
    {
        // The group sits at zero and serves as a handle: the menu gets this one object for the
        // logo, play button and hint together.
        var group = Node(ui, "mainUI1", Vector2.Zero);
        Picture(group, "logo", "art/ui/logo", new Vector2(560f, 210f), new Vector2(640f, 572f), 10);
        var play = Button(group, "btPlay", "art/ui/button_wide", new Vector2(330f, 110f), new Vector2(640f, 360f), 20, menu.play);
        // Parented to the button, yet placed by screen position: y 366 puts the text six pixels
        // above the button's centre at 360, and depth 21 draws it over the button's 20.
        Label(play.GameObject, "label", english ? "PLAY" : "CHƠI", new Vector2(640f, 366f), 56f, TextLight, depth: 21);
        Label(group, "hint", english ? "Swipe the rope!" : "Vuốt để cắt dây!", new Vector2(1140f, 560f), 26f, Title, depth: 10);
        return group;
    }

    private static GameObject BuildCornerGroup(GameObject ui, MenuScript menu, bool english)
    {
        var group = Node(ui, "mainUI2", Vector2.Zero);

        // The switches sit under the settings button and fold out of it.
        menu.btSound = Button(group, "btSound", "art/ui/button_round", new Vector2(80f, 80f), SettingsPosition, 30,
            menu.changeSoundState, "art/ui/icon_sound_on", 46f).GameObject;
        // The language switch has farther to go (222 pixels against 116), so it gets 0.35 seconds
        // where this one gets 0.25.
        AddFold(menu.btSound, SettingsPosition, SoundOpen, 0.25f);
        menu.btLanguage = BuildLanguageSwitch(group, menu, english);
        AddFold(menu.btLanguage, SettingsPosition, LanguageOpen, 0.35f);
        // Both switches start hidden at the settings button's position; the menu reaches them
        // through the fields set above. Their depths, 30 to 32, stay below the settings button's
        // 40, so they come out from behind it.
        menu.btSound.SetActive(false);
        menu.btLanguage.SetActive(false);

        Button(group, "btSetting", "art/ui/button_round", new Vector2(96f, 96f), SettingsPosition, 40, menu.openSetting, "art/ui/icon_settings", 54f);
        Button(group, "btInfo", "art/ui/button_round", new Vector2(96f, 96f), new Vector2(200f, 84f), 40, menu.showInfo, "art/ui/icon_info", 54f);
        Button(group, "btFacebook", "art/ui/button_round", new Vector2(96f, 96f), new Vector2(1080f, 84f), 40, menu.openFacebookPage, "art/ui/icon_facebook_like", 54f);
        Button(group, "btShare", "art/ui/button_round", new Vector2(96f, 96f), new Vector2(1196f, 84f), 40, menu.shareScreenShot, "art/ui/icon_share", 54f);

        LinkLabel(group, "btTerms", english ? "Terms of Service" : "Điều khoản dịch vụ", new Vector2(522f, 34f), menu.openTermsOfService);
        Label(group, "linkDot", "•", new Vector2(640f, 34f), 22f, TextLight, depth: 10);
        LinkLabel(group, "btPrivacy", english ? "Privacy Policy" : "Chính sách bảo mật", new Vector2(758f, 34f), menu.openPrivacyPolicy);
        return group;
    }

    /// The flag is the switch's own picture, on a round button like its neighbours.
    private static GameObject BuildLanguageSwitch(GameObject group, MenuScript menu, bool english)
    {
        // Put together by hand because the node's own sprite has to be the flag. The round frame
        // is therefore a child, at depth 31 so that it still draws behind the flag at 32.
        var node = Node(group, "btLanguage", SettingsPosition);
        var flag = node.AddComponent<UISprite>();
        flag.Sprite = english ? EnglishFlag : VietnameseFlag;
        flag.Size = new Vector2(54f, 36f);
        flag.Depth = 32;
        var button = node.AddComponent<UIButton>();
        // White leaves the flag's colours as they are; the hover and pressed colours only tint it
        // slightly.
        button.DefaultColor = Color.White;
        button.HoverColor = new Color(1f, 0.95f, 0.85f);
        button.PressedColor = new Color(0.8f, 0.75f, 0.7f);
        // Matches the 80 by 80 frame, as the flag alone would give a target of only 54 by 36.
        button.TouchSize = new Vector2(80f, 80f);
        button.OnClick.Add(menu.changeLanguage);
        Picture(node, "frame", "art/ui/button_round", new Vector2(80f, 80f), SettingsPosition, 31);
        return node;
    }

    /// <summary>
    /// Attaches a slide and a roll that last equally long, both disabled, so nothing moves until
    /// they are enabled from elsewhere.
    /// </summary>
    private static void AddFold(GameObject button, Vector2 from, Vector2 to, float seconds)
    {
        var slide = button.AddComponent<TweenPosition>();
        slide.From = new Vector3(from, 0f);
        slide.To = new Vector3(to, 0f);
        slide.Duration = seconds;
        // Overshoots before settling: the key at 0.8 has the value 1.08, which for the sound
        // switch means about y 209 after 0.2 seconds, then back to 200 at the end.
        slide.Curve = new AnimationCurve(new Keyframe(0f, 0f, 0f, 2.2f), new Keyframe(0.8f, 1.08f, 0f, 0f), new Keyframe(1f, 1f));
        slide.Enabled = false;
        var roll = button.AddComponent<TweenRotation>();
        roll.From = Vector3.Zero;
        // One whole turn, so the button ends as upright as it began.
        roll.To = new Vector3(0f, 0f, 360f);
        roll.Duration = seconds;
        roll.Enabled = false;
    }

    private static void LinkLabel(GameObject group, string name, string text, Vector2 position, Action click)
    {
        var label = Label(group, name, text, position, 22f, TextLight, depth: 10);
        // A fixed width keeps the two links apart whatever the language: centred at 522 and 758,
        // they span 412 to 632 and 648 to 868, leaving the dot at 640 free.
        label.Size = new Vector2(220f, 40f);
        var button = label.GameObject.AddComponent<UIButton>();
        button.DefaultColor = TextLight;
        button.HoverColor = Title;
        button.PressedColor = new Color(0.85f, 0.65f, 0.2f);
        button.OnClick.Add(click);
    }

    private static GameObject BuildInfoPage(GameObject ui, MenuScript menu, bool english)
    {
        // Placed at the panel's centre, so the pop-in grows from the middle. Depths from 200 up
        // keep the page over the menu's groups, which reach 40.
        var page = Node(ui, "infoUI", new Vector2(640f, 360f));
        Picture(page, "panel", "art/ui/panel", new Vector2(900f, 560f), new Vector2(640f, 360f), 200);
        Label(page, "title", english ? "About Grimbolt" : "Giới thiệu Grimbolt", new Vector2(640f, 548f), 46f, Title, depth: 201);
        Label(page, "text", english ? InfoEnglish : InfoVietnamese, new Vector2(640f, 380f), 30f, TextLight, depth: 201);
        // The star is a glyph of the text, so it stays beside the words in either language.
        var stars = Label(page, "stars", "", new Vector2(640f, 246f), 30f, Title, depth: 201).GameObject.AddComponent<StarTotalLabel>();
        // The label starts empty and gets its wording from this function, chosen once for the
        // language. Unlike the map's world counters, no firstLevel or lastLevel is set, so the
        // label's own defaults decide which levels count.
        stars.format = english
            ? (earned, possible) => $"★ You have {earned} of the {possible} stars"
            : (earned, possible) => $"★ Bạn đã có {earned} trong số {possible} ngôi sao";
        Button(page, "btBack", "art/ui/button_round", new Vector2(88f, 88f), new Vector2(640f, 178f), 202, menu.hideInfo, "art/ui/icon_back", 50f);
        Label(page, "version", (english ? "Version " : "Phiên bản ") + GameVersion.Text, new Vector2(960f, 150f), 18f, TextLight, depth: 201);
        AddPopIn(page);
        page.SetActive(false);
        return page;
    }

    /// <summary>
    /// The level and world counts are plain text, not computed: they must agree with MapScene's 3
    /// worlds of 30 levels, here and in the Vietnamese version.
    /// </summary>
    private const string InfoEnglish =
        "Every level hides a few zombies among bombs, crates,\n" +
        "ropes, saws and stranger machines.\n" +
        "Touch bombs and crates, swipe across ropes,\n" +
        "and let the saws, darts and balls do the rest.\n" +
        "Defeat every zombie before the clock runs out!\n" +
        "90 levels in three worlds are waiting.";

    /// <summary>
    /// Also six lines, since both texts share one position and size on the panel.
    /// </summary>
    private const string InfoVietnamese =
        "Mỗi màn chơi giấu vài thây ma giữa bom, thùng gỗ,\n" +
        "dây thừng, lưỡi cưa và những cỗ máy kỳ lạ.\n" +
        "Chạm vào bom và thùng gỗ, vuốt để cắt dây,\n" +
        "để cưa, phi tiêu và bóng làm phần còn lại.\n" +
        "Hạ hết thây ma trước khi hết giờ!\n" +
        "90 màn chơi trong ba thế giới đang chờ bạn.";

    /// <summary>
    /// Returns the text's object beside the note because the label is left empty here; the menu
    /// holds it to fill in the message.
    /// </summary>
    private static (GameObject Note, GameObject Label) BuildCongratulation(GameObject ui, MenuScript menu)
    {
        var note = Node(ui, "congratMessage", new Vector2(640f, 360f));
        // Twice the screen, so the dimming covers everything long before the note has grown.
        var shade = Picture(note, "shade", "art/ui/solid", new Vector2(2f * Screen.Width, 2f * Screen.Height), new Vector2(640f, 360f), 205,
            new Color(0.05f, 0.03f, 0.08f, 0.55f));
        // A button that never clicks: it keeps presses off the menu behind the note.
        var blocker = shade.GameObject.AddComponent<UIButton>();
        // A disabled button shows its disabled colour, so it is set to the shade's own; otherwise
        // the dimming would change colour.
        blocker.DisabledColor = shade.Color;
        blocker.IsEnabled = false;
        Picture(note, "panel", "art/ui/panel", new Vector2(740f, 360f), new Vector2(640f, 360f), 210);
        for (var i = 0; i < 3; i++)
        {
            // The stars stand at x 560, 640 and 720, with the middle one raised 12 pixels to y
            // 496.
            Picture(note, "star" + i, "art/ui/icon_star", new Vector2(64f, 64f), new Vector2(560f + 80f * i, 484f + (i == 1 ? 12f : 0f)), 211);
        }
        var label = Label(note, "congratMessageLbl", "", new Vector2(640f, 370f), 30f, TextLight, depth: 211);
        var close = Button(note, "btClose", "art/ui/button_wide", new Vector2(200f, 70f), new Vector2(640f, 240f), 212, menu.closeCongratMessage);
        Label(close.GameObject, "label", "OK", new Vector2(640f, 244f), 36f, TextLight, depth: 213);
        AddPopIn(note);
        // Hidden only once it is complete; the menu shows it through the returned reference.
        note.SetActive(false);
        return (note, label.GameObject);
    }


    /// <summary>
    /// The animation sits on the very object it scales, so it is inactive while the popup is
    /// hidden.
    /// </summary>
    private static void AddPopIn(GameObject popup) => popup.AddComponent<UIScaleAnimation>().animatedObject = popup;
}
