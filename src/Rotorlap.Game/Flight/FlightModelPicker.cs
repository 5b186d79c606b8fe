using Rotorlap.Game.Level;
using Rotorlap.Platform.Scenes;
using Rotorlap.Platform.UI;

namespace Rotorlap.Game.Flight;

/// <summary>
/// Lets the sandbox pilot pick how the drone flies: the quad-rotor model it is built with, or the ray-cast hover
/// rig. Before the first frame it takes the drone from the <see cref="DroneSeeker"/> on its own object, gives the
/// drone a hover rig on the quad model's input and rotor points, and turns on the model last chosen; each
/// press of the mode button swaps them and remembers the choice. Lives on a root object.
/// </summary>
public sealed class FlightModelPicker : Component
{
    /// <summary>Settings key: 1 flies the sandbox drone with the hover rig, anything else with the quad-rotor model.</summary>
    public const string HoverRigKey = "SandboxHoverRig";
    public const string QuadCaption = "QUAD";
    public const string HoverRigCaption = "HOVER RIG";
    /// <summary>The pause menu's switch reads this plus the model in use.</summary>
    public const string PauseCaptionPrefix = "Flight model: ";

    /// <summary>Shows the model in use.</summary>
    public Text? Caption { get; init; }

    /// <summary>Shows the model in use in a second place (the pause menu's switch).</summary>
    public Text? PauseCaption { get; init; }

    public QuadRotorFlightModel? Quad { get; private set; }
    public HoverRigFlightModel? HoverRig { get; private set; }

    /// <summary>True while the hover rig flies the drone.</summary>
    public bool HoverRigOn => HoverRig != null && HoverRig.Enabled;

    protected override void OnStart()
    {
        SceneObject? drone = GetComponent<DroneSeeker>()?.PlayerDrone;
        Quad = drone?.GetComponent<QuadRotorFlightModel>();
        if (drone == null || Quad == null)
        {
            return;
        }
        HoverRig = drone.GetComponent<HoverRigFlightModel>() ?? drone.Add(new HoverRigFlightModel
        {
            RotorPoints = [Quad.FrontRightRotor, Quad.FrontLeftRotor, Quad.BackLeftRotor, Quad.BackRightRotor],
        });
        HoverRig.UseInput(Quad.Input);
        Show(World.Settings.GetInt(HoverRigKey) == 1);
    }

    /// <summary>Mode button handler: swaps the flight model and stores the choice.</summary>
    public void Toggle()
    {
        if (HoverRig == null)
        {
            return;
        }
        bool hover = !HoverRigOn;
        World.Settings.SetInt(HoverRigKey, hover ? 1 : 0);
        Show(hover);
    }

    private void Show(bool hover)
    {
        HoverRig!.Enabled = hover;
        Quad!.Enabled = !hover;
        string caption = hover ? HoverRigCaption : QuadCaption;
        if (Caption != null)
        {
            Caption.Value = caption;
        }
        if (PauseCaption != null)
        {
            PauseCaption.Value = PauseCaptionPrefix + caption;
        }
    }
}
