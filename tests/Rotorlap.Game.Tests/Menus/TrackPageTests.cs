/*
 * Drives the game headless from its menu through the track page and into races, and checks what
 * the page shows against what the settings store holds. Most flows press Race on the start page,
 * read the cards by object name, and may race, load the menu scene again and reopen the page. The
 * settings outlive those scene loads within one runner, which is how a choice, a difficulty or a
 * best time gets from a race back to a card. A few tests skip the menu and call the code that
 * reads the settings, or that draws the track pictures, directly.
 */
using Rotorlap.Game.Level;
using Rotorlap.Game.Tests.Fixtures;
using Rotorlap.Game.Content.Course;
using Rotorlap.Game.Content.Hud;
using Rotorlap.Game.Content.MainMenu;
using Rotorlap.Game.Content.RaceLevel;
using Rotorlap.Game.Content.Rigs;
using Rotorlap.Game.Menus;
using Rotorlap.Game.Race;
using Rotorlap.Platform.App;
using Rotorlap.Platform.Physics;
using Rotorlap.Platform.Rendering;
using Rotorlap.Platform.Scenes;
using Rotorlap.Platform.Settings;
using Rotorlap.Platform.UI;
using static Rotorlap.Game.Headless.GameDriver;

namespace Rotorlap.Game.Tests.Menus;

/// <summary>The track page Race opens: a card per level, the stored choice, and the best times.</summary>
public class TrackPageTests
{
    /// <summary>
    /// Null means no such object exists, so the tests use this to prove absence as well as
    /// presence.
    /// </summary>
    private static SceneObject? Find(HeadlessRunner runner, string name) => runner.World.FindByName(name);

    private static string Label(HeadlessRunner runner, string name) => Find(runner, name)!.GetComponent<Text>()!.Value;

    /// <summary>
    /// The mark is an object that exists just on the chosen card, so finding its name is the whole
    /// check.
    /// </summary>
    private static bool Chosen(HeadlessRunner runner, int card) => Find(runner, TrackPage.ChosenMarkName + card) != null;

    [Fact]
    public void RaceOpensACardPerLevelWithItsNameGatesPictureAndNoBestTimeYet()
    {
        HeadlessRunner runner = StartFromMenu();
        Press(runner, MenuCanvas.RaceButtonName);
        // The start page's own button must be gone, or the labels below could be read while both
        // pages are up.
        Assert.Null(Find(runner, MenuCanvas.RaceButtonName));
        for (int i = 0; i < RaceTracks.BuiltIn.Count; i++)
        {
            RaceTrack track = RaceTracks.BuiltIn[i];
            Assert.Equal(track.Title, Label(runner, TrackPage.NameLabel + i));
            Assert.Equal(track.GateCount + TrackPage.GatesSuffix, Label(runner, TrackPage.GatesLabel + i));
            Assert.Equal(TrackBestTimes.NoBestTime, Label(runner, TrackPage.BestLabel + i));
            Image picture = Find(runner, TrackPage.PictureName + i)!.GetComponent<Image>()!;
            // The picture arrives some frames after the page opens, so this waits up to 600 steps
            // for it.
            Assert.True(runner.StepUntil(() => picture.Texture != null, 600), $"{track.Title} has no picture");
            // Same, not Equal: the page and a later request for the same track must share one
            // texture.
            Assert.Same(TrackPicture.Of(track), picture.Texture);
            Assert.NotNull(Find(runner, TrackPage.RaceButtonPrefix + i)!.GetComponent<Button>());
            // Nothing has been stored yet, so the mark falls on card 0.
            Assert.Equal(i == 0, Chosen(runner, i));
        }
        // Back returns to the start page.
        Press(runner, MenuCanvas.TracksPageName + MenuCanvas.BackButtonSuffix);
        Assert.NotNull(Find(runner, MenuCanvas.RaceButtonName));
        Assert.Equal(0, runner.Log.ErrorCount);
    }

    [Fact]
    public void EveryTrackHasAtLeastTwentyWaypointsAndEightGatesBesidesTheFirst()
    {
        // Starts at 1 because the first track is exempt from these minimums.
        for (int i = 1; i < RaceTracks.BuiltIn.Count; i++)
        {
            Assert.True(RaceTracks.BuiltIn[i].Course.Length >= 20, RaceTracks.BuiltIn[i].Title);
            Assert.True(RaceTracks.BuiltIn[i].GateCount >= 8, RaceTracks.BuiltIn[i].Title);
        }
    }

