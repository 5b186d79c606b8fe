using System.Globalization;
using Rotorlap.Platform.Scenes;

namespace Rotorlap.Desktop;

/// <summary>
/// What the command line can only check once it knows the game: a start scene that exists, and a screenshot place
/// that can be written. Both are usage errors found before any window opens or frame is drawn.
/// </summary>
internal static class LaunchChecks
{
    public const string NoSuchScene = "--scene {0} names no scene; the scenes are 0 to {1}";
    public const string ScreenshotNotPng = "--screenshot needs a path ending in .png, not '{0}'";
    public const string ScreenshotUnwritable = "--screenshot cannot write '{0}': {1}";

    private const string PngExtension = ".png";

    /// <summary>Null when <paramref name="options"/> can start, else the reason they cannot.</summary>
    public static string? Problem(LaunchOptions options, SceneCatalog catalog)
    {
        if (options.Scene is int scene && !catalog.Contains(scene))
        {
            return string.Format(CultureInfo.InvariantCulture, NoSuchScene, scene, catalog.Count - 1);
        }
        return options.ScreenshotPath is string path ? ScreenshotProblem(path) : null;
    }

    /// <summary>
    /// Tries the screenshot's place the way the save will use it: its folder is made, and the file is opened for
    /// writing (a file made only to try is removed again; an existing one is left as it is until the save).
    /// </summary>
    private static string? ScreenshotProblem(string path)
    {
        if (!path.EndsWith(PngExtension, StringComparison.OrdinalIgnoreCase))
        {
            return string.Format(CultureInfo.InvariantCulture, ScreenshotNotPng, path);
        }
        try
        {
            string full = Path.GetFullPath(path);
            if (Directory.Exists(full))
            {
                throw new IOException("it is a folder");
            }
            string? folder = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }
            bool existed = File.Exists(full);
            using (new FileStream(full, FileMode.OpenOrCreate, FileAccess.Write, FileShare.ReadWrite))
            {
            }
            if (!existed)
            {
                File.Delete(full);
            }
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return string.Format(CultureInfo.InvariantCulture, ScreenshotUnwritable, path, e.Message);
        }
    }
}
