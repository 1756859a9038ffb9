using System.Numerics;
using Grimbolt.Engine;

namespace Grimbolt.Devices;

/// The "no" of a thing that does not answer a touch (a switch, a fan, a magnet, a glove, a brick, a
/// weight…): tapped, its pictures shiver sideways for a moment. Only their drawn size changes; the
/// object, its transform and its body stay exactly where physics puts them.
public sealed class NoTouchWobble : Behaviour
{
    public const float Duration = 0.4f;
    private const float Squeeze = 0.14f;
    private const float Shivers = 3f;

    private SpriteRenderer[] pictures = [];
    private Vector2[] restSizes = [];
    private float startedAt = float.NegativeInfinity;

    public bool IsWobbling => pictures.Length > 0;

    /// Starts the shiver again from its beginning; the sizes it returns to are those before the first.
    public void Wobble()
    {
        if (!IsWobbling)
        {
            pictures = GameObject.GetComponentsInChildren<SpriteRenderer>();
            restSizes = new Vector2[pictures.Length];
            for (var i = 0; i < pictures.Length; i++) restSizes[i] = pictures[i].Size;
        }
        startedAt = Time.CurrentTime;
    }

    protected override void LateUpdate()
    {
        if (!IsWobbling) return;
        var t = (Time.CurrentTime - startedAt) / Duration;
        if (t >= 1f)
        {
            for (var i = 0; i < pictures.Length; i++) pictures[i].Size = restSizes[i];
            pictures = [];
            return;
        }
        var wave = Squeeze * (1f - t) * MathF.Sin(2f * MathF.PI * Shivers * t);
        var shape = new Vector2(1f + wave, 1f - 0.5f * wave);
        for (var i = 0; i < pictures.Length; i++) pictures[i].Size = restSizes[i] * shape;
    }

    protected override void OnDisable()
    {
        for (var i = 0; i < pictures.Length; i++) pictures[i].Size = restSizes[i];
        pictures = [];
    }
}
