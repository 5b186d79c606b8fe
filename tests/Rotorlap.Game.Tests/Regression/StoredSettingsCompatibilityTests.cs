using Rotorlap.Game.Common;
using Rotorlap.Game.Input;
using Rotorlap.Game.Level;
using Rotorlap.Game.Menus;
using Rotorlap.Platform.App;
using Rotorlap.Platform.Rendering;
using Rotorlap.Platform.Scenes;

namespace Rotorlap.Game.Tests.Regression;

/// <summary>A settings file saved by an earlier release keeps every stored choice in this one.</summary>
public class StoredSettingsCompatibilityTests
{
    // Written by the release before the code was renamed: every key the game stores, none at its default.
    private const string EarlierFile = """
        {
          "version": 1,
          "ints": {
            "BLOOM": 0,
            "CHROMATIC": 1,
            "COLORGRADING": 0,
            "DetailOption": 1,
            "SCENECOORDINATOROBJLVLRaceLevel1": 1,
            "VisualQuality": 2
          },
          "floats": {
            "HUDJoystickSize": 420,
            "HUDKnobSize": 110
          }
        }
        """;

    [Fact]
    public void A_file_from_the_earlier_release_is_read_key_for_key()
    {
        string folder = Directory.CreateTempSubdirectory("rotorlap-settings-").FullName;
        try
        {
            File.WriteAllText(Path.Combine(folder, "settings.json"), EarlierFile);
            var runner = new HeadlessRunner(GameSetup.CreateCatalog(), settingsFolder: folder, configure: GameSetup.Configure);
            GameStart.StartAt(runner.World, 1);
            runner.Step(3);
            World world = runner.World;

            PostProcessProfile effects = world.FindByName(SceneVocabulary.PostProcessingVolumeName)!.GetComponent<PostProcessVolume>()!.Profile;
            Assert.Equal((false, true, false), (effects.Bloom.Active, effects.ChromaticAberration.Active, effects.ColorGrading.Active));

            var sticks = new List<JoystickController>();
            foreach (SceneObject root in world.ActiveScene.RootObjects)
            {
                root.GetComponentsInChildren(sticks, includeInactive: true);
            }
            Assert.NotEmpty(sticks);
            Assert.All(sticks, s => Assert.Equal((420f, 110f), (s.JoystickDiameter, s.KnobDiameter)));

            LevelCoordinator? coordinator = null;
            foreach (SceneObject root in world.ActiveScene.RootObjects)
            {
                coordinator ??= root.GetComponentInChildren<LevelCoordinator>(includeInactive: true);
            }
            Assert.True(coordinator!.IsLevelPlayedBefore);   // so the intro flight is skipped

            var switches = new List<StoredShadowSwitch>();
            foreach (SceneObject root in world.ActiveScene.RootObjects)
            {
                root.GetComponentsInChildren(switches, includeInactive: true);
            }
            Assert.NotEmpty(switches);
            Assert.All(switches, s => Assert.Equal(LightShadows.Hard, s.GetComponent<Light>()!.Shadows));   // detail option 1

            // The quality level is applied by the options page; the key itself must still be there to read.
            Assert.Equal(2, world.Settings.GetInt("VisualQuality"));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
