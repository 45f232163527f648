/*
 * Runs links and configured page addresses through LinkOpener with a RecordingUrlLauncher behind
 * it, so no browser starts and the recorded list shows what would have been opened. The tests
 * compare the returned LinkOpenResult and, in all but the failure case, the recorded addresses.
 * The two static settings are shared and only read: one fills in the page addresses, the other has
 * just an application id.
 */
using Windage.Game.Services;

namespace Windage.Game.Tests.Services;

/// <summary>The outside-link service: which links reach the desktop's opener, as what, and which never do.</summary>
public sealed class LinkOpenerTests
{
    /// <summary>
    /// StorePage holds an {id} slot: a market link fills it with the id it names, and the game's
    /// own store page fills it with ApplicationId.
    /// </summary>
    private static readonly DeploymentSettings Configured = new()
    {
        ApplicationId = "com.windage.game",
        StorePage = "https://store.example/app/{id}?hl=en",
        DeveloperPage = "https://store.example/dev/windage",
        PrivacyPolicy = "https://windage.example/privacy",
        TermsOfUse = "http://windage.example/terms",
    };

    private static readonly DeploymentSettings Unconfigured = new() { ApplicationId = "com.windage.game" };

    /// <summary>
    /// The expected text is Uri.AbsoluteUri, which lower-cases scheme and host but keeps the case
    /// of the path, and encodes the backtick as %60 and the bar as %7C. A market link isn't passed
    /// on as it stands; its id goes into the configured store address.
    /// </summary>
    [Theory]
    [InlineData("https://windage.example/news", "https://windage.example/news")]
    [InlineData("http://windage.example/a?b=c#d", "http://windage.example/a?b=c#d")]
    [InlineData("HTTPS://Windage.Example/Path", "https://windage.example/Path")]
    [InlineData("https://windage.example/;$(id)`id`&x=|y", "https://windage.example/;$(id)%60id%60&x=%7Cy")]
    [InlineData("market://details?id=com.other.game", "https://store.example/app/com.other.game?hl=en")]
    [InlineData("market://details?id=com.windage.game", "https://store.example/app/com.windage.game?hl=en")]
    public void An_allowed_link_opens_one_address(string link, string expected)
    {
        var launcher = new RecordingUrlLauncher();
        var result = new LinkOpener(Configured, launcher).Open(link);

        Assert.Equal(LinkOpenResult.Opened, result);
        Assert.Equal(expected, Assert.Single(launcher.Opened).AbsoluteUri);
    }

    /// <summary>
    /// The rows cover other schemes, text without a scheme, spaces and control characters, an
    /// address with no host, and market links. A market id is refused when it is empty, has no dot
    /// (com), starts with a digit (1com.x) or brings extra text.
    /// </summary>
    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://windage.example/")]
    [InlineData("mailto:dev@windage.example")]
    [InlineData("/etc/passwd")]
    [InlineData("windage.example/page")]
    [InlineData("../privacy")]
    [InlineData("-https://windage.example/")]
    [InlineData("--version")]
    [InlineData(" https://windage.example/")]
    [InlineData("https://windage.example/\n--help")]
    [InlineData("https://windage.example/\u0007")]
    [InlineData("https://windage.example/a b")]
    [InlineData("https:///nohost")]
    [InlineData("market://details?id=")]
    [InlineData("market://details?id=com")]
    [InlineData("market://details?id=com.x&launch=1")]
    [InlineData("market://details?id=com.x/../../evil")]
    [InlineData("market://details?id=1com.x")]
    [InlineData("market://search?q=windage")]
    public void Any_other_link_is_refused_and_nothing_opens(string link)
    {
        var launcher = new RecordingUrlLauncher();
        var result = new LinkOpener(Configured, launcher).Open(link);

        Assert.Equal(LinkOpenResult.Refused, result);
        // The result alone would not show a launch made before the refusal, so the recorded list
        // is checked too.
        Assert.Empty(launcher.Opened);
    }

    [Fact]
    public void The_deployment_pages_open_their_configured_addresses()
    {
        var launcher = new RecordingUrlLauncher();
        var links = new LinkOpener(Configured, launcher);

        Assert.All(
            [links.OpenStorePage(), links.OpenDeveloperPage(), links.OpenPrivacyPolicy(), links.OpenTermsOfUse()],
            r => Assert.Equal(LinkOpenResult.Opened, r));
        // The recorder keeps call order, so this sequence matches the four calls above one for
        // one.
        Assert.Equal(
            ["https://store.example/app/com.windage.game?hl=en", "https://store.example/dev/windage", "https://windage.example/privacy", "http://windage.example/terms"],
            launcher.Opened.Select(u => u.AbsoluteUri));
    }

    [Fact]
    public void With_no_addresses_configured_every_page_reports_not_configured_and_nothing_opens()
    {
        var launcher = new RecordingUrlLauncher();
        var links = new LinkOpener(Unconfigured, launcher);

        // The market link is well formed but has no store address to put its id in. A null link
        // also gives NotConfigured, not Refused.
        Assert.All(
            [links.OpenStorePage(), links.OpenDeveloperPage(), links.OpenPrivacyPolicy(), links.OpenTermsOfUse(), links.Open("market://details?id=com.other.game"), links.Open(null)],
            r => Assert.Equal(LinkOpenResult.NotConfigured, r));
        Assert.Empty(launcher.Opened);
    }

    [Fact]
    public void An_opener_that_cannot_start_is_a_failure_not_an_opened_page()
    {
        // With Starts false, Launch still records the address but returns false, which LinkOpener
        // must report as Failed.
        var launcher = new RecordingUrlLauncher { Starts = false };

        Assert.Equal(LinkOpenResult.Failed, new LinkOpener(Configured, launcher).OpenPrivacyPolicy());
    }

    [Fact]
    public void The_shipped_deployment_opens_nothing()
    {
        var launcher = new RecordingUrlLauncher();
        var links = new LinkOpener(DeploymentSettings.Shipped, launcher);

        // The shipped settings do carry an application id, so an id by itself is not enough to
        // open a store page.
        Assert.Equal("com.windage.game", links.Settings.ApplicationId);
        Assert.Equal(LinkOpenResult.NotConfigured, links.OpenStorePage());
        Assert.Equal(LinkOpenResult.NotConfigured, links.OpenPrivacyPolicy());
        Assert.Equal(LinkOpenResult.NotConfigured, links.OpenTermsOfUse());
        Assert.Equal(LinkOpenResult.NotConfigured, links.OpenDeveloperPage());
        Assert.Empty(launcher.Opened);
    }
}
