using Rotorlap.Platform.Scenes;
using Rotorlap.Platform.UI;

namespace Rotorlap.Game.Replay;

/// <summary>Dragging the view (outside the controls) turns the orbit camera and switches to it.</summary>
public sealed class OrbitDrag : Component, IDragHandler
{
    public ReplayCameraDirector? Director;

    public void OnDrag(PointerEventData e)
    {
        if (Director == null)
        {
            return;
        }
        Director.Mode = ReplayCameraMode.Orbit;
        Director.Orbit(e.Delta);
    }
}
