/*
 * Checks the yes-or-no overlap test between boxes and balls, without a world or any stepping.
 * Fixed cases sit just inside and just outside the touching distance, and mixed or turned pairs
 * are tested in both argument orders. Random turned boxes are then compared with an independent
 * answer found by sampling points of one box inside the other.
 */
using System.Numerics;
using Rotorlap.Platform.Math;
using Rotorlap.Platform.Physics;

namespace Rotorlap.Platform.Tests.Physics;

public class ShapeOverlapTests
{
    /// <summary>
    /// Boxes are given by half extents, so a half of one is a 2 m box; the radius is unused and the
    /// last argument marks a ball.
    /// </summary>
    private static PlacedShape Box(Vector3 centre, Quaternion rotation, Vector3 half) => new(centre, rotation, half, 0f, false);

    private static PlacedShape Ball(Vector3 centre, float radius) => new(centre, Quaternion.Identity, Vector3.Zero, radius, true);

    /// <summary>
    /// Turned 45°, the second box reaches 1.414, so contact along x ends at 2.414, between 2.3 and
    /// 2.5. At 1.9, 1.9 the centres are 2.69 apart along the diagonal, more than the 1.414 + 1 that
    /// the boxes reach there; at 1.3, 1.3 they are only 1.84 apart.
    /// </summary>
    [Theory]
    // Unit-half boxes side by side: touching at 2, apart beyond.
    [InlineData(1.9f, 0f, 0f, 0f, true)]
    [InlineData(2.1f, 0f, 0f, 0f, false)]
    // The second box turned 45° about y reaches √2 along x.
    [InlineData(2.3f, 0f, 0f, 45f, true)]
    [InlineData(2.5f, 0f, 0f, 45f, false)]
    // Diagonally off: face axes of the unturned box overlap, the turned box's own face axis separates.
    [InlineData(1.9f, 0f, 1.9f, 45f, false)]
    [InlineData(1.3f, 0f, 1.3f, 45f, true)]
    public void BoxesOverlapOnlyWithoutASeparatingAxis(float x, float y, float z, float yaw, bool expected)
    {
        PlacedShape a = Box(Vector3.Zero, Quaternion.Identity, Vector3.One);
        PlacedShape b = Box(new Vector3(x, y, z), Rotations.Euler(0f, yaw, 0f), Vector3.One);

        Assert.Equal(expected, ShapeOverlap.Test(a, b));
        Assert.Equal(expected, ShapeOverlap.Test(b, a));
    }

    /// <summary>
    /// Beyond an edge the gaps combine: at 1.3, 1.3 the edge is 0.42 away and within the 0.5
    /// radius, at 1.4, 1.4 it is 0.57 away. The last case has the ball's centre inside the box.
    /// </summary>
    [Theory]
    [InlineData(1.4f, 0f, 0f, true)]
    [InlineData(1.6f, 0f, 0f, false)]
    // Near an edge: inside both face slabs' reach, yet the edge itself is out of reach at 1.4, 1.4.
    [InlineData(1.3f, 1.3f, 0f, true)]
    [InlineData(1.4f, 1.4f, 0f, false)]
    [InlineData(0f, 0f, 0f, true)]
    public void BallMeetsBoxWhenItsNearestPointIsWithinTheRadius(float x, float y, float z, bool expected)
    {
        PlacedShape box = Box(Vector3.Zero, Quaternion.Identity, Vector3.One);
        PlacedShape ball = Ball(new Vector3(x, y, z), 0.5f);

        Assert.Equal(expected, ShapeOverlap.Test(ball, box));
        Assert.Equal(expected, ShapeOverlap.Test(box, ball));
    }

