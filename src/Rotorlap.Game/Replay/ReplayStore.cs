using System.Text;
using Rotorlap.Platform.App;
using Rotorlap.Platform.Files;
using Rotorlap.Platform.Scenes;

namespace Rotorlap.Game.Replay;

/// <summary>
/// Where a world keeps its replays: each track's last race, best lap and target lap, one file each in a folder
/// under the user's data folder. A world without a store (tests, headless simulations) keeps none. A file that
/// cannot be read gets one line, is kept aside, and the game goes on without it.
/// </summary>
public sealed class ReplayStore
{
    public const string FolderName = "replays";
    public const string Extension = ".rlreplay";
    public const string LastRaceSuffix = ".last";
    public const string BestLapSuffix = ".best";
    public const string TargetLapSuffix = ".target";

    public const string UnreadablePrefix = "Replay file ";
    public const string KeptInfix = " is ";
    public const string KeptSuffix = "; kept as ";
    public const string NotKeptSuffix = "; it could not be moved aside and is left as it is";
    public const string GoingOn = ", going on without it";
    public const string ForeignTrack = "a replay of another track";
    public const string WriteFailed = "Replay file {0} could not be written: {1}";

    private readonly Log log;

    public ReplayStore(string folder, Log log)
    {
        Folder = folder;
        this.log = log;
    }

    /// <summary>The folder holding the replay files.</summary>
    public string Folder { get; }

    /// <summary>The world's store, or null when this world keeps no replays.</summary>
    public static ReplayStore? Of(World world) => world.Services.Find<ReplayStore>();

    /// <summary>Gives <paramref name="world"/> a store in the user's data folder, or in <paramref name="folder"/> when given.</summary>
    public static ReplayStore Use(World world, string? folder = null) =>
        world.Services.Set(new ReplayStore(folder ?? Path.Combine(UserFolders.Data(), FolderName), world.Log));

    public string PathOf(string trackScene, ReplayKind kind) => Path.Combine(Folder, SafeName(trackScene) + kind switch
    {
        ReplayKind.BestLap => BestLapSuffix,
        ReplayKind.TargetLap => TargetLapSuffix,
        _ => LastRaceSuffix,
    } + Extension);

    public bool Exists(string trackScene, ReplayKind kind) => File.Exists(PathOf(trackScene, kind));

    /// <summary>The stored recording of <paramref name="kind"/> on <paramref name="trackScene"/>; null when there is none or it is unreadable.</summary>
    public Recording? Load(string trackScene, ReplayKind kind)
    {
        Recording? recording = Load(PathOf(trackScene, kind), log);
        if (recording != null && (recording.TrackScene != trackScene || recording.Kind != kind))
        {
            Refuse(PathOf(trackScene, kind), ForeignTrack, log);
            return null;
        }
        return recording;
    }

    /// <summary>Writes <paramref name="recording"/> over the stored one of its kind on its track; a failure is one line.</summary>
    public void Save(Recording recording) => Save(PathOf(recording.TrackScene, recording.Kind), recording, log);

    /// <summary>
    /// Reads a replay file the player named: null with what is wrong when it cannot be used. The file is theirs, so
    /// it is left where it is.
    /// </summary>
    public static Recording? Open(string path, out string problem)
    {
        UserFileRead read = UserFile.Read(path, ReplayCodec.MaxFileBytes);
        if (read.State == UserFileState.Missing)
        {
            problem = NoSuchFile;
            return null;
        }
        if (read.State != UserFileState.Read)
        {
            problem = read.Problem;
            return null;
        }
        return ReplayCodec.Decode(read.Bytes, out problem);
    }

    public const string NoSuchFile = "there is no such file";

    /// <summary>Reads the replay at <paramref name="path"/>: null, after one line (and the file moved aside when damaged), when it cannot be used.</summary>
    public static Recording? Load(string path, Log log)
    {
        UserFileRead read = UserFile.Read(path, ReplayCodec.MaxFileBytes);
        if (read.State == UserFileState.Missing)
        {
            return null;
        }
        if (read.State != UserFileState.Read)
        {
            log.Error(UnreadablePrefix + path + KeptInfix + read.Problem + GoingOn);
            return null;
        }
        Recording? recording = ReplayCodec.Decode(read.Bytes, out string problem);
        if (recording == null)
        {
            Refuse(path, problem, log, read.Bytes);
        }
        return recording;
    }

    public static void Save(string path, Recording recording, Log log)
    {
        try
        {
            UserFile.WriteAtomically(path, ReplayCodec.Encode(recording));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error(string.Format(System.Globalization.CultureInfo.InvariantCulture, WriteFailed, path, e.Message));
        }
    }

    private static void Refuse(string path, string problem, Log log, byte[]? bytes = null)
    {
        bytes ??= UserFile.Read(path, ReplayCodec.MaxFileBytes).Bytes;
        string? kept = UserFile.KeepDamaged(path, bytes);
        log.Error(UnreadablePrefix + path + KeptInfix + problem + (kept != null ? KeptSuffix + kept : NotKeptSuffix) + GoingOn);
    }

    /// <summary>A track's scene name as a file name: letters, digits, '-' and '_' kept, anything else '_'.</summary>
    public static string SafeName(string scene)
    {
        var name = new StringBuilder(scene.Length);
        foreach (char c in scene)
        {
            name.Append(char.IsAsciiLetterOrDigit(c) || c is '-' or '_' ? c : '_');
        }
        return name.Length == 0 ? "_" : name.ToString();
    }
}
