using System.Numerics;
using Rotorlap.Game.Cameras;
using Rotorlap.Game.Race;
using Rotorlap.Platform.Scenes;

namespace Rotorlap.Game.Replay;

/// <summary>
/// Flies the ghost lap beside the player: on each lap the ghost starts when the player crosses the start gate and
/// follows its recorded poses by lap time. It has no body and no collider, so nothing touches it; it hides between
/// its finish and the player's next lap, and whenever the player flies in first person close enough for it to fill the view.
/// </summary>
public sealed class GhostFlyer : Component
{
    /// <summary>Closer than this, in metres, a ghost would fill a first-person view.</summary>
    public const float FirstPersonHideDistance = 3f;

    public RaceSession? Session;
    public GhostLap? Ghost;
    public CameraSwitch? View;
    /// <summary>The ghost's visible model; shown and hidden as the lap runs.</summary>
    public SceneObject? Model;
    /// <summary>False when the player turned the ghost off.</summary>
    public bool Shown = true;

    protected override void OnFrame()
    {
        if (Model == null)
        {
            return;
        }
        bool show = Place(out Vector3 position, out Quaternion rotation);
        if (show)
        {
            Model.Transform.SetPositionAndRotation(position, rotation);
        }
        if (Model.ActiveSelf != show)
        {
            Model.SetActive(show);
        }
    }

    /// <summary>The ghost's pose now; false when it is not to be seen.</summary>
    public bool Place(out Vector3 position, out Quaternion rotation)
    {
        position = default;
        rotation = Quaternion.Identity;
        Racer? player = Session?.Player;
        Recording? lap = Ghost?.Lap;
        if (!Shown || player == null || lap == null || Session == null)
        {
            return false;
        }
        double lapTime = player.Times.CurrentLap(Session.RaceTime);
        if (double.IsNaN(lapTime) || lapTime > lap.LapTime)
        {
            return false;
        }
        RecordedPose pose = lap.PoseAt(0, lapTime + lap.StartOffset);
        position = pose.Position;
        rotation = pose.Rotation;
        if (View != null && View.FirstPersonEnabled && Vector3.Distance(position, player.Drone.Transform.Position) < FirstPersonHideDistance)
        {
            return false;
        }
        return true;
    }
}
