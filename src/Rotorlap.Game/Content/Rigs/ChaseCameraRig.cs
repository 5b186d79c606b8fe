using System.Numerics;
using Rotorlap.Game.Cameras;
using Rotorlap.Game.Common;
using Rotorlap.Game.Level;
using Rotorlap.Platform.Math;
using Rotorlap.Platform.Physics;
using Rotorlap.Platform.Rendering;
using Rotorlap.Platform.Scenes;

namespace Rotorlap.Game.Content.Rigs;

/// <summary>
/// The chase camera: a root that follows the drone, and the camera behind and above it with a small trigger
/// tagged like the camera, so the obstruction ray knows when it reaches the camera unhindered.
/// </summary>
internal static class ChaseCameraRig
{
    public const string RootName = "ChaseCameraRig";
    public const string CameraName = "ChaseCamera";

    /// <summary>Where the camera sits relative to the drone, in metres (behind and above).</summary>
    public static readonly Vector3 CameraOffset = new(0f, 0.95f, -2.9f);

    /// <summary>
    /// The camera's pitch under the rig, degrees (negative looks up). Cruising at full forward stick the rig tips
    /// down by its whole pitch limit (15°), so a camera looking slightly up keeps the course ahead in the middle
    /// band of the view there, about a third of the way down, instead of pushing it into the top strip; at a hover
    /// it looks a little above the horizon, with the drone in the lower third.
    /// </summary>
    public const float CameraTilt = -6f;

    public static ChaseCamera Build(World world, Color background)
    {
        SceneObject root = world.CreateObject(RootName);
        root.Add(new DroneSeeker());
        // The rig moves every step, so its collider rides on a kinematic body.
        root.Add(new RigidBody { IsKinematic = true, UseGravity = false });
        ChaseCamera follow = root.Add(new ChaseCamera());
        SceneObject cam = world.CreateObject(CameraName, root.Transform);
        cam.Transform.LocalPosition = CameraOffset;
        cam.Transform.LocalEulerAngles = new Vector3(CameraTilt, 0f, 0f);
        cam.Tag = SceneVocabulary.MainCameraTag;
        cam.Layer = SceneVocabulary.PostProcessingLayer;
        cam.Add(new Camera { FieldOfView = CameraSettings.ChaseFieldOfView.Default, NearClip = 0.1f, FarClip = 600f, BackgroundColor = background });
        cam.Add(new StoredCameraView { FieldOfView = CameraSettings.ChaseFieldOfView });
        cam.Add(new SphereCollider { Radius = 0.35f, IsTrigger = true });
        return follow;
    }
}
