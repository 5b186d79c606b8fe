/*
 * Checks that a world-space label above a racer adopts the active camera, turns to match its
 * rotation and grows with distance. The scene holds a tilted camera, a disabled second camera and
 * a racer straight ahead of the first; after two frames the test reads the label's canvas.
 */
using System.Numerics;
using Rotorlap.Game.Race;
using Rotorlap.Platform.App;
using Rotorlap.Platform.Math;
using Rotorlap.Platform.Rendering;
using Rotorlap.Platform.Scenes;
using Rotorlap.Platform.UI;

namespace Rotorlap.Game.Tests.Race;

public class FacingLabelTests
{
    [Theory]
    // racer's distance from the camera (m), expected growth of the label
    [InlineData(4f, 1f)]
    [InlineData(16f, 2f)]
    [InlineData(400f, 3f)]
    public void TheLabelFacesTheDrawingCameraAndGrowsWithDistance(float distance, float growth)
    {
        Camera camera = null!;
        Canvas canvas = null!;
        SceneObject racer = null!;
        var catalog = new SceneCatalog();
        catalog.Add("Label", w =>
        {
            SceneObject cam = w.CreateObject("Camera");
            cam.Transform.Rotation = Rotations.Euler(10f, 30f, 0f);
            camera = cam.Add(new Camera());
            // This camera has the higher depth but is disabled, so choosing by depth alone would
            // pick the wrong one.
            w.CreateObject("Hidden").Add(new Camera { Depth = 5f, Enabled = false });
            racer = w.CreateObject("Racer");
            racer.Transform.Position = cam.Transform.Position + cam.Transform.Forward * distance;
            canvas = UiFactory.CreateCanvas(w, "Label", RenderMode.WorldSpace);
            canvas.Transform.SetParent(racer.Transform, false);
            canvas.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
            canvas.Transform.LocalScale = new Vector3(0.01f);
            canvas.Object.Add(new FacingLabel());
        });
        var runner = new HeadlessRunner(catalog).Load(0);
        runner.Step(2);
        Assert.Same(camera, canvas.WorldCamera);
        // A quaternion and its negative describe the same rotation, hence the absolute value;
        // 0.9999 allows about 1.6 degrees of difference.
        Assert.True(MathF.Abs(Quaternion.Dot(camera.Transform.Rotation, canvas.Transform.Rotation)) > 0.9999f);
        // Scale and height above the racer grow by the same factor: at 16 m, 0.01 becomes 0.02 and
        // 0.5 becomes 1.
        Assert.Equal(0.01f * growth, canvas.Transform.LocalScale.X, 5);
        Assert.Equal(0.5f * growth, canvas.Transform.LocalPosition.Y, 4);
    }
}
