using Windage.Engine.Diagnostics;
using Windage.Engine.Hosting;
using Windage.Engine.Scene;

namespace Windage.Game.Services.Social;

/// <summary>
/// The bridge to the social network's sign-in: it gets the provider ready when created, tells it of every
/// return to the game, and its login control toggles: signed in, it signs out. The provider is the host's
/// <see cref="ISocialLoginProvider"/> when one is registered, else the local sign-in page on the same object.
/// On the root object.
/// </summary>
public sealed class PriskHandler : Component, IApplicationHandler
{
    /// <summary>The read permissions asked for.</summary>
    public string[] perms = ["public_profile", "email"];

    private ISocialLoginProvider? _provider;

    /// <summary>The login bridge of the running game, or null when none was made.</summary>
    public static PriskHandler? instance
    {
        get => HostState.Current<HostFields>().Instance is { } handler && handler.Exists() ? handler : null;
        private set => HostState.Current<HostFields>().Instance = value;
    }

    /// <summary>The provider in use (null before the handler was created).</summary>
    public ISocialLoginProvider? Provider => _provider;

    /// <summary>The login control: signs out when signed in, else asks to sign in with <see cref="perms"/>.</summary>
    public void PriskLogIn()
    {
        if (_provider is not { } provider)
        {
            return;
        }

        if (provider.IsLoggedIn)
        {
            Log.Info("------ Prisk logout");
            provider.LogOut();
        }
        else
        {
            Log.Info("------ Prisk login");
            provider.LogInWithReadPermissions(perms, AuthCallback);
        }
    }

    /// <summary>Signs out.</summary>
    public void PriskLogOut() => _provider?.LogOut();

    /// <summary>The social share: nothing to share to yet.</summary>
    public void PriskShare()
    {
    }

    /// <inheritdoc />
    public void OnApplicationPause(bool paused)
    {
        if (!paused && _provider is { IsInitialized: true } provider)
        {
            provider.ActivateApp();
        }
    }

    /// <inheritdoc />
    public void OnApplicationFocus(bool focused)
    {
    }

    /// <inheritdoc />
    public void OnApplicationQuit()
    {
    }

    /// <inheritdoc />
    protected override void OnCreated()
    {
        if (instance is { } first && first != this)
        {
            return;
        }

        instance = this;
        _provider = Host.Services.Find<ISocialLoginProvider>() ?? Owner.GetComponent<LocalSignInProvider>();
        if (_provider is null)
        {
            Log.Info("------ Prisk: no sign-in provider");
            return;
        }

        if (_provider.IsInitialized)
        {
            _provider.ActivateApp();
        }
        else
        {
            _provider.Init(InitCallback, OnHideUnity);
        }
    }

    /// <inheritdoc />
    protected override void OnDestroyed()
    {
        if (HostState.Current<HostFields>().Instance == this)
        {
            instance = null;
        }
    }

    private void InitCallback()
    {
        if (_provider is { IsInitialized: true } provider)
        {
            provider.ActivateApp();
        }
        else
        {
            Log.Info("Failed to Initialize the Prisk SDK");
        }
    }

    private static void OnHideUnity(bool isGameShown) => Log.Info("------ Prisk game shown: " + isGameShown);

    private void AuthCallback(bool loggedIn)
    {
        if (loggedIn && _provider is { IsLoggedIn: true } provider)
        {
            Log.Info("------ Prisk login successfull");
            foreach (var permission in provider.GrantedPermissions)
            {
                Log.Info(permission);
            }
        }
        else
        {
            Log.Info("User cancelled login");
        }
    }

    private sealed class HostFields
    {
        public PriskHandler? Instance { get; set; }
    }
}
