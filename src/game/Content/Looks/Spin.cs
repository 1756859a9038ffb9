using Grimbolt.Engine;

namespace Grimbolt.Content;

/// Turns a picture steadily (a saw blade on its axle); the body it belongs to does not turn.
public sealed class Spin : Behaviour
{
    /// Counter-clockwise; negative turns clockwise.
    public float degreesPerSecond = -360f;

    protected override void Update() => Transform.Rotate(new System.Numerics.Vector3(0f, 0f, degreesPerSecond * Time.DeltaTime));
}
