using Rotorlap.Platform.Scenes;

namespace Rotorlap.Game.Menus;

/// <summary>A link button: opens the maker's social-network page or video channel (the social page wins when both are set).</summary>
public sealed class socialmedia_button : Component
{
    /// <summary>The maker's page on a social network.</summary>
    public const string SocialPageAddress = "https://www.facebook.com/rotorlap";

    /// <summary>The maker's video channel.</summary>
    public const string VideoChannelAddress = "https://www.youtube.com/@rotorlap";

    public bool facebook;
    public bool youtube;

    /// <summary>Click handler.</summary>
    public void goToSocialMedia()
    {
        if (facebook)
        {
            World.App.OpenAddress(SocialPageAddress);
        }
        else if (youtube)
        {
            World.App.OpenAddress(VideoChannelAddress);
        }
    }
}
