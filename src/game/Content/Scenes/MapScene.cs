using System.Numerics;
using Grimbolt.Engine;
using Grimbolt.Frontend;
using Grimbolt.Gameplay;
using Grimbolt.Widgets;
using static Grimbolt.Content.UiKit;

namespace Grimbolt.Content.Scenes;

/// The level map: a horizontally scrolling strip of three worlds of 30 level buttons each, joined
/// by a winding road, each open button with its best stars under it and the last unlocked one
/// glowing, each world with its stars so far; a back button, a button that finds the last open
/// level, the social-page button fixed on screen, and a toast for taps on locked levels. A world's
/// title keeps right of the back button while the map scrolls. Content
/// positions are screen pixels while the map is at its start.
public static class MapScene
{
    public const string Name = "MapScene";

    public const int Worlds = 3;
    public const int LevelsPerWorld = 30;
    public const float SectionWidth = Screen.Width;

    /// Past the last world, room for the closing sign, so the last level can sit in the middle of the view.
    public const float EndCapWidth = 640f;
    public const float MapWidth = Worlds * SectionWidth + EndCapWidth;

    private const int RowsPerColumn = 3;
    private const float ButtonSize = 92f;
    private static readonly Vector2 StarRowSize = new(88f, 33f);
    private const float MarkerSize = 150f;
    private const float ColumnSpacing = 128f;
    private const float FirstColumnX = ColumnSpacing / 2f;
    private const float WaveHeight = 20f;
    private static readonly float[] RowY = [526f, 380f, 234f];

    private static readonly Vector2 EndSignPosition = new(Worlds * SectionWidth + EndCapWidth / 2f, 380f);
    private static readonly Color RoadEdge = Color.FromHex("#2b1d16");
    private static readonly Color RoadFill = Color.FromHex("#d9b77e");
    private static readonly Color Invisible = new(0f, 0f, 0f, 0f);

    /// The open look of a level button; one instance, so every open button shares its texture.
    public static readonly Sprite LevelOpenSprite =
        new("level_open", () => ContentFiles.ReadText("art/ui/level_button.svg")!, ButtonSize, ButtonSize);

    public static void Register(SceneList scenes) => scenes.Add(Name, Build);

    public static void Build()
    {
        var english = GameSettings.IsEnglish();

        SceneKit.MainCamera();

        new GameObject("AdBanner").AddComponent<AdBanner>();

        var mapObject = new GameObject("MapScript");
        var map = mapObject.AddComponent<MapScript>();
        map.levelOpenSprite = LevelOpenSprite;
        mapObject.AddComponent<AudioSource>();
        var progress = mapObject.AddComponent<MapProgress>();
        progress.map = map;
        progress.starRows = Enumerable.Range(0, StarRating.MaxStars + 1).Select(n => Sprites.Get(StarRowArt(n), StarRowSize.X, StarRowSize.Y)).ToArray();
        progress.lockedSound = SoundLibrary.Locked;

        var scroll = new GameObject("MapScroll");
        var view = scroll.AddComponent<UIScrollView>();
        view.Movement = ScrollAxis.Horizontal;
        view.ContentWidth = MapWidth;
        var content = scroll.AddChild("Content");
        // A free-scrolling map: centring happens only when asked for, never after a drag.
        content.AddComponent<UICenterOnChild>().CenterAfterDrag = false;
        map.scrollView = scroll;

        Backdrop(content, "BackdropStart", 0, -SectionWidth / 2f);
        var buttons = new GameObject[Worlds * LevelsPerWorld];
        var titles = new WorldTitle[Worlds];
        for (var world = 0; world < Worlds; world++) titles[world] = BuildWorld(content, world, english, buttons, progress);
        progress.marker = BuildMarker(content);
        Backdrop(content, "BackdropEnd", Worlds - 1, Worlds * SectionWidth + SectionWidth / 2f);
        BuildRoad(content, buttons);
        BuildEndSign(content, english);
        map.levelButtonArray = buttons;

        var ui = new GameObject("UI");
        var back = Button(ui, "btnBack", "art/ui/button_round", new Vector2(88f, 88f), new Vector2(64f, 656f), 50, map.backToMenu, "art/ui/icon_back", 50f);
        foreach (var title in titles) title.keepRightOf = back.GameObject;
        Button(ui, "btnFindLevel", "art/ui/button_round", new Vector2(88f, 88f), new Vector2(64f, 64f), 50, map.centerOnLastLevel, "art/ui/icon_map", 50f);
        map.textFacebook = BuildFacebookButton(ui, map);
        // Above where a banner would show, clear of the corner buttons.
        progress.toast = Toast(ui, new Vector2(640f, 106f), 480f, 100f);
        SaveFailureNotice(ui, new Vector2(640f, 600f));
    }

