namespace Windage.Game.Services.Social;

/// <summary>
/// A social network's sign-in, as the login bridge (<see cref="PriskHandler"/>) uses it. The game ships a local
/// one (<see cref="LocalSignInProvider"/>); a deployment with a real network registers its own as a host service.
/// </summary>
public interface ISocialLoginProvider
{
    /// <summary>The provider is ready.</summary>
    bool IsInitialized { get; }

    /// <summary>A user is signed in.</summary>
    bool IsLoggedIn { get; }

    /// <summary>The permissions the current sign-in granted (none when signed out).</summary>
    IReadOnlyList<string> GrantedPermissions { get; }

    /// <summary>Gets the provider ready; <paramref name="initialized"/> is called when done, <paramref name="gameShown"/> when the provider hides or shows the game.</summary>
    void Init(Action initialized, Action<bool> gameShown);

    /// <summary>Tells the network the game is in use (an app event).</summary>
    void ActivateApp();

    /// <summary>Asks the user to sign in, granting <paramref name="permissions"/>; <paramref name="done"/> is called once with whether it worked.</summary>
    void LogInWithReadPermissions(IReadOnlyList<string> permissions, Action<bool> done);

    /// <summary>Signs out.</summary>
    void LogOut();
}