    [Fact]
    public void EachPictureShowsItsOwnLandAndTheCourseDrawnOverIt()
    {
        var means = new List<(string Title, Rotorlap.Platform.Math.Color Mean)>();
        foreach (RaceTrack track in RaceTracks.BuiltIn.All)
        {
            Texture picture = TrackPicture.Of(track);
            int accent = 0;
            var colours = new HashSet<int>();
            float r = 0f, g = 0f, b = 0f;
            for (int y = 0; y < picture.Height; y++)
            {
                for (int x = 0; x < picture.Width; x++)
                {
                    var c = picture.GetPixel(x, y);
                    accent += Near(c, HudTheme.Accent) ? 1 : 0;
                    // Packs each channel into 5 bits so that nearly equal shades count as one
                    // colour. For example (1, 0.5, 0) becomes 31, 15 and 0, packed as 31744 + 480
                    // = 32224.
                    colours.Add((int)(c.R * 31) << 10 | (int)(c.G * 31) << 5 | (int)(c.B * 31));
                    r += c.R;
                    g += c.G;
                    b += c.B;
                }
            }
            Assert.True(accent > 200, $"{track.Title}: the course line covers only {accent} pixels");
            Assert.True(colours.Count > 8, $"{track.Title}: only {colours.Count} colours, the land is missing");
            // Dividing the channel sums by the pixel count gives the mean colour that the pictures
            // are compared by.
            float n = picture.Width * picture.Height;
            means.Add((track.Title, new Rotorlap.Platform.Math.Color(r / n, g / n, b / n)));
        }
        // Three places, three looks.
        for (int i = 0; i < means.Count; i++)
        {
            for (int j = i + 1; j < means.Count; j++)
            {
                var d = means[i].Mean;
                var e = means[j].Mean;
                // Takes the channel that differs most, so two pictures pass if one of red, green
                // or blue is more than 0.05 apart, even when the other two match.
                float diff = MathF.Max(MathF.Abs(d.R - e.R), MathF.Max(MathF.Abs(d.G - e.G), MathF.Abs(d.B - e.B)));
                Assert.True(diff > 0.05f, $"{means[i].Title} and {means[j].Title} look alike");
            }
        }
    }

    /// <summary>
    /// Compares red, green and blue and leaves alpha out. The 0.01 margin is wider than one 8-bit
    /// step, about 0.004.
    /// </summary>
    private static bool Near(Rotorlap.Platform.Math.Color a, Rotorlap.Platform.Math.Color b) =>
        MathF.Abs(a.R - b.R) < 0.01f && MathF.Abs(a.G - b.G) < 0.01f && MathF.Abs(a.B - b.B) < 0.01f;

    [Fact]
    public void TheTrackRacedIsStoredAndMarkedWhenThePageOpensAgain()
    {
        HeadlessRunner runner = StartFromMenu();
        PressRace(runner, card: 1);
        // Gives the scene change time to finish before the active scene is read.
        runner.Step(2);
        string raced = RaceTracks.BuiltIn[1].SceneName;
        Assert.Equal(raced, runner.World.ActiveScene.Name);
        // The choice names the track, so it survives tracks being added or reordered.
        Assert.Equal(1, runner.World.Settings.GetInt(TrackSelection.ChosenKeyPrefix + raced));
        // Just one track may carry the mark, and the older position key must not be written beside
        // it.
        Assert.False(runner.World.Settings.HasKey(TrackSelection.ChosenKeyPrefix + RaceTracks.BuiltIn[0].SceneName));
        Assert.False(runner.World.Settings.HasKey(TrackSelection.ChoiceKey));

        // Loads the menu in the same runner, so the page opens with the choice stored a moment
        // ago.
        runner.World.LoadScene(SceneCatalogIndexOfMenu);
        runner.Step(2);
        Press(runner, MenuCanvas.RaceButtonName);
        Assert.False(Chosen(runner, 0));
        Assert.True(Chosen(runner, 1));
        // The keys start on that card, so Enter races it again.
        Assert.Equal(TrackPage.RaceButtonPrefix + "1", FocusedName(runner));
        Assert.Equal(0, runner.Log.ErrorCount);
    }

