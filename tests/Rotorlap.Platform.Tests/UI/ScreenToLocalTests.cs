/*
 * Checks the conversion of a screen point into a rectangle's local coordinates, which are measured
 * from its pivot in canvas units. Overlay canvases convert with a null camera and only need offset
 * and scale, while camera and world canvases send a ray from the camera to the canvas plane. Tests
 * place the canvas and camera, run a frame where the pose or scale has to settle, then compare the
 * returned flag and point. The last test checks that a routed press carries the camera needed for
 * this conversion.
 */
using System.Numerics;
using Rotorlap.Platform.Math;
using Rotorlap.Platform.Rendering;
using Rotorlap.Platform.Scenes;
using Rotorlap.Platform.UI;

namespace Rotorlap.Platform.Tests.UI;

public class ScreenToLocalTests
{
    /// <summary>
    /// Half the height of the view 10 units in front of the camera, about 5.77. It relies on the 60
    /// degree FieldOfView set in MakeCamera, so the two must change together.
    /// </summary>
    private static readonly float HalfViewAt10 = 10f * MathF.Tan(MathF.PI / 6f); // 60 degree vertical view, 10 m away

    [Theory]
    [InlineData(150f, 80f, 50f, 30f)]
    [InlineData(100f, 50f, 0f, 0f)]
    [InlineData(0f, 0f, -100f, -50f)]
    public void Overlay_points_convert_without_a_camera(float sx, float sy, float lx, float ly)
    {
        var ui = new UiFixture();
        RectTransform rect = UiFactory.CreateRect("R", ui.Canvas, UiLayout.At(Vector2.Zero, new Vector2(100f, 50f), new Vector2(200f, 100f), Vector2.Zero));

        // The pivot is at screen (100, 50), so (150, 80) becomes (50, 30). The point (0, 0) lies
        // outside the rectangle yet still converts, because the result says whether the plane was
        // reached, not whether the rectangle was hit.
        Assert.True(RectTransformUtility.ScreenPointToLocalPointInRectangle(rect, new Vector2(sx, sy), null, out Vector2 local));
        AssertNear(new Vector2(lx, ly), local);
    }

    [Fact]
    public void Overlay_conversion_follows_the_canvas_scale()
    {
        var ui = new UiFixture(1920, 1080);
        RectTransform rect = UiFactory.CreateRect("R", ui.Canvas, UiLayout.At(Vector2.Zero, new Vector2(100f, 100f), new Vector2(100f, 100f), Vector2.Zero));

        // At 1920 x 1080 the scale is 1.5, which puts the pivot at pixel (150, 150). The result is
        // (300 - 150) / 1.5 = 100 and (225 - 150) / 1.5 = 50.
        Assert.True(RectTransformUtility.ScreenPointToLocalPointInRectangle(rect, new Vector2(300f, 225f), null, out Vector2 local));
        AssertNear(new Vector2(100f, 50f), local);
    }

    [Theory]
    [InlineData(1280, 720, 150f, 150f, -150f, -150f)]
    [InlineData(1280, 720, 300f, 0f, 0f, -300f)]
    [InlineData(1920, 1080, 225f, 225f, -150f, -150f)]
    [InlineData(1920, 1080, 900f, 900f, 300f, 300f)]
    public void A_top_right_pivot_gives_local_points_from_minus_size_to_zero(int width, int height, float sx, float sy, float lx, float ly)
    {
        // The joystick base: 300 units, anchored bottom-left, pivot on its top-right corner, flush with the corner.
        var ui = new UiFixture(width, height);
        RectTransform joystick = UiFactory.CreateRect("Base", ui.Canvas,
            new UiLayout(Vector2.Zero, Vector2.Zero, Vector2.One, new Vector2(300f, 300f), new Vector2(300f, 300f)));
        ui.Frame();

        // On the larger screen the pivot is at pixel 450, so 225 gives (225 - 450) / 1.5 = -150,
        // the same as 150 on the smaller one. The last row lies beyond the pivot and outside the
        // base, hence the positive 300.
        Assert.True(RectTransformUtility.ScreenPointToLocalPointInRectangle(joystick, new Vector2(sx, sy), null, out Vector2 local));
        AssertNear(new Vector2(lx, ly), local);
    }

