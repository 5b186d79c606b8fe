using System.Numerics;
using Rotorlap.Game.Menus;
using Rotorlap.Platform.App;
using Rotorlap.Platform.Rendering;
using Rotorlap.Platform.Scenes;
using Rotorlap.Platform.UI;

namespace Rotorlap.Game.Tests.Menus;

public class MenuWidgetTests
{
    private sealed class RecordingLauncher : IAddressLauncher
    {
        public readonly List<string> Opened = new();

        public void Launch(Uri address) => Opened.Add(address.OriginalString);
    }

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
        runner.World.App.Launcher = launcher;
        link!.OpenLink();
        Assert.Equal(expected == null ? [] : [expected], launcher.Opened);
        Assert.Equal(0, runner.Log.ErrorCount);
    }

    [Fact]
    public void TheTextureScrollsWithGameTimeAndStopsWhilePaused()
    {
        var catalog = new SceneCatalog();
        MeshRenderer? renderer = null;
        catalog.Add("Scroll", w =>
        {
            SceneObject obj = w.CreateObject("Banner");
            renderer = obj.Add(new MeshRenderer { Mesh = Meshes.Plane(Vector2.One, Vector2.One), Material = new Material() });
            obj.Add(new ScrollingTexture());
        });
        var runner = new HeadlessRunner(catalog).Load(0);
        runner.StepSeconds(10f);
        Vector2 offset = renderer!.Material.MainTextureOffset;
        Assert.Equal(5f, offset.X, 1);
        Assert.Equal(5f, offset.Y, 1);
        runner.World.Clock.TimeScale = 0f;
        runner.StepSeconds(2f);
        Assert.Equal(offset, renderer.Material.MainTextureOffset);
    }

    [Fact]
    public void TheGameServicesSignInOnlyNotesThatThereAreNone()
    {
        var catalog = new SceneCatalog();
        GameServicesClient? services = null;
        catalog.Add("Menu", w => services = w.CreateObject("Services").Add(new GameServicesClient()));
        var runner = new HeadlessRunner(catalog).Load(0);
        runner.Step();
        Assert.False(services!.IsSignedIn);
        Assert.True(runner.Log.Contains(LogLevel.Info, GameServicesClient.NoGameServices));
        Assert.Equal(0, runner.Log.ErrorCount);
    }

    [Fact]
    public void TheMenuViewGlidesToTheGaragePoseInsteadOfCutting()
    {
        HeadlessRunner runner = GraphicsOptionsTests.MenuWith();
        Transform lens = runner.World.FindByName(Rotorlap.Game.Content.MainMenu.MainMenuScene.LensName)!.Transform;
        Vector3 start = lens.Position;
        Button garage = runner.World.FindByName(Rotorlap.Game.Content.MainMenu.MenuCanvas.DronesButtonName)!.GetComponent<Button>()!;
        garage.Click();
        Vector3 pose = runner.World.FindByName(Rotorlap.Game.Content.MainMenu.MainMenuScene.GaragePoseName)!.Transform.Position;
        runner.Step();
        float early = Vector3.Distance(lens.Position, pose);
        Assert.InRange(early, 0.05f, Vector3.Distance(start, pose) - 0.01f);
        runner.StepSeconds(2f);
        Assert.True(Vector3.Distance(lens.Position, pose) < 0.01f);
    }
}
