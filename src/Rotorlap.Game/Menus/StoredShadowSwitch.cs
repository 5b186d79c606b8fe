using Rotorlap.Platform.Rendering;
using Rotorlap.Platform.Scenes;

namespace Rotorlap.Game.Menus;

/// <summary>Gives the light on its object hard shadows when the stored detail option is not 0, none otherwise.</summary>
public sealed class StoredShadowSwitch : Component
{
    protected override void OnStart()
    {
        Light? light = GetComponent<Light>();
        if (light != null)
        {
            light.Shadows = Allowed(World) ? LightShadows.Hard : LightShadows.None;
        }
    }

    /// <summary>Whether the stored detail option allows shadows; a value past the choices is corrected to the nearest.</summary>
    public static bool Allowed(World world) =>
        StoredChoice.Read(world.Settings, world.Log, GraphicsKeys.DetailOption, GraphicsKeys.LargestDetailOption) != 0;
}
