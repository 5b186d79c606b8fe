namespace Rotorlap.Game.Tests.Content.TrackFiles;

/// <summary>Track files for the tests: the example track of the format's page, and a folder of files made on the spot.</summary>
internal sealed class TrackFileFixture : IDisposable
{
    public TrackFileFixture()
    {
        Folder = Path.Combine(Path.GetTempPath(), "rotorlap-tracks-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
    }

    public string Folder { get; }

    /// <summary>The complete small track kept beside docs/tracks.md.</summary>
    public static string Example() => File.ReadAllText(Path.Combine(RepositoryRoot(), "docs", "pine-ridge.json"));

    /// <summary>The example with a rock as big as a house standing on the way into its third gate.</summary>
    public static string ExampleWalledOff() => Example().Replace(
        "\"scenery\": [", "\"scenery\": [\n    {\"kind\": \"rock\", \"position\": [100, 8, 103], \"size\": [14, 16, 14]},", StringComparison.Ordinal);

    public string Write(string name, string text)
    {
        string path = Path.Combine(Folder, name);
        File.WriteAllText(path, text);
        return path;
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Rotorlap.slnx")))
            {
                return dir.FullName;
            }
        }
        throw new FileNotFoundException("no Rotorlap.slnx above " + AppContext.BaseDirectory);
    }
}
