/*
 * Checks that the music and effects volumes travel from the option sliders to the player, the
 * holder and the sound sources, and that they survive scene loads and a restart. Options gives a
 * menu with its sliders for tests within one run, while OptionsIn starts a game on a settings
 * folder, so that two runners can stand for two runs of the game. The later tests count the click
 * voices sounding, to show that a click outlives the page it closes.
 */
using Rotorlap.Game.Audio;
using Rotorlap.Game.Common;
using Rotorlap.Game.Content.MainMenu;
using Rotorlap.Game.Content.Sounds;
using Rotorlap.Game.Level;
using Rotorlap.Platform.App;
using Rotorlap.Platform.Audio;
using Rotorlap.Platform.Scenes;
using Rotorlap.Platform.UI;

namespace Rotorlap.Game.Tests.Menus;

/// <summary>The options page's volume sliders in the real main menu, and the effects-volume receivers.</summary>
public class VolumeTests
{
    /// <summary>
    /// The sliders are looked up after the options page has been opened, and a missing one fails
    /// the test here.
    /// </summary>
    private static (HeadlessRunner Runner, Slider Music, Slider Effects) Options()
    {
        HeadlessRunner runner = GraphicsOptionsTests.MenuWith();
        GraphicsOptionsTests.OpenOptions(runner);
        return (runner, runner.World.FindByName(OptionsPage.MusicSliderName)!.GetComponent<Slider>()!,
            runner.World.FindByName(OptionsPage.EffectsSliderName)!.GetComponent<Slider>()!);
    }

    /// <summary>
    /// The source starts at 0.9, a value no holder has in these tests, so a receiver that has done
    /// its work is told apart from one that has not.
    /// </summary>
    private static AudioSource Receiver(World world, string name, bool continuous)
    {
        SceneObject obj = world.CreateObject(name);
        AudioSource source = obj.Add(new AudioSource { Volume = 0.9f });
        obj.Add(new EffectsVolumeReceiver { FollowEveryFrame = continuous });
        return source;
    }

    [Fact]
    public void TheEffectsSliderSetsTheHolderAndReceiversFollowAsAuthored()
    {
        var (runner, _, effects) = Options();
        AudioSource steady = Receiver(runner.World, "Steady", continuous: false);
        AudioSource following = Receiver(runner.World, "Following", continuous: true);
        // Both receivers take the holder's starting volume of 1 on their first step.
        runner.Step();
        Assert.Equal(1f, steady.Volume);
        Assert.Equal(1f, following.Volume);

        effects.Value = 0.3f;
        // Checked without a step between, because the slider must reach the holder at once.
        Assert.Equal(0.3f, EffectsVolume.Of(runner.World)!.Volume);
        runner.Step();
        // The steady receiver took its volume once and keeps 1, while the following one moves to
        // 0.3. A steady receiver made after the change starts at 0.3.
        Assert.Equal(1f, steady.Volume);
        Assert.Equal(0.3f, following.Volume);
        AudioSource late = Receiver(runner.World, "Late", continuous: false);
        runner.Step();
        Assert.Equal(0.3f, late.Volume);
        Assert.Equal(0, runner.Log.ErrorCount);
    }

    [Fact]
    public void TheHolderCapsAtOneAndSurvivesTheRace()
    {
        var (runner, _, _) = Options();
        EffectsVolume holder = EffectsVolume.Of(runner.World)!;
        holder.SetVolume(1.7f);
        Assert.Equal(1f, holder.Volume);
        holder.SetVolume(0.25f);
        // Loading a race replaces the menu scene, so finding the same holder instance afterwards
        // shows that it was carried over and not rebuilt.
        runner.World.LoadScene(MainMenuScene.FirstRaceLevel);
        runner.Step(2);
        Assert.Same(holder, EffectsVolume.Of(runner.World));
        // Every receiver reads exactly the chosen volume: the lap chime and the motor alike.
        AudioSource lap = runner.World.FindByName(SceneVocabulary.LapSfxName)!.GetComponent<AudioSource>()!;
        Assert.Equal(0.25f, lap.Volume);
        Assert.Equal(0.25f, DroneFactory.Of(runner.World)!.BuiltDrone!.GetComponent<AudioSource>()!.Volume);
        // The race must not bring a second holder, or receivers could read a volume the slider
        // does not set.
        Assert.Single(FindAll(runner.World, SceneVocabulary.SfxVolumePropertyName));
    }