    [Theory]
    [InlineData(640f, 360f, 0f, 0f)]
    [InlineData(0f, 0f, -640f, -360f)]
    [InlineData(1280f, 720f, 640f, 360f)]
    [InlineData(960f, 540f, 320f, 180f)]
    public void Camera_canvases_fill_the_view_at_their_plane(float sx, float sy, float lx, float ly)
    {
        var ui = new UiFixture(mode: RenderMode.ScreenSpaceCamera);
        Camera camera = MakeCamera(ui.World, Vector3.Zero, Quaternion.Identity);
        ui.Canvas.WorldCamera = camera;
        ui.Canvas.PlaneDistance = 10f;
        RectTransform rect = UiFactory.CreateRect("Full", ui.Canvas, UiLayout.Fill());
        // This frame lets the canvas take its pose and scale from the camera and PlaneDistance;
        // the assertions below depend on both.
        ui.Frame();

        Assert.True(RectTransformUtility.ScreenPointToLocalPointInRectangle(rect, new Vector2(sx, sy), camera, out Vector2 local));
        // Local units stay 1280 x 720 across the whole view with the pivot in the centre, whatever
        // the plane's size in the world, so the screen's lower-left corner becomes (-640, -360).
        AssertNear(new Vector2(lx, ly), local, 0.05f);
        Assert.Equal(10f, ui.Canvas.Transform.Position.Z, 3);
    }

    [Theory]
    [InlineData(0f, 640f, 360f, 0f, 0f)]
    [InlineData(0f, 640f, 720f, 0f, 1f)]
    [InlineData(90f, 640f, 360f, 0f, 0f)]
    [InlineData(90f, 640f, 0f, 0f, -1f)]
    public void World_canvases_convert_through_the_camera_ray(float yaw, float sx, float sy, float lx, float lyInHalfViews)
    {
        var ui = new UiFixture(mode: RenderMode.WorldSpace);
        Quaternion turn = Rotations.Euler(0f, yaw, 0f);
        Camera camera = MakeCamera(ui.World, Vector3.Zero, turn);
        ui.Canvas.WorldCamera = camera;
        // Canvas and camera turn by the same yaw, so the canvas stays 10 units straight ahead and
        // the expected local points do not depend on the angle.
        ui.Canvas.Transform.SetPositionAndRotation(Vector3.Transform(new Vector3(0f, 0f, 10f), turn), turn);
        ui.Canvas.RectTransform.SizeDelta = new Vector2(4f, 2f);
        ui.Frame();

        Assert.True(RectTransformUtility.ScreenPointToLocalPointInRectangle(ui.Canvas.RectTransform, new Vector2(sx, sy), camera, out Vector2 local));
        // The top edge of the screen maps to about 5.77, far above the canvas's half height of 1.
        // The plane is treated as endless, and the conversion still succeeds.
        AssertNear(new Vector2(lx, lyInHalfViews * HalfViewAt10), local, 0.01f);
    }

    [Theory]
    [InlineData(0f, 0f, -10f)] // behind the camera
    [InlineData(0f, 90f, 10f)] // seen edge on
    public void Conversion_fails_cleanly_when_the_ray_misses_the_plane(float pitch, float yaw, float z)
    {
        var ui = new UiFixture(mode: RenderMode.WorldSpace);
        Camera camera = MakeCamera(ui.World, Vector3.Zero, Quaternion.Identity);
        ui.Canvas.WorldCamera = camera;
        ui.Canvas.Transform.SetPositionAndRotation(new Vector3(0f, 0f, z), Rotations.Euler(pitch, yaw, 0f));
        ui.Frame();

        // The ray runs along +Z from the origin. A plane at z = -10 is behind it, and a canvas
        // turned by 90 degrees is parallel to it, so neither gives a point; the output must then
        // be zero.
        Assert.False(RectTransformUtility.ScreenPointToLocalPointInRectangle(ui.Canvas.RectTransform, new Vector2(640f, 360f), camera, out Vector2 local));
        Assert.Equal(Vector2.Zero, local);
    }

    [Fact]
    public void Presses_on_camera_canvases_carry_the_canvas_camera()
    {
        var ui = new UiFixture(mode: RenderMode.ScreenSpaceCamera);
        Camera camera = MakeCamera(ui.World, Vector3.Zero, Quaternion.Identity);
        ui.Canvas.WorldCamera = camera;
        Image box = ui.Box("Box", ui.Canvas, new Vector2(640f, 360f), new Vector2(100f, 100f));
        PointerRecorder recorder = box.Object.AddComponent<PointerRecorder>();
        ui.Frame();

        // The box spans 590 to 690 across and 310 to 410 up, so this press is inside it but off
        // its centre.
        ui.Down(650f, 370f);

        Assert.Equal(new[] { "Down#0@650,370" }, recorder.Events);
        Assert.Same(camera, recorder.LastPressCamera);
    }

    private static Camera MakeCamera(World world, Vector3 position, Quaternion rotation)
    {
        SceneObject obj = world.CreateObject("Camera");
        obj.Transform.SetPositionAndRotation(position, rotation);
        return obj.Add(new Camera { FieldOfView = 60f });
    }

    private static void AssertNear(Vector2 expected, Vector2 actual, float tolerance = 0.01f)
    {
        // A NaN distance makes the comparison false, so a broken conversion fails here instead of
        // passing.
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
    }
}
