using System.Numerics;
using Rotorlap.Game.Level;
using Rotorlap.Platform.Scenes;

namespace Rotorlap.Game.Cameras;

/// <summary>Turns its object toward a target every physics step, world vertical up; with no target it watches the player's drone.</summary>
public sealed class camLookAt : Component
{
    public SceneObject? targetObject;
    public bool followPlayer;

    protected override void OnStart()
    {
        if (followPlayer || targetObject == null)
        {
            followPlayer = true;
            targetObject = GetComponent<DroneSeeker>()?.getDroneReference();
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
