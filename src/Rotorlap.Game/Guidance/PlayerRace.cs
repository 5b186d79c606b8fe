using Rotorlap.Game.Level;
using Rotorlap.Game.Race;
using Rotorlap.Platform.Rendering;
using Rotorlap.Platform.Scenes;

namespace Rotorlap.Game.Guidance;

/// <summary>What the guidance on the HUD looks at: the player's race progress and the camera the player sees through.</summary>
internal static class PlayerRace
{
    /// <summary>The race progress of the drone the factory built last, or null (no drone yet, or free flight).</summary>
    public static RaceProgress? Progress(World world)
    {
        SceneObject? drone = DroneFactory.Of(world)?.BuiltDrone;
        return drone != null && drone.IsAlive ? drone.GetComponent<RaceProgress>() : null;
    }

    /// <summary>The camera drawn last, whose picture is the one on top; null when none is on.</summary>
    public static Camera? ViewCamera(World world)
    {
        IReadOnlyList<Camera> cameras = RenderRegistry.Of(world).CamerasInDrawOrder;
        return cameras.Count > 0 ? cameras[cameras.Count - 1] : null;
    }
}
