using System.Runtime.CompilerServices;

namespace Rotorlap.Desktop.Tests;

/// <summary>
/// Every game these tests start keeps its replays, players' tracks and screenshots in a folder of this run's own,
/// never in the user's data or pictures folder; a test that needs its own folder still sets one for its game.
/// </summary>
internal static class TestUserFolders
{
    [ModuleInitializer]
    internal static void KeepGamesOutOfTheUsersFolders()
    {
        string root = Path.Combine(Path.GetTempPath(), "rotorlap-window-tests", "user-" + Environment.ProcessId);
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", Path.Combine(root, "data"));
        Environment.SetEnvironmentVariable("XDG_PICTURES_DIR", Path.Combine(root, "pictures"));
    }
}
