using Rotorlap.Game.Cameras;
using System.Numerics;
using Rotorlap.Game.Common;
using Rotorlap.Game.Race;
using Rotorlap.Platform.Rendering;
using Rotorlap.Platform.Scenes;
using Rotorlap.Platform.UI;

namespace Rotorlap.Game.Hud.Guidance;

/// <summary>
/// Points the player to the gate to pass next: while it is in view a marker sits on it with its distance,
/// otherwise an arrow at the screen's edge points the shortest way round to it. Both hide when there is no race.
/// Marker and arrow are anchored to the bottom-left corner of the canvas, their pivots at their centres.
/// </summary>
public sealed class NextGateMarker : Component
{
    /// <summary>Unit after the distance in metres.</summary>
    public const string MetresSuffix = " m";

    /// <summary>Distances above this many metres show as this many.</summary>
    private const int LongestShownDistance = 999;

    public RectTransform? Marker;
    public Text? DistanceLabel;
    public RectTransform? Arrow;
    /// <summary>How far inside the screen's edge the arrow stays, in UI units.</summary>
    public float EdgeMargin = 70f;
    /// <summary>How far below the top edge the arrow stays, in UI units: clear of the lap, gate and position plates.</summary>
    public float TopMargin = 170f;

    private readonly NumberTexts distanceTexts = new(MetresSuffix, LongestShownDistance);
    /// <summary>The level's race; without one marker and arrow stay hidden.</summary>
    public RaceSession? Session;

    private Canvas? canvas;

    /// <summary>Where the gate was found in the last frame.</summary>
    public GateOnScreen LastLocation { get; private set; }

    protected override void OnFrame()
    {
        Racer? player = Session?.Player;
        Transform? gate = player?.NextCheckpoint?.Transform;
        Camera? camera = ViewCamera.Of(World);
        canvas ??= Object.GetComponentInParent<Canvas>();
        if (player == null || gate == null || camera == null || canvas == null)
        {
            Show(Marker, false);
            Show(Arrow, false);
            return;
        }
        RenderRegistry screen = RenderRegistry.Of(World);
        float scale = canvas.ScaleFactor > 0f ? canvas.ScaleFactor : 1f;
        GateOnScreen at = GateOnScreen.Locate(camera, gate.Position, screen.ScreenWidth, screen.ScreenHeight, EdgeMargin * scale, TopMargin * scale);
        LastLocation = at;
        Show(Marker, at.InView);
        Show(Arrow, !at.InView);
        if (at.InView && Marker != null)
        {
            Marker.AnchoredPosition = at.Point / scale;
            if (DistanceLabel != null)
            {
                DistanceLabel.Value = DistanceText(player.DistanceToNextCheckpoint);
            }
        }
        else if (Arrow != null)
        {
            Arrow.AnchoredPosition = at.Point / scale;
            float degrees = MathF.Atan2(at.Direction.Y, at.Direction.X) * (180f / MathF.PI);
            Arrow.Transform.LocalEulerAngles = new Vector3(0f, 0f, degrees);
        }
    }

    private string DistanceText(double metres)
    {
        return distanceTexts.Of((int)System.Math.Clamp(System.Math.Round(metres), 0d, LongestShownDistance));
    }

    private static void Show(RectTransform? part, bool shown)
    {
        if (part != null && part.Object.ActiveSelf != shown)
        {
            part.Object.SetActive(shown);
        }
    }
}
