using Rotorlap.Platform.Scenes;
using Rotorlap.Platform.UI;

namespace Rotorlap.Game.Menus;

/// <summary>Passes a click on its image to the world's live slideshow. Sits on a clickable slide.</summary>
public sealed class SlideshowImageRelay : Component
{
    public const string NoSlideshow = "SelectImage > no slideshow to pass the click to from ";

    /// <summary>Click handler of the image.</summary>
    public void OnSelectImage()
    {
        Slideshow? show = Slideshow.Current(World);
        if (show == null)
        {
            Log.Error(NoSlideshow + Object.Name);
            return;
        }
        show.OnImageClicked(Object);
    }
}
