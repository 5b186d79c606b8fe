using System.Numerics;
using Rotorlap.Platform.Math;
using Rotorlap.Platform.Scenes;

namespace Rotorlap.Platform.Tests.Math;

public class RotationTests
{
    private static void AssertClose(Vector3 expected, Vector3 actual, float tolerance = 1e-4f)
    {
        Assert.True((expected - actual).Length() < tolerance, $"expected {expected}, got {actual}");
    }

    [Theory]
    // A positive yaw is clockwise seen from above: forward turns toward right.
    [InlineData(0f, 90f, 0f, 0f, 0f, 1f, 1f, 0f, 0f)]
    // A positive pitch tips the nose down.
    [InlineData(90f, 0f, 0f, 0f, 0f, 1f, 0f, -1f, 0f)]
    // A positive roll raises the right side.
    [InlineData(0f, 0f, 90f, 1f, 0f, 0f, 0f, 1f, 0f)]
    // Roll first, then pitch, then yaw: the right axis rolled up, then yawed, stays up.
    [InlineData(0f, 90f, 90f, 1f, 0f, 0f, 0f, 1f, 0f)]
    // Pitch first then yaw: the nose goes down regardless of heading.
    [InlineData(90f, 90f, 0f, 0f, 0f, 1f, 0f, -1f, 0f)]
    public void EulerTurnsAxesClockwise(float pitch, float yaw, float roll, float vx, float vy, float vz, float ex, float ey, float ez)
    {
        Vector3 turned = Vector3.Transform(new Vector3(vx, vy, vz), Rotations.Euler(pitch, yaw, roll));
        AssertClose(new Vector3(ex, ey, ez), turned);
    }

    [Theory]
    [InlineData(10f, 20f, 30f)]
    [InlineData(350f, 181f, 5f)]
    [InlineData(80f, 300f, 270f)]
    [InlineData(0f, 0f, 0f)]
    [InlineData(275f, 45f, 120f)]
    public void EulerRoundTripsIntoZeroTo360(float pitch, float yaw, float roll)
    {
        Vector3 back = Rotations.ToEuler(Rotations.Euler(pitch, yaw, roll));
        AssertClose(new Vector3(pitch, yaw, roll), back, 1e-2f);
    }

    [Theory]
    // Near and at straight up or down, yaw and roll may trade places but the rotation must be the same.
    [InlineData(89.9f, 30f, 20f)]
    [InlineData(89.5f, 200f, 340f)]
    [InlineData(90f, 30f, 20f)]
    [InlineData(270f, 10f, 80f)]
    [InlineData(269.8f, 45f, 45f)]
    [InlineData(-90f, 123f, 0f)]
    public void EulerReadBackNearVerticalGivesTheSameRotation(float pitch, float yaw, float roll)
    {
        Quaternion q = Rotations.Euler(pitch, yaw, roll);
        Vector3 back = Rotations.ToEuler(q);
        Quaternion again = Rotations.Euler(back);
        Assert.True(MathF.Abs(Quaternion.Dot(q, again)) > 0.999999f, $"{back} is not the rotation of ({pitch}, {yaw}, {roll})");
        Assert.InRange(back.X, 0f, 360f);
        Assert.InRange(back.Y, 0f, 360f);
        Assert.InRange(back.Z, 0f, 360f);
    }

    [Fact]
    public void NegativeAnglesReadBackWrapped()
    {
        Vector3 back = Rotations.ToEuler(Rotations.Euler(-10f, -90f, -30f));
        AssertClose(new Vector3(350f, 270f, 330f), back, 1e-2f);
    }

    [Fact]
    public void ChildRotationComposesWithParent()
    {
        var world = new World();
        SceneObject parent = world.CreateObject("parent");
        SceneObject child = world.CreateObject("child", parent.Transform);
        parent.Transform.EulerAngles = new Vector3(0f, 90f, 0f);
        child.Transform.LocalPosition = new Vector3(0f, 0f, 2f);
        child.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        AssertClose(new Vector3(2f, 0f, 0f), child.Transform.Position);
        AssertClose(new Vector3(0f, -1f, 0f), child.Transform.Forward);
        AssertClose(new Vector3(90f, 90f, 0f), child.Transform.EulerAngles, 1e-2f);
    }

    [Fact]
    public void LookAtPointsForwardAtTarget()
    {
        var world = new World();
        SceneObject o = world.CreateObject("o");
        o.Transform.Position = new Vector3(1f, 2f, 3f);
        o.Transform.LookAt(new Vector3(1f, 2f, -5f));
        AssertClose(new Vector3(0f, 0f, -1f), o.Transform.Forward);
        AssertClose(Vector3.UnitY, o.Transform.Up);
        AssertClose(new Vector3(0f, 180f, 0f), o.Transform.EulerAngles, 1e-2f);
    }

    [Fact]
    public void RotateAroundMovesAndTurns()
    {
        var world = new World();
        SceneObject o = world.CreateObject("o");
        o.Transform.Position = new Vector3(0f, 0f, 5f);
        o.Transform.RotateAround(Vector3.Zero, Vector3.UnitY, 90f);
        AssertClose(new Vector3(5f, 0f, 0f), o.Transform.Position);
        AssertClose(Vector3.UnitX, o.Transform.Forward);
    }

    [Fact]
    public void RotateInWorldAndSelfAxesDiffer()
    {
        var world = new World();
        SceneObject a = world.CreateObject("a");
        SceneObject b = world.CreateObject("b");
        a.Transform.EulerAngles = b.Transform.EulerAngles = new Vector3(0f, 90f, 0f);
        a.Transform.Rotate(new Vector3(90f, 0f, 0f), Space.Self);
        b.Transform.Rotate(new Vector3(90f, 0f, 0f), Space.World);
        // About its own right axis the nose goes down.
        AssertClose(new Vector3(0f, -1f, 0f), a.Transform.Forward);
        // About world x the forward (+x) does not move.
        AssertClose(Vector3.UnitX, b.Transform.Forward);
    }
}
