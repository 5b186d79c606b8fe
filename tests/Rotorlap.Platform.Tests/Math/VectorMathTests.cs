/*
 * Pins down the numeric edges of VectorMath: where a vector is too short to have an angle or
 * direction, which way signed angles turn, and how angles wrap. Most tests are tables with cases
 * on both sides of a threshold, so changing a constant or a comparison makes a specific row fail.
 * Angles are in degrees. The functions are called directly and the tests share no state.
 */
using System.Numerics;
using Rotorlap.Platform.Math;

namespace Rotorlap.Platform.Tests.Math;

public class VectorMathTests
{
    [Theory]
    // Below a product of lengths of 1e-15 there is no angle.
    [InlineData(1f, 0.9e-15f, 0f)]
    [InlineData(1e-8f, 1e-8f, 0f)]
    [InlineData(0f, 1f, 0f)]
    // Just above it the angle is measured as usual.
    [InlineData(1f, 1.1e-15f, 90f)]
    [InlineData(1e-7f, 1e-7f, 90f)]
    [InlineData(1f, 1f, 90f)]
    public void AngleNeedsAMeasurableLength(float lengthA, float lengthB, float expected)
    {
        // The two vectors are perpendicular, so the answer is 90 unless the length check steps in.
        // Lengths of 1e-8 multiply to 1e-16 and give 0, while 1e-7 gives 1e-14 and is measured.
        Assert.Equal(expected, VectorMath.Angle(new Vector3(lengthA, 0f, 0f), new Vector3(0f, 0f, lengthB)), 3);
    }

    [Theory]
    [InlineData(0f, 0f, 1f, 0f, 0f, 1f, 0f)]
    [InlineData(0f, 0f, 1f, 0f, 0f, -1f, 180f)]
    [InlineData(1f, 0f, 0f, 1f, 1f, 0f, 45f)]
    [InlineData(1f, 0f, 0f, -1f, 0.0001f, 0f, 179.994f)]
    [InlineData(3f, 0f, 0f, 0f, -5f, 0f, 90f)]
    public void AngleIsUnsignedDegrees(float ax, float ay, float az, float bx, float by, float bz, float expected)
    {
        // The row near 180 tests precision: a rise of 0.0001 over 1 is about 0.006 degrees,
        // leaving 179.994.
        Assert.Equal(expected, VectorMath.Angle(new Vector3(ax, ay, az), new Vector3(bx, by, bz)), 2);
    }

    [Theory]
    // Forward to right about up is clockwise seen from above: positive.
    [InlineData(0f, 0f, 1f, 1f, 0f, 0f, 0f, 1f, 0f, 90f)]
    [InlineData(1f, 0f, 0f, 0f, 0f, 1f, 0f, 1f, 0f, -90f)]
    [InlineData(0f, 0f, 1f, 1f, 0f, 0f, 0f, -1f, 0f, -90f)]
    // Nose down about the right axis is a positive pitch.
    [InlineData(0f, 0f, 1f, 0f, -1f, 0f, 1f, 0f, 0f, 90f)]
    // The axis need not be perpendicular or of unit length; only its side matters.
    [InlineData(0f, 0f, 1f, 1f, 0f, 1f, 0.2f, 3f, 0f, 45f)]
    [InlineData(0f, 0f, 1f, 0f, 0f, -1f, 0f, 1f, 0f, 180f)]
    public void SignedAngleIsPositiveClockwiseFromTheAxisTip(
        float ax, float ay, float az, float bx, float by, float bz, float nx, float ny, float nz, float expected)
    {
        // The sign depends on which side of the turn the axis lies. For (0, 0, 1) to (1, 0, 1) the
        // cross product is (0, 1, 0), and its dot product with (0.2, 3, 0) is 3, so 45 stays
        // positive.
        float angle = VectorMath.SignedAngle(new Vector3(ax, ay, az), new Vector3(bx, by, bz), new Vector3(nx, ny, nz));
        Assert.Equal(expected, angle, 3);
    }