    /// <summary>
    /// The radii add up to 1, so 0.9 must overlap and 1.1 must not.
    /// </summary>
    [Theory]
    [InlineData(0.9f, true)]
    [InlineData(1.1f, false)]
    public void BallsMeetWithinTheSumOfTheirRadii(float distance, bool expected)
    {
        Assert.Equal(expected, ShapeOverlap.Test(Ball(Vector3.Zero, 0.4f), Ball(new Vector3(0f, distance, 0f), 0.6f)));
    }

    [Fact]
    public void TurnedBoxesAgreeWithPointSampling()
    {
        // Random poses, judged by sampling points of one box inside the other. Only clear cases count: both
        // boxes shrunk by a tenth still overlap, or grown by a tenth still do not.
        var random = new Random(7);
        int judged = 0;
        for (int n = 0; n < 400; n++)
        {
            Vector3 ha = RandomHalf(random);
            Vector3 hb = RandomHalf(random);
            Quaternion ra = RandomTurn(random);
            Quaternion rb = RandomTurn(random);
            Vector3 cb = new Vector3(Next(random, -2.5f, 2.5f), Next(random, -2.5f, 2.5f), Next(random, -2.5f, 2.5f));
            bool clearlyIn = ShapeOverlap.Test(Box(Vector3.Zero, ra, ha * 0.9f), Box(cb, rb, hb * 0.9f));
            bool clearlyOut = !ShapeOverlap.Test(Box(Vector3.Zero, ra, ha * 1.1f), Box(cb, rb, hb * 1.1f));
            // Skips near-touching pairs, where the sample grid could miss a thin overlap and
            // disagree with a correct result.
            if (!clearlyIn && !clearlyOut)
            {
                continue;
            }
            judged++;
            bool sampled = SampledOverlap(ra, ha, cb, rb, hb);
            Assert.True(sampled == clearlyIn, $"case {n}: sampling says {sampled}");
            // The unscaled boxes lie between the shrunk and grown ones, so they must give the same
            // answer in every clear case.
            Assert.Equal(clearlyIn, ShapeOverlap.Test(Box(Vector3.Zero, ra, ha), Box(cb, rb, hb)));
        }
        // Guards against the loop passing because nearly every pose was skipped.
        Assert.True(judged > 300, $"only {judged} clear cases");
    }

    private static bool SampledOverlap(Quaternion ra, Vector3 ha, Vector3 cb, Quaternion rb, Vector3 hb)
    {
        const int steps = 30;
        // The conjugate undoes the rotation because RandomTurn returns unit quaternions.
        Quaternion toB = Quaternion.Conjugate(rb);
        for (int i = 0; i <= steps; i++)
        {
            for (int j = 0; j <= steps; j++)
            {
                for (int k = 0; k <= steps; k++)
                {
                    // Maps grid indices 0 to 30 onto -1 to 1, so the samples include the faces and
                    // corners of the first box; index 15 is its centre. That makes 31 points per
                    // axis, 29,791 in all.
                    Vector3 local = new Vector3(i, j, k) / steps * 2f - Vector3.One;
                    Vector3 world = Vector3.Transform(local * ha, ra);
                    Vector3 inB = Vector3.Transform(world - cb, toB);
                    if (MathF.Abs(inB.X) <= hb.X && MathF.Abs(inB.Y) <= hb.Y && MathF.Abs(inB.Z) <= hb.Z)
                    {
                        return true;
                    }
                }
            }
        }
        return false;
    }

    private static float Next(Random r, float min, float max) => min + (float)r.NextDouble() * (max - min);

    private static Vector3 RandomHalf(Random r) => new(Next(r, 0.2f, 1.5f), Next(r, 0.2f, 1.5f), Next(r, 0.2f, 1.5f));

    /// <summary>
    /// Normalised because four independent random components do not form a unit quaternion, which a
    /// pure rotation needs.
    /// </summary>
    private static Quaternion RandomTurn(Random r) =>
        Quaternion.Normalize(new Quaternion(Next(r, -1f, 1f), Next(r, -1f, 1f), Next(r, -1f, 1f), Next(r, -1f, 1f)));
}
