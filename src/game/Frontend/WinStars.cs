using System.Collections;
using System.Numerics;
using Grimbolt.Engine;
using Grimbolt.Gameplay;
using Grimbolt.Widgets;

namespace Grimbolt.Frontend;

/// The stars of the win dialog: whenever the dialog opens, its empty star slots fill one by one with
/// the stars of this win, each popping in with its own chime, and the lines below say how much time
/// was left and what the next star would take. Behind a full-screen ad the stars wait for it to close.
public sealed class WinStars : Behaviour
{
    /// The wait before the first star, while the dialog itself appears, and between stars.
    public float firstDelay = 0.45f;
    public float betweenStars = 0.35f;
    public float growSeconds = 0.3f;

    // Scene references.
    public GameObject?[] fills = [];
    public GameObject? timeLine;
    public GameObject? goalLine;
    public LevelStars? result;
    public AudioSource? audioSource;
    public AudioClip?[] starSounds = [];
    public string language = "eng";

    /// How many of the won stars are on show so far.
    public int shown;

    protected override void OnEnable()
    {
        shown = 0;
        foreach (var fill in fills) fill?.SetActive(false);
        SetTexts();
        StartCoroutine(Fill());
    }

    private IEnumerator Fill()
    {
        var stars = result?.stars ?? 0;
        // The win's interstitial opens in the dialog's frame; the stars wait until the player is back from it.
        yield return null;
        while (GameObject.Engine.Input.Blocked) yield return null;
        yield return new WaitForSeconds(firstDelay);
        for (var i = 0; i < stars && i < fills.Length; i++)
        {
            PopIn(fills[i]);
            if (i < starSounds.Length) audioSource?.PlayOneShot(starSounds[i]);
            shown = i + 1;
            yield return new WaitForSeconds(betweenStars);
        }
    }

    private void PopIn(GameObject? star)
    {
        if (star == null) return;
        star.Transform.LocalScale = Vector3.Zero;
        star.SetActive(true);
        var grow = TweenScale.Begin(star, growSeconds, Vector3.One);
        grow.Curve = UIScaleAnimation.DefaultCurve();
    }

    private void SetTexts()
    {
        var english = Constant.IsEnglish(language);
        var clock = result?.clockAtWin ?? 0;
        SetLabel(timeLine, (english ? "Time left: " : "Thời gian còn lại: ") + ClockText(clock));
        SetLabel(goalLine, GoalText(english));
    }

    /// Under the time: why the stars stopped where they did, or nothing when all three are won.
    private string GoalText(bool english)
    {
        if (result == null || result.stars >= StarRating.MaxStars) return "";
        if (result.hintUsed) return english ? "Hint used: one star at most." : "Đã dùng gợi ý: tối đa một sao.";
        return english
            ? "Win with " + ClockText(result.thresholds.ThreeStars) + " left for three stars."
            : "Thắng khi còn " + ClockText(result.thresholds.ThreeStars) + " để được ba sao.";
    }

    private static string ClockText(int seconds) => seconds < 10 ? "0:0" + seconds : "0:" + seconds;

    private static void SetLabel(GameObject? target, string text)
    {
        var label = target?.GetComponent<UILabel>();
        if (label != null) label.Text = text;
    }
}
