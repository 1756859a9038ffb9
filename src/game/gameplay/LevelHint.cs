using System.Numerics;
using Grimbolt.Engine;
using Grimbolt.Widgets;

namespace Grimbolt.Gameplay;

/// The hint of the in-level menu: each press shows the next move of the level's shipped solution,
/// a pointing hand over the spot to touch or an arrow along the swipe, with a caption for a few
/// seconds that says which move it is and, when the move must wait, when to make it. From the
/// first hint on, the play earns at most one star. The menu stays open for the next press unless
/// it would hide the move. The hint goes away when the level is over.
public sealed class LevelHint : Behaviour
{
    /// How long the hand takes to tap, and to travel along a swipe.
    public const float TapSeconds = 0.45f;
    public const float SwipeSeconds = 1.1f;

    /// A move that comes this many frames after the one before (or after the start) is a wait the caption tells.
    public const int WaitFrames = 60;

    /// Where the fingertip rests between taps, from the spot: back along the leaning finger.
    public static readonly Vector2 TapLift = new(5f, -14f);

    /// Seconds the caption stays; the hand and the arrow stay until the next hint.
    public const float CaptionSeconds = 4f;

    /// The open menu covers the screen right of this x (pixels); the hand reaches this far right of its fingertip.
    public const float MenuLeftEdge = 1150f;
    public const float HandReach = 60f;

    /// Shortest arrow drawn, in pixels, so a short swipe still reads as one.
    public const float ShortestArrow = 70f;

    // Scene references.
    public GameObject? overlay;
    public GameObject? hand;
    public GameObject? ring;
    public GameObject? arrow;
    public GameObject? captionBox;
    public GameObject? caption;
    public GameObject? note;

    /// The solution script of a level; the scene gives the shipped ones.
    public Func<int, string?>? solutionFor;

    /// The solution hinted at; read on the first press when not set before.
    public string? solution;

    public List<SolutionMove>? moves;

    /// Index of the move on screen; -1 before the first press.
    public int shownMove = -1;

    private GamePlayUIScript? controller;

    protected override void Start() => controller = GetComponent<GamePlayUIScript>();

    protected override void Update()
    {
        if (overlay is { ActiveSelf: true } && LevelOver) overlay.SetActive(false);
    }

    /// Bound to the menu's hint button.
    public void showHint()
    {
        controller ??= GetComponent<GamePlayUIScript>();
        controller?.playClickSound();
        if (controller == null || LevelOver) return;
        moves ??= ReadMoves(controller.gameLevel);
        var english = Constant.IsEnglish(controller.language);
        if (moves.Count == 0)
        {
            ShowCaption(english ? "No hint for this level." : "Màn này chưa có gợi ý.", "");
            SetActive(hand, false);
            SetActive(ring, false);
            SetActive(arrow, false);
            return;
        }
        var stars = GetComponent<LevelStars>();
        if (stars != null) stars.hintUsed = true;
        shownMove = (shownMove + 1) % moves.Count;
        Show(moves[shownMove]);
        ShowCaption(CaptionText(shownMove, english),
            english ? "A win with a hint earns one star." : "Thắng nhờ gợi ý chỉ được một sao.");
    }

    /// "Hint 2/3: touch here", and the clock reading to wait for when the move waits.
    public string CaptionText(int index, bool english)
    {
        var move = moves![index];
        var what = move.Kind == SolutionMoveKind.Touch
            ? english ? "touch here" : "chạm vào đây"
            : english ? "swipe along the arrow" : "vuốt theo mũi tên";
        var text = (english ? "Hint " : "Gợi ý ") + (index + 1) + "/" + moves.Count + ": " + what;
        var previous = index == 0 ? 0 : moves[index - 1].Frame;
        if (move.Frame - previous >= WaitFrames) text += (english ? " at " : " lúc ") + ClockText(move.Frame);
        return text;
    }

    /// The level clock's reading at a frame of the level, as its label shows it.
    public static string ClockText(int frame)
    {
        var left = Math.Max(0, Constant.TIME_OUT - frame / 60);
        return left < 10 ? "0:0" + left : "0:" + left;
    }

    private bool LevelOver => controller is { winGame: true } or { loseGame: true };

