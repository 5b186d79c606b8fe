using Rotorlap.Platform.Scenes;

namespace Rotorlap.Game.Level;

/// <summary>The mailbox through which a root object receives the player's drone at level start.</summary>
public sealed class DroneSeeker : Component
{
    public SceneObject? PlayerDrone;

    public void Register(SceneObject? drone) => PlayerDrone = drone;

    public SceneObject? GetDroneReference() => PlayerDrone;
}
