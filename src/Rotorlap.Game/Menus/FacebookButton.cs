using Rotorlap.Platform.Scenes;

namespace Rotorlap.Game.Menus;

/// <summary>Marks the link button to the maker's social-network page; it has no data and no behaviour of its own.</summary>
public sealed class FacebookButton : Component
{
}
