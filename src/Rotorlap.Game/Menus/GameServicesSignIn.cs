using Rotorlap.Platform.Scenes;

namespace Rotorlap.Game.Menus;

/// <summary>
/// Signs the player in to the platform's game services when the menu starts: on creation it turns the client's
/// debug log on and activates it; before the first frame it asks for a sign-in that may prompt at most once.
/// The player counts as signed in exactly when the answer is a success; a failure is not retried (the next try
/// is the next start). The client is the one registered in the world's services (<see cref="IGameServicesClient"/>),
/// or, where none is, the desktop's <see cref="UnavailableGameServicesClient"/>.
/// </summary>
public sealed class GameServicesSignIn : Component
{
    public bool IsSignedIn { get; private set; }

    private IGameServicesClient? client;
    private Action<SignInStatus>? completed;

    protected override void OnCreate()
    {
        client = World.Services.GetOrAdd<IGameServicesClient>(static w => new UnavailableGameServicesClient(w.Log));
        completed = Completed;
        client.EnableDebugLog();
        client.Activate();
    }

    protected override void OnStart() => SignInToGameServices();

    public void SignInToGameServices() => client?.Authenticate(SignInPrompt.Once, completed!);

    private void Completed(SignInStatus status) => IsSignedIn = status == SignInStatus.Success;
}
