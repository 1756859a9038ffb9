using System.Numerics;
using Grimbolt.Engine;

namespace Grimbolt.Content;

/// Bobs a picture gently up and down about where it was placed; the body stays put.
public sealed class Hover : Behaviour
{
    public float height = 0.05f;
    public float period = 1.4f;
    private Vector3 rest;

    protected override void Start() => rest = Transform.LocalPosition;

    protected override void Update() =>
        Transform.LocalPosition = rest + new Vector3(0f, height * MathF.Sin(Time.CurrentTime * 2f * MathF.PI / period), 0f);
}
