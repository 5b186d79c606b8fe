using System.Numerics;
using Rotorlap.Game.Content.MainMenu;
using Rotorlap.Game.Menus;
using Rotorlap.Platform.App;
using Rotorlap.Platform.Scenes;
using Rotorlap.Platform.UI;

namespace Rotorlap.Game.Tests.Menus;

public class MenuWidgetTests
{
    /// <summary>
    /// Keeps the addresses it is asked to open, in order, so a test can check both which page was
    /// asked for and that nothing else was.
    /// </summary>
    private sealed class RecordingLauncher : IAddressLauncher
    {
        public readonly List<string> Opened = new();

        public void Launch(Uri address) => Opened.Add(address.OriginalString);
    }

    /// <summary>
    /// With neither flag set the click opens nothing and logs no error. With both set only the
    /// social page opens, not the two in turn.
    /// </summary>
    [Theory]
    [InlineData(false, false, null)]
    [InlineData(true, false, SocialLinkButton.SocialPageAddress)]
    [InlineData(false, true, SocialLinkButton.VideoChannelAddress)]
    [InlineData(true, true, SocialLinkButton.SocialPageAddress)]
    public void LinkButtonsOpenTheirPageAndTheSocialPageWins(bool facebook, bool youtube, string? expected)
    {
        var catalog = new SceneCatalog();
        SocialLinkButton? link = null;
        catalog.Add("Links", w => link = w.CreateObject("Link").Add(new SocialLinkButton { Facebook = facebook, Youtube = youtube }));
        var runner = new HeadlessRunner(catalog).Load(0);
        var launcher = new RecordingLauncher();
        // Put in place before the click, so that the request reaches the recorder and not the
        // launcher the app already had.
        runner.World.App.Launcher = launcher;
        link!.OpenLink();
        Assert.Equal(expected == null ? [] : [expected], launcher.Opened);
        Assert.Equal(0, runner.Log.ErrorCount);
    }

    /// <summary>A client that records what it was asked and answers when the test says so.</summary>
    private sealed class FakeServices : IGameServicesClient
    {
        public readonly List<string> Calls = new();
        /// <summary>
        /// Holds the callback of the latest sign-in only; a new attempt overwrites the one before.
        /// It stays null until Authenticate has been called.
        /// </summary>
        public Action<SignInStatus>? Pending;

        public void EnableDebugLog() => Calls.Add("debug");

        public void Activate() => Calls.Add("activate");

        public void Authenticate(SignInPrompt prompt, Action<SignInStatus> completed)
        {
            Calls.Add("sign in " + (int)prompt);
            Pending = completed;
        }
    }

    /// <summary>
    /// Builds a scene with only the sign-in component and runs one step. A null client registers
    /// none, which is how the desktop case is set up.
    /// </summary>
    private static (HeadlessRunner Runner, GameServicesSignIn SignIn) SignIn(IGameServicesClient? client)
    {
        var catalog = new SceneCatalog();
        GameServicesSignIn? signIn = null;
        catalog.Add("Menu", w => signIn = w.CreateObject("Services").Add(new GameServicesSignIn()));
        // The client is registered during configuration, before Load creates the component,
        // because the component already calls it while being created.
        var runner = new HeadlessRunner(catalog, configure: w =>
        {
            if (client != null)
            {
                w.Services.Set(client);
            }
        }).Load(0);
        runner.Step();
        return (runner, signIn!);
    }

    public static TheoryData<int> AllStatuses()
    {
        var data = new TheoryData<int>();
        foreach (SignInStatus s in Enum.GetValues<SignInStatus>())
        {
            data.Add((int)s);
        }
        data.Add(99);   // a status this game does not know
        return data;
    }

    [Theory]
    [MemberData(nameof(AllStatuses))]
    public void OnlyASuccessfulSignInSignsThePlayerIn(int status)
    {
        var client = new FakeServices();
        var (runner, signIn) = SignIn(client);
        // Debug log and activation on creation, then one sign-in that may prompt at most once (2).
        Assert.Equal(["debug", "activate", "sign in 2"], client.Calls);
        Assert.False(signIn.IsSignedIn);
        client.Pending!((SignInStatus)status);
        // Only the status numbered 0 counts as success. All others, including the unknown 99, must
        // leave the player signed out.
        Assert.Equal(status == 0, signIn.IsSignedIn);
        runner.Step(10);
        // Ten further steps add no call to the first three, so a failed sign-in is not retried by
        // itself.
        Assert.Equal(3, client.Calls.Count);
    }

