using Grimbolt.Engine;
using Grimbolt.Gameplay;
using Grimbolt.Skeleton;

namespace Grimbolt.Devices;

/// The blast left by a bomb: plays the level's bomb sound and hides itself when its animation ends.
public sealed class Explosion : Behaviour
{
    public GameObject? triggerCheck;

    protected override void Start()
    {
        var uiScript = GameObject.Find("UIScript");
        if (uiScript != null)
        {
            var controller = uiScript.GetComponent<GamePlayUIScript>();
            uiScript.GetComponent<AudioSource>()?.PlayOneShot(controller?.bombSound);
        }
        var blast = GetComponent<SkeletonAnimation>();
        if (blast == null) return;
        blast.AnimationState.Complete += _ => Hide();
        blast.AnimationState.End += _ => Hide();
    }

    private void Hide()
    {
        if (!IsDestroyed) GameObject.SetActive(false);
    }
}
