using Microsoft.Extensions.Logging;
using Windage.Engine.Diagnostics;
using Windage.Engine.Scene;
using Windage.Game.Services;
using Windage.Game.Startup;

namespace Windage.Game.Menus;

/// <summary>
/// The consent page of the first launch: hidden once the privacy policy has been accepted; its buttons open
/// the privacy policy and the terms of use, and accepting stores "Policy" = 1 and goes on to the start screen.
/// </summary>
public sealed class PrivacyPolicy : Component
{
    /// <summary>The notice when a page could not be opened although its address is set.</summary>
    public const string OpenFailedMessage = "This page could not be opened";

    /// <summary>The consent page.</summary>
    public SceneObject? mainObj;

    /// <summary>The page is showing.</summary>
    public bool IsShowing => mainObj is { ActiveSelf: true };

    /// <summary>Opens the privacy policy.</summary>
    public void PrivacyPolicyClick() => Open(static links => links.OpenPrivacyPolicy());

    /// <summary>Opens the terms of use.</summary>
    public void TermsOfUseClick() => Open(static links => links.OpenTermsOfUse());

    /// <summary>Accepts the policy: stores the flag, goes on to the start screen (through the root's start-up wait when there is a root) and hides the page.</summary>
    public void AcceptClick()
    {
        GameRoot.IsPolicyAccepted = true;
        if (GameRoot.Instance is { } root && root.Exists())
        {
            root.LoadStartScreenLater();
        }
        else
        {
            Host.Scenes.Load(GameRoot.StartScreenBuildIndex);
        }

        mainObj?.SetActive(false);
    }

    /// <summary>The game's link opener: the one the host was given, else one for the shipped deployment settings and this desktop.</summary>
    public static LinkOpener Links(Engine.Hosting.Host host)
    {
        ArgumentNullException.ThrowIfNull(host);
        return host.Services.GetOrAdd(() =>
        {
            var logger = host.LoggerFactory.CreateLogger("Links");
            return new LinkOpener(DeploymentSettings.Shipped, DesktopUrlLauncher.ForThisDesktop(logger), logger);
        });
    }

    /// <inheritdoc />
    protected override void OnCreated() => mainObj?.SetActive(!GameRoot.IsPolicyAccepted);

    private void Open(Func<LinkOpener, LinkOpenResult> open)
    {
        var result = open(Links(Host));
        var notice = result switch
        {
            LinkOpenResult.Opened => null,
            LinkOpenResult.NotConfigured => LinkOpener.NotConfiguredMessage,
            _ => OpenFailedMessage,
        };
        if (notice is null)
        {
            return;
        }

        if (GameRoot.Instance is { } root && root.Exists())
        {
            root.ShowToast(notice);
        }
        else
        {
            Log.Info(notice);
        }
    }
}
