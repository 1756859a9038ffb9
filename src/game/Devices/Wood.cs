/*
 * Runs the shared touch test every frame and, on a pass, plays the removal sound and deactivates
 * the crate.
 */
using Grimbolt.Engine;
using Grimbolt.Gameplay;
using Grimbolt.Physics;

namespace Grimbolt.Devices;

/// A wooden crate that vanishes when touched.
public sealed class Wood : Behaviour
{
    protected override void Update()
    {
        if (!TouchHitTest.Passes(GetComponent<Collider2D>())) return;
        var level = PlayerPrefs.GetInt(Constant.SELECTED_LEVEL, 1);
        if (level == 2 || level == 61) TouchHitTest.HideTutorials();
        var uiScript = GameObject.Find("UIScript");
        if (uiScript != null)
        {
            var controller = uiScript.GetComponent<GamePlayUIScript>();
            // Played from UIScript's own audio source, so deactivating the crate below does not
            // cut it off.
            uiScript.GetComponent<AudioSource>()?.PlayOneShot(controller?.removeWoodSound);
        }
        GameObject.SetActive(false);
    }
}
