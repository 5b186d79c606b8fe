using Rotorlap.Platform.Scenes;

namespace Rotorlap.Game.Level;

/// <summary>The group of start platforms; it hides itself when the platform animation ends.</summary>
public sealed class StartPlatformGroup : Component
{
    public void DisableItself() => Object.SetActive(false);
}
