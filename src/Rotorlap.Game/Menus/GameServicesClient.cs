using Rotorlap.Platform.Scenes;

namespace Rotorlap.Game.Menus;

/// <summary>
/// The phone build signs in to the platform's game services when the menu starts; the desktop has no such
/// service, so the attempt is only noted in the log and the player counts as signed out.
/// </summary>
public sealed class GameServicesClient : Component
{
    public const string NoGameServices = "Game services are not available on this platform; playing signed out";

    public bool IsSignedIn;

    protected override void OnStart() => SignInToGooglePlayServices();

    public void SignInToGooglePlayServices()
    {
        IsSignedIn = false;
        Log.Info(NoGameServices);
    }
}
