using Grimbolt.Engine;
using Grimbolt.Gameplay;
using Grimbolt.Widgets;

namespace Grimbolt.Frontend;

/// A label that shows, from the scene's start, how many stars the player holds in a range of levels.
public sealed class StarTotalLabel : Behaviour
{
    public int firstLevel = 1;
    public int lastLevel = Constant.LastLevel;

    /// The text for the stars earned and the stars there are; the scene gives it in its language.
    public Func<int, int, string> format = (earned, possible) => earned + "/" + possible;

    /// The stars counted at the start.
    public int earned;

    protected override void Start()
    {
        earned = StarProgress.Total(firstLevel, lastLevel);
        var label = GetComponent<UILabel>();
        if (label == null)
        {
            Log.Warning($"{Name}: StarTotalLabel needs a UILabel on its object.");
            return;
        }
        label.Text = format(earned, (lastLevel - firstLevel + 1) * StarRating.MaxStars);
    }
}
