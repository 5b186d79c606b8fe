/*
 * Checks the camera's mapping between world and screen against geometry worked out by hand, on a
 * 1280 by 720 screen. MakeCamera puts one camera in a world of its own, and the tests project
 * points with WorldToScreenPoint and, in one case, send the result back through ScreenPointToRay.
 * Screen x and y are in pixels from the bottom left, and z is the signed depth in front of the
 * camera.
 */
using System.Numerics;
using Rotorlap.Platform.Math;
using Rotorlap.Platform.Rendering;
using Rotorlap.Platform.Scenes;

namespace Rotorlap.Platform.Tests.Rendering;

public class CameraProjectionTests
{
    private const int W = 1280, H = 720;

    private static Camera MakeCamera(Projection projection, Vector3 position, Vector3 euler)
    {
        var world = new World();
        SceneObject o = world.CreateObject("cam");
        o.Transform.Position = position;
        o.Transform.EulerAngles = euler;
        Camera c = o.AddComponent<Camera>();
        c.Projection = projection;
        c.OrthographicSize = 4f;
        return c;
    }

    public static TheoryData<Projection, Vector3, Vector3> Poses => new()
    {
        { Projection.Perspective, Vector3.Zero, Vector3.Zero },
        { Projection.Perspective, new Vector3(3f, 2f, -5f), new Vector3(20f, 130f, 15f) },
        { Projection.Orthographic, new Vector3(-1f, 4f, 2f), new Vector3(35f, 300f, 0f) },
    };

    [Theory]
    [MemberData(nameof(Poses))]
    public void AScreenPointsRayPassesThroughThePointThatProjectedThere(Projection projection, Vector3 position, Vector3 euler)
    {
        Camera c = MakeCamera(projection, position, euler);
        // The point is given in the camera's own space, so its depth is 9 in each pose, whichever
        // way the camera is turned.
        Vector3 target = c.Transform.TransformPoint(new Vector3(1.5f, -0.8f, 9f));

        Vector3 screen = c.WorldToScreenPoint(target, W, H);
        Ray ray = c.ScreenPointToRay(new Vector2(screen.X, screen.Y), W, H);

        Assert.Equal(9f, screen.Z, 3);
        Assert.Equal(1f, ray.Direction.Length(), 4);
        Vector3 toTarget = target - ray.Origin;
        // With a unit direction, this dot product is the distance along the ray to the point
        // nearest the target; what is left over is the miss.
        float along = Vector3.Dot(toTarget, ray.Direction);
        Assert.True((ray.GetPoint(along) - target).Length() < 1e-3f, $"The ray misses the point by {(ray.GetPoint(along) - target).Length()} m.");
    }

    [Theory]
    [InlineData(Projection.Perspective)]
    [InlineData(Projection.Orthographic)]
    public void RightAndUpOfTheCameraAreRightAndUpOnScreenWithTheOriginBottomLeft(Projection projection)
    {
        Camera c = MakeCamera(projection, new Vector3(0f, 1f, 0f), new Vector3(0f, 90f, 0f));
        // Turned 90 degrees clockwise about y, the camera looks along world +x with world -z on its right.
        Vector3 right = c.WorldToScreenPoint(new Vector3(10f, 1f, -2f), W, H);
        Vector3 up = c.WorldToScreenPoint(new Vector3(10f, 3f, 0f), W, H);
        Vector3 centre = c.WorldToScreenPoint(new Vector3(10f, 1f, 0f), W, H);

        Assert.Equal(new Vector2(W / 2f, H / 2f), new Vector2(centre.X, centre.Y));
        Assert.True(right.X > W / 2f, "A point to the camera's right lands left of the centre.");
        Assert.True(up.Y > H / 2f, "A point above lands below the centre (screen y grows upward).");
    }

    [Fact]
    public void PerspectiveEdgesFollowTheVerticalFieldOfView()
    {
        Camera c = MakeCamera(Projection.Perspective, Vector3.Zero, Vector3.Zero);
        c.FieldOfView = 90f;

        // At 90 degrees the half angle is 45, so 5 m ahead the view reaches 5 m up and 5 * 1280 /
        // 720 = 8.89 m sideways. Starting from 5f keeps that division in floating point; W / H
        // alone would be 1.
        Vector3 top = c.WorldToScreenPoint(new Vector3(0f, 5f, 5f), W, H);
        Vector3 rightEdge = c.WorldToScreenPoint(new Vector3(5f * W / H, 0f, 5f), W, H);
        Vector3 behind = c.WorldToScreenPoint(new Vector3(0f, 0f, -3f), W, H);

        Assert.Equal(H, top.Y, 2);
        Assert.Equal(W, rightEdge.X, 2);
        Assert.Equal(-3f, behind.Z, 4);
    }
}
