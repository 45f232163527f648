/*
 * Feeds JSON text to DeploymentSettings.Load and checks the fields that come out or the error that
 * stops it. Load gets the text and a file name separately, so these tests need no file on disk and
 * the name serves to label errors. The last test goes through LoadFile instead and pins the
 * contents of the file shipped in the content folder. Only applicationId is required; the
 * addresses are optional but strictly checked when given.
 */
using Windage.Game.Data;
using Windage.Game.Services;

namespace Windage.Game.Tests.Services;

/// <summary>The deployment file: what it holds, and bad values named with the file and the field.</summary>
public sealed class DeploymentSettingsTests
{
    [Fact]
    public void A_full_file_reads_every_field()
    {
        var settings = DeploymentSettings.Load(
            """
            { "applicationId": "com.windage.game", "storePage": "https://store.example/app/{id}",
              "developerPage": "https://store.example/dev/7", "privacyPolicy": "https://windage.example/privacy",
              "termsOfUse": "http://windage.example/terms" }
            """,
            "deployment.json");

        Assert.Equal("com.windage.game", settings.ApplicationId);
        // The {id} mark is replaced by the identifier passed in, here a different one from the
        // file's own applicationId.
        Assert.Equal("https://store.example/app/com.other_app.x", settings.StorePageFor("com.other_app.x"));
        Assert.Equal("https://store.example/dev/7", settings.DeveloperPage);
        Assert.Equal("https://windage.example/privacy", settings.PrivacyPolicy);
        // Plain http is accepted as well as https.
        Assert.Equal("http://windage.example/terms", settings.TermsOfUse);
    }

    [Fact]
    public void Absent_addresses_are_not_configured()
    {
        var settings = DeploymentSettings.Load("""{ "applicationId": "com.windage.game" }""", "deployment.json");

        // An absent store page gives null, while the other absent addresses give empty strings, so
        // callers must test for them differently.
        Assert.Null(settings.StorePageFor("com.windage.game"));
        Assert.Equal(string.Empty, settings.DeveloperPage);
        Assert.Equal(string.Empty, settings.PrivacyPolicy);
        Assert.Equal(string.Empty, settings.TermsOfUse);
    }

    /// <summary>
    /// The second value is the start of the message after the file name; rows ending at the colon
    /// leave the reason open. An address fails on another scheme, a missing scheme or a leading
    /// space, and a store page also without {id}. In the last row the misspelt field is reported
    /// even though its value is empty, so a wrong name cannot pass as an absent address.
    /// </summary>
    [Theory]
    [InlineData("""{ }""", "applicationId: missing")]
    [InlineData("""{ "applicationId": "windage" }""", "applicationId: \"windage\" is not a package identifier")]
    [InlineData("""{ "applicationId": "com.windage.game; rm -rf" }""", "applicationId:")]
    [InlineData("""{ "applicationId": 7 }""", "applicationId: expected a string")]
    [InlineData("""{ "applicationId": "com.windage.game", "storePage": "https://store.example/app" }""", "storePage: \"https://store.example/app\" has no {id}")]
    [InlineData("""{ "applicationId": "com.windage.game", "storePage": "market://details?id={id}" }""", "storePage: \"market://details?id={id}\" is not an absolute https://")]
    [InlineData("""{ "applicationId": "com.windage.game", "developerPage": "javascript:alert(1)" }""", "developerPage: \"javascript:alert(1)\" is not an absolute https://")]
    [InlineData("""{ "applicationId": "com.windage.game", "privacyPolicy": "file:///home/privacy.html" }""", "privacyPolicy:")]
    [InlineData("""{ "applicationId": "com.windage.game", "termsOfUse": "windage.example/terms" }""", "termsOfUse:")]
    [InlineData("""{ "applicationId": "com.windage.game", "privacyPolicy": " https://windage.example/privacy" }""", "privacyPolicy:")]
    [InlineData("""{ "applicationId": "com.windage.game", "termsOfUse": null, "privacyPolicyUrl": "" }""", "privacyPolicyUrl: unknown field")]
    public void A_bad_value_stops_the_load_naming_the_file_and_the_field(string json, string expected)
    {
        var error = Assert.Throws<ContentException>(() => DeploymentSettings.Load(json, "deployment.json"));

        // Compares only the beginning, so a message may go on after the expected text, but the
        // file name and then the field must come first.
        Assert.StartsWith("deployment.json: " + expected, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void The_shipped_file_has_the_game_id_and_no_addresses()
    {
        // Reads the real shipped file, so giving it an address or another identifier means
        // changing the expectations here as well.
        var settings = DeploymentSettings.LoadFile(Path.Combine(GameContent.Folder, DeploymentSettings.FileName));

        Assert.Equal("com.windage.game", settings.ApplicationId);
        Assert.Null(settings.StorePageFor(settings.ApplicationId));
        Assert.Equal([string.Empty, string.Empty, string.Empty], [settings.DeveloperPage, settings.PrivacyPolicy, settings.TermsOfUse]);
    }
}
