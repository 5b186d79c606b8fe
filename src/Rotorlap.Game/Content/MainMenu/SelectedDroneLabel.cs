using Rotorlap.Game.Level;
using Rotorlap.Platform.Scenes;
using Rotorlap.Platform.UI;

namespace Rotorlap.Game.Content.MainMenu;

/// <summary>Names the factory's selected drone whenever the page with this label is shown.</summary>
public sealed class SelectedDroneLabel : Component
{
    public Text? label;

    protected override void OnEnable()
    {
        if (label != null && DroneFactory.instance != null)
        {
            label.Value = MenuCanvas.DroneTitle(DroneFactory.instance.currentSelectedDrone());
        }
    }
}
