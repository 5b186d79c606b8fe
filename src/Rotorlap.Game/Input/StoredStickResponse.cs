using Rotorlap.Platform.Scenes;

namespace Rotorlap.Game.Input;

/// <summary>Gives the keyboard and gamepad sticks their stored response when a level's HUD comes up.</summary>
public sealed class StoredStickResponse : Component
{
    protected override void OnEnable() => StickResponse.Apply(World);
}
