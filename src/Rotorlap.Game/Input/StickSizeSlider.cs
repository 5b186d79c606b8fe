using Rotorlap.Platform.Scenes;
using Rotorlap.Platform.UI;

namespace Rotorlap.Game.Input;

/// <summary>
/// Ties the stick-size slider to both sticks so a new size lasts. The slider sits in the pause panel, where the
/// sticks are disabled, and a stick reloads the stored sizes when it is enabled again; so besides resizing the
/// sticks, a slider change stores the sizes it makes, and the next enable of either stick (this race, the next,
/// or after a restart) comes up with them. On enable the slider is put where the stored size lies.
/// Sits on the slider's object.
/// </summary>
public sealed class StickSizeSlider : Component
{
    /// <summary>The slider it listens to; none means the one on its own object.</summary>
    public Slider? Slider { get; init; }
    public JoystickController[] Sticks { get; init; } = [];

    private Slider? slider;

    protected override void OnCreate()
    {
        slider = Slider ?? GetComponent<Slider>();
        if (slider != null)
        {
            slider.ValueChanged += Apply;
        }
    }

    protected override void OnEnable()
    {
        if (slider == null || Sticks.Length == 0)
        {
            return;
        }
        JoystickController first = Sticks[0];
        if (first.SmallestJoystickDiameter > 0f && World.Settings.HasKey(JoystickController.JoystickSizeKey))
        {
            float stored = World.Settings.GetFloat(JoystickController.JoystickSizeKey);
            // Not through the change event: showing the slider must not rewrite a stored size outside its range.
            slider.SetValueWithoutNotify(stored / first.SmallestJoystickDiameter - 1f);
        }
    }

    private void Apply(float value)
    {
        if (slider == null)
        {
            return;
        }
        for (int i = 0; i < Sticks.Length; i++)
        {
            Sticks[i].ChangeSize(slider);
        }
        if (Sticks.Length > 0)
        {
            World.Settings.SetFloat(JoystickController.JoystickSizeKey, Sticks[0].JoystickDiameter);
            World.Settings.SetFloat(JoystickController.KnobSizeKey, Sticks[0].KnobDiameter);
        }
    }
}