    [Theory]
    [InlineData(0.0000099f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(0.0000101f, 1f)]
    [InlineData(250f, 1f)]
    public void NormalizeGivesZeroBelowTheThreshold(float length, float expectedLength)
    {
        // (1, -2, 2) has length 3, so dividing by 3 gives a unit vector and v has the wanted
        // length. The cases sit just either side of 1e-5.
        Vector3 v = new Vector3(1f, -2f, 2f) / 3f * length;
        Vector3 n = VectorMath.Normalize(v);
        Assert.Equal(expectedLength, n.Length(), 5);
        if (expectedLength > 0f)
        {
            // A length of 1 alone would also accept a flipped vector, so the direction is checked
            // too.
            Assert.True(Vector3.Dot(n, v) > 0f);
        }
    }

    [Theory]
    [InlineData(0.99e-5f, true)]
    [InlineData(0f, true)]
    [InlineData(1.01e-5f, false)]
    [InlineData(1f, false)]
    public void EqualityIsASquaredDistanceBelow1e10(float distance, bool equal)
    {
        Vector3 a = new(0f, 0f, 0f);
        // The offset is slanted so that the three components contribute to the distance; a
        // comparison axis by axis would have a different limit.
        Vector3 b = a + Vector3.Normalize(new Vector3(2f, 3f, 6f)) * distance;
        Assert.Equal(equal, VectorMath.ApproximatelyEqual(a, b));
        // Swapping the arguments must not change the answer.
        Assert.Equal(equal, VectorMath.ApproximatelyEqual(b, a));
    }

    [Fact]
    public void PlaneProjectionRemovesTheNormalPart()
    {
        Vector3 v = new(3f, 4f, 5f);
        Assert.Equal(new Vector3(3f, 0f, 5f), VectorMath.Horizontal(v));
        // The normal is 7 long, so this fails if the projection assumes a unit normal.
        Assert.Equal(new Vector3(3f, 0f, 5f), VectorMath.ProjectOnPlane(v, new Vector3(0f, 7f, 0f)));
        // v · n is 7 and n · n is 2, so 3.5 times the normal is removed and (-0.5, 0.5, 5)
        // remains.
        Vector3 slanted = VectorMath.ProjectOnPlane(v, new Vector3(1f, 1f, 0f));
        Assert.Equal(0f, Vector3.Dot(slanted, new Vector3(1f, 1f, 0f)), 4);
        // A zero normal defines no plane, and the vector comes back unchanged instead of as NaN.
        Assert.Equal(v, VectorMath.ProjectOnPlane(v, Vector3.Zero));
    }

    [Theory]
    // The shorter way round, and the result is not wrapped into [0, 360).
    [InlineData(350f, 10f, 1f, 370f)]
    [InlineData(10f, 350f, 1f, -10f)]
    [InlineData(350f, 10f, 0.5f, 360f)]
    [InlineData(720f, 10f, 1f, 730f)]
    [InlineData(-30f, 300f, 1f, -60f)]
    // A half turn is taken as +180.
    [InlineData(0f, 180f, 0.5f, 90f)]
    [InlineData(0f, -180f, 0.5f, 90f)]
    [InlineData(90f, 270f, 1f, 270f)]
    // t is clamped to [0, 1].
    [InlineData(0f, 90f, 2f, 90f)]
    [InlineData(0f, 90f, -1f, 0f)]
    [InlineData(20f, 40f, 0.25f, 25f)]
    public void EaseAngleTakesTheShorterWayUnwrapped(float a, float b, float t, float expected)
    {
        // The difference is brought to the shorter way, scaled by t and added to a. From 350 to 10
        // it is -340, which becomes +20, so t = 0.5 gives 360. From -30 to 300 it is 330, which
        // becomes -30 and ends at -60.
        Assert.Equal(expected, VectorMath.EaseAngle(a, b, t), 3);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(360f, 0f)]
    [InlineData(-90f, 270f)]
    [InlineData(725f, 5f)]
    [InlineData(-1e-6f, 0f)]
    public void Wrap360StaysInRange(float degrees, float expected)
    {
        float wrapped = VectorMath.Wrap360(degrees);
        // -1e-6 is the hard case: adding 360 to it rounds to exactly 360 in a float, which is
        // outside the range and must become 0.
        Assert.InRange(wrapped, 0f, 359.9999f);
        Assert.Equal(expected, wrapped, 3);
    }
}
