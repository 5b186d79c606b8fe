using Rotorlap.Platform.Scenes;

namespace Rotorlap.Game.Level;

/// <summary>The group of start platforms; it hides itself when the platform animation ends.</summary>
public sealed class dronePlatformParent : Component
{
    public void disableItself() => Object.SetActive(false);
}
