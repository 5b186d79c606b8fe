/*
 * Builds the sentence about scene numbers that the README must contain from the real scene
 * catalogue, then looks for it in the file. Levels and test scenes are collected in catalogue
 * order, so adding, removing or moving a scene changes the expected text. ReadmePath finds the
 * file by climbing from the folder the tests run in.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Rotorlap.Game.Content.RaceLevel;
using Rotorlap.Game.Content.Showcase;
using Rotorlap.Game.Content.UiShowcase;
using Rotorlap.Platform.Scenes;

namespace Rotorlap.Game.Tests.Content;

/// <summary>The README's list of `--scene N` numbers is the catalogue's, so a new track cannot leave it behind.</summary>
public class ReadmeSceneNumbersTests
{
    /// <summary>The README's words for the test scenes, in catalogue order.</summary>
    private static readonly Dictionary<string, string> TestSceneWords = new()
    {
        [UiShowcaseScene.Name] = "UI",
        [ShowcaseScene.SceneName] = "drawing",
    };

    [Fact]
    public void TheSceneOptionListsEveryLevelAndTestSceneAtItsBuildIndex()
    {
        SceneCatalog catalog = GameSetup.CreateCatalog();
        var levels = new List<string>();
        var testNumbers = new List<string>();
        var testWords = new List<string>();
        // Scene 0 is left out, as the sentence lists numbers from 1 on.
        for (int i = 1; i < catalog.Count; i++)
        {
            string name = catalog.NameOf(i);
            string number = i.ToString(CultureInfo.InvariantCulture);
            if (name == GameSetup.SandboxScene)
            {
                levels.Add(number + " the sandbox");
            }
            else if (RaceTracks.BuiltIn.Find(name) is RaceTrack track)
            {
                // ToTitleCase leaves words written wholly in capitals alone, so the title is
                // lowered first; NIGHT CITY would otherwise stay as it is.
                levels.Add(number + " " + CultureInfo.InvariantCulture.TextInfo.ToTitleCase(track.Title.ToLowerInvariant()));
            }
            else
            {
                // A scene of an unknown kind stops here with its name, before the dictionary
                // lookup below could throw a less helpful error.
                Assert.True(TestSceneWords.ContainsKey(name), $"scene {i} ({name}) is neither a level nor a known test scene");
                testNumbers.Add(number);
                testWords.Add(TestSceneWords[name]);
            }
        }
        string expected = "`--scene N` starts at scene N as if you came from the menu ("
            + string.Join(", ", levels) + "; " + string.Join(" and ", testNumbers) + " are the " + string.Join(" and ", testWords) + " test scenes)";
        // Line breaks and repeated spaces become one space, so the README may wrap the sentence
        // anywhere. Wording and punctuation must still match exactly.
        Assert.Contains(expected, Regex.Replace(File.ReadAllText(ReadmePath()), @"\s+", " "));
    }

    private static string ReadmePath()
    {
        // The parent of the root folder is null, which ends the climb and leads to the exception
        // below.
        for (DirectoryInfo? dir = new(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Rotorlap.slnx")))
            {
                return Path.Combine(dir.FullName, "README.md");
            }
        }
        throw new FileNotFoundException("no Rotorlap.slnx above " + AppContext.BaseDirectory);
    }
}
