using Windage.Engine.Diagnostics;
using Windage.Engine.Input;
using Windage.Engine.Scene;
using Windage.Engine.UI;
using Windage.Game.Core;

namespace Windage.Game.Services.Social;

/// <summary>
/// The game's own sign-in, kept on this computer: signing in opens a page that asks for a display name (typed
/// on the keyboard: letters, digits and spaces, Backspace to rub out, Enter to confirm) and grants the
/// permissions asked for. The name and the grant are kept in the preferences, so the player stays signed in
/// across starts until signing out.
/// </summary>
public sealed class LocalSignInProvider : Component, ISocialLoginProvider, IFrameHandler
{
    /// <summary>The preference that holds the signed-in display name ("" when signed out).</summary>
    public const string NameKey = "PriskDisplayName";

    /// <summary>The preference that holds the granted permissions, comma-separated.</summary>
    public const string PermissionsKey = "PriskPermissions";

    /// <summary>The longest display name.</summary>
    public const int MaxNameLength = 20;

    /// <summary>The page's name field shows this while empty.</summary>
    public const string NamePlaceholder = "TYPE YOUR NAME";

    /// <summary>The sign-in page.</summary>
    public SceneObject? page;

    /// <summary>The name field's text.</summary>
    public Text? nameText;

    /// <summary>The line that lists the permissions granted.</summary>
    public Text? permissionsText;

    /// <summary>The confirm button (only usable with a name).</summary>
    public Selectable? confirmButton;

    private bool _initialized;
    private string _typed = string.Empty;
    private IReadOnlyList<string> _asked = [];
    private Action<bool>? _done;

    /// <inheritdoc />
    public bool IsInitialized => _initialized;

    /// <inheritdoc />
    public bool IsLoggedIn => DisplayName.Length > 0;

    /// <summary>The signed-in display name ("" when signed out).</summary>
    public string DisplayName => MyGamePrefs.Store.GetString(NameKey, string.Empty);

    /// <summary>The name typed on the page so far.</summary>
    public string TypedName => _typed;

    /// <summary>The page is up.</summary>
    public bool IsShowing => page is { ActiveSelf: true };

    /// <inheritdoc />
    public IReadOnlyList<string> GrantedPermissions =>
        IsLoggedIn ? MyGamePrefs.Store.GetString(PermissionsKey, string.Empty).Split(',', StringSplitOptions.RemoveEmptyEntries) : [];

    /// <inheritdoc />
    public void Init(Action initialized, Action<bool> gameShown)
    {
        ArgumentNullException.ThrowIfNull(initialized);
        _initialized = true;
        initialized();
    }

    /// <inheritdoc />
    public void ActivateApp() => Log.Info("------ Prisk app activated" + (IsLoggedIn ? " for " + DisplayName : string.Empty));

    /// <inheritdoc />
    public void LogInWithReadPermissions(IReadOnlyList<string> permissions, Action<bool> done)
    {
        ArgumentNullException.ThrowIfNull(permissions);
        ArgumentNullException.ThrowIfNull(done);

        // A sign-in still waiting is answered first: it did not happen.
        Finish(false);
        _asked = [.. permissions];
        _done = done;
        _typed = string.Empty;
        if (permissionsText is not null)
        {
            permissionsText.Value = "Windage will receive: " + string.Join(", ", _asked.Select(Describe));
        }

        Refresh();
        page?.SetActive(true);
    }

    /// <inheritdoc />
    public void LogOut()
    {
        MyGamePrefs.Store.DeleteKey(NameKey);
        MyGamePrefs.Store.DeleteKey(PermissionsKey);
    }

    /// <summary>Types <paramref name="text"/> into the name field (what the keyboard does, a character at a time).</summary>
    public void Type(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        foreach (var c in text)
        {
            if (_typed.Length < MaxNameLength && (char.IsAsciiLetterOrDigit(c) || (c == ' ' && _typed.Length > 0)))
            {
                _typed += char.ToUpperInvariant(c);
            }
        }

        Refresh();
    }

    /// <summary>The confirm button: signs in with the typed name, granting what was asked.</summary>
    public void Confirm()
    {
        var name = _typed.Trim();
        if (!IsShowing || name.Length == 0)
        {
            return;
        }

        MyGamePrefs.Store.SetString(NameKey, name);
        MyGamePrefs.Store.SetString(PermissionsKey, string.Join(",", _asked));
        page?.SetActive(false);
        Finish(true);
    }

    /// <summary>The cancel button: nobody signs in.</summary>
    public void Cancel()
    {
        page?.SetActive(false);
        Finish(false);
    }

    /// <inheritdoc />
    public void OnFrame()
    {
        if (!IsShowing)
        {
            return;
        }

        var input = Host.Input;
        var changed = false;
        for (var key = Key.A; key <= Key.Z; key++)
        {
            if (input.WasKeyPressed(key))
            {
                Type(((char)('A' + (key - Key.A))).ToString());
                changed = true;
            }
        }

        for (var key = Key.Digit0; key <= Key.Digit9; key++)
        {
            if (input.WasKeyPressed(key))
            {
                Type(((char)('0' + (key - Key.Digit0))).ToString());
                changed = true;
            }
        }

        if (input.WasKeyPressed(Key.Space))
        {
            Type(" ");
            changed = true;
        }

        if (input.WasKeyPressed(Key.Backspace) && _typed.Length > 0)
        {
            _typed = _typed[..^1];
            changed = true;
        }

        if (changed)
        {
            Refresh();
        }

        if (input.WasKeyPressed(Key.Enter))
        {
            Confirm();
        }
    }

    /// <inheritdoc />
    protected override void OnCreated() => page?.SetActive(false);

    private static string Describe(string permission) => permission switch
    {
        "public_profile" => "your display name",
        "email" => "an email address (none is asked for: it stays empty)",
        _ => permission,
    };

    private void Refresh()
    {
        if (nameText is not null)
        {
            nameText.Value = _typed.Length == 0 ? NamePlaceholder : _typed + "_";
            nameText.Color = _typed.Length == 0 ? UIKit.GameTheme.Muted : UIKit.GameTheme.Title;
        }

        if (confirmButton is not null)
        {
            confirmButton.Interactable = _typed.Trim().Length > 0;
        }
    }

    private void Finish(bool signedIn)
    {
        if (_done is not { } done)
        {
            return;
        }

        _done = null;
        done(signedIn);
    }
}