    private List<SolutionMove> ReadMoves(int level)
    {
        solution ??= solutionFor?.Invoke(level);
        if (solution == null)
        {
            Log.Warning($"Level {level} has no solution; the hint has nothing to show.");
            return [];
        }
        try
        {
            var camera = Camera.Main;
            return SolutionMoves.Parse(InputScript.Parse(solution),
                camera == null ? null : p => ToVector2(camera.ScreenToWorldPoint(new Vector3(p, 0f))));
        }
        catch (FormatException e)
        {
            Log.Warning($"Level {level}: its solution does not read ({e.Message}); no hint.");
            return [];
        }
    }

    private void Show(SolutionMove move)
    {
        overlay?.SetActive(true);
        var from = OnScreen(move.From);
        var to = OnScreen(move.To);
        // The menu stays open for the next press, unless it hides the move.
        if (MathF.Max(from.X, to.X) + HandReach > MenuLeftEdge) controller?.closeMenu();
        SetActive(ring, true);
        Place(ring, from);
        SetActive(hand, true);
        if (move.Kind == SolutionMoveKind.Touch)
        {
            SetActive(arrow, false);
            // Rests a little back along the finger and taps the spot, again and again.
            Glide(hand, from + TapLift, from, TapSeconds, TweenStyle.PingPong);
            return;
        }
        SetActive(arrow, true);
        LayArrow(from, to);
        Glide(hand, from, to, SwipeSeconds, TweenStyle.Loop);
    }

    /// The arrow object is turned along the swipe; its shaft and head lie along its own x axis.
    private void LayArrow(Vector2 from, Vector2 to)
    {
        if (arrow == null) return;
        var delta = to - from;
        var length = MathF.Max(ShortestArrow, delta.Length());
        var angle = MathF.Atan2(delta.Y, delta.X) * 180f / MathF.PI;
        arrow.Transform.LocalPosition = new Vector3((from + to) / 2f, 0f);
        arrow.Transform.LocalEulerAngles = new Vector3(0f, 0f, angle);
        var head = arrow.Transform.Find("head");
        var headLength = head?.GameObject.GetComponent<UISprite>()?.Size.X ?? 0f;
        var shaftLength = MathF.Max(0f, length - headLength * 0.6f);
        foreach (var part in new[] { "edge", "shaft" })
        {
            var piece = arrow.Transform.Find(part);
            var sprite = piece?.GameObject.GetComponent<UISprite>();
            if (piece == null || sprite == null) continue;
            piece.LocalPosition = new Vector3(-length / 2f + shaftLength / 2f, 0f, 0f);
            sprite.Size = sprite.Size with { X = shaftLength + (part == "edge" ? 6f : 0f) };
        }
        if (head != null) head.LocalPosition = new Vector3(length / 2f - headLength / 2f, 0f, 0f);
    }

    private void ShowCaption(string text, string noteText)
    {
        overlay?.SetActive(true);
        SetActive(captionBox, true);
        SetLabel(caption, text);
        SetLabel(note, noteText);
        CancelInvoke(nameof(hideCaption));
        Invoke(nameof(hideCaption), CaptionSeconds);
    }

    /// The caption goes after a while so it does not hide the top of the level; run by a timer.
    public void hideCaption() => SetActive(captionBox, false);

    private Vector2 OnScreen(Vector2 world)
    {
        var camera = Camera.Main;
        return camera == null ? world : ToVector2(camera.WorldToScreenPoint(new Vector3(world, 0f)));
    }

    private static void Glide(GameObject? target, Vector2 from, Vector2 to, float seconds, TweenStyle style)
    {
        if (target == null) return;
        target.Transform.LocalPosition = new Vector3(from, 0f);
        var glide = target.GetComponent<TweenPosition>() ?? target.AddComponent<TweenPosition>();
        glide.From = new Vector3(from, 0f);
        glide.To = new Vector3(to, 0f);
        glide.Duration = seconds;
        glide.Style = style;
        glide.ResetToBeginning();
        glide.PlayForward();
    }

    private static void Place(GameObject? target, Vector2 at)
    {
        if (target != null) target.Transform.LocalPosition = new Vector3(at, 0f);
    }

    private static void SetActive(GameObject? target, bool active) => target?.SetActive(active);

    private static void SetLabel(GameObject? target, string text)
    {
        var label = target?.GetComponent<UILabel>();
        if (label != null) label.Text = text;
    }

    private static Vector2 ToVector2(Vector3 v) => new(v.X, v.Y);
}