    [Fact]
    public void ALaterAttemptReplacesTheFlag()
    {
        var client = new FakeServices();
        var (_, signIn) = SignIn(client);
        client.Pending!(SignInStatus.Success);
        // This second attempt replaces the pending callback, so the cancel below answers it and
        // must clear the flag set by the earlier success.
        signIn.SignInToGameServices();
        client.Pending!(SignInStatus.Canceled);
        Assert.False(signIn.IsSignedIn);
    }

    [Fact]
    public void TheDesktopHasNoGameServicesAndSaysSoOnce()
    {
        var (runner, signIn) = SignIn(null);
        Assert.False(signIn.IsSignedIn);
        // The count is exact: a missing service is reported once, as information and not as an
        // error.
        Assert.Equal(1, runner.Log.Count(LogLevel.Info, UnavailableGameServicesClient.NoGameServices));
        Assert.Equal(0, runner.Log.ErrorCount);
    }

    [Fact]
    public void TheMenuViewGlidesToTheGaragePoseInsteadOfCutting()
    {
        HeadlessRunner runner = GraphicsOptionsTests.MenuWith();
        Transform lens = runner.World.FindByName(Rotorlap.Game.Content.MainMenu.MainMenuScene.LensName)!.Transform;
        // Taken before the click, because the distance from here to the garage pose is the full
        // length of the glide.
        Vector3 start = lens.Position;
        Button garage = runner.World.FindByName(Rotorlap.Game.Content.MainMenu.MenuCanvas.DronesButtonName)!.GetComponent<Button>()!;
        garage.Click();
        Vector3 pose = runner.World.FindByName(Rotorlap.Game.Content.MainMenu.MainMenuScene.GaragePoseName)!.Transform.Position;
        runner.Step();
        float early = Vector3.Distance(lens.Position, pose);
        // After one step the lens must be between the two ends. At least 0.05 still to go rules
        // out a cut, and being 0.01 or more closer than at the start shows that it has set off.
        Assert.InRange(early, 0.05f, Vector3.Distance(start, pose) - 0.01f);
        runner.StepSeconds(2f);
        Assert.True(Vector3.Distance(lens.Position, pose) < 0.01f);
    }

    [Fact]
    public void TheCreditsSlideshowShowsTheLevelsAndDronesAndAClickedPictureGivesWayToTheNext()
    {
        HeadlessRunner runner = GraphicsOptionsTests.MenuWith();
        Headless.GameDriver.Press(runner, MenuCanvas.CreditsButtonName);
        runner.Step(30);
        Slideshow show = runner.World.FindByName(CreditsSlideshow.SlideshowName)!.GetComponent<Slideshow>()!;
        Assert.Same(show, Slideshow.Current(runner.World));
        // Every race track, the sandbox and every drone.
        Assert.Equal(Rotorlap.Game.Content.RaceLevel.RaceTracks.BuiltIn.Count + 1 + Rotorlap.Game.Content.Drones.DroneDesigns.All.Length, show.SlideCount);
        // Slides are the children of the slideshow in order, so the current index also finds the
        // object to click.
        string first = show.Transform.GetChild(show.CurrentIndex).Object.Name;

        Headless.GameDriver.Press(runner, first);
        Assert.True(runner.Log.Contains(LogLevel.Info, Slideshow.ImageClicked + first));
        // The slideshow was still on slide 0 after the 30 steps, and the click moves it on by one
        // without waiting for the timer.
        Assert.Equal(1, show.CurrentIndex);
        // Turns the slide time into steps at 60 a second, with two to spare. That is enough for
        // one timed change, from slide 1 to slide 2.
        runner.Step((int)(CreditsSlideshow.SlideSeconds * 60f) + 2);
        Assert.Equal(2, show.CurrentIndex);
        Assert.Equal(0, runner.Log.ErrorCount);
    }

    [Fact]
    public void ASlideClickWithNoSlideshowIsRefusedWithAnErrorLine()
    {
        var catalog = new SceneCatalog();
        SlideshowImageRelay? relay = null;
        catalog.Add("Bare", w => relay = w.CreateObject("Lonely").Add(new SlideshowImageRelay()));
        var runner = new HeadlessRunner(catalog).Load(0);
        // The relay stands alone in the scene. The click must end in an error line that names its
        // object, not in an exception.
        relay!.OnSelectImage();
        Assert.True(runner.Log.Contains(LogLevel.Error, SlideshowImageRelay.NoSlideshow + "Lonely"));
    }
}
