namespace Rotorlap.Platform.Scenes;

/// <summary>Tags the platform itself knows; the game declares its own.</summary>
public static class Tags
{
    /// <summary>The tag of an object nobody tagged.</summary>
    public const string Untagged = "Untagged";
}
