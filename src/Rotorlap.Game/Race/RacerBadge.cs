using Rotorlap.Platform.Scenes;

namespace Rotorlap.Game.Race;

/// <summary>The name of the drone a racer flies, as the result table lists it.</summary>
public sealed class RacerBadge : Component
{
    public string DroneName = string.Empty;
}
