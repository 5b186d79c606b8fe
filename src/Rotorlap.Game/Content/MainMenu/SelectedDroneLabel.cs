using Rotorlap.Game.Level;
using Rotorlap.Platform.Scenes;
using Rotorlap.Platform.UI;

namespace Rotorlap.Game.Content.MainMenu;

/// <summary>Names the factory's selected drone whenever the page with this label is shown.</summary>
public sealed class SelectedDroneLabel : Component
{
    public Text? Label;

    protected override void OnEnable()
    {
        DroneFactory? factory = DroneFactory.Of(World);
        if (Label != null && factory != null)
        {
            Label.Value = MenuCanvas.DroneTitle(factory.CurrentDrone);
        }
    }
}