    /// <summary>
    /// Passed to LoadScene to get back to the menu after a race.
    /// </summary>
    private const int SceneCatalogIndexOfMenu = 0;

    /// <summary>A card position stored by an older version is read, and turned into the named choice when the page opens.</summary>
    [Theory]
    [InlineData(2, 2)]
    [InlineData(1, 1)]
    [InlineData(-1, 0)]
    [InlineData(99, 0)]
    public void AnOlderStoredCardPositionIsReadAndReplacedByTheTracksName(int stored, int card)
    {
        // The old position has to be stored before Race is pressed, because opening the page is
        // what converts it. Positions 1 and 2 keep their card, while -1 and 99 match no card and
        // fall back to card 0. Afterwards the old key is gone and the track's own key holds 1.
        HeadlessRunner runner = StartFromMenu();
        runner.World.Settings.SetInt(TrackSelection.ChoiceKey, stored);
        Press(runner, MenuCanvas.RaceButtonName);
        Assert.True(Chosen(runner, card));
        Assert.Equal(TrackPage.RaceButtonPrefix + card, FocusedName(runner));
        Assert.False(runner.World.Settings.HasKey(TrackSelection.ChoiceKey));
        Assert.Equal(1, runner.World.Settings.GetInt(TrackSelection.ChosenKeyPrefix + RaceTracks.BuiltIn[card].SceneName));
        Assert.Equal(0, runner.Log.ErrorCount);
    }

    [Fact]
    public void TheNamedChoiceOutranksAnOlderCardPositionAndFollowsItsTrackToAnotherCard()
    {
        // Calls ReadChoice with a plain list of scene names, so the order of the cards can change
        // without a game running.
        var settings = SettingsStore.InMemory(new Log());
        settings.SetInt(TrackSelection.ChoiceKey, 0);
        settings.SetInt(TrackSelection.ChosenKeyPrefix + "RaceHarbour", 1);
        // The old position says card 0, but the mark on RaceHarbour wins and gives its index, 1.
        // With Extra put in before it, the same mark gives 2.
        Assert.Equal(1, TrackSelection.ReadChoice(settings, ["RaceLevel1", "RaceHarbour"]));
        Assert.Equal(2, TrackSelection.ReadChoice(settings, ["RaceLevel1", "Extra", "RaceHarbour"]));
        // A marked track this game does not offer is passed over for the older position.
        settings.SetInt(TrackSelection.ChoiceKey, 1);
        // RaceHarbour is still marked but is not in this list, so the old position 1 decides.
        Assert.Equal(1, TrackSelection.ReadChoice(settings, ["RaceLevel1", "RaceNightCity"]));
    }

    [Fact]
    public void AFinishedRaceStoresItsTimeAndOnlyAFasterOneReplacesIt()
    {
        HeadlessRunner runner = EnterLevel(visitedBefore: true);
        string scene = runner.World.ActiveScene.Name;
        // Fewer steps between gates make a shorter race, so 6 steps here and 12 in the second race
        // give a known faster and slower time.
        float first = HopRound(runner, stepsPerGate: 6);
        Assert.Equal(first, RaceRecords.StoredBestRace(runner.World.Settings, scene), 3);

        // A slower race keeps the best; a faster one replaces it.
        runner.World.Clock.TimeScale = 1f;
        runner.World.LoadScene(runner.World.ActiveScene.BuildIndex);
        runner.Step(2);
        float slower = HopRound(runner, stepsPerGate: 12);
        Assert.True(slower > first);
        Assert.Equal(first, RaceRecords.StoredBestRace(runner.World.Settings, scene), 3);

        runner.World.Clock.TimeScale = 1f;
        runner.World.LoadScene(SceneCatalogIndexOfMenu);
        runner.Step(2);
        Press(runner, MenuCanvas.RaceButtonName);
        // No difficulty was chosen in this test, so the record is expected to carry Normal.
        Assert.Equal(TrackBestTimes.BestLine(first, RivalDifficulty.Normal), Label(runner, TrackPage.BestLabel + "0"));
        Assert.Equal(0, runner.Log.ErrorCount);
    }

