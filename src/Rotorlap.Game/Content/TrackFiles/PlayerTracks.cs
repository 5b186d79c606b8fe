using System.Text;
using Rotorlap.Game.Content.RaceLevel;
using Rotorlap.Platform.Files;

namespace Rotorlap.Game.Content.TrackFiles;

/// <summary>A player's track file that cannot be raced: its name and what is wrong with it.</summary>
internal sealed record TrackProblem(string FileName, string Fault)
{
    /// <summary>The fault in one line, as the log and the check print it.</summary>
    public string Line => FileName + ": " + Fault;
}

/// <summary>
/// The players' own tracks: every regular file ending in ".json" in the tracks folder of the game's data folder, in
/// name order, read under the rules of <see cref="UserFile"/> (links never followed, size bounded). Each becomes a
/// track named after its file, or a <see cref="TrackProblem"/> when it has a fault; one file's fault never stops the others.
/// </summary>
internal static class PlayerTracks
{
    public const string FolderName = "tracks";
    public const string Extension = ".json";

    /// <summary>Start of a player's track's scene name, which its records and first-visit mark are stored under.</summary>
    public const string ScenePrefix = "Track_";

    /// <summary>The name of a player's track's intro clip.</summary>
    public const string CinematicPrefix = "cinematics_";

    public const string SameName = "another track file already has this name (names are compared by letters and digits only)";
    public const string PostcardCaptionSuffix = ": a player's track";

    /// <summary>The most characters of a file's name kept in its scene name.</summary>
    private const int MaxNameLength = 48;

    /// <summary>$XDG_DATA_HOME/rotorlap/tracks, else ~/.local/share/rotorlap/tracks.</summary>
    public static string Folder() => Path.Combine(UserFolders.Data(), FolderName);

    /// <summary>Reads every track file in <paramref name="folder"/>; scene names already in <paramref name="taken"/> are refused.</summary>
    public static (List<RaceTrack> Tracks, List<TrackProblem> Problems) Load(string folder, IEnumerable<string> taken)
    {
        var tracks = new List<RaceTrack>();
        var problems = new List<TrackProblem>();
        var names = new HashSet<string>(taken, StringComparer.OrdinalIgnoreCase);
        foreach (string path in UserFile.RegularFiles(folder, Extension, TrackLimits.MaxPlayerTracks))
        {
            string file = Path.GetFileName(path);
            try
            {
                RaceTrack track = Read(path);
                if (!names.Add(track.SceneName))
                {
                    throw new TrackFault("", SameName);
                }
                tracks.Add(track);
            }
            catch (TrackFault fault)
            {
                problems.Add(new TrackProblem(file, fault.Message));
            }
        }
        return (tracks, problems);
    }

    /// <summary>The track in the file at <paramref name="path"/>; throws a <see cref="TrackFault"/> when it cannot be read or has a fault.</summary>
    public static RaceTrack Read(string path)
    {
        UserFileRead read = UserFile.Read(path, TrackLimits.MaxFileBytes);
        if (!read.Succeeded)
        {
            throw new TrackFault("", read.State == UserFileState.Missing ? "there is no such file" : "the file cannot be read: " + read.Problem);
        }
        TrackDescription description = TrackFileReader.Read(read.Bytes);
        string sceneName = SceneNameOf(path);
        return description.ToTrack(sceneName, CinematicPrefix + sceneName,
            new TrackPostcard(sceneName, description.Title + PostcardCaptionSuffix, () => PostcardBrush.Landscape(sceneName, 0.55f)), Path.GetFileName(path), path);
    }

    /// <summary>"Track_" and the file's name without its extension, letters, digits, '-' and '_' only.</summary>
    public static string SceneNameOf(string path)
    {
        string stem = Path.GetFileNameWithoutExtension(path);
        var name = new StringBuilder(ScenePrefix);
        foreach (char c in stem)
        {
            if (name.Length - ScenePrefix.Length >= MaxNameLength)
            {
                break;
            }
            if (char.IsAsciiLetterOrDigit(c) || c is '-' or '_')
            {
                name.Append(c);
            }
        }
        return name.ToString();
    }
}
