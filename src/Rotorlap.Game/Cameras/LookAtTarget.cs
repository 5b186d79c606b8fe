using System.Numerics;
using Rotorlap.Game.Level;
using Rotorlap.Platform.Scenes;

namespace Rotorlap.Game.Cameras;

/// <summary>Turns its object toward a target every physics step, world vertical up; with no target it watches the player's drone.</summary>
public sealed class LookAtTarget : Component
{
    public bool FollowPlayer;

    private SceneObject? targetObject;

    /// <summary>What the object turns toward: the one given when built, or the player's drone when following the player.</summary>
    public SceneObject? TargetObject { get => targetObject; init => targetObject = value; }

    protected override void OnStart()
    {
        if (FollowPlayer || targetObject == null)
        {
            targetObject = GetComponent<DroneSeeker>()?.PlayerDrone;
        }
    }

    protected override void OnPhysicsStep()
    {
        if (targetObject == null || !targetObject.IsAlive)
        {
            return;
        }
        Transform.LookAt(targetObject.Transform.Position, Vector3.UnitY);
    }
}
