using Rotorlap.Game.Common;
using Rotorlap.Game.Level;
using Rotorlap.Platform.Scenes;

namespace Rotorlap.Game.Menus;

/// <summary>
/// The showroom pivot: shows one drone of the factory's showroom catalogue as its child. Showing a drone builds
/// it through the factory, which makes it the selection the next level builds.
/// </summary>
public sealed class ShowroomPivot : Component
{
    public const string FactoryMissing = "DroneFactory reference is null, unable to locate object in current scene";

    public SceneObject? TurnHandler;

    /// <summary>The persistent factory, found when the page is made.</summary>
    public DroneFactory? Factory { get; private set; }
    /// <summary>Drones in the showroom catalogue.</summary>
    public int TotalDrones { get; private set; }
    /// <summary>The id of the drone shown.</summary>
    public int DroneIndex { get; private set; }
    /// <summary>The drone shown, built as this pivot's child.</summary>
    public SceneObject? CurrentDrone { get; private set; }

    /// <summary>Raised after each new drone is shown, with its id.</summary>
    public event Action<int>? DroneShown;

    protected override void OnCreate()
    {
        SceneObject? factoryObject = World.FindByName(SceneVocabulary.PlayerDroneFactoryName);
        if (factoryObject == null)
        {
            Log.Error(FactoryMissing);
            return;
        }
        Factory = factoryObject.GetComponent<DroneFactory>();
        if (Factory == null)
        {
            Log.Error(FactoryMissing);
            return;
        }
        TotalDrones = Factory.DroneMenuPrefabs.Length;
        DroneIndex = System.Math.Max(0, Factory.CurrentDrone);
        DestroyFirstChild();
        CurrentDrone = Factory.BuildInstance(DroneContext.Menu, DroneIndex, Transform, Transform);
        PointTurntable();
    }

    /// <summary>Shows the drone <paramref name="dir"/> places further in the catalogue, wrapping at both ends.</summary>
    public void ChangeDrone(int dir)
    {
        if (Factory == null || TotalDrones <= 0)
        {
            return;
        }
        DestroyFirstChild();
        if (Factory.CurrentDrone < 0)
        {
            Factory.BuildInstance(DroneContext.Menu, 0, Transform, null);
        }
        int n = (Factory.CurrentDrone + dir) % TotalDrones;
        if (n < 0)
        {
            n = TotalDrones - 1;
        }
        DroneIndex = n;
        CurrentDrone = Factory.BuildInstance(DroneContext.Menu, n, Transform, Transform);
        PointTurntable();
    }

    private void DestroyFirstChild()
    {
        if (Transform.ChildCount > 0)
        {
            World.Destroy(Transform.GetChild(0).Object);
        }
    }

    private void PointTurntable()
    {
        RotateWithTouch? turner = TurnHandler?.GetComponent<RotateWithTouch>();
        if (turner != null && CurrentDrone != null)
        {
            turner.SetTargetObject(CurrentDrone.Transform);
        }
        DroneShown?.Invoke(DroneIndex);
    }
}
