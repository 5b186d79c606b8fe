/*
 * Tests levels in which the coordinator has to find the HUD, the course and the sounds by tag or
 * name. Make passes a recipe to NamedPartsLevel.Build, and the recipe adds just the parts a test
 * wants, using Course and Chime as helpers. The Level object keeps references to the HUDs and the
 * chime, so a test can drive the sticks and read the labels afterwards. What the coordinator found
 * shows in the results: which HUD steers the drone, which label is filled, whether the chime plays
 * and what is logged.
 */
using System.Numerics;
using Rotorlap.Game.Common;
using Rotorlap.Game.Content.Hud;
using Rotorlap.Game.Flight;
using Rotorlap.Game.Level;
using Rotorlap.Game.Race;
using Rotorlap.Game.Tests.Fixtures;
using Rotorlap.Platform.App;
using Rotorlap.Platform.Audio;
using Rotorlap.Platform.Physics;
using Rotorlap.Platform.Scenes;
using Rotorlap.Platform.UI;

namespace Rotorlap.Game.Tests.Level;

/// <summary>
/// A level that names its parts instead of handing them over: the coordinator looks them up once, tags compare
/// whatever their case, and a later root of a kind overwrites an earlier one.
/// </summary>
public class SceneDirectoryTests
{
    /// <summary>The named-parts level with its HUDs kept, so a test can read each one.</summary>
    private sealed class Level
    {
        public NamedPartsLevel Parts = null!;
        public readonly List<HudBuilder.Parts> Huds = new();
        public AudioSource? Chime;
        public HeadlessRunner Runner => Parts.Runner;
        public PlayerFlightModel Model => Parts.Model;
    }

    private static Level Make(Action<World, Level> parts)
    {
        var level = new Level();
        // The recipe runs inside Build, before Parts is assigned. It may fill Huds and Chime, but
        // reading Runner or Model from it would fail on a null Parts.
        level.Parts = NamedPartsLevel.Build((w, _) => parts(w, level));
        return level;
    }

    private static void Course(World w, string tag)
    {
        SceneObject course = w.CreateObject("Course");
        course.Add(new WaypointCourse { IsLoop = true });
        course.Tag = tag;
        for (int i = 0; i < 2; i++)
        {
            SceneObject wp = w.CreateObject("wp" + i, course.Transform);
            // The gates stand 10 m up at z = 20 and z = 40, so the start gate wp0 is centred on
            // (0, 10, 20), a position that later tests rely on.
            wp.Transform.Position = new Vector3(0f, 10f, 20f + i * 20f);
            wp.Add(new BoxCollider { Size = new Vector3(4f, 4f, 4f), IsTrigger = true });
            wp.Add(new WaypointNode { IsCheckpoint = true });
        }
    }

    private static void Chime(World w, Level level, string listName)
    {
        SceneObject list = w.CreateObject(listName);
        // The chime hangs under the list object and keeps its usual name, so only the list's name
        // varies in case between the test rows.
        level.Chime = w.CreateObject(SceneVocabulary.LapSfxName, list.Transform).Add(new AudioSource { Clip = new AudioClip("lap", 8000, 1, new float[8000]) });
    }

    [Fact]
    public void WithTwoHudRootsTheDroneTakesItsSticksAndItsLabelsFromTheLast()
    {
        Level level = Make((w, l) =>
        {
            l.Huds.Add(HudBuilder.Build(w));
            l.Huds.Add(HudBuilder.Build(w));
            Course(w, SceneVocabulary.WaypointManagerRootTag);
        });
        HudBuilder.Parts first = level.Huds[0], last = level.Huds[1];
        float start = level.Model.Transform.Position.Y;
        // Only the last HUD's stick is pushed. If the drone were bound to the first HUD, it would
        // get no climb input and the height check would fail.
        last.Input.SetClimbYaw(new Vector2(0f, 1f));
        level.Runner.Step(30);
        Assert.True(level.Model.Transform.Position.Y > start + 0.5f, "the drone climbs on the last HUD's sticks");

        Assert.Same(last.Input, level.Model.Input);

        Assert.Equal("Lap : 0 / 3", last.LapLabel.Value);
        // The first HUD's label stays empty, so the lap display goes to one HUD and not to both.
        Assert.Equal(string.Empty, first.LapLabel.Value);
        Assert.Equal(0, level.Runner.Log.ErrorCount);
    }

