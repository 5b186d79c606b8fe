using Rotorlap.Game.Flight;
using Rotorlap.Platform.Scenes;

namespace Rotorlap.Game.Replay;

/// <summary>A drone shown by the replay viewer: placed from the recording each frame, its rotors spun by the recorded speed.</summary>
public sealed class ReplayDrone : Component, IRotorSpeed
{
    public float RotorSpeed { get; set; }

    /// <summary>Puts the drone at <paramref name="pose"/>.</summary>
    public void Show(in RecordedPose pose)
    {
        Transform.SetPositionAndRotation(pose.Position, pose.Rotation);
        RotorSpeed = pose.RotorSpeed;
    }
}
