/*
 * Drives PriskHandler through the root scene, first with the game's LocalSignInProvider and then
 * with a scripted provider. Signing in runs from PriskLogIn to the page, the typed name and Enter;
 * the outcome is read from the provider's state, the preferences and the log. A provider of the
 * test's own has to be added to the host before the root scene loads, so that test does without
 * OpenRoot.
 */
using Windage.Engine.Input;
using Windage.Game.Content;
using Windage.Game.Services.Social;
using Windage.Game.Startup;

namespace Windage.Game.Tests.Services;

/// <summary>The login bridge over the game's own sign-in page: the toggle, the page's name field, the grant and the trace lines.</summary>
public class PriskHandlerTests
{
    [Fact]
    public void The_login_control_opens_the_sign_in_page_signs_in_with_the_typed_name_and_a_second_press_signs_out()
    {
        using var game = OpenRoot();
        var bridge = PriskHandler.instance!;
        var local = (LocalSignInProvider)bridge.Provider!;
        Assert.True(local.IsInitialized);
        Assert.True(game.Logs.Contains("------ Prisk app activated"));
        Assert.False(local.IsShowing);

        bridge.PriskLogIn();
        Assert.True(local.IsShowing);
        // With no name typed yet, the page cannot be confirmed.
        Assert.False(local.confirmButton!.Interactable);

        // Typed on the keyboard: letters and a space, one rubbed out; an empty start ignores the space.
        var keys = (ScriptedInput)game.Host.InputSource;
        foreach (var key in new[] { Key.Space, Key.R, Key.A, Key.V, Key.E, Key.N, Key.Space, Key.Digit7, Key.Digit8, Key.Backspace })
        {
            keys.Tap(key);
            game.Step(2);
        }

        // The first space is dropped, RAVEN, a space, 7 and 8 follow, and Backspace removes the 8.
        Assert.Equal("RAVEN 7", local.TypedName);
        // The underscore belongs only to the text shown; TypedName and the later DisplayName do
        // not contain it.
        Assert.Equal("RAVEN 7_", local.nameText!.Value);
        Assert.True(local.confirmButton.Interactable);
        keys.Tap(Key.Enter);
        game.Step(2);

        Assert.False(local.IsShowing);
        Assert.True(local.IsLoggedIn);
        Assert.Equal("RAVEN 7", local.DisplayName);
        Assert.Equal(["public_profile", "email"], local.GrantedPermissions);
        Assert.True(game.Logs.Contains("------ Prisk login successfull"));
        Assert.Contains(game.Logs.Lines, l => l.Message == "public_profile");
        Assert.Contains(game.Logs.Lines, l => l.Message == "email");

        // The same control while signed in signs out, and opens no page.
        bridge.PriskLogIn();
        Assert.False(local.IsLoggedIn);
        Assert.False(local.IsShowing);
        Assert.Empty(local.GrantedPermissions);
        // Signing out also clears the name kept in the preferences, not just the state in memory.
        Assert.Equal(string.Empty, game.Preferences.GetString(LocalSignInProvider.NameKey));
    }

    [Fact]
    public void Cancelling_the_page_signs_nobody_in_and_says_so()
    {
        using var game = OpenRoot();
        var bridge = PriskHandler.instance!;
        var local = (LocalSignInProvider)bridge.Provider!;
        bridge.PriskLogIn();
        // A name is filled in, so it is Cancel, and not an empty field, that prevents the sign-in.
        local.Type("nobody");
        local.Cancel();
        Assert.False(local.IsLoggedIn);
        Assert.True(game.Logs.Contains("User cancelled login"));
        Assert.False(game.Logs.Contains("------ Prisk login successfull"));
    }

    [Fact]
    public void A_provider_that_fails_to_initialise_is_traced_and_a_return_to_the_game_activates_a_ready_one()
    {
        using var game = GameTestHost.Start();
        // Init will still call back but leave IsInitialized false, so the bridge has to check the
        // flag and not take the callback as success.
        var provider = new ScriptedProvider { InitWorks = false };
        game.Host.Services.Add<ISocialLoginProvider>(provider);
        GameScenes.Register(game.Host.Scenes);
        Assert.True(game.Host.Scenes.Load(GameRoot.SceneName));
        game.Step();
        Assert.True(game.Logs.Contains("Failed to Initialize the Prisk SDK"));
        Assert.Equal(0, provider.Activations);
        // False means a return to the game; with the provider not ready, it must not activate
        // anything.
        PriskHandler.instance!.OnApplicationPause(false);
        Assert.Equal(0, provider.Activations);

        provider.InitWorks = true;
        // Called directly with empty callbacks, this makes the provider ready without the bridge
        // hearing of it. The single activation below therefore comes from the return to the game,
        // and the pause before it adds none.
        provider.Init(() => { }, _ => { });
        PriskHandler.instance.OnApplicationPause(true);
        PriskHandler.instance.OnApplicationPause(false);
        Assert.Equal(1, provider.Activations);
    }

    /// <summary>
    /// Adds no login provider, so the bridge ends up with LocalSignInProvider, which the tests cast
    /// to. The caller owns the returned game and disposes it.
    /// </summary>
    private static GameTestHost OpenRoot()
    {
        var game = GameTestHost.Start();
        GameScenes.Register(game.Host.Scenes);
        Assert.True(game.Host.Scenes.Load(GameRoot.SceneName));
        game.Step();
        return game;
    }

    /// <summary>
    /// Stands in for a login service whose readiness the test switches through InitWorks, and
    /// counts activations.
    /// </summary>
    private sealed class ScriptedProvider : ISocialLoginProvider
    {
        public bool InitWorks { get; set; }

        public bool IsInitialized { get; private set; }

        public bool IsLoggedIn => false;

        public IReadOnlyList<string> GrantedPermissions => [];

        public int Activations { get; private set; }

        /// <summary>
        /// Calls back before returning, whether or not initialisation worked; only IsInitialized
        /// tells the two apart.
        /// </summary>
        public void Init(Action initialized, Action<bool> gameShown)
        {
            IsInitialized = InitWorks;
            initialized();
        }

        public void ActivateApp() => Activations++;

        /// <summary>
        /// Each login is refused at once, in keeping with IsLoggedIn, which stays false.
        /// </summary>
        public void LogInWithReadPermissions(IReadOnlyList<string> permissions, Action<bool> done) => done(false);

        public void LogOut()
        {
        }
    }
}
