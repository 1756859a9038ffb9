using Grimbolt.Engine;
using Grimbolt.Physics;

namespace Grimbolt.Devices;

/// A touch button that takes one chosen object (as a rule a rope) away when touched.
public sealed class ButtonPlayScript : Behaviour
{
    public GameObject? ropeToRemove;

    protected override void Update()
    {
        if (TouchHitTest.Passes(GetComponent<Collider2D>())) ropeToRemove?.SetActive(false);
    }
}
