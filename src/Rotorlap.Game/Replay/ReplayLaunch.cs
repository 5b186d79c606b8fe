using Rotorlap.Game.Level;
using Rotorlap.Platform.Scenes;

namespace Rotorlap.Game.Replay;

/// <summary>Opens a recording in the viewer, on the track it was flown on, from wherever the game is.</summary>
public static class ReplayLaunch
{
    public const string UnknownTrack = "it was recorded on \"{0}\", a track this game does not have";

    /// <summary>The build index of the track <paramref name="recording"/> was flown on; -1, with the problem, when there is none.</summary>
    public static int TrackIndex(World world, Recording recording, out string problem)
    {
        int index = world.Catalog.IndexOf(recording.TrackScene);
        problem = index <= 0 ? string.Format(System.Globalization.CultureInfo.InvariantCulture, UnknownTrack, recording.TrackScene) : "";
        return index <= 0 ? -1 : index;
    }

    /// <summary>Starts the world in the viewer on <paramref name="recording"/>; false when its track is unknown.</summary>
    public static bool StartIn(World world, Recording recording, out string problem)
    {
        int index = TrackIndex(world, recording, out problem);
        if (index < 0)
        {
            return false;
        }
        RaceModeRequest.Watch(world, recording);
        GameStart.StartAt(world, index);
        return true;
    }

    /// <summary>Loads the viewer on <paramref name="recording"/> at the end of this frame (from a menu button).</summary>
    public static bool Watch(World world, Recording recording)
    {
        int index = TrackIndex(world, recording, out string problem);
        if (index < 0)
        {
            world.Log.Error(problem);
            return false;
        }
        RaceModeRequest.Watch(world, recording);
        world.Clock.TimeScale = 1f;
        world.LoadScene(index);
        return true;
    }
}
