using Rotorlap.Platform.Rendering;
using Rotorlap.Platform.Scenes;
using Rotorlap.Platform.UI;

namespace Rotorlap.Game.Menus;

/// <summary>
/// Shows a picture that is still being drawn elsewhere: asks its source every frame until it has one, puts it on
/// the image, then switches itself off.
/// </summary>
public sealed class PendingPicture : Component
{
    /// <summary>Gives the picture once it is ready, null until then.</summary>
    public Func<Texture?>? Source;

    /// <summary>The image that shows it.</summary>
    public Image? Target;

    protected override void OnFrame()
    {
        Texture? picture = Source?.Invoke();
        if (picture == null || Target == null)
        {
            return;
        }
        Target.Texture = picture;
        Target.Color = Platform.Math.Color.White;
        Enabled = false;
    }
}
