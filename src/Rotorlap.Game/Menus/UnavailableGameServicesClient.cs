using Rotorlap.Platform.App;

namespace Rotorlap.Game.Menus;

/// <summary>
/// The desktop's game-services client: there are no game services here, so every sign-in ends at once as
/// <see cref="SignInStatus.Unavailable"/>, with one information line saying so.
/// </summary>
public sealed class UnavailableGameServicesClient : IGameServicesClient
{
    public const string NoGameServices = "Game services are not available on this platform; playing signed out";

    private readonly Log log;

    public UnavailableGameServicesClient(Log log) => this.log = log;

    public void EnableDebugLog()
    {
    }

    public void Activate()
    {
    }

    public void Authenticate(SignInPrompt prompt, Action<SignInStatus> completed)
    {
        log.Info(NoGameServices);
        completed(SignInStatus.Unavailable);
    }
}
