using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;

namespace Windage.Game.Services;

/// <summary>
/// Opens the game's outside links: the deployment's pages (store page for ratings and shares, developer
/// page, privacy policy, terms of use) and links the game is handed (cross-promotion tiles). Only absolute
/// https:// and http:// addresses are opened; a store link "market://details?id=X" opens the deployment's
/// store page for X. A link the deployment has no address for opens nothing and reports
/// <see cref="LinkOpenResult.NotConfigured"/>, so that its button can show <see cref="NotConfiguredMessage"/>.
/// </summary>
public sealed class LinkOpener
{
    /// <summary>The notice a button shows when its link is not configured.</summary>
    public const string NotConfiguredMessage = "This page is not available yet";

    /// <summary>The start of a store link; the package identifier follows.</summary>
    public const string StoreLinkPrefix = "market://details?id=";

    private readonly IUrlLauncher _launcher;
    private readonly ILogger _logger;

    /// <summary>An opener for the addresses of <paramref name="settings"/> that starts pages with <paramref name="launcher"/>.</summary>
    public LinkOpener(DeploymentSettings settings, IUrlLauncher launcher, ILogger? logger = null)
    {
        ArgumentNullException.ThrowIfNull(settings);
        ArgumentNullException.ThrowIfNull(launcher);
        Settings = settings;
        _launcher = launcher;
        _logger = logger ?? NullLogger.Instance;
    }

    /// <summary>The deployment's settings.</summary>
    public DeploymentSettings Settings { get; }

    /// <summary>Opens the store page of this game (rating and sharing).</summary>
    public LinkOpenResult OpenStorePage() => Open(StoreLinkPrefix + Settings.ApplicationId);

    /// <summary>Opens the developer's page.</summary>
    public LinkOpenResult OpenDeveloperPage() => Open(Settings.DeveloperPage);

    /// <summary>Opens the privacy policy.</summary>
    public LinkOpenResult OpenPrivacyPolicy() => Open(Settings.PrivacyPolicy);

    /// <summary>Opens the terms of use.</summary>
    public LinkOpenResult OpenTermsOfUse() => Open(Settings.TermsOfUse);

    /// <summary>
    /// Opens <paramref name="link"/>: an absolute https:// or http:// address, or a store link
    /// "market://details?id=X" (opened as the configured store page for X). An empty link is one that is not
    /// configured; anything else is refused. Nothing is opened unless the result is <see cref="LinkOpenResult.Opened"/>.
    /// </summary>
    public LinkOpenResult Open(string? link)
    {
        if (string.IsNullOrEmpty(link))
        {
            _logger.LogInformation("Link not configured");
            return LinkOpenResult.NotConfigured;
        }

        if (link.StartsWith(StoreLinkPrefix, StringComparison.Ordinal))
        {
            var id = link[StoreLinkPrefix.Length..];
            if (!WebAddress.IsPackageId(id))
            {
                return Refuse(link);
            }

            var page = Settings.StorePageFor(id);
            if (page is null)
            {
                _logger.LogInformation("No store page configured for {Id}", id);
                return LinkOpenResult.NotConfigured;
            }

            link = page;
        }

        if (!WebAddress.TryParse(link, out var address))
        {
            return Refuse(link);
        }

        if (!_launcher.Launch(address))
        {
            return LinkOpenResult.Failed;
        }

        _logger.LogInformation("Opened {Address}", address.AbsoluteUri);
        return LinkOpenResult.Opened;
    }

    private LinkOpenResult Refuse(string link)
    {
        // Logged escaped, so a hostile link cannot forge log lines.
        _logger.LogWarning("Refused to open {Link}", Uri.EscapeDataString(link.Length > 200 ? link[..200] : link));
        return LinkOpenResult.Refused;
    }
}
