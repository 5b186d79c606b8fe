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
            light.Shadows = World.Settings.GetInt(GraphicsKeys.DetailOption) != 0 ? LightShadows.Hard : LightShadows.None;
        }
    }
}
