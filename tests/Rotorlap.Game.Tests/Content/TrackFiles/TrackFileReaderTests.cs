/*
 * Feeds the track file reader good and damaged JSON as UTF-8 bytes. Good input gives a description
 * that ToTrack turns into a raceable track; bad input throws a TrackFault whose message names the
 * field, or the line and column, and what was expected. Most faults are made by replacing one
 * piece of text in a small valid file, so that file's exact wording and layout are part of the
 * tests.
 */
using Rotorlap.Game.Content.GreenValley;
using Rotorlap.Game.Content.Harbour;
using Rotorlap.Game.Content.NightCity;
using Rotorlap.Game.Content.RaceLevel;
using Rotorlap.Game.Content.TrackFiles;

namespace Rotorlap.Game.Tests.Content.TrackFiles;

/// <summary>The reader of track files: the game's own files and the example read; a damaged file names its fault.</summary>
public class TrackFileReaderTests
{
    private const string Minimal = """
        {
          "version": 1,
          "title": "SMALL",
          "environment": {"background": "#336699", "sun": {"angles": [40, 0, 0], "colour": [1, 1, 1], "intensity": 1}, "song": "green-valley"},
          "start": [0, 0.8, -22],
          "course": [
            {"position": [0, 4, 0], "gate": true},
            {"position": [0, 5, 40]},
            {"position": [30, 5, 20]}
          ],
          "scenery": [{"kind": "hill", "position": [60, 0, 60], "radius": 20, "height": 6}]
        }
        """;

    /// <summary>
    /// Pairs each embedded file's name with the scene name its track is offered under.
    /// </summary>
    public static TheoryData<string, string> BuiltIns => new()
    {
        { GreenValleyScene.FileName, GreenValleyScene.SceneName },
        { HarbourScene.FileName, HarbourScene.SceneName },
        { NightCityScene.FileName, NightCityScene.SceneName },
    };

    [Theory]
    [MemberData(nameof(BuiltIns))]
    public void EachOfTheGamesTracksIsReadFromItsEmbeddedFile(string file, string sceneName)
    {
        // Reads the embedded bytes anew and compares them with the track the game offers, so a
        // list entry tied to the wrong file shows up as another title or course.
        TrackDescription read = TrackFileReader.Read(BuiltInTrackFile.Bytes(file));
        RaceTrack offered = RaceTracks.BuiltIn.Find(sceneName)!;
        Assert.Equal(offered.Title, read.Title);
        Assert.Equal(offered.Course, read.Course);
        Assert.NotEmpty(read.Scenery);
        // The game's own files bring their intro and do not lean on the generated flight.
        Assert.NotNull(read.Intro);
    }

    [Fact]
    public void AFileWithoutAnIntroGetsAFlightAlongTheCourseEndingBehindTheStart()
    {
        RaceTrack track = TrackFileReader.Read(System.Text.Encoding.UTF8.GetBytes(Minimal)).ToTrack("Track_small", "cinematics_small", new("s", "s", () => PostcardBrush.Blank("s")), "small.json");
        // Three keys or more, starting at time zero and ending at a fixed offset from the start
        // position.
        Assert.True(track.Flight.Length >= 3);
        Assert.Equal(0f, track.Flight[0].Time);
        Assert.Equal(track.StartPosition + IntroFlight.BehindStart, track.Flight[^1].Position);
        // Times must rise strictly: two keys at the same moment would fail here.
        for (int i = 1; i < track.Flight.Length; i++)
        {
            Assert.True(track.Flight[i].Time > track.Flight[i - 1].Time);
        }
    }

