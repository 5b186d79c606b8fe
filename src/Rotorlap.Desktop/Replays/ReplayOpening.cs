using Rotorlap.Game.Replay;
using Rotorlap.Platform.Scenes;

namespace Rotorlap.Desktop.Replays;

/// <summary>Starts the game in the viewer on a replay file named on the command line.</summary>
internal static class ReplayOpening
{
    /// <summary>True when the viewer is loaded; otherwise one error line, and the game starts as usual.</summary>
    public static bool Start(World world, string path)
    {
        Recording? recording = ReplayStore.Open(path, out string problem);
        if (recording != null && ReplayLaunch.StartIn(world, recording, out problem))
        {
            return true;
        }
        world.Log.Error(ReplayCommand.Prefix + path + ": " + problem);
        return false;
    }
}
