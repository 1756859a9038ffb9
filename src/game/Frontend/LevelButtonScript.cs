using System.Globalization;
using Grimbolt.Engine;
using Grimbolt.Gameplay;
using Grimbolt.Widgets;

namespace Grimbolt.Frontend;

/// One button of the level map. Its object is named with its level number; the click starts that level.
public sealed class LevelButtonScript : Behaviour
{
    protected override void Start()
    {
        var label = Transform.Find("text")?.GameObject.GetComponent<UILabel>();
        if (label == null)
        {
            Log.Warning($"Level button {Name}: no child \"text\" with a label to show its number.");
            return;
        }
        label.Text = Name;
    }

    public void clickButtonLevel()
    {
        if (!int.TryParse(Name, NumberStyles.None, CultureInfo.InvariantCulture, out var level))
        {
            Log.Warning($"Level button \"{Name}\": its name is not a level number; nothing to start.");
            return;
        }
        PlayerPrefs.SetInt(Constant.SELECTED_LEVEL, level);
        // The gameplay scene reads it as it starts, and the choice must survive the app being killed there.
        PlayerPrefs.Save();
        SceneManager.LoadScene("GamePlay");
    }
}
