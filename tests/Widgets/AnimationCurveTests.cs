/*
 * Checks AnimationCurve.Evaluate against values worked out by hand, for keys with tangents, for
 * the ready-made shapes and for curves with no key or one. Results are compared to five decimals
 * where the spline arithmetic rounds, and exactly where no interpolation takes place.
 */
using Grimbolt.Engine;

namespace Grimbolt.Tests.Widgets;

public sealed class AnimationCurveTests
{
    // Keys given out of order on purpose: the curve sorts them.
    private static readonly AnimationCurve ThreeKeys = new(
        new Keyframe(1f, 0.5f, -1f, -1f),
        new Keyframe(0f, 0f, 0f, 2f),
        new Keyframe(0.5f, 1f, 0f, 0f));

    /// <summary>
    /// Between two keys, s is the share of the gap covered and tangents are scaled by the gap's
    /// length. At t = 0.25, s = 0.5 in a gap of 0.5, giving 0.125·0.5·2 + 0.5·1 = 0.625.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f)]      // held before the first key
    [InlineData(0f, 0f)]
    [InlineData(0.1f, 0.232f)] // s = 0.2: 0.128·0.5·2 + 0.104·1
    [InlineData(0.25f, 0.625f)]
    [InlineData(0.5f, 1f)]
    [InlineData(0.75f, 0.8125f)] // 0.5·1 + 0.5·0.5 + (−0.125)·0.5·(−1)
    [InlineData(1f, 0.5f)]
    [InlineData(3f, 0.5f)]     // held after the last key
    public void A_three_key_curve_is_a_hermite_spline_between_neighbours(float t, float expected)
    {
        Assert.Equal(expected, ThreeKeys.Evaluate(t), 5);
    }

    [Theory]
    [InlineData("linear", 1f, 4f)]
    [InlineData("linear", 3f, 8f)]
    [InlineData("ease", 0.25f, 0.15625f)]
    [InlineData("ease", 0.5f, 0.5f)]
    [InlineData("constant", 0.7f, 3f)]
    public void The_ready_made_curves_give_their_shapes(string kind, float t, float expected)
    {
        // Linear rises from 2 to 10 over 4, a slope of 2, so t = 3 gives 8. Ease is 3t² − 2t³, so
        // t = 0.25 gives 0.15625.
        var curve = kind switch
        {
            "linear" => AnimationCurve.Linear(0f, 2f, 4f, 10f),
            "ease" => AnimationCurve.EaseInOut(0f, 0f, 1f, 1f),
            _ => AnimationCurve.Constant(0f, 1f, 3f),
        };
        Assert.Equal(expected, curve.Evaluate(t), 5);
    }

    [Fact]
    public void An_empty_curve_is_zero_and_a_single_key_holds_its_value()
    {
        Assert.Equal(0f, new AnimationCurve().Evaluate(0.3f));
        // The tangents of 5 must not extend the curve: a straight line back from the key would
        // give −1.5 at 0.3.
        Assert.Equal(7f, new AnimationCurve(new Keyframe(2f, 7f, 5f, 5f)).Evaluate(0.3f));
    }
}
