/*
 * Checks how a remembered verdict is matched to a setup key, used up by a start and given back.
 * Each test works in a folder of its own, since xUnit builds a new instance per test, and Dispose
 * removes it. In the first test the order of calls is what is tested: each assertion depends on
 * the state the earlier calls left in the folder.
 */
namespace Rotorlap.Desktop.Tests;

/// <summary>A window that opened once on a setup spares later starts on that same setup the probe, and only those.</summary>
public sealed class WindowVerdictTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "rotorlap-verdict-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The environment variable test never writes here, and deleting a missing folder throws.
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void AVerdictStandsForItsOwnSetupUntilAStartDiesOpeningTheWindow()
    {
        string key = WindowVerdict.SetupKey("The X.Org Foundation", 12101007);
        Assert.False(WindowVerdict.TakeIfKnown(folder, key), "nothing is known on a first start");

        Assert.True(WindowVerdict.Remember(folder, key));
        Assert.False(WindowVerdict.TakeIfKnown(folder, WindowVerdict.SetupKey("Another server", 1)), "another server is probed");
        // The mismatched key above did not use up the verdict. This call does take it, so GiveBack
        // is needed before the next one can succeed.
        Assert.True(WindowVerdict.TakeIfKnown(folder, key));
        WindowVerdict.GiveBack(folder);
        Assert.True(WindowVerdict.TakeIfKnown(folder, key), "given back once the window opened");

        // This start never gives it back, as one that crashed while its window opened would not.
        Assert.False(WindowVerdict.TakeIfKnown(folder, key), "the next start probes again");
        Assert.True(WindowVerdict.Remember(folder, key));
        Assert.True(WindowVerdict.TakeIfKnown(folder, key));
    }

    [Fact]
    public void TheSetupIsNamedByTheVariablesTheGlLibrariesRead()
    {
        const string Variable = "__GLX_ROTORLAP_VERDICT_TEST";
        // The key is taken before the variable is set, so only the variable can account for a
        // difference.
        string before = WindowVerdict.SetupKey("The X.Org Foundation", 1);
        Environment.SetEnvironmentVariable(Variable, "1");
        try
        {
            Assert.NotEqual(before, WindowVerdict.SetupKey("The X.Org Foundation", 1));
        }
        finally
        {
            // Null removes the variable, which belongs to the whole process and would otherwise
            // alter keys made by later tests.
            Environment.SetEnvironmentVariable(Variable, null);
        }
        Assert.Equal(before, WindowVerdict.SetupKey("The X.Org Foundation", 1));
    }

    [Fact]
    public void AVerdictReachedThroughALinkIsNotTrusted()
    {
        string key = WindowVerdict.SetupKey("The X.Org Foundation", 1);
        string elsewhere = Path.Combine(folder, "elsewhere");
        Directory.CreateDirectory(folder);
        // The linked file holds the matching key, so its content gives no ground for refusal; only
        // the link does.
        File.WriteAllText(elsewhere, key);
        File.CreateSymbolicLink(Path.Combine(folder, "window-opens"), elsewhere);

        Assert.False(WindowVerdict.TakeIfKnown(folder, key));
    }
}
