using Windage.Game.Data;

namespace Windage.Game.Services;

/// <summary>
/// The settings of one deployment of the game, read from <see cref="FileName"/> in the content folder: the
/// application's identifier and the outside addresses its buttons open. An empty address is a link that is
/// not configured (the shipped file has none, so nothing opens by default).
/// </summary>
/// <example>
/// { "applicationId": "com.windage.game", "storePage": "https://store.example/app/{id}",
///   "developerPage": "", "privacyPolicy": "https://windage.example/privacy", "termsOfUse": "" }
/// </example>
public sealed record DeploymentSettings
{
    /// <summary>The file in the content folder that holds the settings.</summary>
    public const string FileName = "deployment.json";

    /// <summary>Where an application's identifier goes in <see cref="StorePage"/>.</summary>
    public const string IdToken = "{id}";

    private static readonly Lock _gate = new();
    private static DeploymentSettings? _shipped;

    /// <summary>The application's package identifier ("com.windage.game"): the store page of ratings and shares is its page.</summary>
    public required string ApplicationId { get; init; }

    /// <summary>The store page of an application, with <see cref="IdToken"/> where its identifier goes ("" when not configured).</summary>
    public string StorePage { get; init; } = string.Empty;

    /// <summary>The developer's page in the store or on the web ("" when not configured).</summary>
    public string DeveloperPage { get; init; } = string.Empty;

    /// <summary>The privacy policy ("" when not configured).</summary>
    public string PrivacyPolicy { get; init; } = string.Empty;

    /// <summary>The terms of use ("" when not configured).</summary>
    public string TermsOfUse { get; init; } = string.Empty;

    /// <summary>The publisher's page to like on its social network ("" when not configured).</summary>
    public string LikePage { get; init; } = string.Empty;

    /// <summary>The publisher's picture page to follow ("" when not configured).</summary>
    public string InstaPage { get; init; } = string.Empty;

    /// <summary>The publisher's news feed to follow ("" when not configured).</summary>
    public string TwitterPage { get; init; } = string.Empty;

    /// <summary>The publisher's video channel ("" when not configured).</summary>
    public string YoutubePage { get; init; } = string.Empty;

    /// <summary>The remote values: a JSON document fetched once per run ("" when not configured: the game keeps its defaults).</summary>
    public string RemoteConfig { get; init; } = string.Empty;

    /// <summary>Where analytics batches are POSTed ("" when not configured: events wait in the local queue).</summary>
    public string AnalyticsCollector { get; init; } = string.Empty;

    /// <summary>The common ad configuration document (XML, root "GameData"; "" when not configured).</summary>
    public string CommonXml { get; init; } = string.Empty;

    /// <summary>The folder of the per-package ad configuration documents, ending in "/"; the application's identifier + ".xml" is added ("" when not configured).</summary>
    public string PackageXmlBase { get; init; } = string.Empty;

    /// <summary>The geo-IP service; its answer is fetched from this address + "/json" ("" when not configured).</summary>
    public string GeoIp { get; init; } = string.Empty;

    /// <summary>The menu cross-promotion list until the remote values name one ("" when not configured).</summary>
    public string MenuAdList { get; init; } = string.Empty;

    /// <summary>The exit page's cross-promotion list until the remote values name one ("" when not configured).</summary>
    public string ExitAdList { get; init; } = string.Empty;

    /// <summary>The settings shipped in the game's content folder (read once per run).</summary>
    public static DeploymentSettings Shipped
    {
        get
        {
            lock (_gate)
            {
                return _shipped ??= LoadFile(Path.Combine(GameContent.Folder, FileName));
            }
        }
    }

    /// <summary>The store page of application <paramref name="applicationId"/>, or null when no store page is configured.</summary>
    public string? StorePageFor(string applicationId) =>
        StorePage.Length == 0 ? null : StorePage.Replace(IdToken, Uri.EscapeDataString(applicationId), StringComparison.Ordinal);

    /// <summary>Reads the settings in <paramref name="path"/>.</summary>
    public static DeploymentSettings LoadFile(string path) => Load(JsonObjectReader.ReadFile(path), path);

    /// <summary>Reads the settings in <paramref name="json"/>; <paramref name="file"/> names it in errors.</summary>
    public static DeploymentSettings Load(string json, string file)
    {
        using var document = JsonObjectReader.Parse(json, file);
        var top = new JsonObjectReader(document.RootElement, file, string.Empty);
        var applicationId = top.String("applicationId");
        if (!WebAddress.IsPackageId(applicationId))
        {
            throw top.Error("applicationId", $"\"{applicationId}\" is not a package identifier such as \"com.windage.game\"");
        }

        var settings = new DeploymentSettings
        {
            ApplicationId = applicationId,
            StorePage = ReadStorePage(top),
            DeveloperPage = ReadAddress(top, "developerPage"),
            PrivacyPolicy = ReadAddress(top, "privacyPolicy"),
            TermsOfUse = ReadAddress(top, "termsOfUse"),
            LikePage = ReadAddress(top, "likePage"),
            InstaPage = ReadAddress(top, "instaPage"),
            TwitterPage = ReadAddress(top, "twitterPage"),
            YoutubePage = ReadAddress(top, "youtubePage"),
            RemoteConfig = ReadAddress(top, "remoteConfig"),
            AnalyticsCollector = ReadAddress(top, "analyticsCollector"),
            CommonXml = ReadAddress(top, "commonXml"),
            PackageXmlBase = ReadAddress(top, "packageXmlBase"),
            GeoIp = ReadAddress(top, "geoIp"),
            MenuAdList = ReadAddress(top, "menuAdList"),
            ExitAdList = ReadAddress(top, "exitAdList"),
        };
        if (settings.PackageXmlBase.Length > 0 && !settings.PackageXmlBase.EndsWith('/'))
        {
            throw top.Error("packageXmlBase", $"\"{settings.PackageXmlBase}\" must end in \"/\": the application's identifier and \".xml\" are added to it");
        }

        top.RejectUnknownFields();
        return settings;
    }

    private static string ReadAddress(JsonObjectReader top, string name)
    {
        var value = top.String(name, string.Empty);
        if (value.Length > 0 && !WebAddress.TryParse(value, out _))
        {
            throw top.Error(name, $"\"{value}\" is not an absolute https:// or http:// address (leave it empty when there is none)");
        }

        return value;
    }

    private static string ReadStorePage(JsonObjectReader top)
    {
        var value = top.String("storePage", string.Empty);
        if (value.Length == 0)
        {
            return value;
        }

        if (!value.Contains(IdToken, StringComparison.Ordinal))
        {
            throw top.Error("storePage", $"\"{value}\" has no {IdToken} where the application's identifier goes");
        }

        if (!WebAddress.TryParse(value.Replace(IdToken, "com.example.app", StringComparison.Ordinal), out _))
        {
            throw top.Error("storePage", $"\"{value}\" is not an absolute https:// or http:// address (leave it empty when there is none)");
        }

        return value;
    }
}