    [Theory]
    [InlineData("hud_root", "waypoint_manager_root", "sfx_list")]
    [InlineData("HUD_ROOT", "WAYPOINT_MANAGER_ROOT", "SFX_LIST")]
    public void TagsAndTheSoundListsNameCompareWhateverTheirCase(string hudTag, string courseTag, string listName)
    {
        Level level = Make((w, l) =>
        {
            HudBuilder.Parts hud = HudBuilder.Build(w);
            // Replaces the tag on the HUD's root with the row's spelling before the coordinator
            // looks for it.
            hud.Manager.Object.Tag = hudTag;
            l.Huds.Add(hud);
            Course(w, courseTag);
            Chime(w, l, listName);
        });
        Assert.Equal("Lap : 0 / 3", level.Huds[0].LapLabel.Value);
        // The start gate is the first checkpoint: flying into it counts lap 1 and rings the chime.
        level.Model.Transform.Position = new Vector3(0f, 10f, 20f);
        // Setting the position only places the drone inside the trigger; the contact is noticed
        // while the world steps.
        level.Runner.Step(3);
        Assert.Equal("Lap : 1 / 3", level.Huds[0].LapLabel.Value);
        Assert.True(level.Chime!.IsPlaying);
        Assert.Equal(0, level.Runner.Log.ErrorCount);
    }

    [Fact]
    public void ARaceDroneInALevelWithoutACourseIsReportedAndStillFlies()
    {
        Level level = Make((w, l) => l.Huds.Add(HudBuilder.Build(w)));
        // The recipe adds a HUD but no course. The error is logged and the lap label stays empty,
        // yet the sticks must still be connected.
        Assert.True(level.Runner.Log.Contains(LogLevel.Error, LevelCoordinator.CourseMissing));
        Assert.Equal(string.Empty, level.Huds[0].LapLabel.Value);
        float start = level.Model.Transform.Position.Y;
        level.Huds[0].Input.SetClimbYaw(new Vector2(0f, 1f));
        level.Runner.Step(30);
        Assert.True(level.Model.Transform.Position.Y > start + 0.5f);
    }

    [Fact]
    public void TheResetKeyBeforeTheStartGatePutsTheDroneOnTheLastStartMarker()
    {
        Level level = Make((w, l) =>
        {
            l.Huds.Add(HudBuilder.Build(w));
            Course(w, SceneVocabulary.WaypointManagerRootTag);
            w.CreateObject(SceneVocabulary.PlayerStartPosName).Transform.Position = new Vector3(9f, 1f, 9f);
            w.CreateObject("player_startpos").Transform.Position = new Vector3(3f, 1f, -4f);
        });
        // No gate has been passed yet, so there is no checkpoint to return to and the start marker
        // is used, again the last one in any case.
        level.Huds[0].Reset.ResetDrone();
        Assert.Equal(new Vector3(3f, 1f, -4f), level.Model.Transform.Position);
        // Facing the start gate, 3 m west and 24 m north of the marker.
        float yaw = MathF.Atan2(-3f, 24f) * 180f / MathF.PI + 360f;
        // From (3, 1, -4) to the gate at (0, 10, 20) is -3 in x and 24 in z; the height difference
        // plays no part. The angle is about -7.1 degrees, and adding 360 gives about 352.9, the
        // form in which the drone's yaw is read back.
        Assert.Equal(yaw, level.Model.Transform.EulerAngles.Y, 1);
    }
}
