using System.Numerics;
using Grimbolt.Engine;
using Grimbolt.Physics;

namespace Grimbolt.Devices;

/// The solid button that starts the level's moving pad when a tennis ball or a saw blade hits it.
/// It works once: the first such hit uses it up, whatever it finds.
public sealed class MovingPadButton : Behaviour
{
    /// How far a pressed button sinks, along its own axes.
    private static readonly Vector3 PressedIn = new(0f, -0.05f, 0f);

    public bool isActive;

    protected override void Start() => isActive = false;

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        if (isActive) return;
        var other = collision.GameObject;
        if (!other.CompareTag("tennis ball") && !other.CompareTag("blade")) return;
        isActive = true;
        var pads = GameObject.FindGameObjectsWithTag("movingpad");
        if (pads.Length == 0) return;
        var pad = pads[0].GetComponent<MovingPad>();
        if (pad == null) return;
        pad.canMove = true;
        pad.fireLeft?.SetActive(true);
        Transform.Position += Transform.TransformDirection(PressedIn);
    }
}
