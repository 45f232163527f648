using Windage.Engine.Scene;
using Windage.Engine.UI;
using Windage.Game.Services.Social;

namespace Windage.Game.Menus;

/// <summary>
/// The menu's account button: the login bridge's toggle (sign in, or sign out when signed in), labelled with
/// what a press would do. Hidden where the game runs without the bridge (a menu started on its own).
/// </summary>
public sealed class SignInButton : Component, IFrameHandler
{
    /// <summary>The button's label.</summary>
    public Text? label;

    /// <summary>The line beside it: who is signed in.</summary>
    public Text? who;

    /// <summary>The press: the bridge's login toggle.</summary>
    public void Press() => PriskHandler.instance?.PriskLogIn();

    /// <inheritdoc />
    public void OnFrame()
    {
        var provider = PriskHandler.instance?.Provider;
        var signedIn = provider?.IsLoggedIn ?? false;
        if (label is not null)
        {
            label.Value = signedIn ? "SIGN OUT" : "SIGN IN";
        }

        if (who is not null)
        {
            who.Value = provider is LocalSignInProvider { IsLoggedIn: true } local ? local.DisplayName : provider is null ? "Not available" : "Not signed in";
        }
    }
}
