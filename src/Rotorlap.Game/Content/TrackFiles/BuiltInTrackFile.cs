using Rotorlap.Game.Content.RaceLevel;

namespace Rotorlap.Game.Content.TrackFiles;

/// <summary>
/// Reads one of the game's own tracks from the file embedded in the game, through the same reader as a player's
/// file. What a file cannot hold stays with the game: the scene name its records are kept under, the intro clip's
/// name and the credits postcard.
/// </summary>
internal static class BuiltInTrackFile
{
    public const string ResourcePrefix = "tracks/";
    public const string Extension = ".json";

    public static RaceTrack Load(string fileName, string sceneName, string cinematicState, TrackPostcard postcard)
    {
        byte[] bytes = Bytes(fileName);
        try
        {
            return TrackFileReader.Read(bytes).ToTrack(sceneName, cinematicState, postcard, fileName + Extension);
        }
        catch (TrackFault fault)
        {
            // The game's own files are checked by its tests; one that fails here is a broken build.
            throw new InvalidOperationException(fault.Describe(fileName + Extension), fault);
        }
    }

    /// <summary>The embedded file's bytes.</summary>
    public static byte[] Bytes(string fileName)
    {
        using Stream stream = typeof(BuiltInTrackFile).Assembly.GetManifestResourceStream(ResourcePrefix + fileName + Extension)
            ?? throw new InvalidOperationException("The game carries no track file " + fileName + Extension);
        using var copy = new MemoryStream();
        stream.CopyTo(copy);
        return copy.ToArray();
    }
}