    /// Where a level's button sits on the map at its start. The road winds down one column and up the next.
    public static Vector2 ButtonPosition(int level)
    {
        var index = level - 1;
        var column = index / RowsPerColumn;
        var step = index % RowsPerColumn;
        var row = column % 2 == 0 ? step : RowsPerColumn - 1 - step;
        var x = FirstColumnX + ColumnSpacing * column;
        var y = RowY[row] + WaveHeight * MathF.Sin(column * 0.9f);
        return new Vector2(x, y);
    }

    private static WorldTitle BuildWorld(GameObject content, int world, bool english, GameObject[] buttons, MapProgress progress)
    {
        var left = world * SectionWidth;
        var section = Node(content, "World" + (world + 1), new Vector2(left + SectionWidth / 2f, Screen.Height / 2f));
        Picture(section, "background", $"art/backgrounds/bg_world{world + 1}", new Vector2(SectionWidth, Screen.Height),
            new Vector2(left + SectionWidth / 2f, Screen.Height / 2f), 0);
        if (world > 0) Border(section, left);

        var titleAt = new Vector2(left + SectionWidth / 2f, 652f);
        var plate = Picture(section, "titlePlate", "art/ui/panel", new Vector2(TitlePlateWidth, 76f), titleAt, 20).GameObject;
        var text = english ? "World " + (world + 1) : "Thế giới " + (world + 1);
        var label = Label(section, "title", text, titleAt + new Vector2(0f, 2f), 44f, Title, depth: 21).GameObject;
        var stars = WorldStars(section, world, titleAt + new Vector2(WorldStarsOffset, 0f));
        var title = section.AddComponent<WorldTitle>();
        title.parts = [plate, label, stars];
        title.leftExtent = TitlePlateWidth / 2f;
        title.rightExtent = WorldStarsOffset + WorldStarsWidth / 2f;
        title.roomRight = SectionWidth / 2f + (world == Worlds - 1 ? EndCapWidth : 0f);

        for (var i = 0; i < LevelsPerWorld; i++)
        {
            var level = world * LevelsPerWorld + i + 1;
            buttons[level - 1] = LevelButton(section, level, progress);
        }
        return title;
    }

    private const float TitlePlateWidth = 340f;
    private const float WorldStarsOffset = 262f;
    private const float WorldStarsWidth = 170f;

    /// Beside the world's title: a star and the stars won in that world out of all it holds.
    private static GameObject WorldStars(GameObject section, int world, Vector2 at)
    {
        var plate = Node(section, "worldStars", at);
        Picture(plate, "plate", "art/ui/panel", new Vector2(WorldStarsWidth, 60f), at, 20);
        Picture(plate, "star", "art/ui/icon_star", new Vector2(40f, 40f), at + new Vector2(-52f, 1f), 21);
        var count = Label(plate, "count", "", at + new Vector2(18f, 1f), 30f, TextLight, depth: 21).GameObject.AddComponent<StarTotalLabel>();
        count.firstLevel = world * LevelsPerWorld + 1;
        count.lastLevel = (world + 1) * LevelsPerWorld;
        return plate;
    }

    /// The row of three stars with the first n filled.
    private static string StarRowArt(int filled) => "art/ui/map_stars_" + filled;

    /// The glow behind the last unlocked level's button; the map's progress puts it there and it pulses.
    private static GameObject BuildMarker(GameObject content)
    {
        var marker = Picture(content, "LevelMarker", "art/ui/level_marker", new Vector2(MarkerSize, MarkerSize), Vector2.Zero, 9).GameObject;
        var pulse = marker.AddComponent<TweenScale>();
        pulse.From = new Vector3(0.85f, 0.85f, 1f);
        pulse.To = new Vector3(1.08f, 1.08f, 1f);
        pulse.Duration = 0.7f;
        pulse.Style = TweenStyle.PingPong;
        marker.SetActive(false);
        return marker;
    }

