using System.Numerics;
using Grimbolt.Engine;
using Grimbolt.Gameplay;
using Grimbolt.Widgets;

namespace Grimbolt.Frontend;

/// What the level map shows of the player's progress beyond open and locked: the best stars under
/// every open level's button, a glow behind the last unlocked level so the eye finds it, and an
/// answer when a locked level is tapped: the button shakes, a knock sounds and a toast says why.
public sealed class MapProgress : Behaviour
{
    /// How far the locked button turns as it shakes, and for how long.
    public const float ShakeDegrees = 12f;
    public const float ShakeSeconds = 0.4f;

    // Scene references.
    public MapScript? map;
    public GameObject? marker;
    public ToastMessage? toast;

    /// The star row under a button by its best result: index n has n stars filled.
    public Sprite?[] starRows = [];
    public AudioClip? lockedSound;

    public string language = "eng";
    public int lastUnlockedLevel;

    /// The level the marker glows behind; 0 when no level is open.
    public int markedLevel;

    protected override void Start()
    {
        language = GameSettings.Language();
        lastUnlockedLevel = StoredProgress.LastUnlockedLevel();
        var buttons = map?.levelButtonArray ?? [];
        for (var i = 0; i < buttons.Length; i++) ShowStars(buttons[i], i + 1, i + 1 <= lastUnlockedLevel);
        Mark(buttons);
    }

    /// The toast's text for a tap on a locked level.
    public static string LockedText(string language, int level, int lastUnlocked) => Constant.IsEnglish(language)
        ? $"Level {level} is locked.\nWin level {lastUnlocked} first."
        : $"Màn {level} đang bị khóa.\nHãy thắng màn {lastUnlocked} trước.";

    /// Bound to each locked button's tap.
    public void lockedLevelTapped(int level)
    {
        var buttons = map?.levelButtonArray ?? [];
        if (level >= 1 && level <= buttons.Length) Shake(buttons[level - 1]);
        GetComponent<AudioSource>()?.PlayOneShot(lockedSound);
        toast?.show(LockedText(language, level, Math.Max(1, lastUnlockedLevel)));
    }

    private void ShowStars(GameObject button, int level, bool open)
    {
        var row = button.Transform.Find("stars")?.GameObject;
        if (row == null) return;
        row.SetActive(open);
        if (!open) return;
        var best = StarProgress.Best(level);
        var sprite = row.GetComponent<UISprite>();
        if (sprite != null && best < starRows.Length && starRows[best] != null) sprite.Sprite = starRows[best];
    }

    /// The glow sits behind the last unlocked button and travels with it as the map scrolls.
    private void Mark(GameObject[] buttons)
    {
        if (marker == null) return;
        if (lastUnlockedLevel < 1 || buttons.Length == 0)
        {
            marker.SetActive(false);
            return;
        }
        markedLevel = Math.Min(lastUnlockedLevel, buttons.Length);
        marker.Transform.SetParent(buttons[markedLevel - 1].Transform, false);
        marker.Transform.LocalPosition = Vector3.Zero;
        marker.SetActive(true);
    }

    private static void Shake(GameObject button)
    {
        var shake = button.GetComponent<TweenRotation>();
        if (shake == null)
        {
            shake = button.AddComponent<TweenRotation>();
            shake.From = Vector3.Zero;
            shake.To = new Vector3(0f, 0f, ShakeDegrees);
            shake.Duration = ShakeSeconds;
            // Out and back, each swing smaller, ending square again.
            shake.Curve = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.15f, 1f), new Keyframe(0.35f, -1f),
                new Keyframe(0.55f, 0.6f), new Keyframe(0.75f, -0.3f), new Keyframe(1f, 0f));
        }
        shake.ResetToBeginning();
        shake.PlayForward();
    }
}
