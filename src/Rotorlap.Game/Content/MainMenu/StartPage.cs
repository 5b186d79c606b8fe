using Rotorlap.Game.Content.Drones;
using Rotorlap.Game.Level;
using Rotorlap.Platform.Scenes;
using Rotorlap.Platform.UI;

namespace Rotorlap.Game.Content.MainMenu;

/// <summary>
/// The start page: shows the selected drone on its turntable (built through the drone factory, which makes it
/// the selection), lets the player step through the drones, and names the one on show.
/// </summary>
public sealed class StartPage : Component
{
    public Transform? stand;
    public Text? droneName;

    protected override void OnStart()
    {
        DroneFactory? factory = DroneFactory.instance;
        int id = factory == null || factory.currentSelectedDrone() < 0 ? GameStart.DefaultDrone : factory.currentSelectedDrone();
        Show(id);
    }

    /// <summary>Shows the next (+1) or previous (-1) drone of the catalogue.</summary>
    public void Step(int delta)
    {
        DroneFactory? factory = DroneFactory.instance;
        if (factory == null || factory.DroneCount == 0)
        {
            return;
        }
        int count = factory.DroneCount;
        int current = System.Math.Max(0, factory.currentSelectedDrone());
        Show(((current + delta) % count + count) % count);
    }

    private void Show(int id)
    {
        DroneFactory? factory = DroneFactory.instance;
        if (factory == null || stand == null)
        {
            return;
        }
        factory.buildInstance(DroneContext.Menu, id, stand, stand);
        if (droneName != null && id >= 0 && id < DroneDesigns.All.Length)
        {
            droneName.Value = DroneDesigns.All[id].Name.ToUpperInvariant();
        }
    }
}
