using System.Numerics;
using Grimbolt.Engine;
using Grimbolt.Physics;
using Grimbolt.Widgets;

namespace Grimbolt.Gameplay;

/// The hint of the in-level menu. A press starts the level over and then walks the player through
/// the level's shipped solution, counted from that restart: one marker at a time, a pointing hand
/// over the spot to touch or an arrow along the swipe. Before its moment the ring closes in on the
/// spot and the hand waits; at its moment the hand taps or swipes and the label beside it says now.
/// A marker stays until its moment has passed and its move was made, or until it is well past, and
/// then the next one follows; after the last the player plays on alone. A short banner, on the half
/// of the screen away from the marker, says that the win will earn one star; the next win of the
/// level is held to one star even after another restart or a trip to the map.
public sealed class LevelHint : Behaviour
{
    /// How long the hand takes to tap, and to travel along a swipe.
    public const float TapSeconds = 0.45f;
    public const float SwipeSeconds = 1.1f;

    /// Where the fingertip waits between taps, from the spot: back along the leaning finger.
    public static readonly Vector2 TapLift = new(5f, -14f);

    /// Seconds the banner stays.
    public const float CaptionSeconds = 4f;

    /// Frames before its moment over which the ring closes in on the spot.
    public const int LeadFrames = 60;

    /// Frames past its moment after which a marker whose move was not made gives way to the next.
    public const int LateFrames = 90;

    /// The ring's size when it starts closing in, against its size on the spot.
    public const float RingWidest = 2.6f;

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
    public GameObject? handLabel;

    /// The solution script of a level; the scene gives the shipped ones.
    public Func<int, string?>? solutionFor;

    /// The solution hinted at; read on the first press when not set before.
    public string? solution;

    public List<SolutionMove>? moves;

    /// Index of the move on screen; -1 while no hint is being shown.
    public int shownMove = -1;

    /// Whether the marker's moment has come (the hand acts) or it still waits.
    public bool markerNow;

    /// The engine frame this level started in; the solution's frames count from it.
    public int startFrame;

    private GamePlayUIScript? controller;
    private HintRequest? request;
    private HintMoveCheck? check;

    /// The level's frame now: the frame a solution line with this number plays in.
    public int LevelFrame => Time.FrameCount - startFrame;

    /// Whether the player has made the move on screen.
    public bool MoveMade => check?.Made ?? false;

    protected override void Start()
    {
        controller = GetComponent<GamePlayUIScript>();
        startFrame = Time.FrameCount;
        request = HintRequest.Take();
    }

    protected override void Update()
    {
        if (request != null) BeginIfAsked();
        if (shownMove < 0) return;
        if (LevelOver)
        {
            Stop();
            return;
        }
        check?.Feed(Input.GetMouseButtonDown(0), Input.GetMouseButton(0), ToVector2(Input.MousePosition));
        if (MarkerDone()) Next();
        if (shownMove >= 0 && !markerNow && LevelFrame >= moves![shownMove].Frame) ActNow();
        if (shownMove >= 0 && !markerNow) CloseRing();
    }

    /// Bound to the menu's hint button: starts the level over with the hint, or says there is none.
    public void showHint()
    {
        controller ??= GetComponent<GamePlayUIScript>();
        if (controller == null) return;
        moves ??= ReadMoves(controller.gameLevel);
        if (moves.Count == 0)
        {
            controller.playClickSound();
            var english = Constant.IsEnglish(controller.language);
            overlay?.SetActive(true);
            SetActive(hand, false);
            SetActive(ring, false);
            SetActive(arrow, false);
            SetActive(handLabel, false);
            ShowCaption(english ? "No hint for this level." : "Màn này chưa có gợi ý.", "", HintLayout.TopBanner);
            return;
        }
        HintCap.Mark(controller.gameLevel);
        HintRequest.Pending = new HintRequest(controller.gameLevel);
        controller.resetGame();
    }

    private bool LevelOver => controller is { winGame: true } or { loseGame: true };

    private void BeginIfAsked()
    {
        var asked = request!;
        request = null;
        if (controller == null || asked.level != controller.gameLevel) return;
        moves ??= ReadMoves(controller.gameLevel);
        if (moves.Count == 0) return;
        Log.Info($"Hint: level {controller.gameLevel} started over; showing its {moves.Count} moves");
        shownMove = -1;
        Next();
        if (shownMove < 0) return;
        var english = Constant.IsEnglish(controller.language);
        var move = moves[shownMove];
        ShowCaption(english ? "Hint: do as the hand shows." : "Gợi ý: làm theo bàn tay.",
            english ? "A win with a hint earns one star." : "Thắng nhờ gợi ý chỉ được một sao.",
            HintLayout.BannerCentre(OnScreen(move.From), OnScreen(move.To), OtherSpots()));
    }

    /// The marker on screen has had its moment and its move, or is long past its moment.
    private bool MarkerDone()
    {
        var moment = moves![shownMove].Frame;
        return LevelFrame >= moment && MoveMade || LevelFrame >= moment + LateFrames;
    }

    private void Next()
    {
        shownMove++;
        if (shownMove >= moves!.Count)
        {
            Stop();
            return;
        }
        var move = moves[shownMove];
        var from = OnScreen(move.From);
        var to = OnScreen(move.To);
        check = new HintMoveCheck(move.Kind, from, to);
        markerNow = false;
        overlay?.SetActive(true);
        Wait(move, from, to);
        // A banner still up moves away from the new marker.
        if (captionBox is { ActiveSelf: true }) Place(captionBox, HintLayout.BannerCentre(from, to, OtherSpots()));
        if (LevelFrame >= move.Frame) ActNow();
        else CloseRing();
    }

