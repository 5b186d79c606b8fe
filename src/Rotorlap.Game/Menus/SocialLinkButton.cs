using Rotorlap.Platform.Scenes;

namespace Rotorlap.Game.Menus;

/// <summary>A link button: opens the maker's social-network page or video channel (the social page wins when both are set).</summary>
public sealed class SocialLinkButton : Component
{
    /// <summary>The maker's page on a social network.</summary>
    public const string SocialPageAddress = "https://www.facebook.com/rotorlap";

    /// <summary>The maker's video channel.</summary>
    public const string VideoChannelAddress = "https://www.youtube.com/@rotorlap";

    public bool Facebook;
    public bool Youtube;

    /// <summary>Click handler.</summary>
    public void OpenLink()
    {
        if (Facebook)
        {
            World.App.OpenAddress(SocialPageAddress);
        }
        else if (Youtube)
        {
            World.App.OpenAddress(VideoChannelAddress);
        }
    }
}
