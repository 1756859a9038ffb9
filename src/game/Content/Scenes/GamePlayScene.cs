using System.Numerics;
using Grimbolt.Devices;
using Grimbolt.Engine;
using Grimbolt.Frontend;
using Grimbolt.Gameplay;
using Grimbolt.Widgets;
using static Grimbolt.Content.UiKit;

namespace Grimbolt.Content.Scenes;

/// The gameplay scene: camera, level controller on "UIScript" (with the level's stars and its hint),
/// ads on "Ads", the world's background and music, the swipe trail, the level container, and the
/// screen: clock, level label, sliding menu, the hint's hand and arrow, the win dialog with its stars,
/// the lose dialog and the tutorial overlays.
public static class GamePlayScene
{
    public const string Name = "GamePlay";

    private static readonly Vector2 MenuClosed = new(1400f, 400f);
    private static readonly Vector2 MenuOpen = new(1216f, 400f);

    public static void Build()
    {
        var english = GameSettings.IsEnglish();

        SceneKit.MainCamera();

        var uiScript = new GameObject("UIScript");
        var controller = uiScript.AddComponent<GamePlayUIScript>();
        uiScript.AddComponent<AudioSource>();
        uiScript.AddComponent<CountdownDriver>();
        var stars = uiScript.AddComponent<LevelStars>();
        stars.thresholdsFor = ParTable.For;
        var hint = uiScript.AddComponent<LevelHint>();
        hint.solutionFor = LevelFile.Solution;
        controller.removeWoodSound = SoundLibrary.Crate;
        controller.bombSound = SoundLibrary.Explosion;
        controller.clickSound = SoundLibrary.Click;
        controller.bgList = [Backgrounds.World(0), Backgrounds.World(1), Backgrounds.World(2)];

        new GameObject("Ads").AddComponent<AdsInit>();

        // The controller picks the world's picture and music at start.
        var background = SceneKit.Backdrop(null);
        foreach (var music in new[] { SoundLibrary.Music1, SoundLibrary.Music2, SoundLibrary.Music3 })
        {
            var source = background.AddComponent<AudioSource>();
            source.Clip = music;
            source.Loop = true;
            source.Volume = 0.5f;
        }
        controller.bgImage = background;

        // The player's taps that set nothing off are answered beside the trail.
        SceneKit.SwipeTrail().GameObject.AddComponent<TapFeedback>();

        controller.levelParent = new GameObject("Level").Transform;

        var ui = new GameObject("UI");
        BuildTopBar(ui, controller);
        controller.menuObject = BuildMenu(ui, controller, hint);
        BuildHint(ui, hint);
        controller.dialogWin = ArmedLate(BuildWinDialog(ui, controller, english));
        AddWinStars(controller.dialogWin, stars, uiScript.GetComponent<AudioSource>()!);
        controller.dialogLose = ArmedLate(BuildLoseDialog(ui, controller, english));
        controller.tutorial1 = Tutorial(ui, "tutorial1", new Vector2(640f, 560f));
        controller.tutorial2 = Tutorial(ui, "tutorial2", new Vector2(640f, 560f));
        controller.tutorial3 = Tutorial(ui, "tutorial3", new Vector2(640f, 560f));
        var second = Node(controller.tutorial3, "tur2", new Vector2(640f, 420f));
        Picture(second, "panel", "art/ui/panel", new Vector2(560f, 110f), new Vector2(640f, 420f), 60, new Color(1f, 1f, 1f, 0.92f));
        Label(second, "text", "", new Vector2(640f, 420f), 26f, TextLight, depth: 61);
        controller.tutorial4 = Tutorial(ui, "tutorial4", new Vector2(640f, 560f));
        // Below the win dialog's buttons, above where a banner would show.
        SaveFailureNotice(ui, new Vector2(640f, 60f));
    }

    private static void BuildTopBar(GameObject ui, GamePlayUIScript controller)
    {
        controller.lblLevel = Label(ui, "lblLevel", "Level", new Vector2(36f, 680f), 38f, TextLight, TextAlign.Left).GameObject;
        Picture(ui, "clock", "art/ui/clock", new Vector2(48f, 48f), new Vector2(596f, 680f), 10);
        controller.lblTime = Label(ui, "lblTime", "0:" + Constant.TIME_OUT, new Vector2(664f, 680f), 40f, TextLight).GameObject;
        Button(ui, "btnMenu", "art/ui/button_round", new Vector2(84f, 84f), new Vector2(1216f, 662f), 40, controller.menuHandle, "art/ui/icon_menu", 48f);
    }