    /// Before the moment: the ring waits wide around the spot, the hand rests lifted, the label says wait.
    private void Wait(SolutionMove move, Vector2 from, Vector2 to)
    {
        SetActive(ring, true);
        Place(ring, from);
        foreach (var tween in ring?.GetComponents<UITweener>() ?? [])
        {
            tween.Sample(0f);
            tween.Enabled = false;
        }
        SetActive(hand, true);
        var glide = hand?.GetComponent<TweenPosition>();
        if (glide != null) glide.Enabled = false;
        Place(hand, from + TapLift);
        SetActive(arrow, move.Kind == SolutionMoveKind.Swipe);
        if (move.Kind == SolutionMoveKind.Swipe) LayArrow(from, to);
        SetActive(handLabel, true);
        Place(handLabel, HintLayout.LabelCentre(from, OtherSpots(), ThingsUnder));
        SetLabel(handLabel?.Transform.Find("text")?.GameObject, LabelText(false));
    }

    /// The moment has come: the hand taps the spot again and again, or travels along the swipe.
    private void ActNow()
    {
        markerNow = true;
        var move = moves![shownMove];
        var from = OnScreen(move.From);
        var to = OnScreen(move.To);
        if (ring != null)
        {
            ring.Transform.LocalScale = Vector3.One;
            foreach (var tween in ring.GetComponents<UITweener>())
            {
                tween.ResetToBeginning();
                tween.PlayForward();
            }
        }
        if (move.Kind == SolutionMoveKind.Touch) Glide(hand, from + TapLift, from, TapSeconds, TweenStyle.PingPong);
        else Glide(hand, from, to, SwipeSeconds, TweenStyle.Loop);
        SetLabel(handLabel?.Transform.Find("text")?.GameObject, LabelText(true));
    }

    /// Where the level's other moves are made, on screen: the label beside the hand keeps off them.
    private List<Vector2> OtherSpots()
    {
        var spots = new List<Vector2>();
        for (var i = 0; i < moves!.Count; i++)
        {
            if (i == shownMove) continue;
            spots.Add(OnScreen(moves[i].From));
            if (moves[i].Kind == SolutionMoveKind.Swipe) spots.Add(OnScreen(moves[i].To));
        }
        return spots;
    }

    /// How much of the level lies under a rectangle of the screen, probed at a few points: each solid
    /// thing counts, and one that moves (a dart, a ball, a zombie) counts more than a fixed brick.
    private static int ThingsUnder(PixelRect rect)
    {
        var camera = Camera.Main;
        if (camera == null) return 0;
        var found = new HashSet<Collider2D>();
        for (var i = 0; i < HintLayout.ProbesAlong; i++)
        {
            for (var j = 0; j < HintLayout.ProbesAcross; j++)
            {
                var pixel = rect.Min + new Vector2((i + 0.5f) / HintLayout.ProbesAlong * rect.Width, (j + 0.5f) / HintLayout.ProbesAcross * rect.Height);
                var world = ToVector2(camera.ScreenToWorldPoint(new Vector3(pixel, 0f)));
                foreach (var collider in Physics2D.OverlapPointAll(world))
                {
                    if (!collider.IsTrigger) found.Add(collider);
                }
            }
        }
        return found.Sum(c => c.AttachedRigidbody is { BodyType: not RigidbodyType2D.Static } ? MovingThingWeight : 1);
    }

    /// What a moving thing under the label weighs against a fixed one.
    public const int MovingThingWeight = 3;

    /// The ring shrinks onto the spot as the moment comes, so the player sees it coming.
    private void CloseRing()
    {
        if (ring == null) return;
        var left = Math.Clamp((moves![shownMove].Frame - LevelFrame) / (float)LeadFrames, 0f, 1f);
        var scale = 1f + (RingWidest - 1f) * left;
        ring.Transform.LocalScale = new Vector3(scale, scale, 1f);
    }

    /// "2/3: wait…", then "2/3: touch now!" or "2/3: swipe now!".
    public string LabelText(bool now)
    {
        var english = controller == null || Constant.IsEnglish(controller.language);
        var step = (shownMove + 1) + "/" + moves!.Count + ": ";
        if (!now) return step + (english ? "wait…" : "chờ…");
        return step + (moves[shownMove].Kind == SolutionMoveKind.Touch
            ? english ? "touch now!" : "chạm ngay!"
            : english ? "swipe now!" : "vuốt ngay!");
    }

    private void Stop()
    {
        shownMove = -1;
        check = null;
        overlay?.SetActive(false);
    }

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

    private void ShowCaption(string text, string noteText, Vector2 at)
    {
        SetActive(captionBox, true);
        Place(captionBox, at);
        SetLabel(caption, text);
        SetLabel(note, noteText);
        CancelInvoke(nameof(hideCaption));
        Invoke(nameof(hideCaption), CaptionSeconds);
    }

    /// The banner goes after a while so it hides nothing of the level for long; run by a timer.
    public void hideCaption() => SetActive(captionBox, false);

    private static Vector2 OnScreen(Vector2 world)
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
