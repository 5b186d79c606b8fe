using System.Numerics;
using Raylib_cs;
using Rotorlap.Platform.App;
using Rotorlap.Platform.Rendering;
using Rotorlap.Platform.Scenes;
using GameCamera = Rotorlap.Platform.Rendering.Camera;

namespace Rotorlap.Desktop.Rendering;

/// <summary>
/// The authoring overlay: the lines, rays, cubes and spheres components draw in their scene-view moment, seen
/// through the frontmost camera, drawn over the finished image. Off unless asked for on the command line.
/// </summary>
internal sealed class SceneViewOverlay
{
    private readonly World world;
    private readonly SceneViewDraw shapes = new();

    public SceneViewOverlay(World world)
    {
        this.world = world;
    }

    /// <summary>Collects the shapes and draws them on the window of <paramref name="width"/> × <paramref name="height"/>.</summary>
    public void Draw(int width, int height)
    {
        IReadOnlyList<GameCamera> cameras = RenderRegistry.Of(world).CamerasInDrawOrder;
        if (cameras.Count == 0)
        {
            return;
        }
        GameCamera camera = cameras[^1];
        shapes.Clear();
        world.DrawSceneView(shapes);
        Rlgl.DrawRenderBatchActive();
        float aspect = (float)width / Math.Max(1, height);
        Rlgl.SetMatrixProjection(camera.Projection == Projection.Orthographic
            ? Raymath.MatrixOrtho(-camera.OrthographicSize * aspect, camera.OrthographicSize * aspect, -camera.OrthographicSize, camera.OrthographicSize, camera.NearClip, camera.FarClip)
            : Raymath.MatrixPerspective(camera.FieldOfView * (MathF.PI / 180f), aspect, camera.NearClip, camera.FarClip));
        Rlgl.SetMatrixModelView(FrameMirror.View(camera.Transform.Position, camera.Transform.Rotation));
        IReadOnlyList<SceneViewItem> items = shapes.Items;
        for (int i = 0; i < items.Count; i++)
        {
            SceneViewItem item = items[i];
            var color = new Raylib_cs.Color(
                (byte)Math.Clamp(item.Color.X * 255f, 0f, 255f), (byte)Math.Clamp(item.Color.Y * 255f, 0f, 255f),
                (byte)Math.Clamp(item.Color.Z * 255f, 0f, 255f), (byte)Math.Clamp(item.Color.W * 255f, 0f, 255f));
            Vector3 a = FrameMirror.Point(item.A);
            switch (item.Shape)
            {
                case SceneViewShape.Line:
                    Raylib.DrawLine3D(a, FrameMirror.Point(item.B), color);
                    break;
                case SceneViewShape.Ray:
                    Raylib.DrawLine3D(a, FrameMirror.Point(item.A + item.B), color);
                    break;
                case SceneViewShape.WireCube:
                    Raylib.DrawCubeWires(a, item.B.X, item.B.Y, item.B.Z, color);
                    break;
                case SceneViewShape.WireSphere:
                    Raylib.DrawSphereWires(a, item.B.X, 8, 12, color);
                    break;
            }
        }
        Rlgl.DrawRenderBatchActive();
        // Back to raylib's screen projection for whatever is drawn next.
        Rlgl.SetMatrixProjection(Raymath.MatrixOrtho(0, width, height, 0, 0, 1));
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
    }
}
