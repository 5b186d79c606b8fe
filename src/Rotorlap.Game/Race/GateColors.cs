using Rotorlap.Game.Common;
using Rotorlap.Platform.Math;
using Rotorlap.Platform.Rendering;
using Rotorlap.Platform.Scenes;

namespace Rotorlap.Game.Race;

/// <summary>Paints a checkpoint's gate: the mesh on the gate's third child shows the gate's state.</summary>
public static class GateColors
{
    /// <summary>The player's next target.</summary>
    public static readonly Color NextTarget = new(0f, 250f, 0f, 0.25f);

    /// <summary>Already passed by the player.</summary>
    public static readonly Color Passed = new(250f, 0f, 0f, 0.25f);

    /// <summary>Index of the gate child whose renderer carries the colour.</summary>
    public const int ColourChildIndex = 2;

    /// <summary>Paints the gate's colour mesh on its own material instance; a gate without one is left alone.</summary>
    public static void Paint(SceneObject? gate, Color color)
    {
        if (gate == null || gate.Transform.ChildCount <= ColourChildIndex)
        {
            return;
        }
        MeshRenderer? renderer = gate.Transform.GetChild(ColourChildIndex).Object.GetComponent<MeshRenderer>();
        renderer?.Material.SetColor(SceneVocabulary.BaseColorProperty, color);
    }
}
