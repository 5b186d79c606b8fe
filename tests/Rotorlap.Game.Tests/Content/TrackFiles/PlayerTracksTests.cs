/*
 * Follows players' track files from a folder into the list of tracks, onto the menu's track page
 * and through a whole race. Files that cannot be used become problems beside the tracks, and the
 * page gives a problem a card after the raceable ones. The menu test builds its problem by hand,
 * so it needs no file, while the others that need files write them to a temporary folder deleted
 * at the end of the test.
 */
using Rotorlap.Game.Common;
using Rotorlap.Game.Content.MainMenu;
using Rotorlap.Game.Content.RaceLevel;
using Rotorlap.Game.Content.TrackFiles;
using Rotorlap.Game.Headless;
using Rotorlap.Game.Level;
using Rotorlap.Platform.App;
using Rotorlap.Platform.UI;
using static Rotorlap.Game.Headless.GameDriver;

namespace Rotorlap.Game.Tests.Content.TrackFiles;

/// <summary>Players' tracks from their folder: offered after the game's own, a faulty file shown as a card that cannot be raced.</summary>
public class PlayerTracksTests
{
    [Fact]
    public void EveryGoodFileIsATrackAfterTheGamesOwnAndEveryOtherEntryIsLeftOutOrReported()
    {
        using var files = new TrackFileFixture();
        files.Write("pine-ridge.json", TrackFileFixture.Example());
        // Dropping the comma after the version makes the parser stop at the next field, hence the
        // line and column expected below.
        files.Write("broken.json", TrackFileFixture.Example().Replace("\"version\": 1,", "\"version\": 1", StringComparison.Ordinal));
        files.Write("notes.txt", "not a track");
        // Has the right extension but is a folder, so it is passed over without a problem.
        Directory.CreateDirectory(Path.Combine(files.Folder, "folder.json"));
        // A link is never followed, even to a good track.
        File.CreateSymbolicLink(Path.Combine(files.Folder, "link.json"), Path.Combine(files.Folder, "pine-ridge.json"));
        // Two names that keep the same letters would share their records: the second is refused.
        files.Write("pine-ridge!.json", TrackFileFixture.Example());

        var log = new Log();
        RaceTracks tracks = RaceTracks.WithPlayersTracks(log, files.Folder);

        Assert.Equal(RaceTracks.BuiltIn.Count + 1, tracks.Count);
        RaceTrack mine = tracks.All[^1];
        Assert.Equal("Track_pine-ridge", mine.SceneName);
        Assert.Equal("PINE RIDGE", mine.Title);
        // Assert.Collection also fixes the number and order: the text file, folder and link add no
        // entry. The second check looks at the reason, not at which of the two clashing names was
        // refused.
        Assert.Collection(tracks.Problems,
            p => Assert.StartsWith("broken.json: line 4, column 3: the file is not valid JSON", p.Line),
            p => Assert.EndsWith(": " + PlayerTracks.SameName, p.Line));
        Assert.Equal(2, log.ErrorCount);
        // The player's track is numbered after the test scenes, so theirs keep their numbers.
        Assert.Equal(GameSetup.CreateCatalog().Count, GameSetup.CreateCatalog(tracks).IndexOf(mine.SceneName));
    }

    [Fact]
    public void AFaultyFileGetsACardSayingWhatIsWrongWithNoRaceButton()
    {
        var problem = new TrackProblem("broken.json", "line 3, column 3: the file is not valid JSON: expected ','");
        var tracks = new RaceTracks(RaceTracks.BuiltIn.All, [problem]);
        HeadlessRunner runner = NewRunner(tracks);
        GameStart.StartAt(runner.World, SceneVocabulary.MainMenuBuildIndex);
        runner.Step(2);
        Press(runner, MenuCanvas.RaceButtonName);
        // Cards are numbered from zero with problems after the tracks, so the first problem's
        // number equals the track count.
        int card = RaceTracks.BuiltIn.Count;
        // The fourth card stands alone on the second page.
        Press(runner, TrackPage.NextPageButtonName);
        runner.Step(1);

        Assert.NotNull(runner.World.FindByName(TrackFaultCard.CardPrefix + card));
        Assert.Equal("broken.json", runner.World.FindByName(TrackFaultCard.FileLabel + card)!.GetComponent<Text>()!.Value);
        Assert.StartsWith("line 3, column 3:", runner.World.FindByName(TrackFaultCard.FaultLinePrefix + card + "_0")!.GetComponent<Text>()!.Value);
        Assert.Null(runner.World.FindByName(TrackPage.RaceButtonPrefix + card));
    }

    [Fact]
    public void TheExampleTrackRacesToTheEndWithItsRivals()
    {
        using var files = new TrackFileFixture();
        RaceOutcome race = RaceSimulator.RunFile(files.Write("pine-ridge.json", TrackFileFixture.Example()), seatDrone: 0);
        Assert.True(race.AllFinished, race.Fault?.ToString());
        Assert.Equal("Track_pine-ridge", race.SceneName);
        Assert.Equal(4, race.Racers.Count);
        // A racer has one lap time per completed lap, so equal counts mean the full distance was
        // flown.
        Assert.All(race.Racers, r => Assert.Equal(race.Laps, r.LapTimes.Count));
    }

    [Fact]
    public void TheFaultCardBreaksALongFaultIntoLinesAndCutsWhatDoesNotFit()
    {
        // Thirty words of 18 letters and 29 spaces make 569 characters, while four lines of 34
        // hold at most 136, so the text must be cut.
        List<string> lines = TrackFaultCard.Wrap(string.Join(' ', Enumerable.Repeat("scenery[12].radius", 30)), 34, 4);
        Assert.Equal(4, lines.Count);
        Assert.All(lines, l => Assert.True(l.Length <= 34, l));
        Assert.EndsWith("...", lines[^1]);
        // A word of 13 letters without a space is split after the tenth, and gets no dots because
        // everything fits.
        Assert.Equal(["abcdefghij", "klm"], TrackFaultCard.Wrap("abcdefghijklm", 10, 4));
    }
}
