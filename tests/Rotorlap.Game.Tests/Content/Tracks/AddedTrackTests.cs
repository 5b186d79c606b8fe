/*
 * Adds one more track to the built-in list and follows it through the game: its place in the scene
 * catalog, its card on the second menu page, its postcard in the credits and a full simulated
 * race. The menu tests drive a headless runner by pressing named buttons, keys or pad buttons,
 * then look scene objects up by name. Names of cards and their parts end in the track's index
 * counted from zero, so the added track is number 3.
 */
using System.Numerics;
using Rotorlap.Game.Audio;
using Rotorlap.Game.Common;
using Rotorlap.Game.Content.MainMenu;
using Rotorlap.Game.Content.Music;
using Rotorlap.Game.Content.RaceLevel;
using Rotorlap.Game.Headless;
using Rotorlap.Game.Level;
using Rotorlap.Game.Menus;
using Rotorlap.Game.Race;
using Rotorlap.Platform.App;
using Rotorlap.Platform.Input;
using Rotorlap.Platform.Scenes;
using Rotorlap.Platform.UI;
using static Rotorlap.Game.Headless.GameDriver;

namespace Rotorlap.Game.Tests.Content.Tracks;

/// <summary>A fourth track added with one descriptor and one list entry shows up on the track page and in the credits, and races to the end.</summary>
public class AddedTrackTests
{
    /// <summary>
    /// One list shared by the tests; the added track comes last in it.
    /// </summary>
    private static readonly RaceTracks WithLoop = RaceTracks.BuiltIn.With(LoopTrack.Track);

    /// <summary>The loop's card: the fourth, alone on the second page.</summary>
    private const int LoopCard = 3;

    private static SceneObject? Find(HeadlessRunner runner, string name) => runner.World.FindByName(name);

    /// <summary>
    /// Leaves the runner on the track page, on its first page as nothing has been chosen yet.
    /// </summary>
    private static HeadlessRunner TrackPageWithLoop()
    {
        HeadlessRunner runner = NewRunner(WithLoop);
        GameStart.StartAt(runner.World, SceneVocabulary.MainMenuBuildIndex);
        runner.Step(2);
        Press(runner, MenuCanvas.RaceButtonName);
        return runner;
    }

    private static string PageNumber(HeadlessRunner runner) => Find(runner, TrackPage.PageLabelName)!.GetComponent<Text>()!.Value;

    [Fact]
    public void ItTakesTheNextBuildIndexAfterTheGamesOwnTracksAndTheTestScenesMoveUp()
    {
        SceneCatalog catalog = GameSetup.CreateCatalog(WithLoop);
        SceneCatalog builtIn = GameSetup.CreateCatalog();
        Assert.Equal(builtIn.Count + 1, catalog.Count);
        // The last two built-in entries are the test scenes. Everything before them must keep its
        // index, and the new track takes the index the first test scene had. With 8 built-in
        // entries, 0 to 5 would stay, the new track would be 6 and the total 9.
        for (int i = 0; i < builtIn.Count - 2; i++)
        {
            Assert.Equal(builtIn.NameOf(i), catalog.NameOf(i));
        }
        Assert.Equal(LoopTrack.SceneName, catalog.NameOf(builtIn.Count - 2));
    }

    [Fact]
    public void TheTrackPageShowsThreeCardsAndPagesToTheFourthWithTheMouseWrappingRound()
    {
        HeadlessRunner runner = TrackPageWithLoop();
        Assert.Equal("1 / 2", PageNumber(runner));
        Assert.NotNull(Find(runner, TrackPage.CardPrefix + 2));
        // Cards of another page do not exist in the scene, so a lookup by name gives null.
        Assert.Null(Find(runner, TrackPage.CardPrefix + LoopCard));

        Press(runner, TrackPage.NextPageButtonName);
        Assert.Equal("2 / 2", PageNumber(runner));
        Assert.Null(Find(runner, TrackPage.CardPrefix + 0));
        Assert.Equal(LoopTrack.Title, Find(runner, TrackPage.NameLabel + LoopCard)!.GetComponent<Text>()!.Value);
        // Alone on its page, the card stands in the middle.
        RectTransform page = Find(runner, MenuCanvas.TracksPageName)!.GetComponent<RectTransform>()!;
        RectTransform card = Find(runner, TrackPage.CardPrefix + LoopCard)!.GetComponent<RectTransform>()!;
        // Compares the two centres in world space, to one decimal.
        Assert.Equal(page.GetWorldRect().Center.X, card.GetWorldRect().Center.X, 1);

        // Past the last page comes the first again, either way round.
        Press(runner, TrackPage.NextPageButtonName);
        Assert.Equal("1 / 2", PageNumber(runner));
        Press(runner, TrackPage.PreviousPageButtonName);
        Assert.Equal("2 / 2", PageNumber(runner));
        Assert.Equal(0, runner.Log.ErrorCount);
    }

    public static TheoryData<string> Devices => new() { "keys", "pad" };

