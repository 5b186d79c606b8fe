using System.Numerics;
using Rotorlap.Game.Level;
using Rotorlap.Platform.Scenes;

namespace Rotorlap.Game.Cameras;

/// <summary>Turns its object toward a target every physics step, world vertical up; with no target it watches the player's drone.</summary>
public sealed class LookAtTarget : Component
{
    public SceneObject? TargetObject;
    public bool FollowPlayer;

    protected override void OnStart()
    {
        if (FollowPlayer || TargetObject == null)
        {
            FollowPlayer = true;
            TargetObject = GetComponent<DroneSeeker>()?.GetDroneReference();
        }
    }

    protected override void OnPhysicsStep()
    {
        if (TargetObject == null || !TargetObject.IsAlive)
        {
            return;
        }
        Transform.LookAt(TargetObject.Transform.Position, Vector3.UnitY);
    }
}
