using System.Numerics;
using Rotorlap.Game.Cameras;
using Rotorlap.Game.Common;
using Rotorlap.Platform.Math;
using Rotorlap.Platform.Rendering;
using Rotorlap.Platform.Scenes;

namespace Rotorlap.Game.Race;

/// <summary>
/// Fades a gate's glowing membrane as the camera the player sees through comes close to it, so a camera inside
/// or just past a gate does not wash the picture out in green or pink. Sits on the membrane; the colour the race
/// paints is kept, and only its strength follows the camera's distance to the membrane (metres).
/// </summary>
public sealed class GateGlowFade : Component
{
    /// <summary>At this distance or closer the glow is at <see cref="NearStrength"/>.</summary>
    public float NearDistance = 1.5f;
    /// <summary>From this distance on the glow is at full strength.</summary>
    public float FarDistance = 10f;
    /// <summary>What is left of the glow right at the membrane.</summary>
    public float NearStrength = 0.04f;

    private MeshRenderer? membrane;
    private Color painted;
    private Color written;
    private bool hasWritten;

    /// <summary>The strength last applied, 0 to 1.</summary>
    public float Strength { get; private set; } = 1f;

    protected override void OnStart()
    {
        membrane = GetComponent<MeshRenderer>();
        if (membrane != null)
        {
            painted = membrane.Material.GetColor(SceneVocabulary.BaseColorProperty);
        }
    }

    protected override void OnFrame()
    {
        if (membrane == null)
        {
            return;
        }
        Material material = membrane.Material;
        Color now = material.GetColor(SceneVocabulary.BaseColorProperty);
        if (!hasWritten || now != written)
        {
            // Someone else (the race) painted the gate since our last write: that is the colour to fade.
            painted = now;
        }
        Camera? camera = ViewCamera.Of(World);
        float strength = camera == null ? 1f : StrengthAt(DistanceToMembrane(camera.Transform.Position));
        Color faded = new(painted.R * strength, painted.G * strength, painted.B * strength, painted.A * strength);
        if (!hasWritten || faded != written)
        {
            material.SetColor(SceneVocabulary.BaseColorProperty, faded);
            written = faded;
            hasWritten = true;
        }
        Strength = strength;
    }

    /// <summary>Glow strength for a camera <paramref name="distance"/> metres from the membrane: smooth from near to far.</summary>
    public float StrengthAt(float distance)
    {
        float t = FarDistance > NearDistance ? System.Math.Clamp((distance - NearDistance) / (FarDistance - NearDistance), 0f, 1f) : 1f;
        float smooth = t * t * (3f - 2f * t);
        return NearStrength + (1f - NearStrength) * smooth;
    }

    /// <summary>Distance in metres from <paramref name="point"/> to the membrane's rectangle (its local x–y face).</summary>
    private float DistanceToMembrane(Vector3 point)
    {
        Vector3 half = Transform.LossyScale * 0.5f;
        Vector3 local = Vector3.Transform(point - Transform.Position, Quaternion.Inverse(Transform.Rotation));
        var nearest = new Vector3(System.Math.Clamp(local.X, -half.X, half.X), System.Math.Clamp(local.Y, -half.Y, half.Y), 0f);
        return Vector3.Distance(local, nearest);
    }
}
