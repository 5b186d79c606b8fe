using System.Globalization;
using System.Numerics;
using Rotorlap.Game.Level;
using Rotorlap.Platform.Audio;
using Rotorlap.Platform.Scenes;
using Rotorlap.Platform.UI;

namespace Rotorlap.Game.Race;

/// <summary>
/// One racer's progress, the same for the player and every rival: the lap, the checkpoint it must pass next,
/// how far away that checkpoint is, and its place in the standings (shown on its position label).
/// The player's progress finds the course, the HUD's lap and position labels, the lap sound and the race end
/// in the scene when it is created, plays the lap sound at every accepted checkpoint and keeps the lap line
/// ("Lap : 1 / 3") up to date with the race's lap count. A rival's progress is handed its course, first
/// checkpoint and label by the level.
/// </summary>
public sealed class RaceProgress : Component
{
    public const string CourseMissing = "[Warning] WaypointManagerScriptReference not initialized, check PlayerDrone > RotationScr and provide reference";
    public const string LapLinePrefix = "Lap : ";
    public const string LapLineSeparator = " / ";

    /// <summary>The player's progress looks up its references in the scene and drives the HUD's lap line.</summary>
    public bool IsPlayer;
    public WaypointCourse? Course;
    public Transform? TargetCheckpointTransform;
    public int TargetLap;
    public int TargetCheckpoint;
    public int TotalCheckpoints;
    public int CurrentPosition;
    public Text? PositionLabel;
    public Text? LapLabel;
    public AudioSource? LapSound;
    /// <summary>The race whose lap count the lap line shows.</summary>
    public RaceEnd? Race;

    // The lap line is rebuilt only when the lap or the lap count changes, so a steady frame allocates nothing.
    private int shownLap = int.MinValue;
    private int shownLaps = int.MinValue;
    private string lapLine = string.Empty;

    /// <summary>Laps of the race: the race end's count, or its default when the scene has no race end.</summary>
    public int TotalLaps => Race?.TotalLaps ?? RaceEnd.DefaultLaps;

    protected override void OnCreate()
    {
        if (IsPlayer)
        {
            FindSceneReferences();
        }
        if (Course != null)
        {
            TotalCheckpoints = Course.GetWaypointCount();
        }
        else if (IsPlayer)
        {
            Log.Error(CourseMissing);
        }
        // Written before the first frame is drawn.
        UpdateLapLine();
    }

    private void FindSceneReferences()
    {
        IReadOnlyList<SceneObject> roots = World.ActiveScene.RootObjects;
        for (int i = 0; i < roots.Count; i++)
        {
            SceneObject root = roots[i];
            if (root.Tag.ToUpperInvariant() == SceneVocabulary.HudRootTag)
            {
                RaceHud? hud = root.GetComponent<RaceHud>();
                if (hud != null)
                {
                    LapLabel = hud.FindChildWithTag(SceneVocabulary.HudLapIndicatorTag)?.GetComponent<Text>();
                    PositionLabel = hud.FindChildWithTag(SceneVocabulary.HudPositionIndicatorTag)?.GetComponent<Text>();
                }
            }
            else if (root.Tag.ToUpperInvariant() == SceneVocabulary.WaypointManagerRootTag)
            {
                Course = root.GetComponent<WaypointCourse>();
                if (root.Transform.ChildCount > 0)
                {
                    TargetCheckpointTransform = root.Transform.GetChild(0);
                }
            }
            else if (root.Name.ToUpperInvariant() == SceneVocabulary.SfxListName)
            {
                LapSound = root.Transform.Find(SceneVocabulary.LapSfxName)?.Object.GetComponent<AudioSource>();
            }
            Race ??= root.GetComponent<RaceEnd>();
        }
    }

    protected override void OnFrame() => UpdateLapLine();

    /// <summary>The lap line for <paramref name="lap"/> of <paramref name="laps"/>: "Lap : 1 / 3".</summary>
    public static string LapLine(int lap, int laps) =>
        LapLinePrefix + lap.ToString(CultureInfo.InvariantCulture) + LapLineSeparator + laps.ToString(CultureInfo.InvariantCulture);

    /// <summary>Straight-line distance in metres from the drone to the checkpoint it must pass next.</summary>
    public double GetDistanceToCheckpoint()
    {
        if (TargetCheckpointTransform == null)
        {
            return 0d;
        }
        return Vector3.Distance(Transform.Position, TargetCheckpointTransform.Position);
    }

    /// <summary>Stores the race position (1 = leading) and shows its digits on the racer's label.</summary>
    public void UpdateRacePosition(int pos)
    {
        CurrentPosition = pos;
        if (PositionLabel != null)
        {
            PositionLabel.Value = PositionText.Of(pos);
        }
    }

    public int GetRacePosition() => CurrentPosition;

    public void UpdateTargetCheckpointTransform(Transform? t) => TargetCheckpointTransform = t;

    public int GetExpectedCheckpointId() => TargetCheckpoint;

    /// <summary>Hands over the next checkpoint; a lap counts when the start gate is passed. The lap sound plays from its start.</summary>
    public void UpdateTargetCheckpoint(int newCheckpointId)
    {
        if (newCheckpointId != 0 && TargetCheckpoint == 0)
        {
            TargetLap++;
        }
        TargetCheckpoint = newCheckpointId;
        if (LapSound != null)
        {
            LapSound.Stop();
            LapSound.Play();
        }
    }

    public int GetTargetLap() => TargetLap;

    /// <summary>Back to the grid: no lap counted, heading for the start gate.</summary>
    internal void Restart()
    {
        TargetLap = 0;
        TargetCheckpoint = 0;
    }

    private void UpdateLapLine()
    {
        if (LapLabel == null)
        {
            return;
        }
        int laps = TotalLaps;
        if (shownLap != TargetLap || shownLaps != laps)
        {
            shownLap = TargetLap;
            shownLaps = laps;
            lapLine = LapLine(TargetLap, laps);
        }
        LapLabel.Value = lapLine;
    }
}
