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
        var pad = PadToStart()?.GetComponent<MovingPad>();
        if (pad == null) return;
        pad.canMove = true;
        pad.fireLeft?.SetActive(true);
        Transform.Position += Transform.TransformDirection(PressedIn);
    }

    /// The pad a button starts: the first object tagged "movingpad" the engine returns, or null.
    public static GameObject? PadToStart()
    {
        var pads = GameObject.FindGameObjectsWithTag("movingpad");
        return pads.Length == 0 ? null : pads[0];
    }
}