    private static GameObject BuildMenu(GameObject ui, GamePlayUIScript controller, LevelHint hint)
    {
        var menu = Node(ui, "Menu", MenuClosed);
        Picture(menu, "strip", "art/ui/panel", new Vector2(120f, 460f), MenuClosed + new Vector2(0f, -12f), 30);
        var actions = new (string Name, string Icon, Action Click)[]
        {
            ("btnHint", "art/ui/icon_hint", hint.showHint),
            ("btnMap", "art/ui/icon_map", controller.toMap),
            ("btnHome", "art/ui/icon_home", controller.toHome),
            ("btnRestart", "art/ui/icon_restart", controller.resetGame),
            ("btnShare", "art/ui/icon_share", controller.share),
        };
        for (var i = 0; i < actions.Length; i++)
        {
            var (name, icon, click) = actions[i];
            Button(menu, name, "art/ui/button_round", new Vector2(80f, 80f), MenuClosed + new Vector2(0f, 156f - 84f * i), 32, click, icon, 44f);
        }
        AddSlide(menu, MenuClosed, MenuOpen);
        AddSlide(menu, MenuOpen, MenuClosed);
        return menu;
    }

    private static void AddSlide(GameObject menu, Vector2 from, Vector2 to)
    {
        var slide = menu.AddComponent<TweenPosition>();
        slide.From = new Vector3(from, 0f);
        slide.To = new Vector3(to, 0f);
        slide.Duration = 0.3f;
        slide.Enabled = false;
    }

    /// The hint's pieces over the level, under the dialogs: a ring on the spot, the hand, the swipe's
    /// arrow, a small label beside the hand, and a banner for a few seconds. Positions are set when a hint shows.
    private static void BuildHint(GameObject ui, LevelHint hint)
    {
        var overlay = Node(ui, "Hint", Vector2.Zero);
        hint.overlay = overlay;

        var ring = Picture(overlay, "ring", "art/ui/hint_ring", new Vector2(84f, 84f), Vector2.Zero, 70).GameObject;
        var pulse = ring.AddComponent<TweenScale>();
        pulse.From = new Vector3(0.55f, 0.55f, 1f);
        pulse.To = new Vector3(1.15f, 1.15f, 1f);
        pulse.Duration = 0.9f;
        pulse.Style = TweenStyle.Loop;
        var fade = ring.AddComponent<TweenAlpha>();
        fade.From = 1f;
        fade.To = 0.15f;
        fade.Duration = 0.9f;
        fade.Style = TweenStyle.Loop;
        hint.ring = ring;

        var arrow = Node(overlay, "arrow", Vector2.Zero);
        Picture(arrow, "edge", "art/ui/solid", new Vector2(100f, 24f), Vector2.Zero, 71, TextDark);
        Picture(arrow, "shaft", "art/ui/solid", new Vector2(100f, 14f), Vector2.Zero, 72, Title);
        Picture(arrow, "head", "art/ui/hint_arrow_head", new Vector2(48f, 48f), Vector2.Zero, 73);
        hint.arrow = arrow;

        // The fingertip is the hand's pivot, so the hand's position is the spot it points at.
        var hand = Node(overlay, "hand", Vector2.Zero);
        var handSprite = hand.AddComponent<UISprite>();
        handSprite.Sprite = Sprites.Get("art/ui/hint_hand", 72f, 84f);
        handSprite.Size = new Vector2(72f, 84f);
        handSprite.Pivot = HandFingertip;
        handSprite.Depth = 74;
        // Leaning, so the finger points up and to the left and the hand stays clear of the spot.
        hand.Transform.LocalEulerAngles = new Vector3(0f, 0f, 20f);
        hint.hand = hand;

        // The small label beside the hand: which move, and whether to wait or act now. Only a level
        // the hint started over shows the hand, so only that one carries the label.
        if (HintRequest.Pending != null)
        {
            var label = Node(overlay, "handLabel", Vector2.Zero);
            Picture(label, "panel", "art/ui/panel", HintLayout.LabelSize, Vector2.Zero, 75);
            Label(label, "text", "", new Vector2(0f, 1f), 24f, TextLight, depth: 76);
            hint.handLabel = label;
        }

        // The banner moves, when it shows, to the half of the screen away from the marker.
        var captionAt = HintLayout.TopBanner;
        var box = Node(overlay, "captionBox", captionAt);
        Picture(box, "panel", "art/ui/panel", HintLayout.BannerSize, captionAt, 75);
        hint.caption = Label(box, "caption", "", captionAt + new Vector2(0f, 17f), 30f, TextLight, depth: 76).GameObject;
        hint.note = Label(box, "note", "", captionAt + new Vector2(0f, -24f), 22f, Title, depth: 76).GameObject;
        hint.captionBox = box;
        overlay.SetActive(false);
    }

    /// Where the fingertip is in the hand's picture, as a fraction from its bottom left.
    public static readonly Vector2 HandFingertip = new(0.3f, 0.95f);

