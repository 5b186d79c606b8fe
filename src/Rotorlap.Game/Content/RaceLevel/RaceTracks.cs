using Rotorlap.Game.Content.Harbour;
using Rotorlap.Game.Content.NightCity;
using Rotorlap.Game.Content.GreenValley;
using Rotorlap.Game.Content.TrackFiles;
using Rotorlap.Platform.App;
using Rotorlap.Platform.Scenes;

namespace Rotorlap.Game.Content.RaceLevel;

/// <summary>
/// The race levels a world offers, in the order of the track page and of their build indices (the first at 1,
/// the rest after the sandbox). The catalogue, the track page, the credits and the track pictures all read it;
/// a world is given its list by <see cref="GameSetup.Configure(World, RaceTracks)"/>, and the game's own three are
/// <see cref="BuiltIn"/>. A test adds a track with <c>RaceTracks.BuiltIn.With(track)</c>. The desktop game offers
/// the players' own tracks after them (<see cref="WithPlayersTracks"/>), and the files it could not read as problems,
/// which the track page shows as cards that cannot be raced.
/// </summary>
public sealed class RaceTracks
{
    /// <summary>The game's own tracks.</summary>
    internal static readonly RaceTracks BuiltIn = new([GreenValleyScene.Track, HarbourScene.Track, NightCityScene.Track]);

    private readonly RaceTrack[] all;

    internal RaceTracks(IEnumerable<RaceTrack> tracks, IEnumerable<TrackProblem>? problems = null)
    {
        all = [.. tracks];
        Problems = [.. problems ?? []];
        var names = new HashSet<string>();
        foreach (RaceTrack t in all)
        {
            if (!names.Add(t.SceneName))
            {
                throw new ArgumentException(DuplicateScene + t.SceneName, nameof(tracks));
            }
        }
    }

    /// <summary>Start of the error line for a player's track file that cannot be raced (followed by its fault).</summary>
    public const string RefusedFile = "Track file cannot be raced: ";

    /// <summary>Start of the refusal of a list that names one scene twice (followed by the name).</summary>
    public const string DuplicateScene = "Two tracks share the scene name ";

    /// <summary>The game's own tracks, then every track file in <paramref name="folder"/> (by default the players' tracks folder).</summary>
    /// Each file that cannot be raced is reported on <paramref name="log"/> as an error line.
    public static RaceTracks WithPlayersTracks(Log? log = null, string? folder = null)
    {
        var names = new List<string>();
        foreach (RaceTrack t in BuiltIn.all)
        {
            names.Add(t.SceneName);
        }
        (List<RaceTrack> tracks, List<TrackProblem> problems) = PlayerTracks.Load(folder ?? PlayerTracks.Folder(), names);
        foreach (TrackProblem p in problems)
        {
            log?.Error(RefusedFile + p.Line);
        }
        return new RaceTracks([.. BuiltIn.all, .. tracks], problems);
    }

    /// <summary>Track files that could not be read, each with what is wrong with it; they are shown but never raced.</summary>
    internal IReadOnlyList<TrackProblem> Problems { get; }

    /// <summary>Each problem in one line: the file's name, where in it and what was expected.</summary>
    public IEnumerable<string> ProblemLines()
    {
        foreach (TrackProblem p in Problems)
        {
            yield return p.Line;
        }
    }

    /// <summary>Every track, in page order.</summary>
    internal IReadOnlyList<RaceTrack> All => all;

    /// <summary>How many tracks there are.</summary>
    public int Count => all.Length;

    internal RaceTrack this[int index] => all[index];

    /// <summary>This list with <paramref name="more"/> added at its end.</summary>
    internal RaceTracks With(params RaceTrack[] more) => new([.. all, .. more], Problems);

    /// <summary>The track of the scene named <paramref name="sceneName"/>, or null.</summary>
    internal RaceTrack? Find(string sceneName)
    {
        foreach (RaceTrack t in all)
        {
            if (t.SceneName == sceneName)
            {
                return t;
            }
        }
        return null;
    }

    /// <summary>The world's tracks: the list it was configured with, else <see cref="BuiltIn"/>.</summary>
    internal static RaceTracks Of(World world) => world.Services.GetOrAdd(static _ => BuiltIn);
}
