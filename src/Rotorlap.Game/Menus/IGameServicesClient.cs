namespace Rotorlap.Game.Menus;

/// <summary>How far a sign-in may interrupt the player with the services' own screens.</summary>
public enum SignInPrompt
{
    /// <summary>Never show a sign-in screen.</summary>
    Never = 0,
    /// <summary>May show one whenever needed.</summary>
    Always = 1,
    /// <summary>May show one at most once.</summary>
    Once = 2,
}

/// <summary>How a sign-in attempt ended. Only <see cref="Success"/> signs the player in.</summary>
public enum SignInStatus
{
    Success = 0,
    Canceled = 1,
    NetworkError = 2,
    InternalError = 3,
    Unavailable = 4,
}

/// <summary>
/// A platform's game-services client (achievements, leaderboards, cloud saves). The game asks it for a sign-in
/// when the menu starts; the answer comes back through the callback on the game's main loop, now or later.
/// </summary>
public interface IGameServicesClient
{
    /// <summary>Makes the client write its own diagnostic lines.</summary>
    void EnableDebugLog();

    /// <summary>Makes this client the platform's game-services provider for the run.</summary>
    void Activate();

    /// <summary>Starts a sign-in that may prompt as <paramref name="prompt"/> allows; <paramref name="completed"/> gets its outcome.</summary>
    void Authenticate(SignInPrompt prompt, Action<SignInStatus> completed);
}
