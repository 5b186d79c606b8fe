using Rotorlap.Platform.Rendering;
using Rotorlap.Platform.Scenes;

namespace Rotorlap.Game.Cameras;

/// <summary>Finds the first-person camera a drone carries on one of its direct children.</summary>
internal static class FirstPersonCameraSearch
{
    /// <summary>The camera of the first direct child of <paramref name="drone"/> that has one, else <paramref name="fallback"/>.</summary>
    public static Camera? Find(SceneObject drone, Camera? fallback)
    {
        Transform t = drone.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            Camera? cam = t.GetChild(i).Object.GetComponent<Camera>();
            if (cam != null)
            {
                return cam;
            }
        }
        return fallback;
    }
}
