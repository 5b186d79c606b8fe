using System.Numerics;
using Rotorlap.Game.Hud.Guidance;
using Rotorlap.Game.Race;
using Rotorlap.Platform.Math;
using Rotorlap.Platform.Scenes;
using Rotorlap.Platform.UI;

namespace Rotorlap.Game.Content.Hud;

/// <summary>
/// The race guidance on the HUD: the next-gate marker with its distance, the edge arrow, the gate counter
/// beside the lap line and the wrong-way warning, all under one full-screen group that carries their components.
/// </summary>
internal static class GuidanceHud
{
    public const string GroupName = "Guidance";
    public const string MarkerName = "NextGateMarker";
    public const string DistanceName = "NextGateDistance";
    public const string ArrowName = "NextGateArrow";
    public const string CounterPlateName = "GatePlate";
    public const string CounterLabelName = "GateLabel";
    public const string WrongWayName = "WrongWay";

    private static readonly Color MarkerInk = new(1f, 0.9f, 0.25f, 0.95f);
    private static readonly Color MarkerShade = new(0.03f, 0.04f, 0.08f, 0.75f);
    private static readonly Color WrongWayInk = new(1f, 0.35f, 0.3f);

    private const float ArrowBar = 46f;
    private const float ArrowThickness = 12f;

    /// <summary>Builds the group under <paramref name="canvas"/>; the lap plate sits at <paramref name="lapPlateRight"/> UI units from the left.</summary>
    public static SceneObject Build(Canvas canvas, float lapPlateRight)
    {
        RectTransform group = UiFactory.CreateRect(GroupName, canvas, UiLayout.Fill());
        Vector2 corner = Vector2.Zero;

        // A hollow square on the gate: four bars round an open middle, so the gate itself stays visible.
        RectTransform marker = UiFactory.CreateRect(MarkerName, group, UiLayout.At(corner, Vector2.Zero, new Vector2(56f, 56f), new Vector2(0.5f, 0.5f)));
        Bar(marker, "Top", new Vector2(0f, 28f), new Vector2(56f, 6f), MarkerInk);
        Bar(marker, "Bottom", new Vector2(0f, -28f), new Vector2(56f, 6f), MarkerInk);
        Bar(marker, "Left", new Vector2(-28f, 0f), new Vector2(6f, 56f), MarkerInk);
        Bar(marker, "Right", new Vector2(28f, 0f), new Vector2(6f, 56f), MarkerInk);
        Image plate = UiFactory.CreateImage("DistancePlate", marker, UiLayout.Centered(new Vector2(0f, -58f), new Vector2(110f, 34f)), MarkerShade);
        plate.RaycastTarget = false;
        Text distance = UiFactory.CreateText(DistanceName, plate, UiLayout.Fill(), string.Empty, HudTheme.SmallSize, MarkerInk);
        distance.RaycastTarget = false;

        // A chevron whose tip is the arrow's origin and points along its local +x; the component turns it.
        RectTransform arrow = UiFactory.CreateRect(ArrowName, group, UiLayout.At(corner, Vector2.Zero, new Vector2(ArrowBar, ArrowBar), new Vector2(0.5f, 0.5f)));
        Chevron(arrow, 135f, "Upper");
        Chevron(arrow, -135f, "Lower");

        Image counterPlate = UiFactory.CreateImage(CounterPlateName, canvas,
            UiLayout.At(new Vector2(0f, 1f), new Vector2(lapPlateRight + 12f, -24f), new Vector2(180f, 64f), new Vector2(0f, 1f)), HudTheme.HudPlate);
        counterPlate.RaycastTarget = false;
        Text counter = UiFactory.CreateText(CounterLabelName, counterPlate, UiLayout.Fill(8f), string.Empty, HudTheme.LabelSize * 0.85f, HudTheme.Ink);
        counter.RaycastTarget = false;

        // On a plate of its own, so the red reads over a sunset or a lit street alike.
        Image wrongWay = UiFactory.CreateImage(WrongWayName, group, UiLayout.At(new Vector2(0.5f, 1f), new Vector2(0f, -120f), new Vector2(440f, 80f)), HudTheme.HudPlate);
        wrongWay.RaycastTarget = false;
        UiFactory.CreateText("Caption", wrongWay, UiLayout.Fill(), WrongWayWarning.Caption, HudTheme.TitleSize, WrongWayInk).RaycastTarget = false;
        wrongWay.Object.SetActive(false);

        group.Object.Add(new NextGateMarker { Marker = marker, DistanceLabel = distance, Arrow = arrow });
        group.Object.Add(new GateCounter { Plate = counterPlate.Object, Label = counter });
        group.Object.Add(new WrongWayWarning { Warning = wrongWay.Object });
        return group.Object;
    }

    /// <summary>Points the guidance under <paramref name="group"/> at the player in <paramref name="session"/>.</summary>
    public static void Follow(SceneObject group, RaceSession session)
    {
        group.GetComponent<NextGateMarker>()!.Session = session;
        group.GetComponent<GateCounter>()!.Session = session;
        group.GetComponent<WrongWayWarning>()!.Session = session;
    }

    private static void Bar(RectTransform parent, string name, Vector2 at, Vector2 size, Color color) =>
        UiFactory.CreateImage(name, parent, UiLayout.Centered(at, size), color).RaycastTarget = false;

    /// <summary>One stroke of the chevron, leaving the tip at <paramref name="degrees"/> from the arrow's +x.</summary>
    private static void Chevron(RectTransform arrow, float degrees, string name)
    {
        float radians = degrees * (MathF.PI / 180f);
        var along = new Vector2(MathF.Cos(radians), MathF.Sin(radians));
        Image stroke = UiFactory.CreateImage(name, arrow, UiLayout.Centered(along * (ArrowBar * 0.5f - ArrowThickness * 0.5f), new Vector2(ArrowBar, ArrowThickness)), MarkerInk);
        stroke.RaycastTarget = false;
        stroke.Transform.LocalEulerAngles = new Vector3(0f, 0f, degrees);
    }
}
