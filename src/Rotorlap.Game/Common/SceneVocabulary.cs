namespace Rotorlap.Game.Common;

/// <summary>
/// Every tag, object name, layer, animation name and material property by which the game's components
/// find each other. Authored scenes must use exactly these strings.
/// </summary>
public static class SceneVocabulary
{
    // Tags.
    public const string PlayerTag = "Player";
    public const string RivalTag = "NPC";
    public const string HudRootTag = "HUD_ROOT";
    public const string HudJoystickXzTag = "HUD_JOYSTICK_XZ";
    public const string HudJoystickYTag = "HUD_JOYSTICK_Y";
    public const string HudLapIndicatorTag = "HUD_LAP_INDICATOR";
    public const string HudPositionIndicatorTag = "HUD_POSITION_INDICATOR";
    public const string WaypointManagerRootTag = "WAYPOINT_MANAGER_ROOT";
    public const string MainCameraTag = "MainCamera";
    public const string CheckpointTag = "Checkpoint";

    // Object names.
    public const string PlayerDroneFactoryName = "PLAYER_DRONE_FACTORY";
    public const string PlayerStartPosName = "PLAYER_STARTPOS";
    public const string PlayerDroneName = "PlayerDrone";
    public const string SfxListName = "SFX_LIST";
    public const string LapSfxName = "LAP_SFX";
    public const string BackgroundSoundPlayerName = "BackgroundSoundPlayer";
    public const string SfxVolumePropertyName = "SFX_VOLUME_PROPERTY";
    public const string PostProcessingVolumeName = "PostProcessingVolume";
    public const string FirstWaypointName = "waypoint1";
    public const string MainMenuSubMenuName = "mainmenu";

    // Collision layers.
    public const string PostProcessingLayerName = "PostProcessingLayer";
    public const string WorldLayerName = "World";
    public const int PostProcessingLayer = 8;
    public const int WorldLayer = 9;

    // Animation states and parameters.
    public const string GreenValleyCinematicState = "cinematics_level1";
    public const string StartAnimParameter = "startAnim";
    public const string FadeInParameter = "FadeIn";
    public const string FadeOutParameter = "FadeOut";

    // Material property.
    public const string BaseColorProperty = "_BaseColor";

    // Scene build indices.
    public const int MainMenuBuildIndex = 0;

    /// <summary>True when the tag or name <paramref name="text"/> is <paramref name="wanted"/>: authored scenes' tags and names compare without regard to case.</summary>
    public static bool Matches(string text, string wanted) => string.Equals(text, wanted, StringComparison.OrdinalIgnoreCase);
}