    /// A locked level button, as authored; the map's set-up opens those the player has reached. Under
    /// it the row of its best stars, shown once it is open; a tap while it is locked is answered.
    private static GameObject LevelButton(GameObject section, int level, MapProgress progress)
    {
        var at = ButtonPosition(level);
        var go = Node(section, level.ToString(System.Globalization.CultureInfo.InvariantCulture), at);
        var sprite = go.AddComponent<UISprite>();
        sprite.Sprite = Sprites.Get("art/ui/level_button_locked", ButtonSize, ButtonSize);
        sprite.Size = new Vector2(ButtonSize, ButtonSize);
        sprite.Depth = 10;

        // The number shows on the open face only: the button tints it, and a locked button hides it behind its padlock.
        var label = Label(go, "text", "", at + new Vector2(0f, 4f), 42f, TextDark, depth: 11);
        var button = go.AddComponent<UIButton>();
        button.Target = label;
        button.DefaultColor = TextDark;
        button.HoverColor = Color.FromHex("#6d3b12");
        button.PressedColor = Color.FromHex("#000000");
        button.DisabledColor = Invisible;
        button.ColorDuration = 0.08f;
        button.IsEnabled = false;
        button.OnPress = down => go.Transform.LocalScale = down && button.IsEnabled ? new Vector3(0.92f, 0.92f, 1f) : Vector3.One;

        var script = go.AddComponent<LevelButtonScript>();
        button.OnClick.Add(script.clickButtonLevel);
        go.AddComponent<UIDisabledTap>().OnTap.Add(() => progress.lockedLevelTapped(level));

        // One picture for the row (the middle star a little lower), hugging the button's bottom edge:
        // a map of 90 buttons draws one star row each, not three stars.
        var stars = Picture(go, "stars", StarRowArt(0), StarRowSize, at + new Vector2(0f, -ButtonSize / 2f - 10f), 12).GameObject;
        stars.SetActive(false);
        return go;
    }

    /// The road between consecutive buttons, under them: a dark edge and a sandy middle.
    private static void BuildRoad(GameObject content, GameObject[] buttons)
    {
        var road = Node(content, "Road", Vector2.Zero);
        for (var i = 0; i + 1 < buttons.Length; i++)
        {
            var from = ButtonPosition(i + 1);
            var to = ButtonPosition(i + 2);
            RoadPiece(road, "road" + (i + 1), from, to);
        }
        RoadPiece(road, "roadEnd", ButtonPosition(buttons.Length), EndSignPosition);
    }

    private static void RoadPiece(GameObject road, string name, Vector2 from, Vector2 to)
    {
        var middle = (from + to) / 2f;
        var delta = to - from;
        var length = delta.Length();
        var angle = MathF.Atan2(delta.Y, delta.X) * 180f / MathF.PI;
        var piece = Node(road, name, middle);
        piece.Transform.LocalEulerAngles = new Vector3(0f, 0f, angle);
        Picture(piece, "edge", "art/ui/solid", new Vector2(length, 26f), middle, 4, RoadEdge);
        Picture(piece, "fill", "art/ui/solid", new Vector2(length, 16f), middle, 5, RoadFill);
    }

    /// A dark seam where one world's picture meets the next.
    private static void Border(GameObject section, float x)
    {
        Picture(section, "border", "art/ui/solid", new Vector2(10f, Screen.Height), new Vector2(x, Screen.Height / 2f), 1,
            new Color(0.05f, 0.03f, 0.08f, 0.85f));
    }

    /// A mirrored copy of a world's picture past an end of the map, seen only while the map is pulled beyond it.
    private static void Backdrop(GameObject content, string name, int world, float centreX)
    {
        var picture = Picture(content, name, $"art/backgrounds/bg_world{world + 1}", new Vector2(SectionWidth, Screen.Height),
            new Vector2(centreX, Screen.Height / 2f), 0);
        picture.Transform.LocalScale = new Vector3(-1f, 1f, 1f);
    }

    private static void BuildEndSign(GameObject content, bool english)
    {
        var at = EndSignPosition;
        var sign = Node(content, "EndSign", at);
        Picture(sign, "panel", "art/ui/panel", new Vector2(380f, 230f), at, 20);
        Picture(sign, "star", "art/ui/icon_star", new Vector2(72f, 72f), at + new Vector2(0f, 60f), 21);
        Label(sign, "text", english ? "More levels\ncoming soon!" : "Màn chơi mới\nsắp ra mắt!", at + new Vector2(0f, -30f), 34f, TextLight, depth: 21);
    }

    private static GameObject BuildFacebookButton(GameObject ui, MapScript map)
    {
        var at = new Vector2(1100f, 74f);
        var panel = Picture(ui, "btnFacebook", "art/ui/panel", new Vector2(336f, 124f), at, 50);
        var button = panel.GameObject.AddComponent<UIButton>();
        button.DefaultColor = Color.White;
        button.HoverColor = new Color(1f, 0.95f, 0.85f);
        button.PressedColor = new Color(0.8f, 0.75f, 0.7f);
        button.OnClick.Add(map.openFacebook);
        Picture(panel.GameObject, "badge", "art/ui/button_round", new Vector2(84f, 84f), at + new Vector2(-112f, 0f), 51);
        Picture(panel.GameObject, "icon", "art/ui/icon_facebook_like", new Vector2(52f, 52f), at + new Vector2(-112f, 2f), 52);
        return Label(panel.GameObject, "textFacebook", "", at + new Vector2(46f, 0f), 24f, TextLight, depth: 52).GameObject;
    }
}