    [Fact]
    public void TheMusicSliderSetsTheVolumeAndTheCeilingOfLaterTrackChanges()
    {
        var (runner, music, _) = Options();
        MusicPlayer player = MusicPlayer.Of(runner.World)!;
        music.Value = 0.5f;
        Assert.Equal(0.5f, player.MaxVolume);
        Assert.Equal(0.5f, player.GetVolume());
        // The slider's 0.5 is now the ceiling, so a request for 0.9 is cut to 0.5.
        player.SetVolume(0.9f);
        Assert.Equal(0.5f, player.GetVolume());
    }

    [Fact]
    public void BothVolumesAreKeptForTheNextRunAndTheSlidersShowThem()
    {
        string folder = Directory.CreateTempSubdirectory().FullName;
        HeadlessRunner first = OptionsIn(folder);
        first.World.FindByName(OptionsPage.MusicSliderName)!.GetComponent<Slider>()!.Value = 0.3f;
        first.World.FindByName(OptionsPage.EffectsSliderName)!.GetComponent<Slider>()!.Value = 0.4f;
        // The values must be on disk before the second runner opens the same folder, since the
        // folder is all the two share.
        first.World.Settings.SaveIfDirty();

        HeadlessRunner next = OptionsIn(folder);
        Assert.Equal(0.3f, MusicPlayer.Of(next.World)!.MaxVolume);
        Assert.Equal(0.3f, MusicPlayer.Of(next.World)!.GetVolume());
        Assert.Equal(0.4f, EffectsVolume.Of(next.World)!.Volume);
        Assert.Equal(0.3f, next.World.FindByName(OptionsPage.MusicSliderName)!.GetComponent<Slider>()!.Value);
        Assert.Equal(0.4f, next.World.FindByName(OptionsPage.EffectsSliderName)!.GetComponent<Slider>()!.Value);
        Assert.Equal(0, next.Log.ErrorCount);
    }

    [Theory]
    [InlineData(1.5f)]
    [InlineData(-0.2f)]
    [InlineData(float.NaN)]
    public void AStoredVolumeOutOfRangeIsReportedAndTheAuthoredOneUsed(float stored)
    {
        string folder = Directory.CreateTempSubdirectory().FullName;
        var log = new Log();
        Rotorlap.Platform.Settings.SettingsStore store = Rotorlap.Platform.Settings.SettingsStore.Open(folder, log);
        // Each key gets the bad value, and each is reported once, hence the two errors expected at
        // the end. Music falls back to its set-up volume and effects to 1.
        store.SetFloat(StoredVolume.MusicKey, stored);
        store.SetFloat(StoredVolume.EffectsKey, stored);
        store.Save();

        HeadlessRunner runner = OptionsIn(folder);
        Assert.Equal(Rotorlap.Game.Content.Music.MusicSetup.MusicVolume, MusicPlayer.Of(runner.World)!.MaxVolume);
        Assert.Equal(1f, EffectsVolume.Of(runner.World)!.Volume);
        Assert.Equal(2, runner.Log.ErrorCount);
    }

    /// <summary>
    /// Opens the options page of a game whose settings come from the given folder. Stored volumes
    /// must be written there before this is called.
    /// </summary>
    private static HeadlessRunner OptionsIn(string folder)
    {
        var runner = new HeadlessRunner(GameSetup.CreateCatalog(), settingsFolder: folder, configure: GameSetup.Configure);
        GameStart.StartAt(runner.World, 0);
        runner.Step(2);
        GraphicsOptionsTests.OpenOptions(runner);
        return runner;
    }

    [Fact]
    public void AReceiverWithoutTheHolderKeepsItsVolumeAndSaysWhy()
    {
        var catalog = new SceneCatalog();
        AudioSource? source = null;
        // The receiver stands in a scene with no holder, and the builder hands its source out
        // through the captured local.
        catalog.Add("Bare", w => source = Receiver(w, "Lonely", continuous: true));
        var runner = new HeadlessRunner(catalog).Load(0);
        runner.Step(2);
        Assert.Equal(0.9f, source!.Volume);
        // A missing holder is logged as information, with the object's name at the end to tell
        // which receiver it was.
        Assert.True(runner.Log.Contains(LogLevel.Info, EffectsVolumeReceiver.HolderMissing + "Lonely"));
    }

