using Rotorlap.Platform.Scenes;

namespace Rotorlap.Game.Level;

/// <summary>The mailbox through which a root object receives the player's drone at level start.</summary>
public sealed class DroneSeeker : Component
{
    private SceneObject? playerDrone;

    /// <summary>The drone received; a test scene may hand it over when built.</summary>
    public SceneObject? PlayerDrone { get => playerDrone; init => playerDrone = value; }

    public void Register(SceneObject? drone) => playerDrone = drone;
}
