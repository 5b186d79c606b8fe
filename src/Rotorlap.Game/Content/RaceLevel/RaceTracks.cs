using Rotorlap.Game.Content.Harbour;
using Rotorlap.Game.Content.NightCity;
using Rotorlap.Game.Content.GreenValley;
using Rotorlap.Platform.Scenes;

namespace Rotorlap.Game.Content.RaceLevel;

/// <summary>
/// The race levels a world offers, in the order of the track page and of their build indices (the first at 1,
/// the rest after the sandbox). The catalogue, the track page, the credits and the track pictures all read it;
/// a world is given its list by <see cref="GameSetup.Configure(World, RaceTracks)"/>, and the game's own three are
/// <see cref="BuiltIn"/>. A test adds a track with <c>RaceTracks.BuiltIn.With(track)</c>.
/// </summary>
internal sealed class RaceTracks
{
    /// <summary>The game's own tracks.</summary>
    public static readonly RaceTracks BuiltIn = new([GreenValleyScene.Track, HarbourScene.Track, NightCityScene.Track]);

    private readonly RaceTrack[] all;

    public RaceTracks(IEnumerable<RaceTrack> tracks)
    {
        all = [.. tracks];
        var names = new HashSet<string>();
        foreach (RaceTrack t in all)
        {
            if (!names.Add(t.SceneName))
            {
                throw new ArgumentException(DuplicateScene + t.SceneName, nameof(tracks));
            }
        }
    }

    /// <summary>Start of the refusal of a list that names one scene twice (followed by the name).</summary>
    public const string DuplicateScene = "Two tracks share the scene name ";

    /// <summary>Every track, in page order.</summary>
    public IReadOnlyList<RaceTrack> All => all;

    /// <summary>How many tracks there are.</summary>
    public int Count => all.Length;

    public RaceTrack this[int index] => all[index];

    /// <summary>This list with <paramref name="more"/> added at its end.</summary>
    public RaceTracks With(params RaceTrack[] more) => new([.. all, .. more]);

    /// <summary>The track of the scene named <paramref name="sceneName"/>, or null.</summary>
    public RaceTrack? Find(string sceneName)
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
    public static RaceTracks Of(World world) => world.Services.GetOrAdd(static _ => BuiltIn);
}
