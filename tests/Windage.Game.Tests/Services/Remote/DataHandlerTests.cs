/*
 * Checks which XML document DataHandler hands back when a common one, a per-package one and a geo
 * answer are served in different combinations, and which documents it refuses. Each test serves
 * its files from a loopback server, and a file left out stands for one that cannot be downloaded.
 * The two good documents differ in their Tessel key, so the key that comes back tells which one
 * was used. IsParseFailed separates a document that was refused from one that was simply not
 * there.
 */
using System.Text;
using System.Xml;
using Windage.Game.Services.Remote;
using Windage.Game.Services.Remote.DataLoader;

namespace Windage.Game.Tests.Services.Remote;

public sealed class DataHandlerTests
{
    private const string App = "com.windage.game";
    private const string Common = "<GameData><Tessel ID=\"common-key\"/></GameData>";

    private static string Package(int geoRule) => $"<GameData><Tessel ID=\"own-key\"/><IP On=\"{geoRule}\"/></GameData>";

    // common, per-package, geo answer => the "Tessel" key handed back ("" for no document).
    [Theory]
    [InlineData(true, -1, "Germany", "common-key")]
    [InlineData(true, 0, "India", "own-key")]
    [InlineData(true, 1, "Germany", "own-key")]
    [InlineData(true, 1, "India", "common-key")]
    [InlineData(true, 1, null, "own-key")]
    [InlineData(false, 0, "India", "own-key")]
    [InlineData(false, 1, "India", "")]
    [InlineData(false, -1, "India", "")]
    public async Task The_per_package_key_overrides_the_common_one_except_under_the_geo_rule(bool hasCommon, int packageRule, string? country, string expected)
    {
        var files = new Dictionary<string, (string, byte[])>();
        if (hasCommon)
        {
            files["/common.xml"] = Xml(Common);
        }

        // -1 means that there is no per-package document; 0 and 1 become the On value of its IP
        // element.
        if (packageRule >= 0)
        {
            files["/apps/" + App + ".xml"] = Xml(Package(packageRule));
        }

        if (country is not null)
        {
            // With a null country the geo address has no answer. The handler is given /geo and
            // adds /json itself.
            files["/geo/json"] = ("application/json", Encoding.UTF8.GetBytes($"{{\"country\":\"{country}\"}}"));
        }

        await using var server = await LoopbackServer.ServingAsync(files);
        using var fetcher = new WebFetcher(TimeSpan.FromSeconds(30));
        // The package base ends in a slash because the handler appends the application id and .xml
        // to it.
        var handler = new DataHandler(fetcher, App, server.Url("/apps/"), server.Url("/geo"));

        var document = await handler.LoadData(server.Url("/common.xml"));

        // Holds for the rows without a document as well: a missing file is not a parse failure.
        Assert.False(handler.IsParseFailed);
        // With rule 0 the per-package key wins whatever the country. With rule 1 it gives way for
        // India, to the common key or, if there is none, to no document at all; Germany or a
        // missing geo answer leaves it in force.
        Assert.Equal(expected, document?.DocumentElement?["Tessel"]?.GetAttribute("ID") ?? string.Empty);
    }

    [Fact]
    public async Task With_no_addresses_there_is_no_document_and_no_failure()
    {
        using var fetcher = new WebFetcher(TimeSpan.FromSeconds(30));
        var handler = new DataHandler(fetcher, App, string.Empty, string.Empty);

        Assert.Null(await handler.LoadData(string.Empty));
        Assert.False(handler.IsParseFailed);
    }

    /// <summary>
    /// The first string only names the case in a failure message. Three documents carry a DTD; in
    /// the nested one each level repeats the last 8 times, so lol3 stands for 512 copies, or 1,536
    /// characters. The last two have no DTD: one is not well-formed, the other has a root that is
    /// not GameData.
    /// </summary>
    public static TheoryData<string, string> RefusedDocuments => new()
    {
        { "a DTD", "<?xml version=\"1.0\"?><!DOCTYPE GameData [<!ELEMENT GameData ANY>]><GameData><Tessel ID=\"k\"/></GameData>" },
        {
            "an entity bomb",
            "<?xml version=\"1.0\"?><!DOCTYPE lolz [<!ENTITY lol \"lol\"><!ENTITY lol1 \"&lol;&lol;&lol;&lol;&lol;&lol;&lol;&lol;\">" +
            "<!ENTITY lol2 \"&lol1;&lol1;&lol1;&lol1;&lol1;&lol1;&lol1;&lol1;\"><!ENTITY lol3 \"&lol2;&lol2;&lol2;&lol2;&lol2;&lol2;&lol2;&lol2;\">]>" +
            "<GameData><Tessel ID=\"&lol3;\"/></GameData>"
        },
        { "an outside entity", "<?xml version=\"1.0\"?><!DOCTYPE GameData [<!ENTITY x SYSTEM \"file:///etc/passwd\">]><GameData><Tessel ID=\"&x;\"/></GameData>" },
        { "a broken document", "<GameData><Tessel ID=\"k\"></GameData>" },
        { "another root", "<Config><Tessel ID=\"k\"/></Config>" },
    };

    [Theory]
    [MemberData(nameof(RefusedDocuments))]
    public async Task A_dangerous_or_broken_common_document_is_refused(string what, string xml)
    {
        await using var server = await LoopbackServer.ServingAsync(new Dictionary<string, (string, byte[])> { ["/common.xml"] = Xml(xml) });
        using var fetcher = new WebFetcher(TimeSpan.FromSeconds(30));
        // Without a package or geo address nothing can replace the common document, so the null
        // below comes from its refusal alone.
        var handler = new DataHandler(fetcher, App, string.Empty, string.Empty);

        var document = await handler.LoadData(server.Url("/common.xml"));

        Assert.Null(document);
        Assert.True(handler.IsParseFailed, what);
    }

    [Fact]
    public async Task A_document_over_the_cap_is_not_taken()
    {
        // The padding alone is as long as the cap, and the tags around it push the document over.
        // Blanks keep it well-formed, so that only its size can count against it.
        var padding = new string(' ', WebFetcher.TextLimitBytes);
        await using var server = await LoopbackServer.ServingAsync(new Dictionary<string, (string, byte[])>
        {
            ["/common.xml"] = Xml("<GameData><Tessel ID=\"common-key\"/>" + padding + "</GameData>"),
            ["/apps/" + App + ".xml"] = Xml(Package(0)),
        });
        using var fetcher = new WebFetcher(TimeSpan.FromSeconds(30));
        var handler = new DataHandler(fetcher, App, server.Url("/apps/"), string.Empty);

        var document = await handler.LoadData(server.Url("/common.xml"));

        // The oversized common document counts as not downloaded: the per-package one stands in for it.
        Assert.Equal("own-key", document?.DocumentElement?["Tessel"]?.GetAttribute("ID"));
    }

    [Fact]
    public void The_reader_refuses_a_long_document_even_without_a_download_cap()
    {
        // Called without a fetcher, so the reader's own limit has to act; the text fills it and
        // the tags exceed it.
        Assert.Throws<XmlException>(() => SafeXml.Parse("<GameData>" + new string('a', SafeXml.MaxCharacters) + "</GameData>"));
    }

    private static (string, byte[]) Xml(string text) => ("application/xml", Encoding.UTF8.GetBytes(text));
}