    [Fact]
    public void TheDifficultyChosenOnThePageIsStoredPacesTheRivalsAndMarksTheRecord()
    {
        HeadlessRunner runner = StartFromMenu();
        runner.World.Settings.SetInt(LevelCoordinator.VisitedKeyPrefix + RaceTracks.BuiltIn[0].SceneName, 1);
        Press(runner, MenuCanvas.RaceButtonName);
        string caption = Find(runner, DifficultyChoice.ButtonName)!.GetComponentInChildren<Text>()!.Value;
        Assert.Equal("Rivals: Normal", caption);
        // Normal, then Hard, then round to Easy.
        Press(runner, DifficultyChoice.ButtonName);
        Press(runner, DifficultyChoice.ButtonName);
        Assert.Equal("Rivals: Easy", Find(runner, DifficultyChoice.ButtonName)!.GetComponentInChildren<Text>()!.Value);
        // The default of -1 is none of the difficulties, so a missing key cannot pass for a stored
        // Easy.
        Assert.Equal((int)RivalDifficulty.Easy, runner.World.Settings.GetInt(RivalDifficulties.Key, -1));

        Press(runner, TrackPage.RaceButtonPrefix + "0");
        runner.Step(2);
        Rotorlap.Game.Flight.RivalFlightModel rival = Find(runner, RaceRivals.Rivals[0].Name)!.GetComponent<Rotorlap.Game.Flight.RivalFlightModel>()!;
        // Read from a rival in the running race, which shows that the stored setting reached the
        // flight model and not just the button's caption.
        Assert.Equal(RivalDifficulties.Pace(RivalDifficulty.Easy), rival.Pace);
        string scene = runner.World.ActiveScene.Name;
        float time = HopRound(runner, stepsPerGate: 6);
        // The difficulty is kept with the record itself, so the card can name the one the time was
        // set at.
        Assert.Equal(RivalDifficulty.Easy, RaceRecords.StoredBestRaceDifficulty(runner.World.Settings, scene));

        runner.World.Clock.TimeScale = 1f;
        runner.World.LoadScene(SceneCatalogIndexOfMenu);
        runner.Step(2);
        Press(runner, MenuCanvas.RaceButtonName);
        Assert.Equal(TrackBestTimes.BestLine(time, RivalDifficulty.Easy), Label(runner, TrackPage.BestLabel + "0"));
        Assert.EndsWith("(Easy)", Label(runner, TrackPage.BestLabel + "0"));
        Assert.Equal("Rivals: Easy", Find(runner, DifficultyChoice.ButtonName)!.GetComponentInChildren<Text>()!.Value);
        Assert.Equal(0, runner.Log.ErrorCount);
    }

    [Theory]
    [InlineData(7)]
    [InlineData(-1)]
    public void AStoredDifficultyThatIsNoneOfThemRacesAtNormalWithOneErrorLine(int stored)
    {
        // The store and the read share this log, so the count of one also shows that storing the
        // odd number logged no error.
        var log = new Log();
        SettingsStore settings = SettingsStore.InMemory(log);
        settings.SetInt(RivalDifficulties.Key, stored);
        Assert.Equal(RivalDifficulty.Normal, RivalDifficulties.Read(settings, log));
        Assert.Equal(1, log.ErrorCount);
    }

    /// <summary>Hops the player from gate to gate until the race ends; returns the time the race took.</summary>
    private static float HopRound(HeadlessRunner runner, int stepsPerGate)
    {
        // The player is looked up once the chase camera's root exists. The wait is capped at 400
        // steps, so a level that never gets that far fails here.
        Assert.True(runner.StepUntil(() => Find(runner, ChaseCameraRig.RootName) != null, 400));
        Racer player = LevelRace.Player(runner);
        LevelRace.HopThroughGates(runner, () => player.Finished, stepsPerGate);
        // The cast to float loses precision, which is why callers compare the stored time to three
        // decimals.
        return (float)player.Times.FinishTime;
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(-3f)]
    [InlineData(0f)]
    public void ANonsenseStoredTimeCountsAsNoBestTime(float stored)
    {
        var settings = SettingsStore.InMemory(new Log());
        settings.SetFloat(RaceRecords.BestRaceKeyPrefix + "RaceLevel1", stored);
        // NaN stands for no time at all, so a stored NaN, negative or zero value must come back as
        // NaN, and BestLine must turn that into the text for no best time.
        Assert.True(double.IsNaN(RaceRecords.StoredBestRace(settings, "RaceLevel1")));
        Assert.Equal(TrackBestTimes.NoBestTime, TrackBestTimes.BestLine(RaceRecords.StoredBestRace(settings, "RaceLevel1")));
    }
}
