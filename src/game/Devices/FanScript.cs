using Grimbolt.Engine;

namespace Grimbolt.Devices;

/// A fan that blows once it is switched on: the rotor turns, the switch shows upright and the wind
/// object is active. Nothing switches it off again.
public sealed class FanScript : Behaviour
{
    public bool fanOn;
    public GameObject? fanAnimation;
    public GameObject? fanSwitch;
    public GameObject? fanWind;

    protected override void Start() => switchFan();

    /// Brings the rotor, the switch's picture and the wind in line with fanOn. A fan that is off
    /// leaves its rotor's animator alone, so it rests in the animator's default state.
    public void switchFan()
    {
        var switchPicture = fanSwitch?.GetComponent<SpriteRenderer>();
        if (fanOn)
        {
            fanAnimation?.GetComponent<Animator>()?.SetBool("canRotate", true);
            if (switchPicture != null) switchPicture.FlipY = false;
            fanWind?.SetActive(true);
        }
        else
        {
            if (switchPicture != null) switchPicture.FlipY = true;
            fanWind?.SetActive(false);
        }
    }
}
