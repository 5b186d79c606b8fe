namespace Rotorlap.Bench;

/// <summary>Where the game's executable of this tree's Release build is, for the benchmarks that start it as a process.</summary>
internal static class GameProcessPath
{
    public static string OfThisTree()
    {
        string? dir = AppContext.BaseDirectory;
        while (dir != null && !File.Exists(Path.Combine(dir, "Rotorlap.slnx")))
        {
            dir = Path.GetDirectoryName(dir);
        }
        return Path.Combine(dir ?? ".", "src", "Rotorlap.Desktop", "bin", "Release", "net10.0", "rotorlap");
    }
}
