using Grimbolt.Engine;

namespace Grimbolt.Gameplay;

/// Ticks the level clock once per second of game time from the level's start, until the level is
/// won or the clock shows 0:00, so the clock never goes below zero.
public sealed class CountdownDriver : Behaviour
{
    private GamePlayUIScript? controller;
    private float elapsed;

    protected override void Start() => controller = GetComponent<GamePlayUIScript>();

    protected override void Update()
    {
        if (controller == null) return;
        elapsed += Time.DeltaTime;
        while (elapsed >= 1f)
        {
            elapsed -= 1f;
            if (controller.winGame || controller.countDownTime <= 0) return;
            controller.countDown();
        }
    }
}