    /// A dialog's buttons take no press in the moment it pops up: a player still tapping at the level
    /// as the clock runs out must not be sent to the menu by the tap.
    private static GameObject ArmedLate(GameObject dialog)
    {
        foreach (var button in dialog.GetComponentsInChildren<UIButton>(includeInactive: true)) button.ArmDelay = DialogArmDelay;
        return dialog;
    }

    private const float DialogArmDelay = 0.5f;

    private static GameObject BuildWinDialog(GameObject ui, GamePlayUIScript controller, bool english)
    {
        var dialog = Node(ui, "DialogWin", new Vector2(640f, 360f));
        Shade(dialog, 100);
        Picture(dialog, "panel", "art/ui/panel", new Vector2(620f, 420f), new Vector2(640f, 360f), 101);
        Label(dialog, "title", english ? "Level Complete!" : "Hoàn thành!", new Vector2(640f, 516f), 52f, Title, depth: 102);
        for (var i = 0; i < StarRating.MaxStars; i++)
        {
            var at = WinStarPosition(i);
            Picture(dialog, "slot" + i, "art/ui/star_empty", new Vector2(72f, 72f), at, 102);
            Picture(dialog, "star" + i, "art/ui/icon_star", new Vector2(84f, 84f), at, 103).GameObject.SetActive(false);
        }
        Label(dialog, "timeLeft", "", new Vector2(640f, 372f), 28f, TextLight, depth: 102);
        Label(dialog, "goal", "", new Vector2(640f, 336f), 22f, Title, depth: 102);
        Button(dialog, "home", "art/ui/button_round", new Vector2(84f, 84f), new Vector2(448f, 250f), 103, controller.toHome, "art/ui/icon_home", 48f);
        Button(dialog, "map", "art/ui/button_round", new Vector2(84f, 84f), new Vector2(568f, 250f), 103, controller.toMap, "art/ui/icon_map", 48f);
        Button(dialog, "restart", "art/ui/button_round", new Vector2(84f, 84f), new Vector2(688f, 250f), 103, controller.resetGame, "art/ui/icon_restart", 48f);
        Button(dialog, "next", "art/ui/button_round", new Vector2(110f, 110f), new Vector2(822f, 250f), 103, controller.nextLevel, "art/ui/icon_next", 60f);
        dialog.SetActive(false);
        return dialog;
    }

    /// The middle star stands a little higher than its neighbours.
    public static Vector2 WinStarPosition(int i) => new(560f + 80f * i, 432f + (i == 1 ? 14f : 0f));

    private static void AddWinStars(GameObject dialog, LevelStars stars, AudioSource audio)
    {
        var fill = dialog.AddComponent<WinStars>();
        fill.result = stars;
        fill.audioSource = audio;
        fill.starSounds = [SoundLibrary.Star1, SoundLibrary.Star2, SoundLibrary.Star3];
        fill.language = GameSettings.Language();
        fill.fills = Enumerable.Range(0, StarRating.MaxStars).Select(i => dialog.Transform.Find("star" + i)!.GameObject).ToArray();
        fill.timeLine = dialog.Transform.Find("timeLeft")!.GameObject;
        fill.goalLine = dialog.Transform.Find("goal")!.GameObject;
    }

    private static GameObject BuildLoseDialog(GameObject ui, GamePlayUIScript controller, bool english)
    {
        var dialog = Node(ui, "DialogLose", new Vector2(640f, 360f));
        Shade(dialog, 100);
        Picture(dialog, "panel", "art/ui/panel", new Vector2(620f, 400f), new Vector2(640f, 370f), 101);
        Label(dialog, "title", english ? "Time's up!" : "Hết giờ!", new Vector2(640f, 490f), 52f, Title, depth: 102);
        Label(dialog, "hint", english ? "The zombies are still standing." : "Lũ thây ma vẫn còn đứng.", new Vector2(640f, 415f), 28f, TextLight, depth: 102);
        Button(dialog, "restart", "art/ui/button_round", new Vector2(104f, 104f), new Vector2(640f, 290f), 103, controller.resetGame, "art/ui/icon_restart");
        Button(dialog, "map", "art/ui/button_round", new Vector2(88f, 88f), new Vector2(490f, 290f), 103, controller.toMap, "art/ui/icon_map");
        Button(dialog, "home", "art/ui/button_round", new Vector2(88f, 88f), new Vector2(790f, 290f), 103, controller.toHome, "art/ui/icon_home");
        dialog.SetActive(false);
        return dialog;
    }

    private static GameObject Tutorial(GameObject ui, string name, Vector2 position)
    {
        var overlay = Node(ui, name, position);
        overlay.Tag = "tutorial";
        Picture(overlay, "panel", "art/ui/panel", new Vector2(560f, 110f), position, 60, new Color(1f, 1f, 1f, 0.92f));
        Label(overlay, "text", "", position, 30f, TextLight, depth: 61);
        overlay.SetActive(false);
        return overlay;
    }
}
