/*
 * Runs a seeded stream of random input against each scene in the catalogue and fails on an
 * exception or a logged error. The theory supplies scene indices, the test starts that scene on a
 * new runner, and a Monkey makes one input before each step. One Random feeds the monkey's
 * choices, so the same seed gives the same sequence of draws, and the failure messages carry the
 * scene and seed needed to repeat it.
 */
using System.Globalization;
using System.Numerics;
using Rotorlap.Game.Level;
using Rotorlap.Platform.App;
using Rotorlap.Platform.Input;
using Rotorlap.Platform.Scenes;
using Rotorlap.Platform.UI;
using static Rotorlap.Game.Headless.GameDriver;

namespace Rotorlap.Game.Tests.EndToEnd;

/// <summary>
/// A monkey in every scene: thousands of random presses, drags, releases, stick pushes and button presses, seeded,
/// and not one error line or exception may come of them. Set ROTORLAP_MONKEY_SEED to replay a failure's seed.
/// </summary>
public class MonkeyTests
{
    private const int Events = 3000;
    private const string SeedVariable = "ROTORLAP_MONKEY_SEED";

    /// <summary>
    /// Builds the list from the catalogue itself, so a scene added there is tested without a change
    /// here.
    /// </summary>
    public static TheoryData<int> Scenes()
    {
        var scenes = new TheoryData<int>();
        SceneCatalog catalog = GameSetup.CreateCatalog();
        for (int i = 0; i < catalog.Count; i++)
        {
            scenes.Add(i);
        }
        return scenes;
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void RandomInputInEverySceneLogsNoErrorAndThrowsNothing(int scene)
    {
        // A valid integer in the environment variable wins for whichever scene is run. If it is
        // missing or unreadable, the seed comes from the index: scene 0 gets 7919 and scene 2 gets
        // 23757.
        int seed = int.TryParse(Environment.GetEnvironmentVariable(SeedVariable), NumberStyles.Integer, CultureInfo.InvariantCulture, out int given)
            ? given
            : 7919 * (scene + 1);
        HeadlessRunner runner = NewRunner();
        // The credits' links must not start the system's browser from a test.
        runner.World.App.Launcher = new IgnoredAddresses();
        string replay = $"scene {scene}, seed {seed} (replay with {SeedVariable}={seed})";
        // Declared outside the try so that the catch can name the event reached. A failure while
        // the scene starts is reported as event 0.
        int done = 0;
        try
        {
            GameStart.StartAt(runner.World, scene);
            var monkey = new Monkey(runner.World, new Random(seed));
            for (; done < Events; done++)
            {
                monkey.Act();
                runner.Step();
            }
        }
        catch (Exception e)
        {
            Assert.Fail($"{replay}: event {done} threw {e}");
        }

        LogLine[] errors = runner.Log.Lines.Where(static l => l.Level == LogLevel.Error).ToArray();
        // The count decides the result, not the list, because the log may no longer hold the error
        // line; the message then says so instead of indexing an empty array.
        Assert.True(runner.Log.ErrorCount == 0, $"{replay}: {runner.Log.ErrorCount} error lines, first: {(errors.Length > 0 ? errors[0].Text : "(no longer kept)")}");
    }

    private sealed class IgnoredAddresses : IAddressLauncher
    {
        public void Launch(Uri address)
        {
        }
    }

    /// <summary>One random input per call, as a restless player at 1280 x 720 would give it.</summary>
    private sealed class Monkey(World world, Random random)
    {
        private const int Pointers = 3;
        /// <summary>
        /// Remembers which pointers are pressed, so that a press and a release of the same id
        /// alternate.
        /// </summary>
        private readonly bool[] down = new bool[Pointers];

        public void Act()
        {
            PointerRouter router = PointerRouter.Of(world);
            int id = random.Next(Pointers);
            // Reaches 20 pixels past each edge to include points off the screen. The upper bound
            // is exclusive: a width of 1280 gives -20 to 1299.
            var at = new Vector2(random.Next(-20, router.ScreenWidth + 20), random.Next(-20, router.ScreenHeight + 20));
            // Of ten equally likely draws, three press or release, three move, one presses a game
            // button and the remaining three set the sticks.
            switch (random.Next(10))
            {
                case 0 or 1 or 2:
                    if (down[id])
                    {
                        router.PointerUp(id, at);
                    }
                    else
                    {
                        router.PointerDown(id, at);
                    }
                    // Must flip after either branch; otherwise the next draw for this id would
                    // repeat the same half of the pair.
                    down[id] = !down[id];
                    break;
                case 3 or 4 or 5:
                    router.PointerMove(id, at);
                    break;
                case 6:
                    GameButtons.Of(world).Press(random.Next(2) == 0 ? GameButton.Pause : GameButton.SwitchCamera);
                    break;
                default:
                    VirtualSticks.Of(world).Set(Stick(), Stick());
                    break;
            }
        }

        /// <summary>
        /// Maps each draw from 0 up to 1 onto -1 up to 1, so 0.75 becomes 0.5. The axes are
        /// independent, so a corner such as (0.9, 0.9) can occur.
        /// </summary>
        private Vector2 Stick() => new((float)((random.NextDouble() * 2) - 1), (float)((random.NextDouble() * 2) - 1));
    }
}
