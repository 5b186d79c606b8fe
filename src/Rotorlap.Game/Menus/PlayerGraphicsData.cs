using Rotorlap.Platform.Scenes;

namespace Rotorlap.Game.Menus;

/// <summary>A marker component with no data of its own.</summary>
public sealed class PlayerGraphicsData : Component
{
}
