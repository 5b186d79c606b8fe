/*
 * Checks the arithmetic and bookkeeping of Transform: conversion between local and world space,
 * reparenting, refreshing of world poses, version counting and rotation axes. Several tests share
 * a parent that is moved, turned and scaled at once, so a mistake in any of the three, or in their
 * order, changes the result. Positions are compared by distance. Angles are in degrees, and a
 * positive turn about y takes +z towards +x.
 */
using System.Numerics;
using Rotorlap.Platform.Math;
using Rotorlap.Platform.Scenes;

namespace Rotorlap.Platform.Tests.Scenes;

public class TransformTests
{
    private static void AssertClose(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True((expected - actual).Length() < tolerance, $"expected {expected}, got {actual}");

    /// <summary>A parent at (10, 0, 0) turned 90 degrees clockwise seen from above, scaled by 2.</summary>
    private static (World World, SceneObject Parent) TurnedParent()
    {
        var world = new World();
        SceneObject parent = world.CreateObject("parent");
        parent.Transform.Position = new Vector3(10f, 0f, 0f);
        // This turn sends local +z to world +x and local +x to world -z, leaving y alone. A local
        // point (0, 0, 1) is scaled to (0, 0, 2), turned to (2, 0, 0) and moved to (12, 0, 0).
        parent.Transform.EulerAngles = new Vector3(0f, 90f, 0f);
        parent.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        return (world, parent);
    }

    [Theory]
    [InlineData(0f, 0f, 1f, 12f, 0f, 0f)]
    [InlineData(1f, 0f, 0f, 10f, 0f, -2f)]
    [InlineData(0f, 1f, 0f, 10f, 2f, 0f)]
    [InlineData(0f, 0f, 0f, 10f, 0f, 0f)]
    public void LocalAndWorldPointsConvertBothWays(float lx, float ly, float lz, float wx, float wy, float wz)
    {
        (World world, SceneObject parent) = TurnedParent();
        SceneObject child = world.CreateObject("child", parent.Transform);
        child.Transform.LocalPosition = new Vector3(lx, ly, lz);

        AssertClose(new Vector3(wx, wy, wz), child.Transform.Position);
        AssertClose(new Vector3(lx, ly, lz), parent.Transform.InverseTransformPoint(new Vector3(wx, wy, wz)));

        // Setting the world position must write back a local one. Rising 4 world units adds 2 to
        // local y, because the parent's scale of 2 is divided out.
        child.Transform.Position = new Vector3(wx, wy, wz) + Vector3.UnitY * 4f;
        AssertClose(new Vector3(lx, ly + 2f, lz), child.Transform.LocalPosition);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ReparentingKeepsTheWorldPoseOrTheLocalValues(bool keepWorldPose)
    {
        (World world, SceneObject parent) = TurnedParent();
        SceneObject obj = world.CreateObject("obj");
        obj.Transform.Position = new Vector3(0f, 1f, 5f);
        obj.Transform.EulerAngles = new Vector3(0f, 45f, 0f);

        // Keeping the world pose rewrites the local values to cancel the parent. Otherwise the
        // local values stay and the parent's pose is applied on top of them.
        obj.Transform.SetParent(parent.Transform, keepWorldPose);

        if (keepWorldPose)
        {
            AssertClose(new Vector3(0f, 1f, 5f), obj.Transform.Position);
            // The tolerance is wider because these are degrees recovered from a rotation, not
            // positions.
            AssertClose(new Vector3(0f, 45f, 0f), obj.Transform.EulerAngles, 1e-2f);
            AssertClose(Vector3.One, obj.Transform.LossyScale);
        }
        else
        {
            AssertClose(new Vector3(0f, 1f, 5f), obj.Transform.LocalPosition);
            // The parent's 90 degrees and the object's own 45 add up, since both turn about y.
            AssertClose(new Vector3(0f, 135f, 0f), obj.Transform.EulerAngles, 1e-2f);
            AssertClose(new Vector3(2f, 2f, 2f), obj.Transform.LossyScale);
        }
        Assert.Same(obj.Transform, parent.Transform.Find("obj"));
    }

    [Fact]
    public void AWorldPoseReadBeforeAnAncestorMovesFollowsIt()
    {
        (World world, SceneObject parent) = TurnedParent();
        SceneObject child = world.CreateObject("child", parent.Transform);
        SceneObject grandchild = world.CreateObject("grandchild", child.Transform);
        grandchild.Transform.LocalPosition = new Vector3(0f, 0f, 1f);
        // Read once, so the world pose is kept, then change every kind of thing it depends on.
        _ = (grandchild.Transform.Position, grandchild.Transform.Rotation, grandchild.Transform.LossyScale);

        parent.Transform.Position = new Vector3(0f, 5f, 0f);
        // The parent still faces +x, so the local offset of 1, doubled by its scale, lands 2 along
        // x from the new position.
        AssertClose(new Vector3(2f, 5f, 0f), grandchild.Transform.Position);
        parent.Transform.EulerAngles = Vector3.Zero;
        // With the turn removed, the same offset of 2 points along z.
        AssertClose(new Vector3(0f, 5f, 2f), grandchild.Transform.Position);
        AssertClose(Vector3.UnitZ, grandchild.Transform.Forward);
        child.Transform.LocalScale = new Vector3(3f, 3f, 3f);
        // Scales multiply down the chain: 2 from the parent, 3 from the child and 1 of its own.
        // The offset of 1 is stretched likewise, giving z = 6 below.
        AssertClose(new Vector3(6f, 6f, 6f), grandchild.Transform.LossyScale);
        AssertClose(new Vector3(0f, 5f, 6f), grandchild.Transform.Position);
        // Detaching with local values kept drops the parent's share altogether. The child sits at
        // the origin with scale 3, which puts the grandchild at z = 3.
        child.Transform.SetParent(null, keepWorldPose: false);
        AssertClose(new Vector3(3f, 3f, 3f), grandchild.Transform.LossyScale);
        AssertClose(new Vector3(0f, 0f, 3f), grandchild.Transform.Position);
    }

    [Fact]
    public void ParentingUnderADescendantIsRefused()
    {
        var world = new World();
        SceneObject a = world.CreateObject("a");
        SceneObject b = world.CreateObject("b", a.Transform);

        Assert.Throws<InvalidOperationException>(() => a.Transform.SetParent(b.Transform));
        // An object counts as its own descendant here, since either link would close a loop in the
        // hierarchy.
        Assert.Throws<InvalidOperationException>(() => a.Transform.SetParent(a.Transform));
        // A refused move leaves the existing link untouched.
        Assert.Same(a.Transform, b.Transform.Parent);
    }

    [Fact]
    public void VersionGrowsWhenTheTransformOrAnAncestorMoves()
    {
        (World world, SceneObject parent) = TurnedParent();
        SceneObject child = world.CreateObject("child", parent.Transform);
        SceneObject other = world.CreateObject("other");
        // Versions are compared with earlier readings of the same transform, so the test does not
        // depend on where counting starts or how far one change advances it.
        int before = child.Transform.Version;
        int otherBefore = other.Transform.Version;

        parent.Transform.Rotate(new Vector3(0f, 10f, 0f));
        int afterParent = child.Transform.Version;
        // The child's scale is already one, so this write changes no value and must still raise
        // the version.
        child.Transform.LocalScale = Vector3.One;

        Assert.True(afterParent > before);
        Assert.True(child.Transform.Version > afterParent);
        // An unrelated root keeps its version, so growth is limited to the transform that changed
        // and those below it.
        Assert.Equal(otherBefore, other.Transform.Version);
    }

    [Fact]
    public void RotateAboutAnAxisInOwnOrWorldAxes()
    {
        var world = new World();
        SceneObject a = world.CreateObject("a");
        SceneObject b = world.CreateObject("b");
        // Both start rolled 90 degrees about z, which leaves forward at +z but moves their own up
        // axis away from world up. Without the roll, both turns below would give the same result.
        a.Transform.Rotation = b.Transform.Rotation = Rotations.Euler(0f, 0f, 90f);

        a.Transform.Rotate(Vector3.UnitY, 90f, Space.Self);
        b.Transform.Rotate(Vector3.UnitY, 90f, Space.World);

        // Rolled onto its side, its own up is world -x, and a clockwise turn about -x lifts the nose to +y.
        AssertClose(new Vector3(0f, 1f, 0f), a.Transform.Forward);
        // Turning about world up ignores the roll, so forward goes from +z to +x.
        AssertClose(Vector3.UnitX, b.Transform.Forward);
    }
}