    [Theory]
    [MemberData(nameof(Devices))]
    public void KeysAndPadReachTheFourthCardRaceItAndTheNextVisitOpensOnItsPage(string device)
    {
        HeadlessRunner runner = TrackPageWithLoop();
        // Keeps the loop below independent of whether keys or pad are used.
        void Down() => Move(runner, device, down: true);
        // Down walks the cards to the pager; submitting on Next turns the page and keeps the focus there.
        for (int i = 0; i < 10 && FocusedName(runner) != TrackPage.NextPageButtonName; i++)
        {
            Down();
        }
        Submit(runner, device);
        Assert.Equal("2 / 2", PageNumber(runner));
        // The focus is still on Next, below the card, so the way to its race button is up.
        for (int i = 0; i < 10 && FocusedName(runner) != TrackPage.RaceButtonPrefix + LoopCard; i++)
        {
            Move(runner, device, down: false);
        }
        Submit(runner, device);
        runner.Step(2);
        Assert.Equal(LoopTrack.SceneName, runner.World.ActiveScene.Name);
        // The choice is kept in the world's settings under a key of the track's own.
        Assert.Equal(1, runner.World.Settings.GetInt(TrackSelection.ChosenKeyPrefix + LoopTrack.SceneName));
        // It plays its own song, made for it on demand.
        ScenePlaylist playlist = Find(runner, MusicSetup.PlaylistName)!.GetComponent<ScenePlaylist>()!;
        // Assert.Single both requires exactly one clip and returns it for the name check.
        Assert.Equal(LoopTrack.Song.ClipName, Assert.Single(playlist.AudioClips).Name);

        // Goes back in the same world, whose settings hold the choice; the page, mark and focus
        // checked below depend on it.
        runner.World.LoadScene(SceneVocabulary.MainMenuBuildIndex);
        runner.Step(2);
        Press(runner, MenuCanvas.RaceButtonName);
        Assert.Equal("2 / 2", PageNumber(runner));
        Assert.NotNull(Find(runner, TrackPage.ChosenMarkName + LoopCard));
        Assert.Equal(TrackPage.RaceButtonPrefix + LoopCard, FocusedName(runner));
        Assert.Equal(0, runner.Log.ErrorCount);
    }

    /// <summary>
    /// Any device other than "keys" is treated as the pad.
    /// </summary>
    private static void Move(HeadlessRunner runner, string device, bool down)
    {
        if (device == "keys")
        {
            PressKey(runner, down ? KeyCodes.Down : KeyCodes.Up);
        }
        else
        {
            // Starts from a pad with nothing held and sets a single direction.
            PressPad(runner, down ? MenuPadState.None with { Down = true } : MenuPadState.None with { Up = true });
        }
    }

    private static void Submit(HeadlessRunner runner, string device)
    {
        if (device == "keys")
        {
            PressKey(runner, KeyCodes.Enter);
        }
        else
        {
            PressPad(runner, MenuPadState.None with { Submit = true });
        }
    }

    [Fact]
    public void TheCreditsShowItsPostcardAmongTheSlides()
    {
        HeadlessRunner runner = NewRunner(WithLoop);
        GameStart.StartAt(runner.World, SceneVocabulary.MainMenuBuildIndex);
        runner.Step(2);
        Press(runner, MenuCanvas.CreditsButtonName);
        Slideshow show = Find(runner, CreditsSlideshow.SlideshowName)!.GetComponent<Slideshow>()!;
        // One slide per track, one more, and one per drone design.
        Assert.Equal(WithLoop.Count + 1 + Rotorlap.Game.Content.Drones.DroneDesigns.All.Length, show.SlideCount);
        // Right after the game's own tracks' postcards.
        SceneObject slide = show.Transform.GetChild(LoopCard).Object;
        Assert.Equal(CreditsSlideshow.SlideNameOf(LoopTrack.Track), slide.Name);
        // Its picture is the track's own postcard, painted when first read.
        Rotorlap.Platform.Rendering.Texture picture = slide.GetComponent<Image>()!.Texture!;
        // Paints the postcard again for comparison; two pixels far apart are sampled, not the
        // whole picture.
        Rotorlap.Platform.Rendering.Texture postcard = LoopTrack.Track.Postcard.Paint();
        Assert.Equal(postcard.GetPixel(10, 150), picture.GetPixel(10, 150));
        Assert.Equal(postcard.GetPixel(200, 20), picture.GetPixel(200, 20));
        Assert.Equal(0, runner.Log.ErrorCount);
    }

    [Fact]
    public void ItRacesToTheEndHeadlessWithEveryRacerFinishingEveryLap()
    {
        // The index depends on the list the catalog is built from, so the same list has to go to
        // the simulator.
        int level = GameSetup.CreateCatalog(WithLoop).IndexOf(LoopTrack.SceneName);
        RaceOutcome race = RaceSimulator.Run(WithLoop, level, seatDrone: 0);
        Assert.True(race.AllFinished, race.Fault?.ToString());
        Assert.Equal(LoopTrack.SceneName, race.SceneName);
        // With zero laps the next check would pass on empty lap lists, so a positive count is
        // required first.
        Assert.True(race.Laps > 0);
        Assert.All(race.Racers, r => Assert.Equal(race.Laps, r.LapTimes.Count));
        // A race can finish and still have logged errors, so they are checked separately.
        Assert.Equal(0, race.ErrorLines);
    }
}