    /// <summary>The click voices sounding now, and how far the furthest has played (seconds).</summary>
    private static (int Count, double Played) Clicks(HeadlessRunner runner)
    {
        AudioClip click = GameSounds.Of(runner.World).UiClick;
        AudioVoices voices = AudioSystem.Of(runner.World).Voices;
        int n = 0;
        double played = 0;
        for (int i = 0; i < voices.Count; i++)
        {
            // Finished voices may still be in the list, so they are left out. Position counts
            // samples, and dividing by the sample rate gives seconds. With no click sounding the
            // result is (0, 0).
            if (voices[i].Clip == click && !voices[i].IsFinished)
            {
                n++;
                played = System.Math.Max(played, voices[i].Position / click.SampleRate);
            }
        }
        return (n, played);
    }

    [Theory]
    [InlineData(MenuCanvas.OptionsButtonName, null)]
    [InlineData(MenuCanvas.CreditsButtonName, null)]
    [InlineData(MenuCanvas.DronesButtonName, null)]
    [InlineData(MenuCanvas.OptionsPageName + MenuCanvas.BackButtonSuffix, MenuCanvas.OptionsButtonName)]
    [InlineData(MenuCanvas.CreditsPageName + MenuCanvas.BackButtonSuffix, MenuCanvas.CreditsButtonName)]
    [InlineData(MenuCanvas.DronesPageName + MenuCanvas.BackButtonSuffix, MenuCanvas.DronesButtonName)]
    [InlineData(MenuCanvas.RaceButtonName, null)]
    public void EveryClickSoundsInFullWhenItsPageCloses(string button, string? openFirst)
    {
        HeadlessRunner runner = GraphicsOptionsTests.MenuWith();
        if (openFirst != null)
        {
            runner.World.FindByName(openFirst)!.GetComponent<Button>()!.Click();
            // Lets the click that opened the page die away, so the single voice counted below
            // belongs to the button under test.
            runner.Step(12);
        }
        SceneObject pressed = runner.World.FindByName(button)!;
        // Taken before the click, while the button still hangs under its page.
        SceneObject page = pressed.Transform.Parent!.Object;
        pressed.GetComponent<Button>()!.Click();
        runner.Step();
        // A page may be left by hiding it or by destroying it with its scene, and either one
        // passes.
        Assert.False(page.ActiveInHierarchy && page.IsAlive, "the click should have left its page");
        Assert.Equal(1, Clicks(runner).Count);

        float length = GameSounds.Of(runner.World).UiClick.Length;
        double played = 0;
        for (int frame = 0; frame < 10 && Clicks(runner).Count > 0; frame++)
        {
            // Read before each step, so the last value comes from just before the click ended. It
            // can fall a little short of the full length, which the 0.02 s margin below allows
            // for.
            played = Clicks(runner).Played;
            runner.Step();
        }
        // Tells a click that ended from a loop that merely ran out of its 10 frames.
        Assert.Equal(0, Clicks(runner).Count);
        Assert.True(played > length - 0.02f, $"the click stopped {played:F3} s into its {length:F3} s");
    }

    [Fact]
    public void ClicksFollowTheEffectsVolume()
    {
        var (runner, _, effects) = Options();
        effects.Value = 0.4f;
        runner.Step();
        Assert.Equal(0.4f, InterfaceClickSpeaker.Of(runner.World)!.Source!.Volume);
    }

    /// <summary>
    /// Looks at root objects of the persistent and the active scene, and not at their children. It
    /// gathers duplicates so that the caller can assert there is exactly one.
    /// </summary>
    private static List<SceneObject> FindAll(World world, string name)
    {
        var found = new List<SceneObject>();
        foreach (SceneObject root in world.PersistentScene.RootObjects)
        {
            if (root.Name == name)
            {
                found.Add(root);
            }
        }
        foreach (SceneObject root in world.ActiveScene.RootObjects)
        {
            if (root.Name == name)
            {
                found.Add(root);
            }
        }
        return found;
    }
}
