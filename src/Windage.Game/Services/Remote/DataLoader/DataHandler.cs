using System.Globalization;
using System.Xml;
using Windage.Engine.Diagnostics;

namespace Windage.Game.Services.Remote.DataLoader;

/// <summary>
/// The ad configuration documents: the common document and this application's own (per-package) document,
/// both XML with the root "GameData", and a geo-IP answer. <see cref="LoadData"/> downloads the three one
/// after another and hands back the document whose "Tessel" element (attribute "ID") picks the second ad
/// network: the common document with the per-package key over its own, or the per-package document alone
/// when the common one cannot be had; neither when the per-package document switches its geo rule on
/// ("IP" with "On" = 1) and the geo-IP answer places the player in the listed country.
/// </summary>
public sealed class DataHandler
{
    /// <summary>The country the geo rule lists.</summary>
    public const string GeoCountry = "India";

    /// <summary>The root element of both documents.</summary>
    public const string RootName = "GameData";

    /// <summary>Base address of the per-package documents (ending in "/"); the application's identifier + ".xml" is added.</summary>
    public string xmlUrl;

    /// <summary>The per-package document as downloaded.</summary>
    public string? xmlData;

    /// <summary>The per-package document's "GameData" element.</summary>
    public XmlElement? MyNode;

    /// <summary>The "GameData" element of the document handed back.</summary>
    public XmlElement? MainNodeNew;

    /// <summary>The document handed back, or null.</summary>
    public XmlDocument? FinalXmlDoc;

    /// <summary>The per-package document was downloaded.</summary>
    public bool IsDone;

    /// <summary>The geo-IP answer places the player in <see cref="GeoCountry"/>.</summary>
    public bool IPIN;

    /// <summary>The per-package document's geo rule switch.</summary>
    public int IPCheck;

    /// <summary>Traces each step.</summary>
    public bool IsShowDebugs;

    private readonly WebFetcher _fetcher;
    private readonly string _applicationId;
    private readonly string _geoIp;

    /// <summary>A loader over <paramref name="fetcher"/>; empty addresses are services that are not configured.</summary>
    public DataHandler(WebFetcher fetcher, string applicationId, string packageXmlBase, string geoIp)
    {
        ArgumentNullException.ThrowIfNull(fetcher);
        _fetcher = fetcher;
        _applicationId = applicationId ?? string.Empty;
        xmlUrl = packageXmlBase ?? string.Empty;
        _geoIp = geoIp ?? string.Empty;
    }

    /// <summary>A document failed to parse (malformed, with a DTD, too long, or not rooted at "GameData") in the last <see cref="LoadData"/>.</summary>
    public bool IsParseFailed { get; private set; }

    /// <summary>
    /// Downloads the geo-IP answer, the per-package document and the common document at
    /// <paramref name="XMLLink"/>, strictly one after another, and returns the configuration document or
    /// null. Null with <see cref="IsParseFailed"/> set means a document was refused. Never throws.
    /// </summary>
    public async Task<XmlDocument?> LoadData(string XMLLink)
    {
        IsParseFailed = false;
        FinalXmlDoc = null;
        try
        {
            await LoadGeoIp().ConfigureAwait(false);

            var packageUrl = xmlUrl.Length > 0 ? xmlUrl + _applicationId + ".xml" : string.Empty;
            var package = await _fetcher.GetTextAsync(packageUrl).ConfigureAwait(false);
            if (package.IsSuccess)
            {
                IsDone = true;
                xmlData = package.Value!;
                MyNode = Root(SafeXml.Parse(xmlData));
            }
            else
            {
                IsDone = false;
                Trace("per-package document not loaded: " + package.Error);
            }

            var common = await _fetcher.GetTextAsync(XMLLink).ConfigureAwait(false);
            if (!common.IsSuccess)
            {
                Trace("common document not loaded: " + common.Error);
                if (!IsDone)
                {
                    return null;
                }

                FinalXmlDoc = SafeXml.Parse(xmlData!);
                CheckGeo();
                return GeoRuleDrops ? null : FinalXmlDoc;
            }

            FinalXmlDoc = SafeXml.Parse(common.Value!);
            MainNodeNew = Root(FinalXmlDoc);
            if (IsDone)
            {
                CheckGeo();
                if (!GeoRuleDrops
                    && MyNode!["Tessel"] is { } ownKey && ownKey.HasAttribute("ID")
                    && MainNodeNew["Tessel"] is { } commonKey)
                {
                    commonKey.SetAttribute("ID", ownKey.GetAttribute("ID"));
                }
            }

            return FinalXmlDoc;
        }
        catch (XmlException ex)
        {
            Log.Error("DataHandler: a configuration document was refused: " + ex.Message);
            IsParseFailed = true;
            FinalXmlDoc = null;
            return null;
        }
    }

    private bool GeoRuleDrops => IPCheck == 1 && IPIN;

    private static XmlElement Root(XmlDocument document) =>
        document.DocumentElement is { Name: RootName } root
            ? root
            : throw new XmlException($"the document's root is \"{document.DocumentElement?.Name}\", not \"{RootName}\"");

    private async Task LoadGeoIp()
    {
        try
        {
            var answer = await _fetcher.GetTextAsync(_geoIp.Length > 0 ? _geoIp.TrimEnd('/') + "/json" : string.Empty).ConfigureAwait(false);
            if (!answer.IsSuccess)
            {
                IsDone = false;
                Trace("geo-IP answer not loaded: " + answer.Error);
                return;
            }

            IPIN = answer.Value!.Contains(GeoCountry, StringComparison.Ordinal);
        }
        catch (Exception ex)
        {
            Trace("geo-IP check failed: " + ex.Message);
        }
    }

    private void CheckGeo()
    {
        MainNodeNew = Root(FinalXmlDoc!);
        if (MyNode?["IP"] is { } rule)
        {
            IPCheck = int.TryParse(rule.GetAttribute("On"), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var on) ? on : 0;
        }
    }

    private void Trace(string line)
    {
        if (IsShowDebugs)
        {
            Log.Info("------ " + line);
        }
    }
}
