using System.Globalization;
using Rotorlap.Game.Race;
using Rotorlap.Platform.Scenes;
using Rotorlap.Platform.UI;

namespace Rotorlap.Game.Hud.Guidance;

/// <summary>
/// Shows which gate of the lap the player flies to ("gate 3 / 7"), counting the start gate as the first.
/// Its plate hides when there is no race.
/// </summary>
public sealed class GateCounter : Component
{
    public const string LinePrefix = "gate ";
    public const string LineSeparator = " / ";

    public SceneObject? Plate;
    public Text? Label;
    /// <summary>The level's race; without one the plate stays hidden.</summary>
    public RaceSession? Session;

    private int[] gateWaypoints = [];
    private int shownGate = -1;
    private int shownTotal = -1;

    /// <summary>The line for gate <paramref name="gate"/> of <paramref name="gates"/>: "gate 3 / 7".</summary>
    public static string Line(int gate, int gates) =>
        LinePrefix + gate.ToString(CultureInfo.InvariantCulture) + LineSeparator + gates.ToString(CultureInfo.InvariantCulture);

    protected override void OnFrame()
    {
        Racer? player = Session?.Player;
        if (player != null && gateWaypoints.Length == 0)
        {
            gateWaypoints = GateWaypoints(Session!.Course);
        }
        bool racing = player != null && gateWaypoints.Length > 0;
        if (Plate != null && Plate.ActiveSelf != racing)
        {
            Plate.SetActive(racing);
        }
        if (!racing || Label == null)
        {
            return;
        }
        int gate = System.Array.IndexOf(gateWaypoints, player!.NextCheckpoint?.WaypointNumber ?? 0) + 1;
        if (gate != shownGate || gateWaypoints.Length != shownTotal)
        {
            shownGate = gate;
            shownTotal = gateWaypoints.Length;
            Label.Value = Line(System.Math.Max(gate, 1), shownTotal);
        }
    }

    /// <summary>The waypoint numbers of the course's gates, in course order (the start gate first).</summary>
    private static int[] GateWaypoints(WaypointCourse course)
    {
        var numbers = new List<int>();
        Transform root = course.Transform;
        for (int i = 0; i < root.ChildCount; i++)
        {
            WaypointNode? node = root.GetChild(i).Object.GetComponent<WaypointNode>();
            if (node != null && (node.IsCheckpoint || i == 0))
            {
                numbers.Add(i);
            }
        }
        return numbers.ToArray();
    }
}