    // Each row damages the minimal file one way: the text replaced, its replacement, and what the fault must say.
    [Theory]
    [InlineData("\"title\": \"SMALL\",", "\"title\": \"SMALL\"", "line 4, column 3: the file is not valid JSON")]
    [InlineData("\"version\": 1", "\"version\": 2", "version: was written for a newer game: this game reads version 1")]
    [InlineData("\"version\": 1,", "", "version: is missing")]
    [InlineData("\"title\": \"SMALL\"", "\"title\": 7", "title: expected a text in quotes")]
    [InlineData("\"radius\": 20", "\"radius\": -20", "scenery[0].radius: expected a number from 1 to 1000, found -20")]
    [InlineData("\"radius\": 20", "\"radius\": 1e999", "scenery[0].radius: expected a number from 1 to 1000")]
    [InlineData("\"height\": 6", "\"hieght\": 6", "scenery[0].hieght: is not a field of this kind")]
    [InlineData("\"kind\": \"hill\"", "\"kind\": \"volcano\"", "scenery[0].kind: expected one of ground, floor")]
    [InlineData("\"position\": [0, 5, 40]", "\"position\": [0, 5]", "course[1].position: expected 3 numbers [x, y, z]")]
    [InlineData("\"position\": [0, 5, 40]", "\"position\": [0, 5, 90000]", "course[1].position[2]: expected a number from -5000 to 5000, found 90000")]
    [InlineData("{\"position\": [0, 4, 0], \"gate\": true},", "{\"position\": [0, 4, 0]},", "course[0]: the first waypoint is the start and finish: expected a gate")]
    [InlineData("{\"position\": [30, 5, 20]}", "{\"position\": [0, 5, 40.5]}", "course[2].position: expected the waypoint at least 1 m from the one before it")]
    [InlineData("\"song\": \"green-valley\"", "\"song\": \"polka\"", "environment.song: expected one of green-valley, dusk-harbour, neon-city, found \"polka\"")]
    [InlineData("\"background\": \"#336699\"", "\"background\": \"blue\"", "environment.background: expected a colour")]
    [InlineData("\"gate\": true", "\"gate\": {\"width\": 100}", "course[0].gate.width: expected a number from 2 to 40, found 100")]
    [InlineData("{\"position\": [30, 5, 20]}", "{\"position\": [30, 5, 20]}, {\"position\": [30, 5, 20]}", "course[3].position: expected the waypoint at least 1 m")]
    public void ADamagedFileNamesItsFaultAndWhatWasExpected(string original, string damaged, string expected)
    {
        // Replace returns the text unchanged when it finds nothing, so a row that no longer
        // matches the minimal file is caught here and not mistaken for a reader that accepts
        // damage.
        Assert.Contains(original, Minimal);
        // For example, moving the last waypoint to [0, 5, 40.5] puts it half a metre from [0, 5,
        // 40], under the 1 m minimum. The row that repeats a waypoint tests the same rule at
        // distance zero, on course[3].
        string text = Minimal.Replace(original, damaged, StringComparison.Ordinal);
        TrackFault fault = Assert.Throws<TrackFault>(() => TrackFileReader.Read(System.Text.Encoding.UTF8.GetBytes(text)));
        // The message must begin with the expected text, so the field's path comes first; what
        // follows it may be longer.
        Assert.StartsWith(expected, fault.Message);
    }

    [Theory]
    // Not an object at all, nested past the limit, more waypoints than a course may have, more trees than the game builds.
    [InlineData("[1, 2, 3]", "expected the whole file to be one object")]
    [InlineData("DEEP", "the file is not valid JSON")]
    [InlineData("LONG", "course: expected from 3 to 200 items, found 201")]
    [InlineData("MANY", "scenery: expected at most 20000 parts in all")]
    public void AFileBeyondTheLimitsIsRefusedWithoutBuildingAnything(string text, string expected)
    {
        // The words in capitals stand for texts too long for an attribute; other input passes
        // through as it is. LONG keeps two waypoints and adds 199, making 201, one over the limit;
        // they lie 2 m apart so that the spacing rule is not what fails. MANY has 60 forests of
        // 400 trees, 24000 in all, so the sum breaks the limit of 20000 although the file itself
        // is short.
        string file = text switch
        {
            "DEEP" => new string('[', 200) + new string(']', 200),
            "LONG" => Minimal.Replace("{\"position\": [30, 5, 20]}", string.Join(", ", Enumerable.Range(0, 199).Select(i => $"{{\"position\": [{i * 2}, 5, 100]}}")), StringComparison.Ordinal),
            "MANY" => Minimal.Replace("{\"kind\": \"hill\", \"position\": [60, 0, 60], \"radius\": 20, \"height\": 6}",
                string.Join(", ", Enumerable.Repeat("{\"kind\": \"forest\", \"position\": [0, 0, 0], \"radius\": 50, \"count\": 400}", 60)), StringComparison.Ordinal),
            _ => text,
        };
        TrackFault fault = Assert.Throws<TrackFault>(() => TrackFileReader.Read(System.Text.Encoding.UTF8.GetBytes(file)));
        // Contains, not StartsWith, because a JSON fault puts its line and column before this
        // text.
        Assert.Contains(expected, fault.Message);
    }
}
