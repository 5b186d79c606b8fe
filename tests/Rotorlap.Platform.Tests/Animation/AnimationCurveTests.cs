using Rotorlap.Platform.Animation;

namespace Rotorlap.Platform.Tests.Animation;

public class AnimationCurveTests
{
    [Theory]
    [InlineData(CurveInterpolation.Linear, 1.5f, 15f)]
    [InlineData(CurveInterpolation.Linear, 1.25f, 12.5f)]
    // Smoothstep: a quarter of the way in time is 0.15625 of the way in value.
    [InlineData(CurveInterpolation.Smooth, 1.25f, 11.5625f)]
    [InlineData(CurveInterpolation.Smooth, 1.5f, 15f)]
    [InlineData(CurveInterpolation.Step, 1.99f, 10f)]
    // Before the first key and after the last the end values hold; on a key its value is exact.
    [InlineData(CurveInterpolation.Linear, 0f, 10f)]
    [InlineData(CurveInterpolation.Linear, 2f, 20f)]
    [InlineData(CurveInterpolation.Linear, 3.5f, 0f)]
    [InlineData(CurveInterpolation.Linear, 9f, 0f)]
    public void SamplesBetweenKeysFollowTheKeysInterpolation(CurveInterpolation mode, float time, float expected)
    {
        var curve = new AnimationCurve(1);
        // Added out of order on purpose: keys are kept sorted.
        curve.AddKey(2f, new[] { 20f });
        curve.AddKey(1f, new[] { 10f }, mode);
        curve.AddKey(3f, new[] { 0f });
        Assert.Equal(expected, curve.Evaluate(time), 4);
    }

    [Fact]
    public void AKeyAtAnExistingTimeReplacesItAndEveryDimensionIsInterpolated()
    {
        var curve = new AnimationCurve(3);
        curve.AddKey(0f, new[] { 0f, 10f, -4f });
        curve.AddKey(1f, new[] { 1f, 1f, 1f });
        curve.AddKey(1f, new[] { 2f, 20f, 4f });
        Assert.Equal(2, curve.KeyCount);
        var v = new float[3];
        curve.Evaluate(0.5f, v);
        Assert.Equal(new[] { 1f, 15f, 0f }, v);
    }

    [Fact]
    public void MalformedKeysAreRefused()
    {
        var curve = new AnimationCurve(2);
        Assert.Throws<ArgumentException>(() => curve.AddKey(0f, new[] { 1f }));
        Assert.Throws<ArgumentOutOfRangeException>(() => curve.AddKey(float.NaN, new[] { 1f, 2f }));
        Assert.Throws<ArgumentOutOfRangeException>(() => new AnimationCurve(5));
    }
}
