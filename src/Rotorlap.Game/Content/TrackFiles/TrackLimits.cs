namespace Rotorlap.Game.Content.TrackFiles;

/// <summary>
/// The bounds every track file is held to, so that no file, damaged or hostile, can make the game read, build or
/// fly more than it can: the file's size, its counts, and the range of its numbers.
/// </summary>
internal static class TrackLimits
{
    /// <summary>The format this game writes and reads; a file of a later version is refused, not guessed at.</summary>
    public const int Version = 1;

    /// <summary>Largest track file read, in bytes.</summary>
    public const int MaxFileBytes = 1 << 20;

    /// <summary>Deepest nesting of lists and objects a file may have.</summary>
    public const int MaxDepth = 16;

    public const int MinWaypoints = 3, MaxWaypoints = 200;
    public const int MaxPieces = 2000;

    /// <summary>The most parts (trees, containers, towers, lamps, slabs) all the scenery's pieces may build together.</summary>
    public const int MaxSceneryParts = 20000;
    public const int MaxIntroKeys = 64;
    public const float MaxIntroSeconds = 60f;
    public const int MaxTitleLength = 40;

    /// <summary>How far from the origin anything may stand, in metres along each axis.</summary>
    public const float Coordinate = 5000f;

    /// <summary>The largest and smallest side of a piece, in metres.</summary>
    public const float Size = 1000f, SmallestSize = 0.05f;

    /// <summary>Gates: the opening's width and height in metres.</summary>
    public const float MinGate = 2f, MaxGate = 40f;

    /// <summary>Players' tracks read from the tracks folder at most.</summary>
    public const int MaxPlayerTracks = 60;
}
