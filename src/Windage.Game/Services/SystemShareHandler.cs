using Windage.Engine.Diagnostics;
using Windage.Engine.Hosting;
using Windage.Engine.Scene;

namespace Windage.Game.Services;

/// <summary>
/// Shares the game: the store page of this game with a line of text, put on the desktop's clipboard (the
/// desktop's stand-in for a share sheet) and a toast saying so. On the root object; the share buttons of the
/// main menu and of the level-complete page call <see cref="SystemShareLink"/>.
/// </summary>
public sealed class SystemShareHandler : Component
{
    /// <summary>The line above the link.</summary>
    public const string ShareLine = "All New Exciting Game";

    /// <summary>The toast once the text is on the clipboard.</summary>
    public const string CopiedMessage = "Game link copied to the clipboard";

    /// <summary>The toast when the desktop has no clipboard to put it on.</summary>
    public const string NoClipboardMessage = "Sharing is not available on this computer";

    /// <summary>The link being shared ("" until the first share).</summary>
    public string appUrl = string.Empty;

    /// <summary>The share handler of the running game, or null when none was made.</summary>
    public static SystemShareHandler? Instance
    {
        get => HostState.Current<HostFields>().Instance is { } share && share.Exists() ? share : null;
        private set => HostState.Current<HostFields>().Instance = value;
    }

    /// <summary>The text shared for <paramref name="url"/>: the line, a line break, the link.</summary>
    public static string ShareText(string url) => ShareLine + "\n" + url;

    /// <summary>Shares the game's store link, telling the player through the ad policy's toast.</summary>
    public void SystemShareLink()
    {
        var host = Owner.Host;
        if (host is null)
        {
            return;
        }

        appUrl = Share(host, message => AdPolicy.Of(host)?.ShowToast(message)) ?? appUrl;
    }

    /// <summary>
    /// Shares the game's store link on <paramref name="host"/> (its <see cref="LinkOpener"/> settings and its
    /// <see cref="IClipboard"/>) and tells the player through <paramref name="toast"/>; returns the link, or null
    /// when no store page is configured.
    /// </summary>
    public static string? Share(Host host, Action<string> toast)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(toast);
        var links = host.Services.Find<LinkOpener>();
        var url = links?.Settings.StorePageFor(links.Settings.ApplicationId);
        if (url is null)
        {
            toast(LinkOpener.NotConfiguredMessage);
            return null;
        }

        var text = ShareText(url);
        Log.Info("------ share: " + ApplicationInfo.ProductName + " / " + text.Replace('\n', ' '));
        var clipboard = host.Services.Find<IClipboard>();
        bool copied;
        try
        {
            copied = clipboard?.SetText(text) ?? false;
        }
        catch (Exception ex)
        {
            Log.Error("The clipboard refused the share text: " + ex.Message, ex);
            copied = false;
        }

        toast(copied ? CopiedMessage : NoClipboardMessage);
        return url;
    }

    /// <inheritdoc />
    protected override void OnCreated()
    {
        if (Instance is { } first && first != this)
        {
            return;
        }

        Instance = this;
    }

    /// <inheritdoc />
    protected override void OnDestroyed()
    {
        if (HostState.Current<HostFields>().Instance == this)
        {
            Instance = null;
        }
    }

    private sealed class HostFields
    {
        public SystemShareHandler? Instance { get; set; }
    }
}
