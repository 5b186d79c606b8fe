namespace Rotorlap.Platform.Files;

/// <summary>
/// Where the game keeps its files, by the desktop's conventions: settings under the config folder, replays and
/// players' tracks under the data folder, anything rebuilt under the cache folder, screenshots under pictures.
/// An environment variable that is set but not an absolute path is ignored, as the XDG rules say.
/// </summary>
public static class UserFolders
{
    /// <summary>The game's folder name inside each of the user's base folders.</summary>
    public const string ApplicationFolder = "rotorlap";

    private const string ConfigHomeVariable = "XDG_CONFIG_HOME";
    private const string DataHomeVariable = "XDG_DATA_HOME";
    private const string CacheHomeVariable = "XDG_CACHE_HOME";
    private const string PicturesVariable = "XDG_PICTURES_DIR";
    private const string PicturesFolder = "screenshots";

    /// <summary>$XDG_CONFIG_HOME/rotorlap, else ~/.config/rotorlap.</summary>
    public static string Config() => Under(ConfigHomeVariable, ".config");

    /// <summary>$XDG_DATA_HOME/rotorlap, else ~/.local/share/rotorlap.</summary>
    public static string Data() => Under(DataHomeVariable, Path.Combine(".local", "share"));

    /// <summary>$XDG_CACHE_HOME/rotorlap, else ~/.cache/rotorlap.</summary>
    public static string Cache() => Under(CacheHomeVariable, ".cache");

    /// <summary>$XDG_PICTURES_DIR/rotorlap, else a screenshots folder inside the data folder.</summary>
    public static string Pictures()
    {
        string? pictures = AbsoluteVariable(PicturesVariable);
        return pictures != null ? Path.Combine(pictures, ApplicationFolder) : Path.Combine(Data(), PicturesFolder);
    }

    private static string Under(string variable, string homeRelative)
    {
        string? root = AbsoluteVariable(variable);
        if (root == null)
        {
            string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            root = !string.IsNullOrEmpty(home)
                ? Path.Combine(home, homeRelative)
                : Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        }
        return Path.Combine(root, ApplicationFolder);
    }

    private static string? AbsoluteVariable(string name)
    {
        string? value = Environment.GetEnvironmentVariable(name);
        return !string.IsNullOrEmpty(value) && Path.IsPathRooted(value) ? value : null;
    }
}
